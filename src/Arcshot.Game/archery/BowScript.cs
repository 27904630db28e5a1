using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The bow a fighter holds. Template values (set per bow, never written by code) describe its
/// damage, draw limits, firing pattern and arrow element.
/// </summary>
public sealed partial class BowScript : Component
{
    /// <summary>Weapon name under which the animated menu characters show this bow.</summary>
    public string idAnim = "";
    public float damage = 3f;
    /// <summary>Spacing and length of the aim hint; the store's range bar of 10 cells.</summary>
    public int range = 10;
    /// <summary>Aim angle limit in degrees.</summary>
    public float maxAngle = 60f;
    /// <summary>Arrow speed per unit of draw force.</summary>
    public float ratioPerForce = 10f;
    /// <summary>Upper limit of the draw force (drag length).</summary>
    public float maxForce = 3f;
    public float ratioForAngleRotateBow = 1f;
    public float diffYToTrippleArrow = 0.25f;
    public float diffAngleToTrippleArrow = 1.5f;
    public bool isTrippleArrowTogether, isDoubleArrowTogether, isTrippleArrowDiscrete, isDoubleArrowDiscrete;
    public bool isFireArrow, isIceArrow, isBombArrow;
    /// <summary>Every newly nocked arrow gets the bow's extra arrows and element.</summary>
    public bool isAddItem;
    public float timeDie = 2f, timeFreeze = 2f, damageFreeze;
}
