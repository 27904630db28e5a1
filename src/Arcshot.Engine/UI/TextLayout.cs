namespace Arcshot.Engine;

/// <summary>What a text layout depends on; a layout is rebuilt only when one of these changes.</summary>
internal struct TextSettings : IEquatable<TextSettings>
{
    public float fontSize, width, height, lineSpacing, characterSpacing, minFontSize;
    public TextAnchor alignment;
    public bool wrap, bestFit, richText;
    public int fontVersion;

    public bool Equals(TextSettings o) =>
        fontSize == o.fontSize && width == o.width && height == o.height && lineSpacing == o.lineSpacing
        && characterSpacing == o.characterSpacing && minFontSize == o.minFontSize && alignment == o.alignment
        && wrap == o.wrap && bestFit == o.bestFit && richText == o.richText && fontVersion == o.fontVersion;

    public override bool Equals(object obj) => obj is TextSettings s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(fontSize, width, height, alignment, wrap, fontVersion);
}

/// <summary>
/// Lines and pen positions of a text in its rectangle. Text space has its origin at the
/// rectangle's upper-left corner with y down. Lines break at explicit line breaks and, with
/// wrapping, after spaces and between any two Chinese characters (closing marks such as "，" stay
/// with the character before them); a word wider than the line breaks where it must.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Slack for rounding when a line exactly fills its width.</summary>
    const float FitEpsilon = 0.01f;
    /// <summary>Best fit tries sizes down from the font size by this step.</summary>
    const float BestFitStep = 1f;
    /// <summary>Markup tags are short; a '&lt;' with no '&gt;' this close is plain text.</summary>
    const int MaxTagLength = 32;

    int[] cps = new int[32];
    float[] penX = new float[32];
    int[] lineStart = new int[4], lineEnd = new int[4];
    float[] lineWidth = new float[4], lineTop = new float[4];

    public int CodepointCount { get; private set; }
    public int LineCount { get; private set; }
    /// <summary>The size the text is drawn at (smaller than asked under best fit).</summary>
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    /// <summary>Widest line and the lines' total height, in local units.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    public int Codepoint(int i) => cps[i];
    public float PenX(int i) => penX[i];
    public int LineStart(int line) => lineStart[line];
    public int LineEnd(int line) => lineEnd[line];
    public float LineTop(int line) => lineTop[line];
    public float LineWidth(int line) => lineWidth[line];

    public string LineText(int line)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = lineStart[line]; i < lineEnd[line]; i++) sb.Append(char.ConvertFromUtf32(cps[i]));
        return sb.ToString();
    }

    public void Build(string text, in TextSettings s)
    {
        Decode(text ?? "", s.richText);
        float size = s.fontSize;
        BreakLines(size, s);
        if (s.bestFit)
        {
            float min = MathF.Min(s.minFontSize, s.fontSize);
            while (size - BestFitStep >= min && !Fits(s)) BreakLines(size -= BestFitStep, s);
        }
        Place(s);
    }

    bool Fits(in TextSettings s) => Height <= s.height + FitEpsilon && Width <= s.width + FitEpsilon;

    // ---------------------------------------------------------------- decoding

    void Decode(string text, bool rich)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            if (rich && c == '<')
            {
                int skip = TagLength(text, i);
                if (skip > 0) { i += skip - 1; continue; }
            }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(c, text[++i]);
            else if (c == '\t') cp = ' ';
            if (n == cps.Length) Grow(ref cps, n * 2);
            cps[n++] = cp;
        }
        CodepointCount = n;
        if (penX.Length < n) penX = new float[cps.Length];
    }

    /// <summary>Length of a simple markup tag (b, i, u, s, color, size) starting at <paramref name="at"/>, or 0.</summary>
    static int TagLength(string t, int at)
    {
        int end = t.IndexOf('>', at + 1);
        if (end < 0 || end - at > MaxTagLength) return 0;
        int nameStart = at + 1;
        if (nameStart < end && t[nameStart] == '/') nameStart++;
        int nameEnd = nameStart;
        while (nameEnd < end && char.IsLetter(t[nameEnd])) nameEnd++;
        var name = t.AsSpan(nameStart, nameEnd - nameStart);
        if (nameEnd < end && t[nameEnd] != '=') return 0;
        bool known = name.SequenceEqual("b") || name.SequenceEqual("i") || name.SequenceEqual("u") || name.SequenceEqual("s")
            || name.SequenceEqual("color") || name.SequenceEqual("size");
        return known ? end - at + 1 : 0;
    }

    // ---------------------------------------------------------------- lines

    void BreakLines(float size, in TextSettings s)
    {
        FontSize = size;
        LineHeight = size * s.lineSpacing;
        LineCount = 0;
        Width = 0;
        int n = CodepointCount;
        if (n == 0) { Height = 0; return; }
        int segStart = 0;
        for (int i = 0; i <= n; i++)
        {
            if (i < n && !CharClass.IsLineBreak(cps[i])) continue;
            BreakSegment(segStart, i, size, s);
            segStart = i + 1;
        }
        Height = LineCount * LineHeight;
    }

    void BreakSegment(int segStart, int segEnd, float size, in TextSettings s)
    {
        int start = segStart, i = segStart, lastBreak = -1;
        float x = 0, spacing = s.characterSpacing;
        while (i < segEnd)
        {
            int cp = cps[i];
            if (i > start && CharClass.CanBreakBetween(cps[i - 1], cp)) lastBreak = i;
            float add = UiFont.Advance(cp, size) + (i > start ? spacing : 0);
            if (s.wrap && i > start && x + add > s.width + FitEpsilon && !CharClass.IsSpace(cp))
            {
                int at = lastBreak > start ? lastBreak : i;
                AddLine(start, at, size, spacing);
                start = at;
                while (start < segEnd && CharClass.IsSpace(cps[start])) start++;
                i = start;
                x = 0;
                lastBreak = -1;
                continue;
            }
            x += add;
            i++;
        }
        AddLine(start, segEnd, size, spacing);
    }

    void AddLine(int start, int end, float size, float spacing)
    {
        while (end > start && CharClass.IsSpace(cps[end - 1])) end--;
        if (LineCount == lineStart.Length)
        {
            int cap = LineCount * 2;
            Grow(ref lineStart, cap); Grow(ref lineEnd, cap); Grow(ref lineWidth, cap); Grow(ref lineTop, cap);
        }
        float w = 0;
        for (int i = start; i < end; i++) w += UiFont.Advance(cps[i], size) + (i > start ? spacing : 0);
        lineStart[LineCount] = start;
        lineEnd[LineCount] = end;
        lineWidth[LineCount] = w;
        LineCount++;
        if (w > Width) Width = w;
    }

    // ---------------------------------------------------------------- placement

    void Place(in TextSettings s)
    {
        int column = (int)s.alignment % 3, row = (int)s.alignment / 3;
        float top = row switch { 0 => 0, 1 => (s.height - Height) * 0.5f, _ => s.height - Height };
        for (int l = 0; l < LineCount; l++)
        {
            float w = lineWidth[l];
            float x = column switch { 0 => 0, 1 => (s.width - w) * 0.5f, _ => s.width - w };
            lineTop[l] = top + l * LineHeight;
            for (int i = lineStart[l]; i < lineEnd[l]; i++)
            {
                penX[i] = x;
                x += UiFont.Advance(cps[i], FontSize) + s.characterSpacing;
            }
        }
    }

    static void Grow<T>(ref T[] a, int size)
    {
        if (a.Length >= size) return;
        Array.Resize(ref a, size);
    }
}
