using System.Runtime.CompilerServices;

namespace Arcshot.TestSupport;

/// <summary>
/// The test assemblies run side by side on one virtual screen; every window they open (and every copy
/// of the program they start, which inherits the setting) waits for its turn on one lock file per
/// screen, so no window covers another one while its pixels are read back.
/// </summary>
static class WindowTurnForTests
{
    const string Variable = "ARCSHOT_WINDOW_LOCK";

    [ModuleInitializer]
    internal static void NameTheLock()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        var name = new char[display.Length];
        for (int i = 0; i < display.Length; i++) name[i] = char.IsLetterOrDigit(display[i]) ? display[i] : '_';
        Environment.SetEnvironmentVariable(Variable, Path.Combine(Path.GetTempPath(), $"arcshot-window-{new string(name)}.lock"));
    }
}
