/*
 * Drives the cross promotion controller and its view inside a running game, with a local HTTP
 * server as the far end. A test usually prepares replies on the server, calls Start to write the
 * configuration and enter the scene, then uses RunUntil to run frames until a download has ended.
 * Results are read from the controller, the slots, the cache folder, the server's request counts
 * and the captured log lines. Configuration has to be on disk before the game starts, which is why
 * Start does both.
 */
using System.Diagnostics;
using System.Text.Json;
using Arcshot.Engine;
using Pellaro.CrossPromotion;

namespace Arcshot.Game.Tests.Services;

/// <summary>
/// Cross promotion: nothing without a configuration file; with one, downloads from a local
/// server land in the cache under hashed names, and bad addresses and bad downloads leave nothing.
/// </summary>
public sealed class CrossPromotionTests : IDisposable
{
    readonly LocalHttpServer server = new();
    readonly List<string> lines = new();
    /// <summary>
    /// The handler is kept in a field so that Dispose and the thousand-rounds test can take the
    /// same one off the static log event.
    /// </summary>
    readonly Action<string> keep;
    /// <summary>
    /// Stays null until Start is called, hence the null check in Dispose.
    /// </summary>
    GameTestHost game;
    readonly string dataDir = GameTestHost.NewDataDir();
    readonly byte[] icon = TinyPng.Make(64, 64);
    readonly byte[] banner = TinyPng.Make(256, 64, 30, 90, 200);

    readonly Xunit.Abstractions.ITestOutputHelper output;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own server, log lines and
    /// data folder. Listening begins before the game starts, so lines written during start-up are
    /// caught too.
    /// </summary>
    public CrossPromotionTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        keep = lines.Add;
        Log.LineWritten += keep;
        server.Serve("/icon.png", icon);
        server.Serve("/banner.png", banner);
        server.Serve("/video.mp4", new byte[5000]);
    }

    /// <summary>
    /// The game goes before the server it may still be downloading from, and the data folder goes
    /// last, once the game has let go of it.
    /// </summary>
    public void Dispose()
    {
        Log.LineWritten -= keep;
        game?.Dispose();
        server.Dispose();
        GameTestHost.TryDelete(dataDir);
    }

    /// <summary>
    /// Looked up on each use and not stored, because the instance belongs to the game that Start
    /// creates.
    /// </summary>
    static CrossPromotionController Promo => CrossPromotionController.instance;
    static CrossPromotionManager View => CrossPromotionManager.instance;
    string Cache => Application.temporaryCachePath;

    /// <summary>
    /// By default the icon and banner places are on and the video at start is off, so a plain
    /// Config() downloads two pictures.
    /// </summary>
    PromotionConfig Config(int menu = 1, int setting = 1, int start = 0, string quickLink = "https://example.com/our-other-game") => new()
    {
        icon = server.Url("/icon.png"),
        banner = server.Url("/banner.png"),
        video = server.Url("/video.mp4"),
        iconOnMenu = menu,
        bannerOnSetting = setting,
        videoOnStart = start,
        enable = 1,
        quickLink = quickLink,
    };

    /// <summary>
    /// With neither argument no file is written, which stands for a fresh install. The raw text
    /// goes in unserialized, so that a broken file can be tested.
    /// </summary>
    void Start(PromotionConfig config = null, string rawConfig = null)
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, CrossPromotionController.ConfigFileName);
        if (config != null) File.WriteAllText(file, JsonSerializer.Serialize(config));
        if (rawConfig != null) File.WriteAllText(file, rawConfig);
        game = new GameTestHost(dataDir);
        game.EnterGameScene();
    }

    /// <summary>Runs frames until the condition holds or the real time runs out (downloads take real time).</summary>
    bool RunUntil(Func<bool> condition, double seconds = 5)
    {
        // Real time is measured, as the server answers in real time however fast the frames run.
        // The condition is tested before each frame and once more at the end, so a result from the
        // last frame still counts.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            game.RunFrames(1);
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Frames for a while, so that whatever was started has had its chance to finish.</summary>
    void Settle(double seconds = 0.5) => RunUntil(() => false, seconds);

    /// <summary>A holder of our own, as the panels keep: a square on a canvas.</summary>
    static PromotionSlot Slot(bool banner = false)
    {
        var canvas = UiSystem.CreateCanvas("TestCanvas", CanvasRenderMode.ScreenSpace, 5);
        var holder = GameObject.Create("Holder", canvas.gameObject);
        UIRect.Of(holder).SetSize(banner ? 400 : 120, banner ? 100 : 120);
        return banner ? PromotionBuilder.BuildBanner(holder) : PromotionBuilder.BuildIcon(holder);
    }

    /// <summary>
    /// Paths are relative and sorted, so two listings can be compared directly. The game's own
    /// files, starting with "prefs." or "arcshot.", are left out, and a folder that does not exist
    /// gives an empty list.
    /// </summary>
    static string[] FilesUnder(string dir) =>
        Directory.Exists(dir) ? Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f)).Where(f => !f.StartsWith("prefs.") && !f.StartsWith("arcshot.")).Order().ToArray() : Array.Empty<string>();

    [Fact]
    public void A_fresh_install_downloads_nothing_and_shows_no_promotion_anywhere()
    {
        Start();
        Settle();
        Assert.False(Promo.EnableCrossPromotion);
        Assert.Equal(0, Promo.EnableIconOnMenu + Promo.EnableBannerOnSetting + Promo.EnableVideoOnStart + Promo.EnableVideoOnEndgame);
        Assert.Null(Promo.appIcon);
        Assert.Null(Promo.appBanner);
        // Not even the cache folder may be created while there is nothing to put in it.
        Assert.False(Directory.Exists(PromotionFiles.Folder));
        Assert.Empty(server.requested);
        var icon = Slot();
        var banner = Slot(banner: true);
        View.UpdateIcon(icon);
        View.UpdateBanner(banner);
        Assert.False(icon.holder.ActiveInHierarchy);
        Assert.False(banner.holder.ActiveInHierarchy);
        Assert.False(View.videoPanel.ActiveInHierarchy);
        Assert.False(Promo.OpenQuickLink());
        Assert.Empty(CrossPromotionController.openedLinks);
    }

    [Fact]
    public void Configured_from_the_data_folder_the_pictures_land_under_their_hashed_names_and_show_in_a_holder()
    {
        Start(Config());
        Assert.True(RunUntil(() => Promo.appIcon != null && Promo.appBanner != null), "the pictures did not arrive");
        Assert.True(Promo.EnableCrossPromotion);
        foreach (var (path, bytes) in new[] { ("/icon.png", icon), ("/banner.png", banner) })
        {
            var url = server.Url(path);
            var file = PromotionFiles.CachePath(url);
            Assert.Equal(PromotionFiles.Folder, Path.GetDirectoryName(file));
            // 64 hexadecimal digits are the length of a SHA-256 hash, so no part of the address
            // can end up in the file name.
            Assert.Matches("^[0-9a-f]{64}$", Path.GetFileName(file));
            Assert.Equal(bytes, File.ReadAllBytes(file));
            // One hit shows that the picture was fetched once, although several slots use it.
            Assert.Equal(1, server.Hits(path));
            Assert.Contains("Loading: " + url, lines);
        }
        Assert.Equal((64, 64), (Promo.appIcon.Width, Promo.appIcon.Height));
        Assert.Equal((256, 64), (Promo.appBanner.Width, Promo.appBanner.Height));
        // Nothing named after the address, and nothing half written.
        Assert.Equal(2, FilesUnder(PromotionFiles.Folder).Length);
        Assert.DoesNotContain(FilesUnder(dataDir), f => f.Contains("icon") || f.Contains("banner") || f.EndsWith(WebFetch.PartialSuffix));

        var slot = Slot();
        View.UpdateIcon(slot);
        Assert.True(slot.IsShown);
        // Slots share the controller's picture object and do not load copies of their own.
        Assert.Same(Promo.appIcon, slot.picture);
        var bannerSlot = Slot(banner: true);
        View.UpdateBanner(bannerSlot);
        Assert.Same(Promo.appBanner, bannerSlot.picture);

        // Pressing the icon opens the promoted game's page (handed to the desktop's opener, never run).
        slot.button.onClick.Invoke();
        Assert.Equal(new[] { "https://example.com/our-other-game" }, CrossPromotionController.openedLinks);
    }

    [Fact]
    public void A_slot_asked_for_before_the_pictures_came_shows_them_when_they_arrive()
    {
        // The first icon address never gets a reply, so the slot is certain to be asked for while
        // there is no picture.
        server.Serve("/icon.png", new LocalHttpServer.Reply { silent = true });
        Start(Config());
        var slot = Slot();
        View.UpdateIcon(slot);
        Assert.False(slot.holder.ActiveSelf);
        // The panels' own slots are there, hidden, waiting as well.
        Assert.False(View.sprIconLoseGame.holder.ActiveSelf);
        server.Serve("/icon2.png", icon);
        // New addresses are given while the game runs. The slot from before must pick up the new
        // icon without a second UpdateIcon.
        Promo.SetUrl(server.Url("/icon2.png"), server.Url("/banner.png"), "", "", "", 0, 1, 1, 0, 1, "");
        Assert.True(RunUntil(() => slot.IsShown), "the slot did not show the icon once it came");
        Assert.Same(Promo.appIcon, slot.picture);
        foreach (var panelSlot in new[] { View.sprIconMainPanel, View.sprIconWinGame, View.sprIconLoseGame, View.sprIconRevive })
        {
            Assert.True(panelSlot.holder.ActiveSelf);
            Assert.Same(Promo.appIcon, panelSlot.picture);
        }
        // The banner is a download of its own and may come later than the icon, so it gets its own
        // wait.
        Assert.True(RunUntil(() => View.sprBannerLoseGame.picture != null));
        Assert.Same(Promo.appBanner, View.sprBannerLoseGame.picture);
        // The holders live in their panels: nothing shows while the panels are closed; the main panel is open.
        Assert.False(View.sprIconLoseGame.holder.ActiveInHierarchy);
        // ActiveSelf is the holder's own switch, while ActiveInHierarchy also needs its parents to
        // be active. That is how a filled slot can be switched on inside a closed panel and still
        // not show.
        Assert.True(View.sprIconMainPanel.holder.ActiveInHierarchy);
        Assert.Same(UIManager.instance.promotionIconSlot, View.sprIconMainPanel.holder);
    }

    [Fact]
    public void On_a_fresh_install_the_end_panels_and_the_revive_offer_have_no_promotion()
    {
        Start();
        Settle(0.1);
        foreach (var s in new[] { View.sprIconMainPanel, View.sprIconWinGame, View.sprIconLoseGame, View.sprIconRevive, View.sprBannerLoseGame })
        {
            Assert.NotNull(s);
            Assert.False(s.holder.ActiveSelf);
            Assert.Null(s.picture);
        }
    }

    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void Each_switch_decides_its_own_place(int menu, int setting, bool iconShown, bool bannerShown)
    {
        Start(Config(menu, setting));
        // Both pictures must be there before the slots are asked for, otherwise a hidden slot
        // could just mean a missing picture and not a switch that is off.
        Assert.True(RunUntil(() => Promo.appIcon != null && Promo.appBanner != null));
        var icon = Slot();
        var banner = Slot(banner: true);
        View.UpdateIcon(icon);
        View.UpdateBanner(banner);
        Assert.Equal(iconShown, icon.IsShown);
        Assert.Equal(bannerShown, banner.IsShown);
        Assert.Equal(iconShown, icon.holder.ActiveInHierarchy);
        Assert.Equal(bannerShown, banner.holder.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_master_switch_off_nothing_shows_even_with_pictures()
    {
        var c = Config();
        c.enable = 0;
        Start(c);
        // The picture is fetched even with the master switch off, so what this test proves is that
        // the slot stays hidden despite having something to show.
        Assert.True(RunUntil(() => Promo.appIcon != null));
        var icon = Slot();
        View.UpdateIcon(icon);
        Assert.False(icon.holder.ActiveInHierarchy);
    }

    /// <summary>
    /// The first text is broken JSON; the second is valid JSON but an array where an object is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_configuration_file_means_no_promotion(string raw)
    {
        Start(rawConfig: raw);
        Settle();
        Assert.False(Promo.EnableCrossPromotion);
        Assert.Empty(server.requested);
        Assert.Contains(lines, l => l.Contains("configuration file could not be read"));
    }

    /// <summary>Addresses that are refused: nothing requested, nothing written anywhere, nothing opened.</summary>
    public static TheoryData<string> BadAddresses(string host) => new()
    {
        $"http://{host}/a/../../../../outside.png",
        $"http://{host}/..%2f..%2foutside.png",
        $"http://{host}/%2e%2e/outside.png",
        $"http://{host}/icon.png?x=1",
        $"http://{host}/icon.png#top",
        $"http://user:pass@{host}/icon.png",
        "file:///etc/passwd",
        "ftp://127.0.0.1/icon.png",
        "javascript:alert(1)",
        "data:image/png;base64,iVBORw0KGgo=",
        "/icon.png",
        "../icon.png",
        "http:// 127.0.0.1/icon.png",
    };

    /// <summary>
    /// Theory data comes from a static member, where the port of the test's own server is not
    /// known. HOST holds its place until the test body fills it in.
    /// </summary>
    public static TheoryData<string> BadAddressTable => BadAddresses("HOST");

    [Theory]
    [MemberData(nameof(BadAddressTable))]
    public void A_bad_address_downloads_nothing_writes_nothing_and_opens_nothing(string pattern)
    {
        Start();
        Settle(0.1);
        var url = pattern.Replace("HOST", "127.0.0.1:" + server.Port);
        // The listing is taken after the game has settled, so that files made at start-up are not
        // blamed on the address.
        var before = FilesUnder(dataDir);
        // One counter serves all three kinds of request: a single callback from any of them fails
        // the test.
        int called = 0;
        Promo.GetImage(url, _ => called++);
        Promo.GetVideo(url, _ => called++);
        Promo.GetText(url, _ => called++);
        Assert.False(CrossPromotionController.OpenLink(url));
        // These are set directly, so that the bad address reaches the video panel and the quick
        // link as well as the download methods.
        Promo.EnableCrossPromotion = true;
        Promo.QuickLink = url;
        Promo.videoURL = url;
        View.ShowVideo();
        // The panel may refuse to open for such an address. If it does open, its button is pressed
        // too, and must open nothing.
        if (View.videoPanel.ActiveInHierarchy) View.openButton.onClick.Invoke();
        View.clickCrossPromotionGame();
        Settle();
        Assert.Equal(0, called);
        Assert.Empty(server.requested);
        Assert.Empty(CrossPromotionController.openedLinks);
        Assert.False(View.openButton.gameObject.ActiveInHierarchy);
        // Compared with the listing from before the calls, so a stray file anywhere under the data
        // folder is noticed, not just one in the cache.
        Assert.Equal(before, FilesUnder(dataDir), StringComparer.Ordinal);
        // Where a climbing address would have landed, from the cache folder up to the root.
        for (var dir = new DirectoryInfo(PromotionFiles.Folder); dir != null; dir = dir.Parent)
            Assert.False(File.Exists(Path.Combine(dir.FullName, "outside.png")), dir.FullName);
    }

    [Theory]
    [InlineData("https://example.com/our-other-game", true)]
    [InlineData("http://example.com/app", true)]
    [InlineData("https://example.com/app?ref=arcshot", false)]
    [InlineData("https://example.com/../app", false)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/app", false)]
    [InlineData("https://example.com/app; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_a_plain_web_link_is_handed_to_the_opener(string link, bool opens)
    {
        Start();
        var handed = new List<Uri>();
        // Replacing the opener lets the test collect the links, so no browser starts.
        CrossPromotionController.linkOpener = handed.Add;
        Assert.Equal(opens, CrossPromotionController.OpenLink(link));
        Assert.Equal(opens ? 1 : 0, handed.Count);
        // Compared in the normalized form that Uri gives, as the opener receives a Uri and not the
        // text.
        if (opens) Assert.Equal(new Uri(link).AbsoluteUri, handed[0].AbsoluteUri);
    }

    public static TheoryData<string> BadDownloads => new() { "declared-too-big", "too-big-without-length", "cut-off", "cut-off-without-length-checked-by-size", "not-a-png", "server-error", "huge-picture" };

    /// <summary>
    /// Each reply has one thing wrong with it. The server error carries a valid icon, so only the
    /// status speaks against it; the oversized declaration comes with a small body, so only the
    /// header does. The last arm serves "huge-picture", which is few bytes but one pixel wider than
    /// the cap.
    /// </summary>
    LocalHttpServer.Reply Bad(string kind) => kind switch
    {
        "declared-too-big" => new() { body = icon, declaredLength = PromotionFiles.MaxPictureBytes + 1 },
        "too-big-without-length" => new() { body = Padded(icon, PromotionFiles.MaxPictureBytes + 1), noLength = true },
        "cut-off" => new() { body = icon, cutAfter = icon.Length / 2 },
        "cut-off-without-length-checked-by-size" => new() { body = Padded(icon, PromotionFiles.MaxPictureBytes + 10), cutAfter = (int)PromotionFiles.MaxPictureBytes + 5, noLength = true },
        "not-a-png" => new() { body = "#!/bin/sh\necho hi\n"u8.ToArray() },
        "server-error" => new() { status = 500, body = icon },
        _ => new() { body = TinyPng.Make(PromotionFiles.MaxPictureSide + 1, 1) },
    };

    /// <summary>
    /// The rest of the array is zeros. A PNG padded this way still loads, as the test of the caps
    /// shows, so size is the only thing that can get it refused.
    /// </summary>
    static byte[] Padded(byte[] start, long length)
    {
        var b = new byte[length];
        start.CopyTo(b, 0);
        return b;
    }

    [Theory]
    [MemberData(nameof(BadDownloads))]
    public void A_bad_picture_download_leaves_no_file_and_the_next_request_downloads_afresh(string kind)
    {
        Start();
        server.Serve("/bad.png", Bad(kind));
        var url = server.Url("/bad.png");
        var file = PromotionFiles.CachePath(url);
        int called = 0;
        Promo.GetImage(url, _ => called++);
        // Both are awaited: the hit shows that the request was made, and the log line that the
        // game has finished with it.
        Assert.True(RunUntil(() => server.Hits("/bad.png") == 1 && lines.Any(l => l.Contains("download failed"))), "the download did not end");
        Settle(0.2);
        Assert.Equal(0, called);
        Assert.False(File.Exists(file));
        Assert.Empty(FilesUnder(PromotionFiles.Folder));

        // Mended on the server: asked again, it is fetched again (nothing of the bad one is reused).
        server.Serve("/bad.png", icon);
        // The same address is used again, so anything left in the cache under its hash would be
        // found now and the hit count would stay at 1.
        UiPicture got = null;
        Promo.GetImage(url, p => got = p);
        Assert.True(RunUntil(() => got != null));
        Assert.Equal(2, server.Hits("/bad.png"));
        Assert.Equal(icon, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_text_is_read_up_to_its_cap_and_never_kept(int over, bool read)
    {
        Start();
        // With over at 0 the body is exactly at the cap and must be read; one byte more must be
        // refused.
        var body = new byte[PromotionFiles.MaxTextBytes + over];
        Array.Fill(body, (byte)'a');
        server.Serve("/config.txt", body);
        string got = null;
        Promo.GetText(server.Url("/config.txt"), t => got = t);
        // Waits for either outcome, so the refused case ends as soon as the failure is logged and
        // not after the full time.
        Assert.True(RunUntil(() => got != null || lines.Any(l => l.Contains("download failed"))));
        Assert.Equal(read, got != null);
        // The body is all ASCII, one byte to a character, so text and byte lengths must agree.
        if (read) Assert.Equal(body.Length, got.Length);
        Assert.Empty(FilesUnder(PromotionFiles.Folder));
    }

    [Theory]
    [InlineData("bytes", 0, true)]
    [InlineData("bytes", 1, false)]
    [InlineData("side", 0, true)]
    [InlineData("side", 1, false)]
    public void A_picture_at_the_caps_is_kept_and_one_past_them_is_not(string cap, int over, bool kept)
    {
        Start();
        // Each cap is tried alone: the padded icon is only 64 pixels a side, and the wide picture
        // is only 2 pixels high.
        var body = cap == "bytes"
            ? Padded(icon, PromotionFiles.MaxPictureBytes + over)
            : TinyPng.Make(PromotionFiles.MaxPictureSide + over, 2);
        server.Serve("/edge.png", body);
        var url = server.Url("/edge.png");
        UiPicture got = null;
        Promo.GetImage(url, p => got = p);
        Assert.True(RunUntil(() => got != null || lines.Any(l => l.Contains("download failed"))));
        Assert.Equal(kept, got != null);
        Assert.Equal(kept, File.Exists(PromotionFiles.CachePath(url)));
        // The cached file keeps the padding, so what is stored is the download as it came and not
        // a picture encoded again.
        if (kept) Assert.Equal(body.Length, new FileInfo(PromotionFiles.CachePath(url)).Length);
    }

    [Theory]
    [InlineData("cut-off")]
    [InlineData("declared-too-big")]
    [InlineData("server-error")]
    public void A_video_is_reused_only_once_it_came_whole(string kind)
    {
        Start();
        var url = server.Url("/clip.mp4");
        var whole = new byte[4096];
        server.Serve("/clip.mp4", kind switch
        {
            "cut-off" => new LocalHttpServer.Reply { body = whole, cutAfter = 1000 },
            "declared-too-big" => new LocalHttpServer.Reply { body = whole, declaredLength = PromotionFiles.MaxVideoBytes + 1 },
            _ => new LocalHttpServer.Reply { status = 503 },
        });
        int called = 0;
        Promo.GetVideo(url, _ => called++);
        Assert.True(RunUntil(() => lines.Any(l => l.Contains("download failed"))));
        Assert.Equal(0, called);
        Assert.False(File.Exists(PromotionFiles.CachePath(url)));

        server.Serve("/clip.mp4", whole);
        string path = null;
        Promo.GetVideo(url, p => path = p);
        Assert.True(RunUntil(() => path != null));
        Assert.Equal(2, server.Hits("/clip.mp4"));
        Assert.Equal(PromotionFiles.CachePath(url), path);
        Assert.Equal(whole, File.ReadAllBytes(path));

        // Whole now: the next request is answered from the cache at once, without the network.
        string again = null;
        // No frame runs between this call and the assertion, so the callback has to come before
        // GetVideo returns.
        Promo.GetVideo(url, p => again = p);
        Assert.Equal(path, again);
        Assert.Equal(2, server.Hits("/clip.mp4"));
    }

    [Fact]
    public void Leftovers_of_an_interrupted_download_are_cleared_at_start_and_never_read()
    {
        var url = server.Url("/icon.png");
        Directory.CreateDirectory(dataDir);
        // What a run that stopped half way leaves: a partial file beside where the whole one would go.
        var folder = Path.Combine(dataDir, "cache", PromotionFiles.FolderName);
        Directory.CreateDirectory(folder);
        var hashed = Path.GetFileName(PromotionFilesHash(url));
        // Ten bytes are too few for a PNG, and the name is the address's hash, a middle part and
        // the partial suffix.
        File.WriteAllBytes(Path.Combine(folder, hashed + ".0123" + WebFetch.PartialSuffix), icon.AsSpan(0, 10).ToArray());
        Start();
        Settle(0.1);
        Assert.Empty(FilesUnder(PromotionFiles.Folder));
    }

    /// <summary>
    /// Works out the hash without the game's code: SHA-256 over the UTF-8 address, in lower-case
    /// hexadecimal.
    /// </summary>
    static string PromotionFilesHash(string url) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(url)));

    [Fact]
    public void The_video_panel_opens_at_start_when_switched_on_is_labelled_and_closes()
    {
        Start(Config(start: 1));
        Assert.True(View.videoPanel.ActiveInHierarchy);
        Assert.Contains("Video", lines);
        Assert.True(RunUntil(() => Promo.videoPath != null));
        Assert.Equal(PromotionFiles.CachePath(server.Url("/video.mp4")), Promo.videoPath);
        var texts = View.videoPanel.GetComponentsInChildren<UIText>().Select(t => t.text).ToList();
        Assert.Contains("Promotion", texts);
        // The panel has to say that the video is not played, besides being labelled as promotion.
        Assert.Contains(texts, t => t.Contains("not played"));
        Assert.True(View.openButton.gameObject.ActiveInHierarchy);
        View.closeButton.onClick.Invoke();
        Assert.False(View.videoPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// Walks the scene with a stack of its own instead of recursion. Inactive objects count too, so
    /// a closed panel that is left behind and built anew would raise the number.
    /// </summary>
    static int ObjectsInScene()
    {
        int n = 0;
        var stack = new Stack<GameObject>(SceneManager.ActiveScene.Roots);
        while (stack.Count > 0)
        {
            var g = stack.Pop();
            n++;
            foreach (var c in g.Children) stack.Push(c);
        }
        return n;
    }

    [Fact]
    public void Opening_and_closing_the_video_panel_a_thousand_times_leaves_objects_memory_and_downloads_flat()
    {
        // The video never finishes, so every opening of the panel meets a download still under way
        // and could wrongly start another.
        server.Serve("/video.mp4", new LocalHttpServer.Reply { silent = true });
        Start(Config());
        Assert.True(RunUntil(() => Promo.appIcon != null));
        var slot = Slot();
        // One round is done by hand first, so that whatever the first opening creates is already
        // in the object count.
        View.ShowVideo();
        View.PressedCloseVideo();
        View.UpdateIcon(slot);
        game.RunFrames(2);
        // The test's own copy of the log would grow; the game's state must not.
        Log.LineWritten -= keep;
        // A frame runs after opening and another after closing, so that work put off to the next
        // frame is part of the round.
        void Round()
        {
            View.ShowVideo();
            game.RunFrames(1);
            Assert.True(View.videoPanel.ActiveInHierarchy);
            View.PressedCloseVideo();
            View.UpdateIcon(slot);
            game.RunFrames(1);
            Assert.False(View.videoPanel.ActiveInHierarchy);
        }
        int objects = ObjectsInScene();
        // A first thousand warms every cache up; the second thousand is measured.
        for (int i = 0; i < 1000; i++) Round();
        // Passing true collects garbage before reading, so only memory still in use is compared.
        long memory = GC.GetTotalMemory(true);
        for (int i = 0; i < 1000; i++) Round();
        Assert.Equal(objects, ObjectsInScene());
        long grown = GC.GetTotalMemory(true) - memory;
        output.WriteLine($"managed memory after a thousand rounds: {grown:+0;-0} bytes");
        // 65536 bytes over a thousand rounds is about 65 bytes a round, so even one small object
        // kept each time would soon show.
        Assert.True(grown < 64 * 1024, $"managed memory grew by {grown} bytes");
        // The one video download still under way is not asked for again.
        Assert.Equal(1, server.Hits("/video.mp4"));
    }

    [Fact]
    public void Menu_frames_with_the_promotion_showing_allocate_nothing()
    {
        Start(Config());
        Assert.True(RunUntil(() => Promo.appIcon != null && Promo.appBanner != null));
        Assert.True(View.sprIconMainPanel.IsShown);
        // These frames let first-time work finish, so that the 300 measured ones show the steady
        // state.
        game.RunFrames(120);
        // The counter covers the current thread only, so work on download threads is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_second_controller_or_view_removes_itself_and_the_first_stays()
    {
        Start();
        // Held in locals, because Promo and View read the static instance again and would follow a
        // replacement.
        var (controller, view) = (Promo, View);
        var second = GameObject.Create("Promotion2").AddComponent<CrossPromotionController>();
        var secondView = GameObject.Create("PromotionView2").AddComponent<CrossPromotionManager>();
        // The newcomers get a frame in which to remove themselves before they are looked at.
        game.RunFrames(1);
        Assert.Same(controller, Promo);
        Assert.Same(view, View);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.True(secondView.gameObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_video_address_the_video_panel_stays_hidden()
    {
        var c = Config(start: 1);
        // Promotion and the video at start are both switched on, so the empty address is the only
        // reason for the panel to stay hidden.
        c.video = "";
        Start(c);
        Settle(0.1);
        Assert.False(View.videoPanel.ActiveInHierarchy);
        Assert.Contains("No Video", lines);
    }
}
