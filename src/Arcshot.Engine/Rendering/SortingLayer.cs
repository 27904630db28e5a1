namespace Arcshot.Engine;

/// <summary>
/// Named sorting layers, back to front. Layers are plain ints spaced apart so that the game can
/// slot its own layers in between (e.g. <c>SortingLayer.Fighters + 1</c> for bows held in front).
/// </summary>
public static class SortingLayer
{
    public const int Background = -200;
    public const int Scenery = -100;
    public const int Default = 0;
    public const int Fighters = 100;
    public const int Arrows = 200;
    public const int Effects = 300;
    public const int Foreground = 400;
}
