using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// A bow's slot in the bow store: its picture, name, level label ("+L", owned bows only) and, while
/// it is locked, its price. Owned and locked slots take their own colours; the equipped one is framed.
/// </summary>
public sealed class BowUI : ScrollItem
{
    public string IDAnim = "";
    /// <summary>Special slots: the missions' grand prize, and a Christmas bow.</summary>
    public bool isDailyMission, isNoel;
    public UIImage shopSlotImg;
    public UIText nameBowTxt;
    public Color lockColor, unLockColor, lockColorTxt, unLockColorTxt, equipeColor;
    /// <summary>The bow's picture (other panels copy it).</summary>
    public GameObject character;
    /// <summary>Where the store's info bubble sits next to this slot.</summary>
    public GameObject pick;
    /// <summary>Display values from the bow file (the stats shown come from the bow template itself).</summary>
    public float damage;
    public int range;
    /// <summary>Chinese and English names.</summary>
    public string nameBow = "", nameBowEN = "";
    public GameObject mask;
    public UIText levelBowTxt;
    public bool isFireArrow, isIceArrow, isBombArrow;
    /// <summary>The price row of a locked slot, and its number.</summary>
    public GameObject priceRow;
    public UIText priceTxt;
    public BowLook look;

    [NonSerialized] int shownLevel = -1;

    public string DisplayName => LocalInit.Pick(nameBow, nameBowEN);

    /// <summary>Owned or locked look of the slot, name and level label.</summary>
    public override void SetColorBow()
    {
        var ui = UIManager.instance;
        bool equipped = canUse && GameController.instance != null && GameController.instance.currentBow == ID;
        if (shopSlotImg != null)
        {
            shopSlotImg.color = canUse ? unLockColor : lockColor;
            shopSlotImg.outlineColor = equipped ? equipeColor : UIManager.SlotEdge;
            shopSlotImg.outlineWidth = equipped ? UIManager.EquippedEdgeWidth : UIManager.SlotEdgeWidth;
        }
        if (nameBowTxt != null) nameBowTxt.color = canUse ? unLockColorTxt : lockColorTxt;
        if (levelBowTxt != null) levelBowTxt.color = canUse ? unLockColorTxt : lockColorTxt;
        if (look != null) look.silhouette = !canUse;
        priceRow?.SetActive(!canUse && ui != null && ui.BowBuyPrice(ID) > 0);
        if (canUse) SetInfoBow();
    }

    /// <summary>Owned (<paramref name="isUse"/>) or not: the slot's colour and labels follow.</summary>
    public void UpdateMission(bool isUse)
    {
        if (shopSlotImg != null) shopSlotImg.color = isUse ? unLockColor : lockColor;
        canUse = isUse;
        SetColorBow();
        SetInfoBow();
    }

    /// <summary>The level label: "+L" in the level's colour on an owned bow, hidden on a locked one.</summary>
    public void SetInfoBow()
    {
        if (levelBowTxt == null) return;
        if (!canUse)
        {
            levelBowTxt.gameObject.SetActive(false);
            if (nameBowTxt != null) nameBowTxt.color = lockColorTxt;
            return;
        }
        int level = UpgradeManager.LevelOfBow(ID);
        if (level != shownLevel)
        {
            shownLevel = level;
            levelBowTxt.text = "+" + level.ToString(CultureInfo.InvariantCulture);
        }
        levelBowTxt.gameObject.SetActive(true);
        var colour = UIManager.LevelColour(level);
        levelBowTxt.color = colour;
        if (nameBowTxt != null) nameBowTxt.color = colour;
    }

    /// <summary>The name in the run's language.</summary>
    public void ShowName()
    {
        if (nameBowTxt != null) nameBowTxt.text = DisplayName;
    }
}
