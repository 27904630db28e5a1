using System.Diagnostics;
using System.Net.Http.Headers;

namespace Arcshot.Game;

/// <summary>
/// One web request, run off the game thread. The game never waits for it: a timed sequence looks
/// at <see cref="IsDone"/> once a frame and reads the answer on the game thread. The request never
/// throws; whatever goes wrong ends up in <see cref="error"/>. Only http and https are ever asked for.
/// </summary>
public sealed class WebFetch
{
    /// <summary>Redirects followed before a request gives up (they stay on http and https).</summary>
    public const int MaxRedirects = 3;
    /// <summary>Bytes read from the network at a time.</summary>
    const int ChunkBytes = 16 * 1024;
    /// <summary>Ending of a download still being written; such files are never read.</summary>
    public const string PartialSuffix = ".part";

    static HttpClient client;
    static readonly object clientLock = new();

    static HttpClient Client
    {
        get
        {
            lock (clientLock)
            {
                return client ??= new HttpClient(new SocketsHttpHandler
                {
                    AllowAutoRedirect = true,
                    MaxAutomaticRedirections = MaxRedirects,
                    // Cookies would carry state from one promotion server to the next.
                    UseCookies = false,
                    PooledConnectionLifetime = TimeSpan.FromMinutes(2),
                })
                {
                    // Each request has its own deadline.
                    Timeout = Timeout.InfiniteTimeSpan,
                    DefaultRequestHeaders = { UserAgent = { new ProductInfoHeaderValue("Arcshot", "1.0") } },
                };
            }
        }
    }

    readonly Task work;
    readonly long startedAt = Stopwatch.GetTimestamp();
    readonly TimeSpan deadline;

    /// <summary>What went wrong, or null once it succeeded (and while it runs).</summary>
    public volatile string error;
    /// <summary>The server's status code, 0 when no answer came.</summary>
    public volatile int statusCode;
    /// <summary>The body of a request for bytes; null for the others and on failure.</summary>
    public byte[] bytes;
    /// <summary>The file a download wrote, once it is complete; null otherwise.</summary>
    public string filePath;

    WebFetch(TimeSpan deadline, Func<WebFetch, CancellationToken, Task> run)
    {
        this.deadline = deadline;
        var cancel = new CancellationTokenSource(deadline);
        work = Task.Run(async () =>
        {
            try { await run(this, cancel.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { error = "timed out"; }
            catch (Exception e) { error = e.GetBaseException().Message; }
            finally { cancel.Dispose(); }
        });
    }

    /// <summary>
    /// Finished, one way or the other. Past its deadline a request counts as finished and failed
    /// even if the network has not let go of it yet (name look-ups cannot always be cut short).
    /// </summary>
    public bool IsDone => work.IsCompleted || Stopwatch.GetElapsedTime(startedAt) > deadline;

    /// <summary>Finished and succeeded; false while running.</summary>
    public bool Succeeded => work.IsCompleted && error == null;

    /// <summary>Why it failed: its error, or "timed out" once past its deadline; null while running or after success.</summary>
    public string Error => work.IsCompleted ? error : IsDone ? "timed out" : null;

    /// <summary>Real seconds since the request started.</summary>
    public double ElapsedSeconds => Stopwatch.GetElapsedTime(startedAt).TotalSeconds;

    /// <summary>True when the address is an absolute http or https address.</summary>
    public static bool IsWebAddress(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        uri = u;
        return true;
    }

    /// <summary>Asks for the address's headers: succeeds when the server answers below 400.</summary>
    public static WebFetch Probe(Uri uri, TimeSpan timeout) => new(timeout, async (f, token) =>
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        f.statusCode = (int)response.StatusCode;
        if (f.statusCode >= 400) f.error = "HTTP " + f.statusCode;
    });

    /// <summary>The body as bytes, refused beyond <paramref name="maxBytes"/>.</summary>
    public static WebFetch Bytes(Uri uri, long maxBytes, TimeSpan timeout) => new(timeout, async (f, token) =>
    {
        using var buffer = new MemoryStream();
        if (await Receive(f, uri, buffer, maxBytes, token).ConfigureAwait(false)) f.bytes = buffer.ToArray();
    });

    /// <summary>
    /// Downloads into <paramref name="path"/>: the bytes go to a temporary file beside it, which
    /// is renamed to the path only when the whole body has come, is within <paramref name="maxBytes"/>
    /// and passes <paramref name="check"/> (given the temporary file; null when it is good, else
    /// what is wrong). A download that fails in any way leaves no file behind.
    /// </summary>
    public static WebFetch ToFile(Uri uri, string path, long maxBytes, TimeSpan timeout, Func<string, string> check = null) => new(timeout, async (f, token) =>
    {
        var dir = Path.GetDirectoryName(path);
        Directory.CreateDirectory(dir);
        var temp = path + "." + Guid.NewGuid().ToString("N") + PartialSuffix;
        try
        {
            bool complete;
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                complete = await Receive(f, uri, file, maxBytes, token).ConfigureAwait(false);
            if (!complete) return;
            var wrong = check?.Invoke(temp);
            if (wrong != null) { f.error = wrong; return; }
            File.Move(temp, path, overwrite: true);
            f.filePath = path;
        }
        finally
        {
            TryDelete(temp);
        }
    });

    /// <summary>Copies the body into <paramref name="into"/>; false (with the error set) when it was refused, too big or cut off.</summary>
    static async Task<bool> Receive(WebFetch f, Uri uri, Stream into, long maxBytes, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        f.statusCode = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode) { f.error = "HTTP " + f.statusCode; return false; }
        long? declared = response.Content.Headers.ContentLength;
        if (declared > maxBytes) { f.error = $"too large ({declared} bytes, at most {maxBytes})"; return false; }
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var chunk = new byte[ChunkBytes];
        long total = 0;
        int n;
        while ((n = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            total += n;
            if (total > maxBytes) { f.error = $"too large (more than {maxBytes} bytes)"; return false; }
            await into.WriteAsync(chunk.AsMemory(0, n), token).ConfigureAwait(false);
        }
        if (declared.HasValue && total != declared) { f.error = $"cut off ({total} of {declared} bytes)"; return false; }
        return true;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
