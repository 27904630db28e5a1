using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Puts the keyed text <see cref="key"/> of the run's language into the labels of its object on
/// the first frame, and again whenever the player switches the language. Without a text for the
/// key the labels keep their authored text.
/// </summary>
public sealed class LocalTxt : Component
{
    // Resources write a line break as backslash + n, since a line of the file cannot hold one.
    const string LineBreakInResource = "\\n";
    const string LineBreak = "\n";

    /// <summary>The plain label; when unset, the first label on this object.</summary>
    public ITextLabel label;

    /// <summary>The rich-text label; when unset, a second label on this object if there is one.</summary>
    public ITextLabel labeltmp;

    public string key = "";

    protected override void Start()
    {
        label ??= FirstLabelOtherThan(null);
        labeltmp ??= FirstLabelOtherThan(label);
        LocalInit.Keep(this);
        Apply();
    }

    protected override void OnDestroy() => LocalInit.Drop(this);

    /// <summary>Writes the key's text of the current language into the labels.</summary>
    internal void Apply()
    {
        if (string.IsNullOrEmpty(key) || !LocalInit.maps.TryGetValue(key, out var value)) return;

        value = value.Replace(LineBreakInResource, LineBreak);
        if (label != null)
        {
            label.richText = true;
            label.text = value;
        }
        if (labeltmp != null) labeltmp.text = value;
    }

    ITextLabel FirstLabelOtherThan(ITextLabel taken)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITextLabel found && !ReferenceEquals(found, taken)) return found;
        return null;
    }
}
