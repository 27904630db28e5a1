namespace Arcshot.Game;

/// <summary>
/// The area every picture covers and the lane it keeps clear. The camera sees y ±12, and x ±21.3
/// at 16:9, ±28.4 at 21:9 and ±42.7 on 32:9 monitors; the pictures reach a little past all of them.
/// </summary>
public static class PictureFrame
{
    public const float HalfWidth = 44f;
    /// <summary>Half the width that most screens show (16:9 to 21:9): the pictures are composed for it, and only go on plainly beyond it.</summary>
    public const float ComposedHalfWidth = 34f;
    public const float Top = 12.5f;
    /// <summary>Below the bottom of the view (the match's ground strip covers y −10 and lower).</summary>
    public const float Bottom = -13f;

    /// <summary>
    /// The middle third of the 16:9 view, from y <see cref="CalmBottom"/> to <see cref="CalmTop"/>,
    /// is where arrows fly: only broad, smooth shapes (sky, land, the sun) may cross it.
    /// </summary>
    public const float CalmHalfWidth = 7.1f;
    public const float CalmBottom = -5f;
    public const float CalmTop = 8f;
}
