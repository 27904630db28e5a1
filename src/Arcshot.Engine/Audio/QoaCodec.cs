using System.Buffers.Binary;

namespace Arcshot.Engine;

/// <summary>
/// The "Quite OK Audio" format, mono: 16-bit samples in about 3.2 bits each. Each slice of 20
/// samples keeps one of 16 scale factors and a 3-bit residual per sample against a four-tap
/// predictor that adapts as it goes; frames of 256 slices restate the predictor, so a decoder can
/// start at any frame. The sound device streams this format itself, so long music can be held
/// in memory compressed.
/// </summary>
internal static class QoaCodec
{
    const uint Magic = 0x716f6166; // "qoaf"
    const int SliceLength = 20;
    const int SlicesPerFrame = 256;
    const int FrameLength = SliceLength * SlicesPerFrame;
    const int FileHeaderBytes = 8;
    const int FrameHeaderBytes = 8;
    /// <summary>Per channel: four history values and four weights, 16 bits each.</summary>
    const int PredictorBytes = 16;
    const int SliceBytes = 8;
    const int ScaleFactors = 16;
    const int ResidualBits = 3;
    /// <summary>Predictions are sums of weight × history in this many fractional bits.</summary>
    const int PredictionShift = 13;
    /// <summary>Weights adapt by the residual shifted down this far.</summary>
    const int AdaptShift = 4;
    /// <summary>Slices whose predictor weights grow past this are penalised, which keeps the predictor from ringing.</summary>
    const int WeightPenaltyShift = 18;
    const int WeightPenaltyFloor = 0x8ff;

    /// <summary>Residual (scaled into -8..8) to its 3-bit code.</summary>
    static readonly int[] quantize = { 7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6 };
    /// <summary>The 16 scale factors: (s + 1) raised to 2.75, rounded.</summary>
    static readonly int[] scaleFactor = { 1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048 };
    /// <summary>What each 3-bit code stands for, as a multiple of the scale factor.</summary>
    static readonly float[] codeValue = { 0.75f, -0.75f, 2.5f, -2.5f, 4.5f, -4.5f, 7f, -7f };
    static readonly int[] reciprocal = new int[ScaleFactors];
    static readonly int[,] dequantize = new int[ScaleFactors, 8];

    static QoaCodec()
    {
        for (int s = 0; s < ScaleFactors; s++)
        {
            reciprocal[s] = ((1 << 16) + scaleFactor[s] - 1) / scaleFactor[s];
            for (int q = 0; q < codeValue.Length; q++)
                dequantize[s, q] = (int)MathF.Round(scaleFactor[s] * codeValue[q], MidpointRounding.AwayFromZero);
        }
    }

    /// <summary>The adaptive four-tap predictor.</summary>
    struct Predictor
    {
        public int h0, h1, h2, h3, w0, w1, w2, w3;

        public static Predictor Initial => new() { w2 = -(1 << 13), w3 = 1 << 14 };

        public readonly int Predict() => (w0 * h0 + w1 * h1 + w2 * h2 + w3 * h3) >> PredictionShift;

        public void Update(int sample, int residual)
        {
            int delta = residual >> AdaptShift;
            w0 += h0 < 0 ? -delta : delta;
            w1 += h1 < 0 ? -delta : delta;
            w2 += h2 < 0 ? -delta : delta;
            w3 += h3 < 0 ? -delta : delta;
            h0 = h1;
            h1 = h2;
            h2 = h3;
            h3 = sample;
        }

        public readonly long WeightPenalty()
        {
            long p = (((long)w0 * w0 + (long)w1 * w1 + (long)w2 * w2 + (long)w3 * w3) >> WeightPenaltyShift) - WeightPenaltyFloor;
            return p < 0 ? 0 : p;
        }

        public readonly ulong PackedHistory() => Pack(h0, h1, h2, h3);
        public readonly ulong PackedWeights() => Pack(w0, w1, w2, w3);

        static ulong Pack(int a, int b, int c, int d) =>
            ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ushort)d;

        public static Predictor Unpack(ulong history, ulong weights) => new()
        {
            h0 = (short)(history >> 48), h1 = (short)(history >> 32), h2 = (short)(history >> 16), h3 = (short)history,
            w0 = (short)(weights >> 48), w1 = (short)(weights >> 32), w2 = (short)(weights >> 16), w3 = (short)weights,
        };
    }

    /// <summary>Bytes the encoding of <paramref name="sampleCount"/> samples takes.</summary>
    public static int SizeOf(int sampleCount)
    {
        int slices = (sampleCount + SliceLength - 1) / SliceLength;
        int frames = (sampleCount + FrameLength - 1) / FrameLength;
        return FileHeaderBytes + frames * (FrameHeaderBytes + PredictorBytes) + slices * SliceBytes;
    }

    /// <summary>
    /// Encodes mono float samples, each first rounded and clipped as the sound device would
    /// (<see cref="WavImage.ToShort"/>), into <paramref name="output"/>, which holds exactly
    /// <see cref="SizeOf"/> bytes.
    /// </summary>
    public static void Encode(ReadOnlySpan<float> pcm, int sampleRate, Span<byte> output)
    {
        Span<short> slice = stackalloc short[SliceLength];
        if (output.Length != SizeOf(pcm.Length)) throw new ArgumentException("the output does not fit the samples", nameof(output));
        int at = 0;
        Write(output, ref at, ((ulong)Magic << 32) | (uint)pcm.Length);
        var predictor = Predictor.Initial;
        for (int start = 0; start < pcm.Length; start += FrameLength)
        {
            int frameLength = Math.Min(FrameLength, pcm.Length - start);
            int slices = (frameLength + SliceLength - 1) / SliceLength;
            int frameBytes = FrameHeaderBytes + PredictorBytes + slices * SliceBytes;
            Write(output, ref at, (1UL << 56) | ((ulong)(uint)sampleRate << 32) | ((ulong)(uint)frameLength << 16) | (uint)frameBytes);
            Write(output, ref at, predictor.PackedHistory());
            Write(output, ref at, predictor.PackedWeights());
            int previousScale = 0;
            for (int s = 0; s < frameLength; s += SliceLength)
            {
                int count = Math.Min(SliceLength, frameLength - s);
                for (int i = 0; i < count; i++) slice[i] = WavImage.ToShort(pcm[start + s + i]);
                Write(output, ref at, EncodeSlice(slice[..count], ref predictor, ref previousScale));
            }
        }
    }

    /// <summary>Tries every scale factor (the last one used first, as it usually wins) and keeps the one with the least error.</summary>
    static ulong EncodeSlice(ReadOnlySpan<short> slice, ref Predictor predictor, ref int previousScale)
    {
        ulong bestRank = ulong.MaxValue, bestBits = 0;
        var bestPredictor = predictor;
        int bestScale = 0;
        for (int attempt = 0; attempt < ScaleFactors; attempt++)
        {
            int scale = (attempt + previousScale) % ScaleFactors;
            var p = predictor;
            ulong bits = (ulong)scale, rank = 0;
            for (int i = 0; i < slice.Length; i++)
            {
                int sample = slice[i];
                int predicted = p.Predict();
                int scaled = Math.Clamp(Divide(sample - predicted, scale), -8, 8);
                int code = quantize[scaled + 8];
                int residual = dequantize[scale, code];
                int reconstructed = Math.Clamp(predicted + residual, short.MinValue, short.MaxValue);
                long error = sample - reconstructed;
                long penalty = p.WeightPenalty();
                rank += (ulong)(error * error + penalty * penalty);
                if (rank > bestRank) break;
                p.Update(reconstructed, residual);
                bits = (bits << ResidualBits) | (uint)code;
            }
            if (rank < bestRank)
            {
                bestRank = rank;
                bestBits = bits;
                bestPredictor = p;
                bestScale = scale;
            }
        }
        predictor = bestPredictor;
        previousScale = bestScale;
        // A short last slice keeps its codes at the top, the unused bits below them.
        return bestBits << ((SliceLength - slice.Length) * ResidualBits);
    }

    /// <summary>v / scale factor, rounded away from zero.</summary>
    static int Divide(int v, int scale)
    {
        int n = (int)(((long)v * reciprocal[scale] + (1 << 15)) >> 16);
        return n + Math.Sign(v) - Math.Sign(n);
    }

    /// <summary>The samples of an encoding made by <see cref="Encode"/> (or any mono one).</summary>
    public static short[] Decode(ReadOnlySpan<byte> data)
    {
        int at = 0;
        ulong header = Read(data, ref at);
        if ((uint)(header >> 32) != Magic) throw new FormatException("not a QOA encoding");
        var pcm = new short[(uint)header];
        int done = 0;
        while (done < pcm.Length)
        {
            ulong frame = Read(data, ref at);
            if ((frame >> 56) != 1) throw new FormatException("only mono QOA is read");
            int frameLength = (int)((frame >> 16) & 0xffff);
            if (frameLength == 0 || done + frameLength > pcm.Length) throw new FormatException("a QOA frame does not fit its file");
            var predictor = Predictor.Unpack(Read(data, ref at), Read(data, ref at));
            for (int s = 0; s < frameLength; s += SliceLength)
            {
                ulong bits = Read(data, ref at);
                int scale = (int)(bits >> 60);
                bits <<= 4;
                int end = Math.Min(SliceLength, frameLength - s);
                for (int i = 0; i < end; i++)
                {
                    int predicted = predictor.Predict();
                    int residual = dequantize[scale, (int)(bits >> 61)];
                    int reconstructed = Math.Clamp(predicted + residual, short.MinValue, short.MaxValue);
                    pcm[done + s + i] = (short)reconstructed;
                    bits <<= ResidualBits;
                    predictor.Update(reconstructed, residual);
                }
            }
            done += frameLength;
        }
        return pcm;
    }

    static void Write(Span<byte> output, ref int at, ulong value)
    {
        BinaryPrimitives.WriteUInt64BigEndian(output[at..], value);
        at += 8;
    }

    static ulong Read(ReadOnlySpan<byte> data, ref int at)
    {
        if (at + 8 > data.Length) throw new FormatException("a QOA encoding ends early");
        ulong v = BinaryPrimitives.ReadUInt64BigEndian(data[at..]);
        at += 8;
        return v;
    }
}
