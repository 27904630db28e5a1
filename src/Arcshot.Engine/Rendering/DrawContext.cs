using System.Numerics;

namespace Arcshot.Engine;

/// <summary>What a renderer needs to turn itself into triangles for the current frame.</summary>
public sealed class DrawContext
{
    public GeometryBuffer Geometry { get; }
    /// <summary>World units to picture pixels (y down) for the main camera.</summary>
    public Matrix3x2 WorldToPicture { get; private set; }
    public float PixelsPerUnit { get; private set; }
    /// <summary>The world rectangle the camera sees.</summary>
    public Bounds2D View { get; private set; }

    public DrawContext(GeometryBuffer geometry) => Geometry = geometry;

    internal void SetView(Vector2 cameraPosition, float orthographicSize, int pictureWidth, int pictureHeight)
    {
        WorldToPicture = PictureMapping.WorldToPicture(cameraPosition, orthographicSize, pictureWidth, pictureHeight);
        PixelsPerUnit = PictureMapping.PixelsPerUnit(orthographicSize, pictureHeight);
        View = PictureMapping.ViewBounds(cameraPosition, orthographicSize, pictureWidth, pictureHeight);
    }
}
