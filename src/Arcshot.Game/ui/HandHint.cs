using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Animates one tutorial hand about its object (which stands at the pointer), on real time: the
/// press hand comes in and taps, a ring spreading from the point; the hold hand pulls back from
/// the point, away from the enemy, again and again.
/// </summary>
public sealed class HandHint : Component
{
    /// <summary>The length of one round of each animation (real seconds).</summary>
    public const float PressCycleSeconds = 1.1f, HoldCycleSeconds = 1.4f;
    /// <summary>Where the press hand waits before it taps, from the point (canvas units).</summary>
    public static readonly Vector2 PressRest = new(26f, -30f);
    /// <summary>How far the hold hand pulls back (towards player 1's side in the normal layout).</summary>
    public static readonly Vector2 PullBack = new(-90f, -40f);
    /// <summary>The press ring's size as it spreads, and how much smaller the hand gets as it presses.</summary>
    public const float RingStart = 14f, RingEnd = 74f, PressedScale = 0.88f;

    public bool isHold;
    public GameObject hand;
    public UIImage ring;
    [NonSerialized] float clock;

    protected override void OnEnable()
    {
        clock = 0f;
        Apply();
    }

    protected override void Update()
    {
        clock += Time.unscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        if (hand == null) return;
        var rect = UIRect.Of(hand);
        if (isHold)
        {
            float t = (clock % HoldCycleSeconds) / HoldCycleSeconds;
            // Out over the first three quarters, eased; a short rest there; then back at once.
            float pull = t < 0.75f ? Ease(t / 0.75f) : 1f;
            bool mirrored = GameController.instance?.control == 1;
            var back = mirrored ? new Vector2(-PullBack.X, PullBack.Y) : PullBack;
            rect.anchoredPosition = back * pull;
            hand.LocalScale = new Vector3(PressedScale, PressedScale, 1f);
            SetRing(RingStart * 1.6f, 0.55f);
        }
        else
        {
            float t = (clock % PressCycleSeconds) / PressCycleSeconds;
            // In over the first 40 %, held down to 55 %, out again by 80 %, then waiting.
            float into = t < 0.4f ? Ease(t / 0.4f) : t < 0.55f ? 1f : t < 0.8f ? 1f - Ease((t - 0.55f) / 0.25f) : 0f;
            rect.anchoredPosition = PressRest * (1f - into);
            float scale = 1f + (PressedScale - 1f) * into;
            hand.LocalScale = new Vector3(scale, scale, 1f);
            if (t >= 0.4f && t < 0.8f)
            {
                float spread = (t - 0.4f) / 0.4f;
                SetRing(RingStart + (RingEnd - RingStart) * spread, 0.9f * (1f - spread));
            }
            else SetRing(RingStart, 0f);
        }
    }

    void SetRing(float size, float alpha)
    {
        if (ring == null) return;
        var r = ring.rectTransform;
        if (r.sizeDelta.X != size) r.sizeDelta = new Vector2(size, size);
        var c = ring.color;
        ring.color = new Color(c.r, c.g, c.b, alpha);
    }

    static float Ease(float t) => t * t * (3f - 2f * t);
}
