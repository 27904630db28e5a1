using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// One outfit's slot in the outfit store: the figure in the outfit, its name, its level once owned,
/// and while locked its goal with the progress towards it and the advertisements an unlock still needs.
/// </summary>
public sealed class AccessoryUI : ScrollItem
{
    // ID is the store slot number, from 1 (see OutfitNumbers); canUse: owned.
    public string IDAnim = "";
    public bool isVipAccess, isNoel;
    public UIImage shopSlotImg;
    public Color lockColor = new(0.22f, 0.24f, 0.3f), unLockColor = new(0.95f, 0.78f, 0.35f);
    public OutfitFigure character;
    public MissionToAchiveOutFit missionToAchiveOutFit = MissionToAchiveOutFit.None;
    public int countMission;
    /// <summary>The goal display (its bar and its progress text).</summary>
    public GameObject missionHolder;
    public UIText mission, nameOutfitTxt, levelOutfitTxt;
    public UIImage progressBar;
    /// <summary>The goal's description in the run's language.</summary>
    public string contentMission1 = "";
    public int valueCurrent, valueMission;
    public string nameOutfit = "";
    public int costUpgrade;
    /// <summary>Advertisements the unlock still needs.</summary>
    public int totalADtimes;

    public int Outfit => OutfitNumbers.IndexOf(ID);

    /// <summary>Sets the slot up for outfit <paramref name="outfit"/>: its number, goal, name and goal text.</summary>
    public void Setup(int outfit, OufitController o)
    {
        ID = OutfitNumbers.SlotOf(outfit);
        IDAnim = o.idAnim;
        nameOutfit = o.nameOutfit;
        costUpgrade = o.costUpgrade;
        missionToAchiveOutFit = o.entry?.GoalKind ?? MissionToAchiveOutFit.None;
        countMission = o.entry?.Target ?? 0;
        isVipAccess = outfit == OutfitCatalogue.VipOutfit;
        isNoel = outfit == OutfitCatalogue.ChristmasOutfit;
        if (nameOutfitTxt != null) nameOutfitTxt.text = nameOutfit;
        contentMission1 = GoalText(missionToAchiveOutFit, countMission, contentMission1);
        character?.Show(outfit, character.bowColor);
    }

    /// <summary>The goal's text in the run's language (<paramref name="none"/> for an outfit without a goal).</summary>
    public static string GoalText(MissionToAchiveOutFit goal, int n, string none)
    {
        string count = n.ToString(CultureInfo.InvariantCulture);
        return goal switch
        {
            MissionToAchiveOutFit.PlayGameNDays => LocalInit.Pick("游玩 " + count + " 天", "Play " + count + " Day"),
            MissionToAchiveOutFit.ShootNArrow => LocalInit.Pick("射击 " + count + " 发", "Shoot " + count + " Times"),
            MissionToAchiveOutFit.HeadshotNTime => LocalInit.Pick("爆头 " + count + " 次", "HeadShot " + count + " Times"),
            MissionToAchiveOutFit.KillNEnemy => LocalInit.Pick("击杀 " + count + " 敌人", "Kill " + count + " Enemies"),
            MissionToAchiveOutFit.KillNBoss => LocalInit.Pick("击杀 " + count + " boss", "Kill " + count + " boss"),
            MissionToAchiveOutFit.EarnGold => LocalInit.Pick("赚取 " + count + " 金币", "Earn " + count + " Gold"),
            _ => none,
        };
    }

    /// <summary>
    /// Shows the slot as owned (<paramref name="isUse"/>) or locked with its goal. True when a locked
    /// slot's goal is reached: the caller unlocks it (every unlock goes through the one unlock call).
    /// </summary>
    public bool UpdateMission(bool isUse)
    {
        if (isUse)
        {
            canUse = true;
            OwnedLook();
            missionHolder?.SetActive(false);
            SetLevelOutfit();
            return false;
        }
        canUse = false;
        LockedLook();
        if (missionToAchiveOutFit == MissionToAchiveOutFit.None)
        {
            missionHolder?.SetActive(false);
            SetLevelOutfit();
            return false;
        }
        int p = OutfitGoals.Progress(missionToAchiveOutFit);
        int t = countMission;
        valueCurrent = p;
        valueMission = t;
        if (progressBar != null) progressBar.fillAmount = OutfitGoals.Ratio(p, t);
        if (OutfitGoals.IsReached(p, t)) return true;
        missionHolder?.SetActive(true);
        if (mission != null) mission.text = p.ToString(CultureInfo.InvariantCulture) + "/" + t.ToString(CultureInfo.InvariantCulture);
        SetAdtime(p, t);
        SetLevelOutfit();
        return false;
    }

    /// <summary>The advertisements still needed, worked out afresh from the price, the goal and those watched; saved for the record.</summary>
    public void SetAdtime(int current, int target)
    {
        int watched = PlayerPrefs.GetInt(SaveKeys.OutfitAdsWatched(ID));
        totalADtimes = OutfitGoals.AdsNeeded(costUpgrade, current, target, watched);
        SavedProgress.WriteInt(SaveKeys.OutfitAdTimes(ID), totalADtimes);
    }

    /// <summary>The level label: "+" and the level once owned.</summary>
    public void SetLevelOutfit()
    {
        if (levelOutfitTxt == null) return;
        levelOutfitTxt.gameObject.SetActive(canUse);
        if (canUse) levelOutfitTxt.text = "+" + UpgradeManager.LevelOfOutfit(Outfit).ToString(CultureInfo.InvariantCulture);
    }

    public override void SetColorBow() => SetColorShopSlot();

    /// <summary>The slot's own colour (owned or locked), as when it is no longer the selected one.</summary>
    public void SetColorShopSlot()
    {
        if (shopSlotImg != null) shopSlotImg.color = canUse ? unLockColor : lockColor;
    }

    void OwnedLook()
    {
        SetColorShopSlot();
        if (nameOutfitTxt != null) nameOutfitTxt.color = lockColor;
        if (character != null) character.silhouette = false;
    }

    void LockedLook()
    {
        SetColorShopSlot();
        if (nameOutfitTxt != null) nameOutfitTxt.color = unLockColor;
        if (character != null) character.silhouette = false;
    }
}
