using System.Runtime.InteropServices;

namespace Arcshot.Engine.Tests.Audio;

/// <summary>
/// Points ALSA at its built-in null output for the life of this object, so a machine without a
/// sound card still gets a working sound device and the device side of the audio can be tested.
/// Only on Linux with the system ALSA configuration; elsewhere <see cref="Available"/> is false.
/// </summary>
sealed class NullSoundCard : IDisposable
{
    const string Variable = "ALSA_CONFIG_PATH";
    const string SystemConfig = "/usr/share/alsa/alsa.conf";

    // The native environment, which ALSA reads (the runtime's own copy would not reach it).
    [DllImport("libc", CharSet = CharSet.Ansi)] static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc", CharSet = CharSet.Ansi)] static extern int unsetenv(string name);

    readonly string configFile;
    readonly string previous;

    public bool Available { get; }

    public NullSoundCard()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(SystemConfig)) return;
        configFile = Path.Combine(Path.GetTempPath(), $"arcshot-null-sound-{Guid.NewGuid():N}.conf");
        File.WriteAllText(configFile, $"<{SystemConfig}>\npcm.!default {{ type null }}\n");
        previous = Environment.GetEnvironmentVariable(Variable);
        Available = setenv(Variable, configFile, 1) == 0;
    }

    public void Dispose()
    {
        if (configFile == null) return;
        if (previous != null) setenv(Variable, previous, 1);
        else unsetenv(Variable);
        File.Delete(configFile);
    }
}
