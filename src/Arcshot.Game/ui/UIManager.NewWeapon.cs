using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The new-weapon panel: every unlock announces its bow or outfit with its name, the stick man
/// showing it and the jingle (when music is on); Equip equips and saves it, No thanks leaves the
/// equipment as it was. Unlocks that come while the panel is up wait their turn and are announced
/// one after another; those that come while a match runs wait for its end (the panel never covers
/// play, nor the offers that freeze it). The win panel's stand shows the next level's boss.
/// </summary>
public sealed partial class UIManager
{
    public const string NewWeaponTitleBowKey = "preview_new_bow", NewWeaponTitleOutfitKey = "preview_new_outfit";
    public const string NewWeaponEquipKey = "preview_equip", NewWeaponNoThanksKey = "preview_no_thanks";
    public const string NewWeaponShotKeyPrefix = "preview_shot_", NewWeaponElementKeyPrefix = "preview_element_";
    /// <summary>A bow's shown name, when the text tables hold one ("bow_name_" and its number); else the bow list's name.</summary>
    public const string BowNameKeyPrefix = "bow_name_";
    /// <summary>Announcements that can wait behind the one shown before the queue grows.</summary>
    const int QueuedAhead = 8;

    public GameObject getNewWeaponPanel, newBowPanel, effectNewBow, newBowGetNewWeaponPanel;
    public UIText titleNewWeapon, nameNewWeapon, infoNewBow;
    public UIButton equipNewWeaponButton, noThanksNewWeaponButton;
    /// <summary>The stick man of the new-weapon panel, and the one of the win panel (the next boss).</summary>
    public SkeletonGraphicAnimtion animGetNewWeapon, animEndWinGame;
    /// <summary>What the panel announces: a bow (true) or an outfit, and which (bow number; outfit index from 0).</summary>
    public bool isEquipBow;
    public int idCurrentBowUnlock;
    /// <summary>Unlocks waiting for the panel, in the order they came.</summary>
    public readonly List<(bool isBow, int id)> newWeapons = new(QueuedAhead);

    /// <summary>The panel is up, announcing one unlock.</summary>
    public bool IsAnnouncingNewWeapon => getNewWeaponPanel != null && getNewWeaponPanel.ActiveSelf;

    partial void AnnounceNewWeapon(bool isBow, int id)
    {
        if (getNewWeaponPanel == null) return;
        if (IsAnnouncingNewWeapon || MatchRunning)
        {
            newWeapons.Add((isBow, id));
            return;
        }
        ShowNewWeapon(isBow, id);
    }

    static bool MatchRunning => GameController.instance?.stateGame == StateGame.RunningGame;

    /// <summary>
    /// Each frame: a match that starts under the panel sends the announcement back to the front of
    /// the queue; once no match runs, what waits is announced.
    /// </summary>
    internal void StepNewWeapons()
    {
        if (MatchRunning)
        {
            if (!IsAnnouncingNewWeapon) return;
            newWeapons.Insert(0, (isEquipBow, isEquipBow ? idCurrentBowUnlock : idCurrentOutfitUnlock));
            HideNewWeapon();
            return;
        }
        if (IsAnnouncingNewWeapon || newWeapons.Count == 0) return;
        var (isBow, id) = newWeapons[0];
        newWeapons.RemoveAt(0);
        ShowNewWeapon(isBow, id);
    }

    void ShowNewWeapon(bool isBow, int id)
    {
        var gc = GameController.instance;
        isEquipBow = isBow;
        if (isBow) idCurrentBowUnlock = id;
        else idCurrentOutfitUnlock = id;
        if (titleNewWeapon != null) titleNewWeapon.text = Text(isBow ? NewWeaponTitleBowKey : NewWeaponTitleOutfitKey);
        if (nameNewWeapon != null) nameNewWeapon.text = isBow ? BowName(id) : Outfits.DisplayName(Manager.instance, id);
        newBowPanel?.SetActive(isBow);
        if (isBow && infoNewBow != null) infoNewBow.text = BowInfo(id);
        getNewWeaponPanel.SetActive(true);
        getNewWeaponPanel.SetAsLastSibling();
        effectNewBow?.SetActive(true);
        var preview = animGetNewWeapon;
        if (preview != null)
        {
            preview.gameObject.SetActive(true);
            int outfit = isBow ? gc?.currentOutfit ?? OutfitNumbers.None : id;
            int bow = isBow ? id : gc?.currentBow ?? 0;
            preview.SetSkinAndWeapon(PreviewLooks.OutfitId(outfit), PreviewLooks.BowId(bow));
            // A little celebration, then the idle and the attacks.
            preview.OnUpgradeAnim();
        }
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.getNewWeapon);
    }

    /// <summary>Equip: the announced bow or outfit becomes the equipped one, saved; then the next announcement.</summary>
    public void PressedEquipGetNewWeaponPanel()
    {
        if (!IsAnnouncingNewWeapon) return;
        var gc = GameController.instance;
        HideNewWeapon();
        if (gc != null)
        {
            if (isEquipBow)
            {
                gc.currentBow = idCurrentBowUnlock;
                SavedProgress.WriteInt(SaveKeys.CurBow, idCurrentBowUnlock);
            }
            else
            {
                gc.currentOutfit = idCurrentOutfitUnlock;
                SavedProgress.WriteInt(SaveKeys.CurOutfit, idCurrentOutfitUnlock);
            }
        }
        NewWeaponEquipped(isEquipBow);
        NextNewWeapon();
    }

    /// <summary>No thanks: nothing is equipped; then the next announcement.</summary>
    public void PressedNoThankGetNewWeaponPanel()
    {
        if (!IsAnnouncingNewWeapon) return;
        HideNewWeapon();
        NextNewWeapon();
    }

    void HideNewWeapon()
    {
        effectNewBow?.SetActive(false);
        newBowPanel?.SetActive(false);
        getNewWeaponPanel?.SetActive(false);
    }

    void NextNewWeapon()
    {
        NewWeaponPanelClosed(isEquipBow);
        if (newWeapons.Count == 0 || MatchRunning) return;
        var (isBow, id) = newWeapons[0];
        newWeapons.RemoveAt(0);
        ShowNewWeapon(isBow, id);
    }

    /// <summary>After Equip: the stores that are open show what is now equipped.</summary>
    void NewWeaponEquipped(bool isBow)
    {
        if (!isBow && outfitPanel != null && outfitPanel.ActiveSelf)
        {
            int k = idCurrentOutfitUnlock;
            ShowSelectedFigure(k, false);
            SetValueUpgradeOutfitSelectedOufitStorePanel(k);
            SetValueInfoOutfitSelectedOutfitStorePanel(k);
        }
        BowEquippedFromNewWeapon(isBow);
    }

    /// <summary>After an announced bow is equipped (the bow store shows it when open).</summary>
    partial void BowEquippedFromNewWeapon(bool isBow);
    /// <summary>After the panel closes, before the next announcement (a panel that opened it may open again).</summary>
    partial void NewWeaponPanelClosed(bool wasBow);

    /// <summary>A bow's shown name in the run's language.</summary>
    public static string BowName(int bow)
    {
        if (LocalInit.maps.TryGetValue(BowNameKeyPrefix + bow, out var name)) return name;
        var e = BowEntry(bow);
        return e?.Name ?? "";
    }

    /// <summary>How the bow shoots and its arrows' element, e.g. "Three arrows · Fire".</summary>
    static string BowInfo(int bow)
    {
        var e = BowEntry(bow);
        if (e == null) return "";
        string shot = e.Pattern.StartsWith("tripple", StringComparison.Ordinal) ? "triple" : e.Pattern.StartsWith("double", StringComparison.Ordinal) ? "double" : "single";
        string text = Text(NewWeaponShotKeyPrefix + shot);
        if (e.Element is "fire" or "ice" or "bomb") text += " · " + Text(NewWeaponElementKeyPrefix + e.Element);
        return text;
    }

    static string Text(string key) => LocalInit.maps.TryGetValue(key, out var t) ? t : "";

    static IReadOnlyList<BowCatalogue.BowEntry> bowEntries;

    static BowCatalogue.BowEntry BowEntry(int bow)
    {
        if (bowEntries == null)
        {
            try { bowEntries = BowCatalogue.LoadEntries(); }
            catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException)
            {
                Log.Warning("new weapon: the bow list could not be read (" + e.Message + ")");
                bowEntries = Array.Empty<BowCatalogue.BowEntry>();
            }
        }
        return bow >= 0 && bow < bowEntries.Count ? bowEntries[bow] : null;
    }

    // ------------------------------------------------------------------ the win panel

    /// <summary>The win panel's stand: the next level's boss in its outfit with its bow.</summary>
    void ShowNextBossPreview()
    {
        var m = Manager.instance;
        if (animEndWinGame == null || m == null) return;
        var (outfit, bow) = m.BossLook();
        animEndWinGame.OnStart(PreviewLooks.OutfitId(outfit), PreviewLooks.BowId(bow), true);
    }
}
