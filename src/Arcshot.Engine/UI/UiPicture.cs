using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// A PNG picture for the interface, drawn with <see cref="UiPainter.Picture"/>. It keeps the
/// encoded bytes; the picture is decoded and put on the graphics card the first time a window
/// draws it (headless, it is never decoded). A picture that cannot be decoded draws nothing.
/// </summary>
public sealed class UiPicture : IDisposable
{
    public int Width { get; }
    public int Height { get; }

    readonly byte[] png;
    Texture2D texture;
    bool tried;

    public UiPicture(byte[] png, int width, int height)
    {
        this.png = png ?? throw new ArgumentNullException(nameof(png));
        Width = width;
        Height = height;
    }

    public bool IsDisposed { get; private set; }

    /// <summary>The texture, made on first use (in the window's drawing); 0 when it cannot be.</summary>
    internal uint TextureId()
    {
        if (IsDisposed) return 0;
        if (!tried)
        {
            tried = true;
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Width > 0 && image.Height > 0)
            {
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            Raylib.UnloadImage(image);
        }
        return texture.Id;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
