namespace Arcshot.Game;

/// <summary>
/// Draw orders inside the <c>Background</c> sorting layer, back to front. Every picture paints
/// its layers at these depths, and the clouds sit between the far layers and the nearer land, so
/// a drifting cloud passes in front of the sun and the far peaks but behind the hills.
/// </summary>
public static class BackdropOrder
{
    public const int Sky = 0;
    /// <summary>Sun, moon, stars.</summary>
    public const int SkyLights = 10;
    public const int FarLand = 20;
    public const int Clouds = 40;
    /// <summary>Birds fly nearer than the (opaque) clouds, so a cloud drifting by never cuts one in half.</summary>
    public const int Birds = 45;
    public const int MiddleLand = 50;
    public const int NearLand = 70;

    /// <summary>What stands on a layer of land (snow caps, trees, a castle) is drawn this much above it, below the next layer.</summary>
    public const int DetailAboveLand = 5;
    public const int FarLandDetail = FarLand + DetailAboveLand;
    public const int MiddleLandDetail = MiddleLand + DetailAboveLand;
}
