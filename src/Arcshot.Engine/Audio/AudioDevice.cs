namespace Arcshot.Engine;

/// <summary>The sound output (placeholder until audio lands).</summary>
public static class AudioDevice
{
    internal static void Open() { }
    internal static void Close() { }
}
