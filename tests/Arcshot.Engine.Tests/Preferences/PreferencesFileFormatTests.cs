/*
 * Holds PreferencesFile's reading and writing of the payload against JsonSerializer working by
 * reflection with the same options. The reading tests put a matching header before a JSON body, so
 * that Parse gets as far as the payload, then compare values with values or refusal with refusal.
 * The writing test cuts the header off what Encode returns and compares the rest with the
 * serializer's output. Awkward supplies the hard values for both directions.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>
/// The file's payload is read and written with the JSON reader and writer alone; it must give
/// the very bytes the serializer gives with the file's options and read what the serializer
/// reads, so files written before read as they did and files written now are as before.
/// </summary>
public sealed class PreferencesFileFormatTests
{
    /// <summary>
    /// Builds a new payload on each call, so a test can take a second one as its expectation
    /// without sharing dictionaries with the first.
    /// </summary>
    static PreferencesFile.Payload Awkward()
    {
        var p = new PreferencesFile.Payload();
        p.Int["Level"] = 12;
        p.Int["Gold"] = int.MinValue;
        // This key and the next differ only by U+00AD, which a culture-aware comparison ignores;
        // an ordinal dictionary must keep both, with 1 and 2.
        p.Int["soft\u00ADhyphen"] = 1;
        p.Int["softhyphen"] = 2;
        p.Float["nan"] = float.NaN;
        p.Float["up"] = float.PositiveInfinity;
        p.Float["down"] = float.NegativeInfinity;
        // Equal to 0f by value, so a lost sign shows only where the bits or the written text are
        // compared.
        p.Float["minus zero"] = -0f;
        p.Float["tiny"] = 1e-7f;
        p.Float["third"] = 1f / 3f;
        p.Text["name"] = "Zoë \"the\" 弓箭手 🎯\t\\ <b>&";
        p.Text["BowUnlocked"] = "AQAAAAA=";
        p.Text["empty"] = "";
        return p;
    }

    static byte[] ByReflection(PreferencesFile.Payload p) => JsonSerializer.SerializeToUtf8Bytes(p, ReflectionOptions);

    /// <summary>
    /// Copying the file's options keeps every other setting the same; only the source of the type
    /// metadata changes, so a difference in output comes from the reading and writing code and not
    /// from the settings.
    /// </summary>
    static JsonSerializerOptions ReflectionOptions => new(PreferencesFile.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    static byte[] File(string body)
    {
        // Both the length and the digest in the header are taken from the UTF-8 bytes, not the
        // characters: 弓 is one char but three bytes.
        var bytes = Encoding.UTF8.GetBytes(body);
        var header = Encoding.ASCII.GetBytes($"arcshot-prefs 1 3 {bytes.Length} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))}\n");
        return header.Concat(bytes).ToArray();
    }

    /// <summary>
    /// Flattens a payload to one string, in dictionary order, so that two can be compared at once.
    /// Floats go in as their bits, which keeps -0 apart from 0 and lets NaN equal itself. A null
    /// dictionary adds nothing, just as an empty one does, so the two count as equal here, while a
    /// null text shows as "(null)".
    /// </summary>
    static string Describe(PreferencesFile.Payload p)
    {
        if (p == null) return "nothing";
        var s = new StringBuilder();
        foreach (var kv in p.Int ?? new()) s.Append($"i {kv.Key}={kv.Value};");
        foreach (var kv in p.Float ?? new()) s.Append($"f {kv.Key}={BitConverter.SingleToInt32Bits(kv.Value):X8};");
        foreach (var kv in p.Text ?? new()) s.Append($"t {kv.Key}={kv.Value ?? "(null)"};");
        return s.ToString();
    }

    /// <summary>
    /// The rows state no expected result: the serializer decides at run time whether a body is
    /// accepted and what it holds. They cover unknown and wrongly cased names, repeated keys,
    /// nulls, numbers at and past the int and float limits, wrong types and broken syntax.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"a\":1,\"b\":-2},\"float\":{\"n\":\"NaN\",\"i\":\"-Infinity\",\"x\":0.25},\"text\":{\"t\":\"\\u5f13 \\\"q\\\"\"}}")]
    [InlineData("{\"later\":[1,{\"x\":[2]}],\"int\":{\"a\":1}}")]
    [InlineData("{\"Int\":{\"a\":1}}")]
    [InlineData("{\"int\":{\"a\":1,\"a\":2}}")]
    [InlineData("{\"int\":null,\"text\":{\"a\":null}}")]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("  {\"int\":{}}  \n")]
    [InlineData("{\"int\":{\"a\":\"1\"}}")]
    [InlineData("{\"int\":{\"a\":1.5}}")]
    [InlineData("{\"int\":{\"a\":2147483648}}")]
    [InlineData("{\"int\":{\"a\":-2147483648}}")]
    [InlineData("{\"float\":{\"a\":\"nan\"}}")]
    [InlineData("{\"float\":{\"a\":3.5e38}}")]
    [InlineData("{\"float\":{\"a\":1e39}}")]
    [InlineData("{\"float\":{\"a\":true}}")]
    [InlineData("{\"text\":{\"a\":5}}")]
    [InlineData("{\"int\":[1]}")]
    [InlineData("{\"int\":{\"a\":1},}")]
    [InlineData("{\"int\":{\"a\":1}} x")]
    [InlineData("{\"int\":{\"a\":1}")]
    [InlineData("[1]")]
    [InlineData("{\"int\":{\"a\":1} /* note */}")]
    public void A_payload_reads_as_the_serializer_reads_it_or_is_refused_where_it_refuses(string body)
    {
        PreferencesFile.Payload expected;
        bool accepted = true;
        try { expected = JsonSerializer.Deserialize<PreferencesFile.Payload>(body, ReflectionOptions); }
        catch (JsonException) { expected = null; accepted = false; }

        // The header fits the body whatever the body holds, so a refusal here is about the JSON
        // and not about length or checksum.
        var contents = PreferencesFile.Parse("prefs.json", File(body), out var problem);
        if (!accepted)
        {
            Assert.Null(contents);
            Assert.False(string.IsNullOrEmpty(problem));
        }
        else if (expected == null)
        {
            // The body "null" is valid JSON and gives a null payload without an exception; Parse
            // has to name that case "empty".
            Assert.Equal("empty", problem);
        }
        else
        {
            Assert.True(contents != null, problem);
            Assert.Equal(Describe(expected), Describe(contents.Payload));
        }
    }

    /// <summary>
    /// The header ends at the first newline, so the payload is everything after it.
    /// </summary>
    static byte[] Body(byte[] file) => file.AsSpan(Array.IndexOf(file, (byte)'\n') + 1).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_payload_is_written_byte_for_byte_as_the_serializers_reflection_writes_it(bool empty)
    {
        var payload = empty ? new PreferencesFile.Payload() : Awkward();
        // The generation 7 stands in the header, which Body removes, so its value has no effect.
        // Comparing as text makes a mismatch readable.
        Assert.Equal(Encoding.UTF8.GetString(ByReflection(payload)), Encoding.UTF8.GetString(Body(PreferencesFile.Encode(payload, 7))));
    }

    [Fact]
    public void A_file_written_by_reflection_reads_back_every_value()
    {
        var body = ByReflection(Awkward());
        var header = Encoding.ASCII.GetBytes($"arcshot-prefs 1 3 {body.Length} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(body))}\n");
        var contents = PreferencesFile.Parse("prefs.json", header.Concat(body).ToArray(), out var problem);
        Assert.Null(problem);
        // The 3 is the third field of the header built above.
        Assert.Equal(3, contents.Generation);
        var expected = Awkward();
        Assert.Equal(expected.Int, contents.Payload.Int);
        Assert.Equal(expected.Text, contents.Payload.Text);
        Assert.Equal(expected.Float.Keys, contents.Payload.Float.Keys);
        foreach (var kv in expected.Float)
            Assert.Equal(BitConverter.SingleToInt32Bits(kv.Value), BitConverter.SingleToInt32Bits(contents.Payload.Float[kv.Key]));
        // The dictionaries filled are the ordinal ones: keys differing by an ignorable character stay apart.
        Assert.Equal(StringComparer.Ordinal, contents.Payload.Int.Comparer);
    }
}
