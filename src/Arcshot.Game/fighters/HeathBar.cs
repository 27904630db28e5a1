using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A floating health bar: follows a moving fighter, stays put under a standing one.</summary>
public sealed class HeathBar : Component
{
    public StickMan stickMan;

    protected override void Update()
    {
        if (stickMan != null && !stickMan.gameObject.IsDestroyed && stickMan.isMove) stickMan.SetPostionHealthBar(gameObject);
    }
}
