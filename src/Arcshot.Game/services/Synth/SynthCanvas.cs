using System.Runtime.CompilerServices;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// A mono buffer that layers are mixed into, then shaped (soft clipping, filtering, levelling) and
/// turned into a clip. A wrapping canvas (music loops) folds anything past its end back onto its
/// start, so release tails carry over the loop point instead of being cut.
/// </summary>
internal sealed class SynthCanvas
{
    const float CentsPerOctave = 1200f;
    /// <summary>Fade at the very start and end of a one-off sound, so it never starts or stops with a click.</summary>
    const float EdgeFadeSeconds = 0.003f;
    /// <summary>Below this a trembling roar's wobble changes (a slow random level).</summary>
    const float TrembleHz = 18f;
    /// <summary>Brings the filtered (and so much quieter) wobble noise back up to a usable swing.</summary>
    const float TrembleBoost = 6f;
    /// <summary>The quietest a crackle's pop may be, as a share of the loudest.</summary>
    const float PopSoftest = 0.3f;
    /// <summary>
    /// Envelopes, vibrato and filter sweeps are worked out once per this many samples and ramped
    /// (or held) between: far cheaper than per sample, and no ear can tell.
    /// </summary>
    const int ControlBlock = 32;

    /// <summary>The mix; it may be longer than the sound (a reused buffer), only the first <see cref="length"/> samples count.</summary>
    float[] data;
    readonly int length;
    readonly bool wraps;
    SynthNoise noise;

    public int SampleRate { get; }
    public string Name { get; }

    public SynthCanvas(string name, float seconds, int sampleRate, bool wraps = false)
    {
        Name = name;
        SampleRate = sampleRate;
        this.wraps = wraps;
        length = Math.Max(1, (int)MathF.Round(seconds * sampleRate));
        data = TakeBuffer(length);
        noise = new SynthNoise(name);
    }

    /// <summary>
    /// A finished canvas leaves its buffer here for the next one made on the same thread, while
    /// that thread is inside <see cref="ReuseBuffers"/>: the worker that makes every sound then
    /// mixes the long tunes in one buffer instead of one each.
    /// </summary>
    [ThreadStatic] static float[] spare;
    [ThreadStatic] static bool reusing;

    /// <summary>Canvases made on this thread share one buffer until the returned scope is disposed.</summary>
    public static BufferReuse ReuseBuffers()
    {
        reusing = true;
        return default;
    }

    public readonly struct BufferReuse : IDisposable
    {
        public void Dispose()
        {
            reusing = false;
            spare = null;
        }
    }

    static float[] TakeBuffer(int count)
    {
        var b = spare;
        if (!reusing || b == null || b.Length < count) return new float[count];
        spare = null;
        Array.Clear(b, 0, count);
        return b;
    }

    /// <summary>Hands the buffer on (the canvas is finished and unusable from here).</summary>
    void ReleaseBuffer()
    {
        if (reusing && (spare == null || spare.Length < data.Length)) spare = data;
        data = null;
    }

    /// <summary>The canvas's noise, for recipes that scatter their own random choices.</summary>
    public ref SynthNoise Noise => ref noise;

    int IndexOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>
    /// How many samples a layer may write from <paramref name="first"/> on: a one-off canvas stops
    /// at its end; a wrapping one takes a layer of any length, folding it round.
    /// </summary>
    int WritableCount(int first, int count) => wraps ? count : Math.Min(count, length - first);

    /// <summary>The sample after <paramref name="index"/>, round to the start on a wrapping canvas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Next(int index) => ++index == length ? 0 : index;

    int StartIndex(int first) => wraps ? first % length : first;

    /// <summary>Level of an envelope over one control block, as a start and a per-sample step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float BlockRamp(in Envelope env, float hold, float dt, int from, int to, out float step)
    {
        float a = env.At(from * dt, hold);
        step = (env.At(to * dt, hold) - a) / (to - from);
        return a;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(in Tone t, float start)
    {
        int first = IndexOf(start);
        if (first < 0) return;
        int count = WritableCount(first, IndexOf(t.Seconds));
        float hold = t.HoldTime;
        float dt = 1f / SampleRate;
        float endHz = t.ToHz > 0f ? t.ToHz : t.Hz;
        int glideSamples = Math.Max(1, IndexOf(t.Glide > 0f ? t.Glide : t.Seconds));
        float glideStep = MathF.Pow(endHz / t.Hz, 1f / glideSamples);
        float vibratoDepth = MathF.Pow(2f, t.VibratoCents / CentsPerOctave) - 1f;
        float detune = MathF.Pow(2f, t.DetuneCents / CentsPerOctave);
        bool doubled = t.DetuneCents != 0f;
        var wave = t.Wave;
        float duty = t.Duty, gain = t.Gain, fmDepth = t.FmDepth, fmRatio = t.FmRatio, vibratoHz = t.VibratoHz;
        var env = t.Env;
        var low = new OnePoleFilter(t.LowPassHz, SampleRate);
        var high = new OnePoleFilter(t.HighPassHz, SampleRate);
        var buffer = data;
        var sine = Oscillator.SineTable;
        float hz = t.Hz, phase = 0f, phase2 = 0f, modPhase = 0f;
        int at = StartIndex(first);
        for (int from = 0; from < count; from += ControlBlock)
        {
            int to = Math.Min(count, from + ControlBlock);
            float level = BlockRamp(env, hold, dt, from, to, out float levelStep);
            float wobble = vibratoDepth > 0f ? 1f + vibratoDepth * Oscillator.Sine(sine, Oscillator.Wrap(vibratoHz * from * dt)) : 1f;
            for (int i = from; i < to; i++)
            {
                float f = hz * wobble;
                float bend = fmDepth > 0f ? fmDepth * level * Oscillator.Sine(sine, modPhase) : 0f;
                float s = Oscillator.Sample(sine, wave, Oscillator.Wrap(phase + bend), duty);
                if (doubled)
                {
                    s = 0.5f * (s + Oscillator.Sample(sine, wave, Oscillator.Wrap(phase2 + bend), duty));
                    phase2 = Oscillator.Wrap(phase2 + f * detune * dt);
                }
                s = high.HighPass(low.LowPass(s));
                buffer[at] += s * level * gain;
                at = Next(at);
                level += levelStep;
                phase = Oscillator.Wrap(phase + f * dt);
                if (fmDepth > 0f) modPhase = Oscillator.Wrap(modPhase + f * fmRatio * dt);
                if (i < glideSamples) hz *= glideStep;
            }
        }
    }

    /// <summary>Plays <paramref name="voice"/> at the pitch of a note name, held <paramref name="hold"/> seconds (0: the voice's own hold).</summary>
    public void AddNote(Tone voice, string note, float start, float hold = 0f)
    {
        voice.Hz = Notes.Hz(note);
        if (hold > 0f) voice.Hold = hold;
        Add(voice, start);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(in NoiseBurst b, float start)
    {
        int first = IndexOf(start);
        if (first < 0) return;
        int full = IndexOf(b.Seconds);
        int count = WritableCount(first, full);
        float hold = b.HoldTime;
        float dt = 1f / SampleRate;
        float endCutoff = b.ToLowPassHz > 0f ? b.ToLowPassHz : b.LowPassHz;
        bool sweeps = b.LowPassHz > 0f && endCutoff != b.LowPassHz;
        float gain = b.Gain, tremble = b.Tremble;
        var env = b.Env;
        var low = new OnePoleFilter(b.LowPassHz, SampleRate);
        var high = new OnePoleFilter(b.HighPassHz, SampleRate);
        var wobble = new OnePoleFilter(TrembleHz, SampleRate);
        var random = noise;
        var buffer = data;
        int at = StartIndex(first);
        for (int from = 0; from < count; from += ControlBlock)
        {
            int to = Math.Min(count, from + ControlBlock);
            if (sweeps) low.SetCutoff(b.LowPassHz * MathF.Pow(endCutoff / b.LowPassHz, from / (float)full));
            float level = BlockRamp(env, hold, dt, from, to, out float levelStep);
            for (int i = from; i < to; i++)
            {
                float s = high.HighPass(low.LowPass(random.Signed()));
                if (tremble > 0f)
                {
                    // Slow noise, boosted back up after its filter, shakes the level.
                    float shake = Math.Clamp(wobble.LowPass(random.Signed()) * TrembleBoost, -1f, 1f);
                    s *= 1f - tremble * 0.5f * (1f + shake);
                }
                buffer[at] += s * level * gain;
                at = Next(at);
                level += levelStep;
            }
        }
        noise = random;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(in Crackle c, float start)
    {
        int first = IndexOf(start);
        if (first < 0) return;
        int count = WritableCount(first, IndexOf(c.Seconds));
        float dt = 1f / SampleRate;
        float chance = c.PopsPerSecond * dt;
        float ring = MathF.Exp(-dt / Math.Max(c.PopSeconds, dt));
        float gain = c.Gain, hold = c.Seconds;
        var env = c.Env;
        var high = new OnePoleFilter(c.HighPassHz, SampleRate);
        var random = noise;
        var buffer = data;
        float pop = 0f;
        int at = StartIndex(first);
        for (int from = 0; from < count; from += ControlBlock)
        {
            int to = Math.Min(count, from + ControlBlock);
            float level = BlockRamp(env, hold, dt, from, to, out float levelStep);
            for (int i = from; i < to; i++)
            {
                if (random.Unit() < chance) pop = random.Range(PopSoftest, 1f);
                float s = high.HighPass(random.Signed() * pop);
                pop *= ring;
                buffer[at] += s * level * gain;
                at = Next(at);
                level += levelStep;
            }
        }
        noise = random;
    }

    /// <summary>Rounds off loud peaks smoothly (<paramref name="drive"/> above 1 pushes harder); quiet parts stay as they are in shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SoftClip(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < length; i++) data[i] = MathF.Tanh(drive * data[i]) * norm;
    }

    /// <summary>Darkens the whole mix.</summary>
    public void LowPass(float cutoffHz)
    {
        var f = new OnePoleFilter(cutoffHz, SampleRate);
        Filter(ref f, highPass: false);
    }

    /// <summary>Takes out rumble and any standing offset from the whole mix.</summary>
    public void HighPass(float cutoffHz)
    {
        var f = new OnePoleFilter(cutoffHz, SampleRate);
        Filter(ref f, highPass: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Filter(ref OnePoleFilter f, bool highPass)
    {
        // A loop is run through twice so the filter enters the kept pass already settled, as it
        // would be coming round from the loop's end: the seam stays seamless.
        if (wraps)
            for (int i = 0; i < length; i++)
                _ = highPass ? f.HighPass(data[i]) : f.LowPass(data[i]);
        for (int i = 0; i < length; i++) data[i] = highPass ? f.HighPass(data[i]) : f.LowPass(data[i]);
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/> (at most 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Normalize(float peak)
    {
        float max = 0f;
        for (int i = 0; i < length; i++) max = MathF.Max(max, MathF.Abs(data[i]));
        if (max <= 0f) return;
        float scale = Math.Min(peak, 1f) / max;
        for (int i = 0; i < length; i++) data[i] *= scale;
    }

    /// <summary>Rumble below this is cut from every finished sound (it only wastes loudness).</summary>
    const float RumbleCutHz = 20f;

    /// <summary>
    /// The last steps of every sound: optional soft clipping (<paramref name="drive"/> above 0),
    /// the rumble cut, levelling to <paramref name="peak"/>, and the clip (see <see cref="ToClip"/>).
    /// </summary>
    public AudioClip Finish(float peak, float drive = 0f, bool compress = false)
    {
        if (drive > 0f) SoftClip(drive);
        HighPass(RumbleCutHz);
        Normalize(peak);
        return ToClip(compress);
    }

    /// <summary>
    /// Finishes the sound: a tiny fade at both edges (one-off sounds only) and the clip, in 16-bit
    /// samples (what the sound device plays anyway, in half the memory of floats), or compressed
    /// (a fifth of that again: for the long tunes, which the device streams).
    /// </summary>
    public AudioClip ToClip(bool compress = false)
    {
        if (!wraps) FadeEdges();
        var mix = new ReadOnlySpan<float>(data, 0, length);
        var clip = compress ? AudioClip.CreateCompressed(Name, mix, SampleRate) : AudioClip.CreatePcm16(Name, mix, SampleRate);
        ReleaseBuffer();
        return clip;
    }

    void FadeEdges()
    {
        int n = Math.Min(IndexOf(EdgeFadeSeconds), length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            data[i] *= k;
            data[length - 1 - i] *= k;
        }
    }
}
