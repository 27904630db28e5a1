using Arcshot.Engine;

namespace Arcshot.Game.Tests.Localisation;

/// <summary>A label that only remembers what it was given.</summary>
sealed class FakeLabel : Component, ITextLabel
{
    public string text { get; set; } = "";
    public bool richText { get; set; }
}
