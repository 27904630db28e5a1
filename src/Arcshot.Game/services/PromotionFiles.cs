using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Arcshot.Engine;

namespace Pellaro.CrossPromotion;

/// <summary>
/// The rules every promotion address and file follows: only plain http and https addresses are
/// fetched or opened; a download lives in the cache folder under a name made from a hash of its
/// address (never from the address's own text), so no address can name a file of its own choosing.
/// </summary>
public static class PromotionFiles
{
    /// <summary>Folder of the downloads inside the cache folder.</summary>
    public const string FolderName = "promotion";
    /// <summary>Largest icon or banner picture accepted, in bytes.</summary>
    public const long MaxPictureBytes = 2L * 1024 * 1024;
    /// <summary>Largest promotion video accepted, in bytes.</summary>
    public const long MaxVideoBytes = 64L * 1024 * 1024;
    /// <summary>Largest text accepted, in bytes.</summary>
    public const long MaxTextBytes = 64L * 1024;
    /// <summary>Largest side of a picture, in pixels.</summary>
    public const int MaxPictureSide = 2048;
    /// <summary>Real seconds a download may take.</summary>
    public const float DownloadSeconds = 20f;

    static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    /// <summary>Signature, the header chunk's length and type, its width and height.</summary>
    const int PngHeadBytes = 24;

    public static string Folder => Path.Combine(Application.temporaryCachePath, FolderName);

    /// <summary>
    /// Null when <paramref name="url"/> may be fetched or opened, else why not: it must be an
    /// absolute http or https address without user name, query, fragment, ".." or control
    /// characters.
    /// </summary>
    public static string Refusal(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return "no address";
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return "a space or control character";
        if (url.Contains("..", StringComparison.Ordinal) || url.Contains("%2e", StringComparison.OrdinalIgnoreCase)) return "a \"..\"";
        if (url.Contains('?') || url.Contains('#')) return "a query or fragment";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return "not an address";
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return "not http or https";
        if (u.UserInfo.Length > 0) return "a user name";
        if (u.Host.Length == 0) return "no host";
        uri = u;
        return null;
    }

    /// <summary>The download's file: the SHA-256 of the address as hex, in <see cref="Folder"/>.</summary>
    public static string CachePath(string url)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(url));
        return Path.Combine(Folder, Convert.ToHexStringLower(hash));
    }

    /// <summary>Null when the file is a PNG picture of a sensible size, else what is wrong with it.</summary>
    public static string PictureProblem(string path)
    {
        Span<byte> head = stackalloc byte[PngHeadBytes];
        using (var f = File.OpenRead(path))
            if (f.ReadAtLeast(head, PngHeadBytes, throwOnEndOfStream: false) < PngHeadBytes) return "not a PNG picture";
        return PictureProblem(head);
    }

    public static string PictureProblem(ReadOnlySpan<byte> head)
    {
        if (head.Length < PngHeadBytes || !head[..PngSignature.Length].SequenceEqual(PngSignature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            return "not a PNG picture";
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head.Slice(20, 4));
        if (w == 0 || h == 0 || w > MaxPictureSide || h > MaxPictureSide) return $"a picture of {w}×{h} pixels";
        return null;
    }

    /// <summary>Removes downloads that never completed (left by a run that stopped half way).</summary>
    public static void RemovePartials()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var f in Directory.EnumerateFiles(Folder, "*" + Arcshot.Game.WebFetch.PartialSuffix)) File.Delete(f);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
