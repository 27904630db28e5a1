/*
 * Checks how `IntArrayPrefs` turns integer lists into base64 text held by `PlayerPrefs`, and what
 * reading gives for missing or damaged text. `PlayerPrefs` is static, so the constructor points it
 * at an in-memory store and `Dispose` detaches it again. `LogCapture` collects the log lines,
 * which the tests use to tell a quiet empty result from a reported one.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

public sealed class IntArrayPrefsTests : IDisposable
{
    readonly PreferencesStore store = PreferencesStore.InMemory();
    readonly LogCapture log = new();

    public IntArrayPrefsTests() => PlayerPrefs.Use(store);

    public void Dispose()
    {
        PlayerPrefs.Use(null);
        log.Dispose();
    }

    [Theory]
    [InlineData(new int[0], "AQ==")]                        // kind byte 1 alone
    [InlineData(new[] { 0 }, "AQAAAAA=")]                   // 1, 0,0,0,0
    [InlineData(new[] { 1 }, "AQEAAAA=")]                   // little-endian: low byte first
    [InlineData(new[] { -1, 256 }, "Af////8AAQAA")]         // 1, ff ff ff ff, 00 01 00 00
    public void Lists_encode_as_a_kind_byte_and_little_endian_integers(int[] values, string base64)
    {
        Assert.Equal(base64, IntArrayPrefs.Encode(values));
        IntArrayPrefs.Set("list", values);
        Assert.Equal(base64, PlayerPrefs.GetString("list"));
    }

    [Fact]
    public void Lists_with_negatives_and_extremes_come_back_through_disk()
    {
        var values = new[] { 3, -7, 0, int.MinValue, int.MaxValue, 65536, -1 };
        using var folder = new TempFolder();
        using (var disk = PreferencesStore.Open(folder.Path))
        {
            PlayerPrefs.Use(disk);
            IntArrayPrefs.Set("levels", values);
        }
        // Opened only after the first store is disposed, so the values have to come from the
        // folder and not from memory.
        using (var disk = PreferencesStore.Open(folder.Path))
        {
            PlayerPrefs.Use(disk);
            Assert.Equal(values, IntArrayPrefs.Get("levels"));
            Assert.Equal(values, IntArrayPrefs.GetList("levels"));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_key_reads_as_an_empty_list_without_a_log_line()
    {
        Assert.Empty(IntArrayPrefs.Get("never-set"));
        Assert.Empty(IntArrayPrefs.GetList("never-set"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Valid data is one kind byte of 1 followed by whole groups of four bytes. "AQAAAAAA" holds a
    /// complete integer and one spare byte, and the whole list is refused instead of keeping that
    /// integer. A wrong kind byte gives a different message from a wrong length.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!", "Corrupt preference file for scores")]
    [InlineData("AQAA", "Corrupt preference file for scores")]        // 1, 0, 0: a torn element
    [InlineData("AQAAAAAA", "Corrupt preference file for scores")]    // 1, then five bytes
    [InlineData("AgAAAAA=", "scores is not a Int32")]                 // kind byte 2
    [InlineData("AA==", "scores is not a Int32")]                     // kind byte 0 alone
    public void A_damaged_value_logs_why_and_reads_empty(string stored, string line)
    {
        PlayerPrefs.SetString("scores", stored);
        Assert.Empty(IntArrayPrefs.Get("scores"));
        Assert.Empty(IntArrayPrefs.GetList("scores"));
        Assert.Contains(log.Lines, l => l.Contains(line, StringComparison.Ordinal));
        // Both reads may log, so the number of lines is left open, but a line with any other
        // message fails the test.
        Assert.DoesNotContain(log.Lines, l => !l.Contains(line, StringComparison.Ordinal));
    }
}
