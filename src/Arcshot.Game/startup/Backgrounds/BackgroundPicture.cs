using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Marks the root of one painted landscape and holds its sky, which the camera clears to.</summary>
public sealed class BackgroundPicture : Component
{
    public Color sky;
}
