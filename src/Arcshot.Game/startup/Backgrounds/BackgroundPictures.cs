using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Paints every landscape once, hidden, as children of the background object in picture-number order.</summary>
public static class BackgroundPictures
{
    delegate void Painting(ShapePainter paint);

    static readonly (string name, Func<BackgroundPicture> look, Painting paint)[] All =
    {
        ("Meadow", MeadowPicture.Look, MeadowPicture.Paint),
        ("Sunset", SunsetPicture.Look, SunsetPicture.Paint),
        ("Winter", WinterPicture.Look, WinterPicture.Paint),
        ("Night", NightPicture.Look, NightPicture.Paint),
    };

    public static void Build(GameObject background)
    {
        for (int i = 0; i < All.Length; i++)
        {
            var (name, look, paint) = All[i];
            var root = background.AddChild(name);
            // Hidden before painting: nothing is listed for drawing until the picture is chosen.
            root.SetActive(false);
            root.AddComponent(look());
            paint(new ShapePainter(root));
        }
    }
}
