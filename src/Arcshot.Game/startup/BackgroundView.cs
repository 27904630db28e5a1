using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The background image: one of several painted landscapes, chosen once per run. Each picture
/// is a hidden child of this object (see <see cref="BackgroundPictures"/>); showing one hides
/// the others and clears the camera to that picture's sky.
/// </summary>
public sealed class BackgroundView : Component
{
    public const int PictureCount = 4;

    /// <summary>The picture on show, -1 before the first choice.</summary>
    public int shown = -1;

    public void Show(int picture)
    {
        shown = Math.Clamp(picture, 0, PictureCount - 1);
        var root = gameObject;
        if (root == null) return;
        for (int i = 0; i < root.ChildCount; i++) root.GetChild(i).SetActive(i == shown);
        if (shown >= root.ChildCount) return;
        var chosen = root.GetChild(shown).GetComponent<BackgroundPicture>();
        var cam = Camera.main;
        if (chosen != null && cam != null) cam.backgroundColor = chosen.sky;
    }
}
