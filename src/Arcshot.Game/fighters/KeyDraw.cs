using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// A draw by keys or a gamepad: an aim angle and a strength that the controls raise and lower
/// while the draw is held, turned into the drag a person would make from the fighter. The bow
/// gets that virtual drag exactly as it gets a pointer's, so its limits, the aim hint and the
/// release rules all hold unchanged. The aim and strength stay between shots, so a player can
/// correct the last shot instead of starting over.
/// </summary>
[Serializable]
public sealed class KeyDraw
{
    /// <summary>How fast the aim turns (degrees a second) and the strength grows (share of the bow's most a second) at full key or stick.</summary>
    public const float AimDegreesPerSecond = 45f, StrengthPerSecond = 0.6f;
    /// <summary>The aim and strength of a fresh fighter: a little above level, at most of the bow's strength.</summary>
    public const float StartAimDegrees = 15f, StartStrength = 0.7f;
    /// <summary>The weakest draw keys allow: above the shortest drag that shoots.</summary>
    public const float LeastStrength = 0.1f;
    /// <summary>Stick deflections and trigger pulls below these count as at rest (worn sticks drift, some triggers rest at half).</summary>
    public const float StickDeadZone = 0.25f, TriggerPulled = 0.6f;

    /// <summary>Degrees above level (negative aims low).</summary>
    public float aimDegrees = StartAimDegrees;
    /// <summary>Share of the bow's greatest draw (0 to 1).</summary>
    public float strength = StartStrength;
    /// <summary>The draw is held.</summary>
    public bool holding;
    /// <summary>Where the virtual drag starts (the fighter's bow arm when the draw began).</summary>
    public Vector3 start;

    /// <summary>
    /// One frame of held controls: <paramref name="aim"/> and <paramref name="stronger"/> from −1 to 1.
    /// The aim stays within the bow's limits and the strength between the least and the bow's most.
    /// </summary>
    public void Step(float dt, float aim, float stronger, float maxAngleDeg, float maxForce)
    {
        aimDegrees = MathUtil.Clamp(aimDegrees + aim * AimDegreesPerSecond * dt, -maxAngleDeg, maxAngleDeg);
        float least = MathF.Min(1f, (BowMath.MinDrag + LeastStrength) / MathF.Max(maxForce, 1e-3f));
        strength = MathUtil.Clamp(strength + stronger * StrengthPerSecond * dt, least, 1f);
    }

    /// <summary>
    /// The drag for the aim and strength: pulled back away from the target and down to aim up (a
    /// right-facing archer drags to the left), its length the strength times the bow's most.
    /// </summary>
    public Vector3 Drag(bool facingRight, float maxForce)
    {
        float a = aimDegrees * MathUtil.Deg2Rad;
        float length = strength * maxForce;
        float x = length * MathF.Cos(a), y = -length * MathF.Sin(a);
        return new Vector3(facingRight ? -x : x, y, 0);
    }
}

/// <summary>
/// The keys and gamepads of each side of the screen: by default the left side plays with W/S (aim), A/D
/// (weaker/stronger) and Left Shift (hold to draw, let go to shoot), the right side with the arrow
/// keys and Right Shift or Enter (the player can change them: <see cref="KeyBindings"/>); the first gamepad plays the left side and the second the right
/// (left stick: up/down aims, left/right is weaker/stronger; a trigger or A draws). In the
/// campaign every key and every pad drives player 1.
/// </summary>
public static class SideControls
{
    /// <summary>The controls of one side this frame: aim (−1 to 1, up positive), stronger (−1 to 1) and whether the draw is held.</summary>
    public static void Read(bool leftSide, bool campaign, out float aim, out float stronger, out bool draw)
    {
        aim = stronger = 0;
        draw = false;
        if (campaign || leftSide) AddKeys(KeyBindings.LeftSide, ref aim, ref stronger, ref draw);
        if (campaign || !leftSide) AddKeys(KeyBindings.RightSide, ref aim, ref stronger, ref draw);
        for (int i = 0; i < Input.MaxGamepads; i++)
        {
            if (!campaign && (i % 2 == 0) != leftSide) continue;
            AddPad(Input.GetGamepad(i), ref aim, ref stronger, ref draw);
        }
        aim = MathUtil.Clamp(aim, -1, 1);
        stronger = MathUtil.Clamp(stronger, -1, 1);
    }

    static void AddKeys(int side, ref float aim, ref float more, ref bool draw)
    {
        if (Input.GetKey(KeyBindings.Key(side, AimAction.AimUp))) aim += 1;
        if (Input.GetKey(KeyBindings.Key(side, AimAction.AimDown))) aim -= 1;
        if (Input.GetKey(KeyBindings.Key(side, AimAction.Stronger))) more += 1;
        if (Input.GetKey(KeyBindings.Key(side, AimAction.Weaker))) more -= 1;
        if (Input.GetKey(KeyBindings.Key(side, AimAction.Draw)) || Input.GetKey(KeyBindings.Key(side, AimAction.DrawAlso))) draw = true;
    }

    static void AddPad(in GamepadState pad, ref float aim, ref float more, ref bool draw)
    {
        if (!pad.connected) return;
        var s = pad.leftStick;
        if (MathF.Abs(s.Y) > KeyDraw.StickDeadZone) aim += s.Y;
        if (MathF.Abs(s.X) > KeyDraw.StickDeadZone) more += s.X;
        if (pad.buttonA || pad.trigger > KeyDraw.TriggerPulled) draw = true;
    }
}
