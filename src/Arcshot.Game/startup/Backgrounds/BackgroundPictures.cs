using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Paints every landscape once, hidden, as children of the background object in picture-number order.</summary>
public static class BackgroundPictures
{
    delegate void Painting(ShapePainter paint);

    static readonly (string name, Color sky, Painting paint)[] All =
    {
        ("Meadow", MeadowPicture.Sky, MeadowPicture.Paint),
        ("Sunset", SunsetPicture.Sky, SunsetPicture.Paint),
        ("Winter", WinterPicture.Sky, WinterPicture.Paint),
        ("Night", NightPicture.Sky, NightPicture.Paint),
    };

    public static void Build(GameObject background)
    {
        for (int i = 0; i < All.Length; i++)
        {
            var (name, sky, paint) = All[i];
            var root = background.AddChild(name);
            // Hidden before painting: nothing is listed for drawing until the picture is chosen.
            root.SetActive(false);
            root.AddComponent(new BackgroundPicture { sky = sky });
            paint(new ShapePainter(root));
        }
    }
}
