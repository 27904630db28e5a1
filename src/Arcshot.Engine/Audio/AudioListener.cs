namespace Arcshot.Engine;

/// <summary>The player's ears: one volume over every source (the game's sound on/off setting).</summary>
public static class AudioListener
{
    static float level = 1f;
    static readonly float[] groupLevels = { 1f, 1f };
    /// <summary>Grows with every change of a group's volume, so the device re-levels what sounds.</summary>
    internal static int groupGeneration;

    static AudioListener() => HostStatics.Register(static () =>
    {
        level = 1f;
        groupLevels[0] = groupLevels[1] = 1f;
        groupGeneration++;
    });

    /// <summary>The volume of a group of sources (the music, the effects), from 0 to 1.</summary>
    public static float GroupVolume(AudioGroup group) => groupLevels[(int)group];

    public static void SetGroupVolume(AudioGroup group, float volume)
    {
        float v = Math.Clamp(volume, 0f, 1f);
        if (groupLevels[(int)group] == v) return;
        groupLevels[(int)group] = v;
        groupGeneration++;
    }

    /// <summary>Master volume from 0 (silent) to 1.</summary>
    public static float volume
    {
        get => level;
        set => level = Math.Clamp(value, 0f, 1f);
    }
}

/// <summary>Which volume slider a source answers to.</summary>
public enum AudioGroup { Effects, Music }
