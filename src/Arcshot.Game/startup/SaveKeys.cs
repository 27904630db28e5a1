namespace Arcshot.Game;

/// <summary>
/// Every key of the saved progress. Integer keys unless noted; a missing key reads as 0 (0.0, empty
/// text) unless <see cref="SaveDefaults"/> gives another default.
/// </summary>
public static class SaveKeys
{
    // Progress and settings
    public const string IsFirstPlay = "IsFirstPlay";
    public const string Level = "Level";
    public const string CurScore = "CurScore";
    public const string BestScore = "BestScore";
    public const string Gold = "Gold";
    public const string MaxGold = "MaxGold";
    public const string Sound = "Sound";
    public const string Audio = "Audio";
    /// <summary>The volume sliders of the music and the effects, 0 to 100 (missing: 100).</summary>
    public const string MusicVolume = "MusicVolume", EffectsVolume = "EffectsVolume";
    /// <summary>1 when the aim readout shows the draw's angle and power beside the bow.</summary>
    public const string AimReadout = "AimReadout";
    /// <summary>0 when the player turned screen shake off (missing: on).</summary>
    public const string ScreenShake = "ScreenShake";
    /// <summary>The aiming keys of the two sides as the player set them ("0.AimUp=W;..."; missing: the defaults).</summary>
    public const string KeyBindings = "KeyBindings";
    public const string Control = "Control";
    public const string Language = "Language";
    public const string StartLv = "StartLv";
    public const string EndLv = "EndLv";
    /// <summary>Integer array: boss bow numbers of the current black-list cycle.</summary>
    public const string BowBoss = "BowBoss";
    /// <summary>Integer array: boss outfit numbers of the current black-list cycle.</summary>
    public const string OutfitBoss = "OutfitBoss";
    public const string Tutorial = "Tutorial";
    public const string IsPlayTutorial = "IsPlayTutorial";
    /// <summary>1 once the item lesson has started (it runs once).</summary>
    public const string TutorialItem = "TutorialItem";
    /// <summary>1 from the first campaign match until the item lesson starts: a first match that ends before its
    /// first kill hands the lesson on to the next campaign match.</summary>
    public const string ItemLessonDue = "ItemLessonDue";
    public const string IsRate = "IsRate";
    public const string IsShareFb = "isShareFb";
    public const string IsShareIns = "isShareIns";
    public const string TimeOfGift = "TimeOfGift";
    /// <summary>Float: seconds counted towards the next free gift.</summary>
    public const string TimeGift = "TimeGift";

    // Gear and items
    /// <summary>Integer array: bow numbers owned.</summary>
    public const string BowUnlocked = "BowUnlocked";
    /// <summary>Integer array: upgrade level of each bow.</summary>
    public const string BowLevel = "BowLevel";
    public const string CurBow = "CurBow";
    /// <summary>Integer array: outfit numbers owned.</summary>
    public const string OutfitUnlocked = "OutfitUnlocked";
    /// <summary>Integer array: upgrade level of each outfit.</summary>
    public const string OutfitLevel = "OutfitLevel";
    public const string CurOutfit = "CurOutfit";
    public const string IsVipAccess = "IsVipAccess";
    public const string IsNoelPack = "IsNoelPack";
    public const string Heal = "Heal";
    public const string Shield = "Shield";
    public const string AddTrackLine = "AddTrackLine";
    public const string UnlimitedArrows = "UnlimitedArrows";
    public const string AddArrowsItem = "AddArrowsItem";
    public const string AddTimeItem = "AddTimeItem";
    public const string AddCoinItem = "AddCoinItem";
    public const string Torches = "Torches";

    /// <summary>The count key of each in-match item, by <see cref="ItemKind"/>.</summary>
    static readonly string[] itemKeys = { AddTrackLine, UnlimitedArrows, AddArrowsItem, AddTimeItem, AddCoinItem, Torches, Heal, Shield };
    public static int ItemKinds => itemKeys.Length;
    public static string Item(ItemKind kind) => itemKeys[(int)kind];

    /// <summary>Rewarded ads still needed to unlock an outfit.</summary>
    public static string OutfitAdTimes(int outfit) => "OutFit_+" + outfit + "+ADTimes";

    // Statistics
    public const string EnemyCount = "EnemyCount";
    public const string HeadshotCount = "HeadshotCount";
    public const string ArrowShootedCount = "ArrowShootedCount";
    public const string PlayTimes = "PlayTimes";
    public const string LevelsCompleted = "LevelsCompleted";
    public const string ShareTimes = "ShareTimes";
    public const string GoldEarned = "GoldEarned";

    // Daily counters (reset on each new mission day)
    public const string PlayModeCampainNTime = "PlayModeCampainNTime";
    public const string PlayMode2PlayerNTime = "PlayMode2PlayerNTime";
    public const string WinAbsoluteNTime = "WinAbsoluteNTime";
    public const string CountPassLevel = "CountPassLevel";
    public const string UseNHeal = "UseNHeal";
    public const string UseNShield = "UseNShield";
    public const string ShareGameNTime = "ShareGameNTime";
    public const string WatchAds = "WatchAds";
    public const string CountWatchAdsBonus = "CountWatchAdsBonus";
    public const string IsFreeRefresh = "IsFreeRefresh";

    // Daily bonus, missions and events
    public const string Day = "Day";
    /// <summary>Date text: last day the sign-in calendar was opened.</summary>
    public const string LastOpenDay = "LastOpenDay";
    public const string IsSianToday = "isSianToday";
    public const string IsFirstGetGift = "IsFirstGetGift";
    public const string DayMission = "DayMission";
    public const string LastOpenDayMission = "LastOpenDayMission";
    public const string IsFirstMission = "IsFirstMission";
    public static string MissionDay(int day) => "Day" + day;
    public const string IsRewarded = "IsRewarded";
    public const string IsReceiveRecompense = "IsReceiveRecompense";
    public const string IDBowBonusWatAdsBonusPanel = "IDBowBonusWatAdsBonusPanel";
    public const string LastOpenDayMisson = "LastOpenDayMisson";
    public const string IsFirstLogin = "IsFirstLogin";
    public static string ButtonClicked(int n) => "ButtonClicked_" + n;
    public const string FreeTimes = "freeTimes";
    public const string WheelCount = "wheelCount";
    public const string WheelDate = "wheelDate";
    public const string LastOpenDayNoel = "LastOpenDayNoel";
    public const string IsFirstGetGiftNoel = "IsFirstGetGiftNoel";
    public const string CountGiftNoelIngame = "CountGiftNoelIngame";
    public static string GiftNoel(int n) => "GiftNoel" + n;
    public static string CountGiftNoel(int n) => "CountGiftNoel" + n;
    public static string TimeGiftNoel(int n) => "TimeGift" + n;
    public const string EnableIconOnMenu = "EnableIconOnMenu";
    public const string EnableBannerOnSetting = "EnableBannerOnSetting";
    public const string EnableVideoOnStart = "EnableVideoOnStart";
    public const string EnableVideoOnEndgame = "EnableVideoOnEndgame";

    // Outfits and the black list
    /// <summary>Integer arrays: bows and outfits of a cleared black list whose completion prize is not paid yet (empty when none).</summary>
    public const string OldBowBoss = "OldBowBoss";
    public const string OldOutfitBoss = "OldOutfitBoss";
    /// <summary>Rewarded ads watched towards unlocking the outfit of store slot <paramref name="slot"/>.</summary>
    public static string OutfitAdsWatched(int slot) => "OutFit_+" + slot + "+ADWatched";

    /// <summary>Text: the interface language the player chose in the settings (a culture name; empty: the device's).</summary>
    public const string ChosenLanguage = "ChosenLanguage";
    /// <summary>Daily counter: reset with the others on a new mission day.</summary>
    public const string IsWatchAdsVideo = "IsWatchAdsVideo";
    /// <summary>1 once the missions' points have reached the chest.</summary>
    public const string CanReward = "CanReward";
}

/// <summary>Defaults of the keys that do not read as 0 when missing.</summary>
public static class SaveDefaults
{
    public const int IsPlayTutorial = 1;
    public const int FreeTimes = 1;
    public const string WheelDate = "19990101";
}
