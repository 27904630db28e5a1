namespace Arcshot.Game;

/// <summary>
/// Loudness over a note: attack up to full, decay down to the sustain level, held until the note
/// is let go, then released to silence. Decay and release fall on a curve (fast, then slower),
/// which sounds more natural than a straight line.
/// </summary>
internal readonly struct Envelope
{
    public readonly float Attack, Decay, Sustain, Release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
    }

    /// <summary>A struck sound: instant start, falls away over <paramref name="decay"/> seconds, nothing held.</summary>
    public static Envelope Strike(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds of a note let go at <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < hold) return Held(t);
        if (Release <= 0f) return 0f;
        float r = (t - hold) / Release;
        if (r >= 1f) return 0f;
        float fall = 1f - r;
        return Held(hold) * fall * fall;
    }

    float Held(float t)
    {
        if (t < 0f) return 0f;
        if (t < Attack) return t / Attack;
        float d = t - Attack;
        if (Decay <= 0f || d >= Decay) return Sustain;
        float fall = 1f - d / Decay;
        return Sustain + (1f - Sustain) * fall * fall;
    }
}
