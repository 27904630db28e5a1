namespace Arcshot.Engine;

/// <summary>The player's ears: one volume over every source (the game's sound on/off setting).</summary>
public static class AudioListener
{
    static float level = 1f;

    static AudioListener() => HostStatics.Register(static () => level = 1f);

    /// <summary>Master volume from 0 (silent) to 1.</summary>
    public static float volume
    {
        get => level;
        set => level = Math.Clamp(value, 0f, 1f);
    }
}
