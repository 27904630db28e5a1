namespace Arcshot.Game;

/// <summary>
/// A one-pole filter (a gentle 6 dB per octave slope): low-pass to darken a sound, high-pass to
/// thin it. A cutoff of 0 lets everything through.
/// </summary>
internal struct OnePoleFilter
{
    readonly int sampleRate;
    float coefficient;
    float state;
    bool bypass;

    public OnePoleFilter(float cutoffHz, int sampleRate)
    {
        this.sampleRate = sampleRate;
        coefficient = 0f;
        state = 0f;
        bypass = true;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz)
    {
        bypass = cutoffHz <= 0f;
        if (!bypass) coefficient = MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    }

    public float LowPass(float x)
    {
        if (bypass) return x;
        state = x + coefficient * (state - x);
        return state;
    }

    public float HighPass(float x)
    {
        if (bypass) return x;
        state = x + coefficient * (state - x);
        return x - state;
    }
}
