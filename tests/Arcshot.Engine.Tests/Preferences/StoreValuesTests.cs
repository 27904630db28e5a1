/*
 * Checks how the store keeps values in memory and brings them back from disk: defaults, one type
 * per key, exact round trips and when a write reaches the file. Tests that need no file use an
 * in-memory store. The round trips write through one store, close it and read through a second one
 * on the same folder; the close both saves what is pending and frees the folder. One test also
 * points the static PlayerPrefs at its store and has to detach it at the end.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

public class StoreValuesTests
{
    [Fact]
    public void Missing_keys_read_as_zero_empty_or_the_readers_default()
    {
        var store = PreferencesStore.InMemory();
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.Equal(7, store.GetInt("none", 7));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("x", store.GetString("none", "x"));
        Assert.False(store.HasKey("none"));
    }

    [Fact]
    public void A_key_holds_one_type_and_the_last_write_replaces_it()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("k", 5);
        store.SetFloat("k", 1.5f);
        // The int is gone, not converted: reading 1.5 as an int gives the caller's -1, not 1.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(1.5f, store.GetFloat("k"));
        Assert.Equal("", store.GetString("k"));

        store.SetString("k", "text");
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal("text", store.GetString("k"));

        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Single(store.Keys);
    }

    [Fact]
    public void A_replaced_type_stays_replaced_after_a_trip_through_disk()
    {
        using var folder = new TempFolder();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetInt("k", 5);
            // Puts the int on disk first, so the save at close has to take it out again; a
            // leftover 5 would show in the last assertion.
            store.Flush();
            store.SetFloat("k", 0.25f);
        }
        using var again = PreferencesStore.Open(folder.Path);
        Assert.Equal(0.25f, again.GetFloat("k"));
        Assert.Equal(-1, again.GetInt("k", -1));
    }

    [Fact]
    public void Deleting_a_key_removes_it_from_disk_too()
    {
        using var folder = new TempFolder();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetInt("keep", 1);
            store.SetString("drop", "x");
            store.Flush();
            // The deletion is the only change after the flush, so it must itself mark the store as
            // changed, or the close would write nothing.
            store.DeleteKey("drop");
        }
        using var again = PreferencesStore.Open(folder.Path);
        Assert.True(again.HasKey("keep"));
        Assert.False(again.HasKey("drop"));
    }

    /// <summary>
    /// Values that a text form easily spoils: NaN and the infinities have no digits, 1f / 3f
    /// returns exactly only with enough digits written, and 16777217f, one past 2 to the 24th, is
    /// already rounded to 16777216 by the float type.
    /// </summary>
    public static TheoryData<float> EdgeFloats => new()
    {
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon, -float.Epsilon,
        float.MaxValue, float.MinValue, 1f / 3f, 16777217f,
    };

    [Theory]
    [MemberData(nameof(EdgeFloats))]
    public void Floats_come_back_from_disk_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetFloat("zero-first", 0f);
            store.Flush();
            // Writing over 0 must take even -0, which compares equal to it.
            store.SetFloat("zero-first", value);
            store.SetFloat("f", value);
        }
        using var again = PreferencesStore.Open(folder.Path);
        // Compares bits because 0f and -0f are equal as floats, so a lost sign would pass unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("f")));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("zero-first")));
    }

    [Theory]
    [InlineData("Zoë the archer 🏹")]
    [InlineData("射手 ・ アーチャー ・ 궁수")]
    [InlineData("مرحبا بالرامي")]
    [InlineData("quotes \" backslash \\ slash / ")]
    [InlineData("line\nbreak\ttab\rreturn\u0000nul\u001f")]
    [InlineData("</script><!-- & ' +")]
    [InlineData("")]
    public void Texts_come_back_from_disk_unchanged(string text)
    {
        using var folder = new TempFolder();
        using (var store = PreferencesStore.Open(folder.Path))
            store.SetString("name key ✓", text);
        using var again = PreferencesStore.Open(folder.Path);
        Assert.True(again.HasKey("name key ✓"));
        Assert.Equal(text, again.GetString("name key ✓", "missing"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Integers_come_back_from_disk_unchanged(int value)
    {
        using var folder = new TempFolder();
        using (var store = PreferencesStore.Open(folder.Path))
            store.SetInt("i", value);
        using var again = PreferencesStore.Open(folder.Path);
        // 12345 is none of the tested values, so a lost key cannot pass, not even for 0.
        Assert.Equal(value, again.GetInt("i", 12345));
    }

    [Fact]
    public void Writes_reach_disk_only_when_flushed()
    {
        using var folder = new TempFolder();
        using var store = PreferencesStore.Open(folder.Path);
        store.SetInt("coins", 10);
        Assert.Equal(10, store.GetInt("coins"));
        Assert.False(File.Exists(folder.File(PreferencesStore.FileName)));
        Assert.True(store.Dirty);

        store.FlushNow();
        Assert.False(store.Dirty);
        Assert.Contains("coins", File.ReadAllText(folder.File(PreferencesStore.FileName)));
        var written = File.GetLastWriteTimeUtc(folder.File(PreferencesStore.FileName));
        long generation = store.Generation;

        store.SetInt("coins", 10);  // the same value: nothing to write
        store.FlushNow();
        // Generation is compared as well as the time, since a quick rewrite could fall within the
        // clock's resolution and leave the same timestamp.
        Assert.Equal(generation, store.Generation);
        Assert.Equal(written, File.GetLastWriteTimeUtc(folder.File(PreferencesStore.FileName)));
    }

    [Fact]
    public void A_failed_save_keeps_the_values_and_the_next_save_writes_them()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        using var store = PreferencesStore.Open(folder.Path);
        PlayerPrefs.Use(store);
        try
        {
            PlayerPrefs.SetInt("best", 42);
            Directory.Delete(folder.Path, true);  // the folder vanished under the running game

            // The failure goes to the log and is not thrown; 42 stays in memory and the store
            // stays dirty, which is what lets the next SaveNow write it without another SetInt.
            PlayerPrefs.SaveNow();
            Assert.True(log.Any("saved progress could not be written"), log.All);
            Assert.Equal(42, PlayerPrefs.GetInt("best"));
            Assert.True(store.Dirty);

            Directory.CreateDirectory(folder.Path);
            PlayerPrefs.SaveNow();
            Assert.False(store.Dirty);
            Assert.Contains("\"best\": 42", File.ReadAllText(folder.File(PreferencesStore.FileName)));
        }
        finally
        {
            // PlayerPrefs is static and outlives the test, so it must let go of this store before
            // the using closes it.
            PlayerPrefs.Use(null);
        }
    }

    [Fact]
    public void Reading_and_writing_existing_keys_allocates_nothing()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "a");
        const string other = "b";
        int sum = 0;
        // The first round lets one-time work such as JIT compilation happen; only the second is
        // held to zero. The keys exist beforehand, because adding one may allocate.
        for (int warm = 0; warm < 2; warm++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 0; n < 1000; n++)
            {
                store.SetInt("i", n);
                store.SetFloat("f", n * 0.5f);
                store.SetString("s", (n & 1) == 0 ? "a" : other);
                sum += store.GetInt("i") + (int)store.GetFloat("f") + store.GetString("s").Length;
                sum += store.HasKey("missing") ? 1 : 0;
            }
            if (warm == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Uses the results of the reads. Each round adds 499500 + 249500 + 1000 = 750000, so the
        // total is 1500000, far from overflowing.
        Assert.NotEqual(0, sum);
    }
}
