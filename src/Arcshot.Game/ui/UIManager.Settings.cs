using Arcshot.Engine;
using Pellaro.Bridge;

namespace Arcshot.Game;

/// <summary>
/// The settings panel at work: the side player 1 stands on, the music and the sound effects, the
/// interface language, the two follow-us buttons that pay once each; and the rate panel.
/// </summary>
public sealed partial class UIManager
{
    public GameObject settingPanel, ratePanel;
    public UIText controlTxtSettingPanel, languageTxtSettingPanel;
    /// <summary>The looks of each switch: element 0 shows it on, element 1 off.</summary>
    public GameObject[] soundSettingPanel = new GameObject[2], musicSettingPanel = new GameObject[2];
    /// <summary>The reward badges of the two follow-us buttons, shown until each has paid.</summary>
    public GameObject fbImgSettingPanel, insImgSettingPanel;

    [NonSerialized] Action fbRewarded, insRewarded, rateDone;

    /// <summary>The settings' looks and texts from the saved settings, and the coin store's item names (start-up, a switch of language).</summary>
    void WriteSettingsAndStoreTexts()
    {
        SetControlSettingPanel();
        SetSoundSettingPanel();
        SetMusicSettingPanel();
        SetFbTxtSettingPanel();
        SetInsTxtSettingPanel();
        SetLanguageTxtSettingPanel();
        RefreshCoinStoreTexts();
    }

    public void PressedSettingBtnMainPanel()
    {
        mainPanel?.SetActive(false);
        settingPanel?.SetActive(true);
    }

    public void PressedBackBtnSettingPanel()
    {
        UpdateListOutfitUnlockeds();
        OnHome();
        settingPanel?.SetActive(false);
        mainPanel?.SetActive(true);
    }

    // ---------------------------------------------------------------- control side

    /// <summary>Player 1 changes sides (the two-player HUD places each player's side from this at the next duel).</summary>
    public void PressedControlBtnSettingPanel()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        gc.control = 1 - gc.control;
        SavedProgress.WriteInt(SaveKeys.Control, gc.control);
        SetControlSettingPanel();
    }

    public void SetControlSettingPanel()
    {
        var gc = GameController.instance;
        if (controlTxtSettingPanel == null || gc == null) return;
        controlTxtSettingPanel.text = gc.control == 0 ? LocalInit.Pick("左", "Left") : LocalInit.Pick("右", "Right");
    }

    // ---------------------------------------------------------------- music and sound effects

    /// <summary>The background music on or off ("Sound").</summary>
    public void PressedSoundBtnSettingPanel()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        gc.sound = 1 - gc.sound;
        SavedProgress.WriteInt(SaveKeys.Sound, gc.sound);
        SetSoundSettingPanel();
        var sound = SoundAndAudioManager.instance;
        sound?.SetSound(sound.audioSourceBG);
    }

    public void SetSoundSettingPanel() => ShowSwitch(soundSettingPanel, GameController.instance?.sound ?? 1);

    /// <summary>The one-shot sound effects on or off ("Audio").</summary>
    public void PressedMusicBtnSettingPanel()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        gc.music = 1 - gc.music;
        SavedProgress.WriteInt(SaveKeys.Audio, gc.music);
        SetMusicSettingPanel();
    }

    public void SetMusicSettingPanel() => ShowSwitch(musicSettingPanel, GameController.instance?.music ?? 1);

    /// <summary>Element 0 of a switch is its "on" look, element 1 its "off" look; <paramref name="on"/> is 1 or 0.</summary>
    static void ShowSwitch(GameObject[] looks, int on)
    {
        if (looks == null || looks.Length < 2) return;
        looks[on == 1 ? 1 : 0]?.SetActive(false);
        looks[on == 1 ? 0 : 1]?.SetActive(true);
    }

    // ---------------------------------------------------------------- language

    /// <summary>
    /// Either arrow switches to the other interface language (there are two): every text on screen
    /// is redrawn at once and the choice is saved for the next start.
    /// </summary>
    public void PressedLanguageBtnSettingPanel(bool isLeft)
    {
        LocalInit.Switch(LocalInit.OtherLanguage);
        SoundAndAudioManager.instance?.SetAudioOther(SoundAndAudioManager.instance.clickButton);
    }

    public void SetLanguageTxtSettingPanel()
    {
        if (languageTxtSettingPanel != null) languageTxtSettingPanel.text = LocalInit.Pick("中文", "English");
    }

    // ---------------------------------------------------------------- follow us

    /// <summary>The first follow on the social page pays <see cref="FollowUsCoins"/>; the page itself is not opened from here.</summary>
    public void PressedFBBtnSettingPanel() => BridgeController.instance?.ShowFacebook(fbRewarded ??= FbRewarded);

    public void PressedInsBtnSettingPanel() => BridgeController.instance?.ShowInstagram(insRewarded ??= InsRewarded);

    void FbRewarded()
    {
        if (!PayFollowUsOnce(SaveKeys.IsShareFb)) return;
        SetFbTxtSettingPanel();
    }

    void InsRewarded()
    {
        if (!PayFollowUsOnce(SaveKeys.IsShareIns)) return;
        SetInsTxtSettingPanel();
    }

    /// <summary>The one-time reward of a follow-us button; false when <paramref name="paidKey"/> says it was paid before.</summary>
    bool PayFollowUsOnce(string paidKey)
    {
        if (PlayerPrefs.GetInt(paidKey) != 0) return false;
        OnStartEffectGoldGiftPanel(FollowUsCoins);
        SavedProgress.WriteInt(paidKey, 1);
        GameController.AddToCounter(SaveKeys.ShareGameNTime);
        return true;
    }

    public void SetFbTxtSettingPanel()
    {
        if (fbImgSettingPanel != null) fbImgSettingPanel.SetActive(PlayerPrefs.GetInt(SaveKeys.IsShareFb) != 1);
    }

    public void SetInsTxtSettingPanel()
    {
        if (insImgSettingPanel != null) insImgSettingPanel.SetActive(PlayerPrefs.GetInt(SaveKeys.IsShareIns) != 1);
    }

    // ---------------------------------------------------------------- rate panel

    public void OpenRatePanel()
    {
        ratePanel?.SetAsLastSibling();
        ratePanel?.SetActive(true);
    }

    /// <summary>Rate now: the platform is asked to rate the game (here it only logs) and the panel closes.</summary>
    public void PressedRateNowRatePanel()
    {
        BridgeController.instance?.RateGame(rateDone ??= RateDone);
        ratePanel?.SetActive(false);
    }

    void RateDone() => SavedProgress.WriteInt(SaveKeys.IsRate, 1);

    public void PressedLaterNowRatePanel() => ratePanel?.SetActive(false);
}
