using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>On each body-part collider: leads an arrow to the fighter it hit.</summary>
public sealed class BodyPart : Component
{
    public StickMan stickMan;
}
