using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>
/// The file's payload is read and written by code made at build time; it must give the very
/// bytes the serializer's reflection gives with the same options, so files written before read
/// as they did and files written now are the same as before.
/// </summary>
public sealed class PreferencesFileFormatTests
{
    static PreferencesFile.Payload Awkward()
    {
        var p = new PreferencesFile.Payload();
        p.Int["Level"] = 12;
        p.Int["Gold"] = int.MinValue;
        p.Int["soft\u00ADhyphen"] = 1;
        p.Int["softhyphen"] = 2;
        p.Float["nan"] = float.NaN;
        p.Float["up"] = float.PositiveInfinity;
        p.Float["down"] = float.NegativeInfinity;
        p.Float["minus zero"] = -0f;
        p.Float["tiny"] = 1e-7f;
        p.Float["third"] = 1f / 3f;
        p.Text["name"] = "Zoë \"the\" 弓箭手 🎯\t\\ <b>&";
        p.Text["BowUnlocked"] = "AQAAAAA=";
        p.Text["empty"] = "";
        return p;
    }

    static byte[] ByReflection(PreferencesFile.Payload p) =>
        JsonSerializer.SerializeToUtf8Bytes(p, new JsonSerializerOptions(PreferencesFile.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() });

    static byte[] Body(byte[] file) => file.AsSpan(Array.IndexOf(file, (byte)'\n') + 1).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_payload_is_written_byte_for_byte_as_the_serializers_reflection_writes_it(bool empty)
    {
        var payload = empty ? new PreferencesFile.Payload() : Awkward();
        Assert.Equal(Encoding.UTF8.GetString(ByReflection(payload)), Encoding.UTF8.GetString(Body(PreferencesFile.Encode(payload, 7))));
    }

    [Fact]
    public void A_file_written_by_reflection_reads_back_every_value()
    {
        var body = ByReflection(Awkward());
        var header = Encoding.ASCII.GetBytes($"arcshot-prefs 1 3 {body.Length} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(body))}\n");
        var contents = PreferencesFile.Parse("prefs.json", header.Concat(body).ToArray(), out var problem);
        Assert.Null(problem);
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
