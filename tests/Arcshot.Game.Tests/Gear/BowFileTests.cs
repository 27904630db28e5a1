using System.Text.Json;
using Arcshot.Game;

namespace Arcshot.Game.Tests.Gear;

/// <summary>The bow file's reader made at build time reads the shipped file exactly as the serializer's reflection does.</summary>
public sealed class BowFileTests
{
    [Fact]
    public void Every_bow_of_the_shipped_file_reads_as_reflection_reads_it()
    {
        var entries = BowCatalogue.LoadEntries();
        using var file = JsonDocument.Parse(File.ReadAllText(BowCatalogue.DataPath));
        var byReflection = file.RootElement.GetProperty("bows").Deserialize<List<BowCatalogue.BowEntry>>();
        Assert.Equal(BowCatalogue.BowCount, entries.Count);
        Assert.Equal(byReflection.Count, entries.Count);
        var properties = typeof(BowCatalogue.BowEntry).GetProperties();
        for (int i = 0; i < entries.Count; i++)
            foreach (var p in properties)
                Assert.True(Equals(p.GetValue(byReflection[i]), p.GetValue(entries[i])), $"bow {i}: {p.Name}");
    }
}
