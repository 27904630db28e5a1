using System.Diagnostics;
using System.Text.Json;
using Arcshot.Engine;
using Arcshot.Game;

namespace Pellaro.CrossPromotion;

/// <summary>
/// Cross promotion of another app: an icon, a banner and a video, configured by <see cref="SetUrl"/>.
/// A singleton that survives scene loads; a second copy removes itself. The only configuration
/// source is the file <see cref="ConfigFileName"/> in the data folder: a fresh install has none,
/// so every switch reads 0, nothing is downloaded and no promotion shows anywhere.
/// Downloads are http(s) only, capped in size, written to the cache folder under a hashed name
/// through a temporary file; nothing downloaded is ever run (the video is not even played).
/// </summary>
public sealed class CrossPromotionController : Component
{
    /// <summary>The configuration file in the data folder (JSON, see <see cref="PromotionConfig"/>).</summary>
    public const string ConfigFileName = "cross_promotion.json";

    public static CrossPromotionController instance;

    public string iconURL = "", bannerURL = "", videoURL = "";
    public UiPicture appIcon, appBanner;
    public bool EnableCrossPromotion;
    public string AndroidAppPackage = "", IOSAppID = "";
    public string QuickLink = "";
    /// <summary>Read by nothing.</summary>
    public List<string> AndroidAppToPromote = new(), IOSAppToPromote = new();
    /// <summary>The downloaded video file, once there is one.</summary>
    public string videoPath;

    /// <summary>Files being downloaded: a second request for one of them waits for nothing and starts nothing.</summary>
    readonly HashSet<string> downloading = new(StringComparer.Ordinal);

    /// <summary>Hands a link to the desktop; replaced by tests. Called only with a checked http(s) address.</summary>
    public static Action<Uri> linkOpener = DesktopOpener;
    /// <summary>The links handed to the opener this run, in order.</summary>
    public static readonly List<string> openedLinks = new();

    static CrossPromotionController() => HostStatics.Register(() =>
    {
        instance = null;
        linkOpener = DesktopOpener;
        openedLinks.Clear();
    });

    public int EnableVideoOnStart => PlayerPrefs.GetInt(SaveKeys.EnableVideoOnStart);
    public int EnableIconOnMenu => PlayerPrefs.GetInt(SaveKeys.EnableIconOnMenu);
    public int EnableBannerOnSetting => PlayerPrefs.GetInt(SaveKeys.EnableBannerOnSetting);
    public int EnableVideoOnEndgame => PlayerPrefs.GetInt(SaveKeys.EnableVideoOnEndgame);

    /// <summary>The icon is to show: promotion on, the menu switch on and an icon downloaded.</summary>
    public bool ShowsIcon => EnableCrossPromotion && EnableIconOnMenu == 1 && appIcon != null;
    /// <summary>The banner is to show: promotion on, the banner switch on and a banner downloaded.</summary>
    public bool ShowsBanner => EnableCrossPromotion && EnableBannerOnSetting == 1 && appBanner != null;

    /// <summary>Raised on the game thread when a picture arrives or the configuration changes, so that shown slots refresh.</summary>
    public event Action Changed;

    protected override void Awake()
    {
        LongLived.Claim(ref instance, this);
    }

    protected override void Start()
    {
        if (instance != this) return;
        PromotionFiles.RemovePartials();
        var config = PromotionConfig.Load(Path.Combine(Application.persistentDataPath, ConfigFileName));
        if (config != null) Configure(config);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        appIcon?.Dispose();
        appBanner?.Dispose();
    }

    public void Configure(PromotionConfig c) => SetUrl(c.icon, c.banner, c.video, c.androidPackage, c.iosId,
        c.videoOnStart, c.iconOnMenu, c.bannerOnSetting, c.videoOnEndgame, c.enable, c.quickLink);

    public void SetUrl(string icon, string banner, string video, string android, string ios,
        int start, int menu, int setting, int endgame, int enable, string quicklink)
    {
        iconURL = icon ?? "";
        bannerURL = banner ?? "";
        videoURL = video ?? "";
        AndroidAppPackage = android ?? "";
        IOSAppID = ios ?? "";
        SavedProgress.WriteInt(SaveKeys.EnableVideoOnStart, start);
        SavedProgress.WriteInt(SaveKeys.EnableIconOnMenu, menu);
        SavedProgress.WriteInt(SaveKeys.EnableBannerOnSetting, setting);
        SavedProgress.WriteInt(SaveKeys.EnableVideoOnEndgame, endgame);
        GetImage(iconURL, pic => { appIcon?.Dispose(); appIcon = pic; Changed?.Invoke(); });
        GetImage(bannerURL, pic => { appBanner?.Dispose(); appBanner = pic; Changed?.Invoke(); });
        EnableCrossPromotion = enable == 1;
        QuickLink = quicklink ?? "";
        Changed?.Invoke();
    }

    public string GetVideoURL() => videoURL;

    /// <summary>The desktop has no package manager to ask: no app counts as installed.</summary>
    public bool CheckAppInstallation(string bundleId) => false;

    // ---------------------------------------------------------------- downloads

    /// <summary>Downloads a PNG picture into the cache and calls back with it; a failed or refused download calls nothing.</summary>
    public void GetImage(string url, Action<UiPicture> callback)
    {
        if (!CanFetch(url, out var uri)) return;
        var path = PromotionFiles.CachePath(url);
        if (!downloading.Add(path)) return;
        StartSequence(Await(WebFetch.ToFile(uri, path, PromotionFiles.MaxPictureBytes, Deadline, PromotionFiles.PictureProblem), url, path, f =>
        {
            var bytes = ReadPicture(f.filePath, out int w, out int h);
            if (bytes != null) callback?.Invoke(new UiPicture(bytes, w, h));
        }));
    }

    /// <summary>Downloads a short text (not kept) and calls back with it.</summary>
    public void GetText(string url, Action<string> callback)
    {
        if (!CanFetch(url, out var uri)) return;
        StartSequence(Await(WebFetch.Bytes(uri, PromotionFiles.MaxTextBytes, Deadline), url, null,
            f => callback?.Invoke(System.Text.Encoding.UTF8.GetString(f.bytes))));
    }

    /// <summary>
    /// The video's file in the cache: at once when an earlier download completed, else after
    /// downloading it. The file is only ever kept; nothing opens or plays it.
    /// </summary>
    public void GetVideo(string url, Action<string> callback)
    {
        if (!CanFetch(url, out var uri)) return;
        var path = PromotionFiles.CachePath(url);
        if (File.Exists(path))
        {
            videoPath = path;
            callback?.Invoke(path);
            return;
        }
        if (!downloading.Add(path)) return;
        StartSequence(Await(WebFetch.ToFile(uri, path, PromotionFiles.MaxVideoBytes, Deadline), url, path, f =>
        {
            videoPath = f.filePath;
            callback?.Invoke(f.filePath);
        }));
    }

    static TimeSpan Deadline => TimeSpan.FromSeconds(PromotionFiles.DownloadSeconds);

    static bool CanFetch(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url)) return false;
        var refused = PromotionFiles.Refusal(url, out uri);
        if (refused == null) return true;
        Log.Warning("cross promotion: refused to download an address with " + refused);
        return false;
    }

    IEnumerator<Wait> Await(WebFetch fetch, string url, string path, Action<WebFetch> done)
    {
        Log.Info("Loading: " + url);
        while (!fetch.IsDone) yield return Wait.NextFrame;
        if (path != null) downloading.Remove(path);
        if (fetch.Succeeded) done(fetch);
        else Log.Warning("cross promotion: download failed: " + fetch.Error);
    }

    static byte[] ReadPicture(string path, out int w, out int h)
    {
        w = h = 0;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (PromotionFiles.PictureProblem(bytes) != null) return null;
            w = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
            h = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
            return bytes;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    // ---------------------------------------------------------------- the link

    /// <summary>
    /// Opens <see cref="QuickLink"/> when it is a plain http(s) address; anything else is refused
    /// and opens nothing. True when the link was handed to the opener.
    /// </summary>
    public bool OpenQuickLink() => OpenLink(QuickLink);

    public static bool OpenLink(string link)
    {
        if (string.IsNullOrEmpty(link)) return false;
        var refused = PromotionFiles.Refusal(link, out var uri);
        if (refused != null)
        {
            Log.Warning("cross promotion: refused to open a link with " + refused);
            return false;
        }
        Log.Info("cross promotion: opening " + uri.AbsoluteUri);
        openedLinks.Add(uri.AbsoluteUri);
        linkOpener?.Invoke(uri);
        return true;
    }

    /// <summary>
    /// The desktop's own opener, given the address as one argument (no shell, no command line
    /// built from text). Headless, the line in the log is all.
    /// </summary>
    static void DesktopOpener(Uri uri)
    {
        if (Application.isHeadless) return;
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { start.FileName = "explorer.exe"; }
        else if (OperatingSystem.IsMacOS()) { start.FileName = "open"; }
        else { start.FileName = "xdg-open"; }
        start.ArgumentList.Add(uri.AbsoluteUri);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("cross promotion: the link could not be opened: " + e.Message);
        }
    }
}

/// <summary>The configuration file's content; any missing field reads as empty or 0.</summary>
public sealed class PromotionConfig
{
    public string icon { get; set; } = "";
    public string banner { get; set; } = "";
    public string video { get; set; } = "";
    public string androidPackage { get; set; } = "";
    public string iosId { get; set; } = "";
    public int videoOnStart { get; set; }
    public int iconOnMenu { get; set; }
    public int bannerOnSetting { get; set; }
    public int videoOnEndgame { get; set; }
    public int enable { get; set; }
    public string quickLink { get; set; } = "";

    /// <summary>Largest configuration file read, in bytes.</summary>
    public const int MaxFileBytes = 16 * 1024;

    /// <summary>The file's configuration; null when there is none or it cannot be read (logged).</summary>
    public static PromotionConfig Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                Log.Warning("cross promotion: the configuration file is too large; no promotion");
                return null;
            }
            return JsonSerializer.Deserialize<PromotionConfig>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("cross promotion: the configuration file could not be read (" + e.Message + "); no promotion");
            return null;
        }
    }
}
