namespace Arcshot.Engine;

/// <summary>Clips the element's children (drawing and pointer hits) to its rectangle, as a scroll view's viewport does.</summary>
public sealed class UIRectMask : Component { }
