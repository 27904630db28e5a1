using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>On the shield bubble's collider: leads an arrow to the fighter it protects.</summary>
public sealed class Shield : Component
{
    public StickMan stickMan;
}
