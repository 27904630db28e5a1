namespace Arcshot.Game;

/// <summary>The direction a fighter shoots.</summary>
public enum DirectionFire
{
    Left = 0,
    Right = 1,
}

/// <summary>What the fighter's computed animation is doing; only <see cref="Idle"/> animates.</summary>
public enum StateStickMan
{
    None = 0,
    Idle = 1,
    Shooting = 2,
    OnHit = 3,
}

/// <summary>The twelve body parts; each part's collider is named after it.</summary>
public enum BodyPart_StickMan
{
    Head = 0,
    Torso = 1,
    R_ArmLower = 2,
    R_ArmUpper = 3,
    L_ArmLower = 4,
    L_ArmUpper = 5,
    R_LegUpper = 6,
    R_LegLower = 7,
    R_Foot = 8,
    L_LegUpper = 9,
    L_LegLower = 10,
    L_Foot = 11,
}

/// <summary>The side that fired an arrow. Both players of the two-player mode fire player arrows.</summary>
public enum OwnArrow
{
    Player = 0,
    Enemy = 1,
}

/// <summary>Names and tags the rules recognise.</summary>
public static class GameTags
{
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const string Arrow = "Arrow";
    public const string Ground = "Ground";
    public const string Helmet = "Helmet";
    public const string Shield = "Shield";
    public const string Gift = "Gift";
    public const string CheckTeleport = "CheckTeleport";
    public const string HintFire = "HintFire";
    public const string Head = "Head";
    public const string Torso = "Torso";
}

/// <summary>Physics layers of the match.</summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>Body-part triggers that arrows hit.</summary>
    public const int BodyParts = 8;
    /// <summary>Solid shapes of ragdolls and dropped gear; they land on the ground and the walls only.</summary>
    public const int Ragdoll = 9;
    public const int Arrows = 10;
    public const int Scenery = 11;
    /// <summary>The walls just outside the left, right and bottom screen edges.</summary>
    public const int Edges = 12;
    public const int Gear = 13;

    /// <summary>Layers a bomb blast looks at: fighters' bodies and their shields.</summary>
    public const int PlayerAndArrowMask = 1 << BodyParts | 1 << Gear;

    /// <summary>
    /// Limp bodies and dropped gear only meet the ground and the walls (and gear other gear), so
    /// ragdolls never tangle with each other or with what lies about.
    /// </summary>
    public static void ConfigureCollisions()
    {
        for (int l = 0; l < 32; l++)
        {
            bool ground = l == Scenery || l == Edges;
            Arcshot.Engine.Physics2D.IgnoreLayerCollision(Ragdoll, l, !ground);
            Arcshot.Engine.Physics2D.IgnoreLayerCollision(Gear, l, !ground && l != Gear);
        }
    }
}
