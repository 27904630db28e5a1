using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Arcshot.Engine;

/// <summary>
/// One file of saved progress: a header line "arcshot-prefs 1 &lt;generation&gt; &lt;length&gt; &lt;sha256&gt;"
/// followed by the JSON payload. The header lets a reader tell an intact file from a torn or
/// damaged one, and the newest of several intact ones.
/// </summary>
internal static class PreferencesFile
{
    const string Magic = "arcshot-prefs";
    const string FormatVersion = "1";
    const int HeaderFields = 5;

    internal sealed class Payload
    {
        [JsonPropertyName("int")] public SortedDictionary<string, int> Int { get; set; } = new(StringComparer.Ordinal);
        [JsonPropertyName("float")] public SortedDictionary<string, float> Float { get; set; } = new(StringComparer.Ordinal);
        [JsonPropertyName("text")] public SortedDictionary<string, string> Text { get; set; } = new(StringComparer.Ordinal);
    }

    internal sealed record Contents(string Name, long Generation, Payload Payload);

    static readonly JsonSerializerOptions jsonOptions = new()
    {
        WriteIndented = true,
        // NaN and the infinities are legal float settings; plain JSON has no numbers for them.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // Keeps player names and other texts readable in the file instead of \u escapes.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // Fill the ordinal dictionaries above instead of making new ones with the culture's
        // comparer, under which keys that differ by an ignorable character (a soft hyphen) collide.
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    /// <summary>The serializer's options that give the payload's form (<see cref="PayloadJson"/> writes it; tests compare the two).</summary>
    internal static JsonSerializerOptions Options => jsonOptions;

    public static byte[] Encode(Payload payload, long generation)
    {
        var body = PayloadJson.Write(payload);
        var header = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"{Magic} {FormatVersion} {generation} {body.Length} {Convert.ToHexString(Sha256.HashData(body))}\n"));
        var file = new byte[header.Length + body.Length];
        header.CopyTo(file, 0);
        body.CopyTo(file, header.Length);
        return file;
    }

    /// <summary>
    /// Whether generation <paramref name="a"/> was written after <paramref name="b"/>. The counter
    /// wraps from long.MaxValue to long.MinValue, so the two are compared by their difference
    /// (serial-number order), which holds for any two files less than 2^63 saves apart.
    /// </summary>
    public static bool IsNewer(long a, long b) => unchecked(a - b) > 0;

    /// <summary>The generation after <paramref name="generation"/>, wrapping at the top.</summary>
    public static long Next(long generation) => unchecked(generation + 1);

    /// <summary>Reads an intact file from disk; null (with the reason) when it is unreadable, torn or damaged.</summary>
    public static Contents Read(string path, out string problem)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        return Parse(Path.GetFileName(path), data, out problem);
    }

    /// <summary>The contents of an intact file named <paramref name="name"/>; null (with the reason) when it is torn or damaged.</summary>
    public static Contents Parse(string name, byte[] data, out string problem)
    {
        problem = null;
        int nl = Array.IndexOf(data, (byte)'\n');
        if (nl < 0) { problem = "no header"; return null; }
        var header = Encoding.ASCII.GetString(data, 0, nl).Split(' ');
        if (header.Length != HeaderFields || header[0] != Magic || header[1] != FormatVersion
            || !long.TryParse(header[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var generation)
            || !int.TryParse(header[3], NumberStyles.None, CultureInfo.InvariantCulture, out var length))
        {
            problem = "bad header";
            return null;
        }
        int bodyLength = data.Length - nl - 1;
        if (bodyLength < length) { problem = $"truncated ({bodyLength} of {length} bytes)"; return null; }
        if (bodyLength > length) { problem = $"{bodyLength - length} bytes too long"; return null; }
        var body = new ReadOnlySpan<byte>(data, nl + 1, length);
        if (!string.Equals(Convert.ToHexString(Sha256.HashData(body)), header[4], StringComparison.OrdinalIgnoreCase))
        {
            problem = "checksum mismatch";
            return null;
        }
        try
        {
            var payload = PayloadJson.Read(body);
            if (payload == null) { problem = "empty"; return null; }
            payload.Int ??= new(StringComparer.Ordinal);
            payload.Float ??= new(StringComparer.Ordinal);
            payload.Text ??= new(StringComparer.Ordinal);
            return new Contents(name, generation, payload);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a text that is not valid UTF-8.
            problem = e.Message;
            return null;
        }
    }
}

