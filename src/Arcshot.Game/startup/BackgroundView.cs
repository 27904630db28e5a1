using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The background image: one of several painted landscapes, chosen once per run. Each picture
/// is a hidden child of this object (see <see cref="BackgroundPictures"/>); showing one hides
/// the others, clears the camera to that picture's sky and gives the match ground and the
/// clouds that picture's colours, so snow lies on the winter ground and night clouds are dim.
/// </summary>
public sealed class BackgroundView : Component
{
    public const int PictureCount = 4;
    /// <summary>The match's ground strip (see <see cref="MatchScene"/>): its own shape is the earth, its children's are the cover on top.</summary>
    public const string GroundObject = "Ground";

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
        if (chosen == null) return;
        var cam = Camera.main;
        if (cam != null) cam.backgroundColor = chosen.sky;
        DressGround(SceneManager.Find(GroundObject), chosen);
        var clouds = SceneManager.Find(CloudBank.RootName)?.GetComponent<CloudController>();
        if (clouds != null) CloudBank.Tint(clouds, chosen.cloudLight, chosen.cloudShade);
    }

    static void DressGround(GameObject ground, BackgroundPicture look)
    {
        if (ground == null) return;
        var earth = ground.GetComponent<ShapeRenderer>();
        if (earth != null) earth.color = look.groundEarth;
        for (int i = 0; i < ground.ChildCount; i++)
        {
            var cover = ground.GetChild(i).GetComponent<ShapeRenderer>();
            if (cover != null) cover.color = look.groundCover;
        }
    }
}
