using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>An outfit template: parts that dress a fighter's body parts, a skin tint and a health bonus.</summary>
public sealed class OufitController : Component
{
    /// <summary>The data the outfit was built from (its pieces, for the pictures of the menus).</summary>
    public OutfitCatalogue.OutfitEntry entry;
    /// <summary>The skin name of the menus' animated figures.</summary>
    public string idAnim = "";
    public string nameOutfit = "";
    public Color skin = Color.White;
    public StickMan stickMan;
    public int hpAdded;
    public float hpUpgraded;
    public int costUpgrade;
    /// <summary>Parts of the outfit and the body part each goes onto.</summary>
    public List<OutfitPart> outfitParts = new();

    /// <summary>Moves every part onto its body part of the fighter and tints the fighter.</summary>
    public void SetOutfit()
    {
        if (stickMan == null) return;
        foreach (var part in outfitParts)
        {
            var target = stickMan.Part(part.bodyPart_StickMan);
            if (part.bodyPart == null || target == null) continue;
            var local = part.bodyPart.LocalPosition;
            part.bodyPart.SetParent(target.gameObject, false);
            part.bodyPart.LocalPosition = local;
        }
        SetSkinStickMan();
    }

    public void SetSkinStickMan()
    {
        if (stickMan == null) return;
        foreach (var rb in stickMan.bodyPart)
        {
            if (rb == null) continue;
            var r = rb.gameObject.GetComponent<ShapeRenderer>();
            if (r != null) r.color = skin;
        }
    }

    /// <summary>The first part worn on the head that has a rigid body becomes the fighter's helmet.</summary>
    public void AddHelmet()
    {
        if (stickMan == null) return;
        foreach (var part in outfitParts)
        {
            if (part.bodyPart_StickMan != BodyPart_StickMan.Head || part.bodyPart == null) continue;
            if (part.bodyPart.GetComponent<Rigidbody2D>() == null) continue;
            stickMan.helmet = part.bodyPart;
            var h = part.bodyPart.GetComponent<Helmet>() ?? part.bodyPart.AddComponent<Helmet>();
            h.stickMan = stickMan;
            return;
        }
    }

    public void AddHp()
    {
        if (stickMan != null) stickMan.hp += hpAdded;
    }
}

/// <summary>One piece of an outfit: which body part it dresses and the object drawn there.</summary>
[Serializable]
public sealed class OutfitPart
{
    public BodyPart_StickMan bodyPart_StickMan;
    public GameObject bodyPart;
}
