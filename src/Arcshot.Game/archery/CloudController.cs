using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>One drifting cloud: its object and how fast it drifts left, in units per second.</summary>
[Serializable]
public sealed class Cloud
{
    public GameObject cloud;
    public float speed;
}

/// <summary>
/// Drifts the clouds left across the sky. A cloud that has gone a margin past the left edge of
/// the view comes back the same distance past the right edge, at the same height, so the sky
/// never empties and no cloud pops into view.
/// </summary>
public sealed class CloudController : Component
{
    /// <summary>How far past the view's edge a cloud's centre goes before it wraps; wider than any cloud's half-width.</summary>
    public const float WrapMargin = 5f;

    public Cloud[] clouds;
    /// <summary>Kept with the clouds' settings; each cloud drifts at its own speed.</summary>
    public float speed;

    protected override void Update()
    {
        var game = GameController.instance;
        var cam = Camera.main;
        if (clouds == null || game == null || cam == null) return;
        float cameraX = cam.gameObject.Position.X;
        float limit = game.width + WrapMargin;
        float step = Time.smoothDeltaTime;
        for (int i = 0; i < clouds.Length; i++)
        {
            var c = clouds[i];
            if (c?.cloud == null) continue;
            var p = c.cloud.Position;
            p.X -= c.speed * step;
            if (cameraX - p.X > limit) p.X = -p.X;
            c.cloud.Position = p;
        }
    }
}
