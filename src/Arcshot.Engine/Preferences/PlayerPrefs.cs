namespace Arcshot.Engine;

/// <summary>The preferences store of the running game (static access, as game code expects).</summary>
public static class PlayerPrefs
{
    static PreferencesStore store = PreferencesStore.InMemory();

    public static PreferencesStore Store => store;

    internal static void Use(PreferencesStore s) => store = s ?? PreferencesStore.InMemory();

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>
    /// Sends unflushed values to disk without waiting for it: the game's thread only hands them
    /// over (see <see cref="PreferencesStore.Flush"/>). A write that fails is logged and retried
    /// with the next save.
    /// </summary>
    public static void Save() => store.Flush();

    /// <summary>Saves and waits until the values are on disk: for the end of a match and for leaving.</summary>
    public static void SaveNow()
    {
        try { store.FlushNow(); }
        catch (IOException)
        {
            // Already logged by the store; the values stay in memory and go out with the next save.
        }
    }
}

/// <summary>
/// Integer lists in the store: the Base64 text of a kind byte 1 followed by each element as a
/// 4-byte little-endian integer. A missing key reads as an empty list; a damaged value is
/// logged and reads as an empty list.
/// </summary>
public static class IntArrayPrefs
{
    const byte KindInt32 = 1;

    public static string Encode(IReadOnlyList<int> values)
    {
        var bytes = new byte[1 + 4 * values.Count];
        bytes[0] = KindInt32;
        for (int i = 0; i < values.Count; i++)
            BitConverter.TryWriteBytes(new Span<byte>(bytes, 1 + 4 * i, 4), values[i]);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < values.Count; i++) Array.Reverse(bytes, 1 + 4 * i, 4);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Decodes a stored text; null when the text is damaged (the reason is logged with the key).</summary>
    public static int[] Decode(string key, string text)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<int>();
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException)
        {
            Log.Error($"Corrupt preference file for {key}");
            return null;
        }
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            Log.Error($"Corrupt preference file for {key}");
            return null;
        }
        if (bytes[0] != KindInt32)
        {
            Log.Error($"{key} is not a Int32");
            return null;
        }
        var result = new int[(bytes.Length - 1) / 4];
        for (int i = 0; i < result.Length; i++)
        {
            if (!BitConverter.IsLittleEndian) Array.Reverse(bytes, 1 + 4 * i, 4);
            result[i] = BitConverter.ToInt32(bytes, 1 + 4 * i);
        }
        return result;
    }

    public static void Set(string key, IReadOnlyList<int> values) => PlayerPrefs.SetString(key, Encode(values));

    public static int[] Get(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return Array.Empty<int>();
        return Decode(key, PlayerPrefs.GetString(key)) ?? Array.Empty<int>();
    }

    public static List<int> GetList(string key) => new(Get(key));

    /// <summary>The longest list <see cref="Read"/> decodes without making garbage (longer ones are read through <see cref="Get"/>).</summary>
    public const int MostReadInPlace = 64;

    /// <summary>
    /// Reads a stored list into <paramref name="into"/> without making garbage (for checks that run often);
    /// returns how many elements were stored (0 when missing or damaged). Elements past the span are left out.
    /// </summary>
    public static int Read(string key, Span<int> into)
    {
        if (!PlayerPrefs.HasKey(key)) return 0;
        var text = PlayerPrefs.GetString(key);
        if (string.IsNullOrEmpty(text)) return 0;
        Span<byte> bytes = stackalloc byte[1 + 4 * MostReadInPlace];
        if (!Convert.TryFromBase64String(text, bytes, out int length))
        {
            var all = Get(key);
            int n = Math.Min(all.Length, into.Length);
            all.AsSpan(0, n).CopyTo(into);
            return all.Length;
        }
        if (length == 0 || (length - 1) % 4 != 0 || bytes[0] != KindInt32) return Get(key).Length;
        int count = (length - 1) / 4;
        for (int i = 0; i < count && i < into.Length; i++)
            into[i] = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(1 + 4 * i, 4));
        return count;
    }
}
