namespace Arcshot.Engine;

/// <summary>A component that shows a text (what keyed texts write into).</summary>
public interface ITextLabel
{
    string text { get; set; }
    /// <summary>Whether simple markup in the text is interpreted.</summary>
    bool richText { get; set; }
}
