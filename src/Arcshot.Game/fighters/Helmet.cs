using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>An outfit's helmet: stops arrows from the other side until it is knocked off.</summary>
public sealed class Helmet : Component
{
    public StickMan stickMan;
    /// <summary>Arrows the helmet still stops before the next one knocks it off; below 0 it stops arrows for ever.</summary>
    public int countBlockArrow = 2;
}
