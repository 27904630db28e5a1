using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// A ring of small coins that bursts out of the middle of its object, slows, shrinks and fades:
/// the burst of a coin gift and the flash at the coin counter when coins arrive. The coins are
/// made once; playing again restarts the burst. The spread is fixed by each coin's place in the
/// ring (no random draws, so an effect never changes the game's random sequence).
/// </summary>
public sealed class CoinBurst : Component
{
    public const float Seconds = 0.7f;
    /// <summary>How far the fastest coin would go if it never slowed, in interface units.</summary>
    public const float Reach = 160f;
    /// <summary>Every third coin flies this much shorter, so the ring does not read as a circle.</summary>
    public const float ShortShare = 0.35f;
    /// <summary>Each coin's turn away from an even spread, in shares of the gap between two coins.</summary>
    public const float Twist = 0.3f;

    public int coins = 12;
    public float coinSize = 26f;
    /// <summary>The pieces' fill and edge: coins by default; sparks for a firework.</summary>
    public Color color = MatchTemplates.CoinGold, edge = MatchTemplates.CoinEdge;
    /// <summary>Runs on real time, so that a burst shows even while the game stands still.</summary>
    public bool realTime;

    [NonSerialized] UICanvasGroup fader;
    [NonSerialized] UIImage[] images;
    [NonSerialized] Vector2[] directions;
    [NonSerialized] float age = Seconds;

    public bool IsPlaying => age < Seconds;

    /// <summary>Makes the coins (hidden until played).</summary>
    public void Build(float reach = Reach)
    {
        fader = gameObject.GetComponent<UICanvasGroup>() ?? gameObject.AddComponent<UICanvasGroup>();
        fader.blocksPointer = false;
        images = new UIImage[coins];
        directions = new Vector2[coins];
        for (int i = 0; i < coins; i++)
        {
            var coin = UiSystem.CreateImage(gameObject, "Coin", new Vector2(coinSize), color, ImageShape.Circle);
            coin.outlineWidth = 2;
            coin.outlineColor = edge;
            coin.raycastTarget = false;
            coin.gameObject.SetActive(false);
            images[i] = coin;
            float angle = MathF.PI * 2f * (i + (i % 2 == 0 ? Twist : -Twist)) / coins;
            float length = i % 3 == 0 ? reach * (1f - ShortShare) : reach;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
        }
    }

    public void Play()
    {
        if (images == null) return;
        age = 0;
        Place();
    }

    protected override void Update()
    {
        if (images == null || age >= Seconds) return;
        age += realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Place();
    }

    /// <summary>Each coin eases out along its line, shrinking and fading over the last half of the burst.</summary>
    void Place()
    {
        bool shown = age < Seconds;
        float t = MathUtil.Clamp01(age / Seconds);
        float travel = 1f - (1f - t) * (1f - t);
        float fade = MathUtil.Clamp01(2f - 2f * t);
        fader.alpha = fade;
        float scale = 0.5f + 0.5f * fade;
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            if (img.gameObject.ActiveSelf != shown) img.gameObject.SetActive(shown);
            if (!shown) continue;
            img.rectTransform.SetPosition(directions[i].X * travel, directions[i].Y * travel);
            img.gameObject.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
