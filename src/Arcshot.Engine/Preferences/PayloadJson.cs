using System.Buffers;
using System.Text.Json;

namespace Arcshot.Engine;

/// <summary>
/// Writes and reads the payload of a file of saved progress with the JSON reader and writer
/// alone. It is the form the serializer gives with <see cref="PreferencesFile.Options"/>, byte
/// for byte, and reads what the serializer read; but the serializer's first use compiles its
/// converters for these dictionaries, some fifty milliseconds before the window can open.
/// </summary>
internal static class PayloadJson
{
    const string IntSection = "int", FloatSection = "float", TextSection = "text";
    // Float settings that plain JSON has no numbers for, written as these strings.
    const string NaN = "NaN", PositiveInfinity = "Infinity", NegativeInfinity = "-Infinity";
    const int InitialBufferBytes = 1024;

    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(PreferencesFile.Payload payload)
    {
        var buffer = new ArrayBufferWriter<byte>(InitialBufferBytes);
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteStartObject(IntSection);
            foreach (var kv in payload.Int) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject(FloatSection);
            foreach (var kv in payload.Float)
            {
                if (float.IsFinite(kv.Value)) w.WriteNumber(kv.Key, kv.Value);
                else w.WriteString(kv.Key, float.IsNaN(kv.Value) ? NaN : kv.Value > 0 ? PositiveInfinity : NegativeInfinity);
            }
            w.WriteEndObject();
            w.WriteStartObject(TextSection);
            foreach (var kv in payload.Text)
            {
                if (kv.Value == null) w.WriteNull(kv.Key);
                else w.WriteString(kv.Key, kv.Value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The payload, or null for a JSON null; a <see cref="JsonException"/> for anything else that is not one.</summary>
    public static PreferencesFile.Payload Read(ReadOnlySpan<byte> json)
    {
        var r = new Utf8JsonReader(json);
        Next(ref r);
        if (r.TokenType == JsonTokenType.Null)
        {
            End(ref r);
            return null;
        }
        Expect(ref r, JsonTokenType.StartObject);
        var payload = new PreferencesFile.Payload();
        while (true)
        {
            Next(ref r);
            if (r.TokenType == JsonTokenType.EndObject) break;
            Expect(ref r, JsonTokenType.PropertyName);
            if (r.ValueTextEquals(IntSection)) ReadSection(ref r, payload.Int, ReadInt);
            else if (r.ValueTextEquals(FloatSection)) ReadSection(ref r, payload.Float, ReadFloat);
            else if (r.ValueTextEquals(TextSection)) ReadSection(ref r, payload.Text, ReadText);
            else
            {
                // Other sections are not ours: passed over, as the serializer did.
                Next(ref r);
                r.Skip();
            }
        }
        End(ref r);
        return payload;
    }

    delegate T ValueReader<T>(ref Utf8JsonReader r);

    static void ReadSection<T>(ref Utf8JsonReader r, SortedDictionary<string, T> into, ValueReader<T> value)
    {
        Next(ref r);
        if (r.TokenType == JsonTokenType.Null) return;
        Expect(ref r, JsonTokenType.StartObject);
        while (true)
        {
            Next(ref r);
            if (r.TokenType == JsonTokenType.EndObject) return;
            Expect(ref r, JsonTokenType.PropertyName);
            var key = r.GetString();
            Next(ref r);
            // A repeated key: the last one counts.
            into[key] = value(ref r);
        }
    }

    static int ReadInt(ref Utf8JsonReader r)
    {
        Expect(ref r, JsonTokenType.Number);
        return r.TryGetInt32(out int v) ? v : throw Invalid(ref r, "is not a whole number of 32 bits");
    }

    static float ReadFloat(ref Utf8JsonReader r)
    {
        if (r.TokenType == JsonTokenType.String)
        {
            if (r.ValueTextEquals(NaN)) return float.NaN;
            if (r.ValueTextEquals(PositiveInfinity)) return float.PositiveInfinity;
            if (r.ValueTextEquals(NegativeInfinity)) return float.NegativeInfinity;
            throw Invalid(ref r, "is a text where a number belongs");
        }
        Expect(ref r, JsonTokenType.Number);
        return r.TryGetSingle(out float v) ? v : throw Invalid(ref r, "is not a float");
    }

    static string ReadText(ref Utf8JsonReader r)
    {
        if (r.TokenType == JsonTokenType.Null) return null;
        Expect(ref r, JsonTokenType.String);
        return r.GetString();
    }

    static void Next(ref Utf8JsonReader r)
    {
        if (!r.Read()) throw new JsonException("the payload ends early");
    }

    /// <summary>Nothing but white space may follow the payload.</summary>
    static void End(ref Utf8JsonReader r)
    {
        if (r.Read()) throw Invalid(ref r, "follows the payload");
    }

    static void Expect(ref Utf8JsonReader r, JsonTokenType kind)
    {
        if (r.TokenType != kind) throw Invalid(ref r, $"is a {r.TokenType} where a {kind} belongs");
    }

    static JsonException Invalid(ref Utf8JsonReader r, string what) =>
        new($"the value at byte {r.TokenStartIndex} {what}");
}
