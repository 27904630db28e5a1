using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The background image: one of several painted landscapes, chosen once per run.</summary>
public sealed class BackgroundView : Component
{
    public const int PictureCount = 4;

    /// <summary>The picture on show, -1 before the first choice.</summary>
    public int shown = -1;

    public void Show(int picture)
    {
        shown = Math.Clamp(picture, 0, PictureCount - 1);
    }
}
