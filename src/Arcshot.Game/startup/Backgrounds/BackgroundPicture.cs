using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Marks the root of one painted landscape and holds the colours it lends the rest of the scene
/// while it is on show: the sky the camera clears to, the match ground's cover and earth, and
/// the drifting clouds.
/// </summary>
public sealed class BackgroundPicture : Component
{
    /// <summary>The top of the sky; the camera clears to it.</summary>
    public Color sky;
    /// <summary>The strip on top of the match ground (grass, snow) and the earth under it.</summary>
    public Color groundCover, groundEarth;
    /// <summary>The clouds' sunlit puffs and their shaded underside.</summary>
    public Color cloudLight, cloudShade;
}
