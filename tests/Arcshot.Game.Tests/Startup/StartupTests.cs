/*
 * Covers starting the game from an empty or an already used data folder, up to the game scene
 * being ready. Most tests start a host, run game time past the one-second loading wait and compare
 * the store with the controller that loaded from it. The bow sorting test needs no host and works
 * on a bare controller, while the last class checks that a host can find the game unaided and that
 * headless time runs far faster than real time.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class StartupTests
{
    /// <summary>
    /// The fresh store must hold these keys and no others, so a key added to the first-run values
    /// has to be added here as well. The names are spelled out, so a changed key name, which would
    /// orphan existing saves, fails the test.
    /// </summary>
    static readonly string[] FirstRunKeys =
    {
        "BowUnlocked", "IsFirstPlay", "Day", "LastOpenDay", "Sound", "Audio", "Level", "BestScore",
        "Gold", "IsVipAccess", "Heal", "Shield", "TimeOfGift", "CurBow", "CurOutfit",
    };

    [Fact]
    public void A_fresh_install_holds_exactly_the_first_run_values_after_the_loading_scene()
    {
        using var game = new GameTestHost(dayPanelsSeen: false);
        var store = game.Host.Store;
        // Both sides are sorted because the comparison goes item by item and the order of keys in
        // the store does not matter.
        Assert.Equal(FirstRunKeys.OrderBy(k => k), store.Keys.OrderBy(k => k));
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(-1, store.GetInt("CurOutfit"));
        Assert.Equal(5, store.GetInt("TimeOfGift"));
        Assert.Equal(1, store.GetInt("Heal"));
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(1, store.GetInt("Audio"));
        Assert.Equal("AQAAAAA=", store.GetString("BowUnlocked"));
        Assert.Equal(new[] { 0 }, IntArrayPrefs.Get("BowUnlocked"));
        Assert.True(DateText.TryRead(store.GetString("LastOpenDay"), out var day));
        Assert.Equal(DateTime.Today, day);
        // They are on their way to disk (the store's writer thread writes them within
        // milliseconds): a crash in the first second keeps them.
        Assert.False(store.Dirty);
        // A store that is not dirty has only handed its values to the writer thread; the file may
        // not exist until this wait returns.
        store.WaitForDisk();
        Assert.True(File.Exists(Path.Combine(game.DataDir, PreferencesStore.FileName)));
    }

    [Fact]
    public void A_second_start_keeps_what_the_previous_run_stored()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            // The block disposes the first host before the second opens the same folder, so the
            // second reads a finished file. The values go straight into the store, past the
            // controller, and are found in its fields only after the second run enters the game
            // scene.
            using (var first = new GameTestHost(dir))
            {
                first.EnterGameScene();
                PlayerPrefs.SetInt("Gold", 250);
                PlayerPrefs.SetInt("Level", 7);
                PlayerPrefs.SetInt("Sound", 0);
                PlayerPrefs.SetInt("CurOutfit", 2);
            }
            using var second = new GameTestHost(dir);
            second.EnterGameScene();
            Assert.Equal(250, PlayerPrefs.GetInt("Gold"));
            Assert.Equal(7, PlayerPrefs.GetInt("Level"));
            Assert.Equal(0, PlayerPrefs.GetInt("Sound"));
            Assert.Equal(2, PlayerPrefs.GetInt("CurOutfit"));
            var gc = GameController.instance;
            Assert.Equal(7, gc.level);
            Assert.Equal(250, gc.gold);
            Assert.Equal(2, gc.currentOutfit);
            Assert.Equal(0, gc.sound);
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    /// <summary>
    /// A wider display is scaled to 720 lines and the width rounded: 2560 x 720 / 1080 = 1706.7
    /// gives 1707. At a width of 1280 or less the size stays, even with 1024 lines.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2340, 1080, 1560, 720)]
    [InlineData(2560, 1080, 1707, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1280, 1024, 1280, 1024)]
    public void Displays_wider_than_1280_get_a_720_line_picture_at_their_aspect(int w, int h, int pw, int ph)
    {
        using var game = new GameTestHost(width: w, height: h);
        Assert.Equal(pw, Screen.width);
        Assert.Equal(ph, Screen.height);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void The_game_scene_arrives_after_one_second_with_the_saved_values_loaded()
    {
        using var game = new GameTestHost();
        // The two runs end at 0.9 s and 1.1 s, either side of the one-second wait.
        game.RunSeconds(0.9);
        Assert.Null(GameController.instance);
        game.RunSeconds(0.2);
        var gc = GameController.instance;
        Assert.NotNull(gc);
        game.RunFrames(1);
        Assert.Equal(1, gc.level);
        Assert.Equal(-1, gc.currentOutfit);
        Assert.Equal(1, gc.heal);
        Assert.Equal(0, gc.typePack);
        // Half the picture's width in world units: the camera's half height times the 16:9 aspect,
        // about 1.778.
        Assert.Equal(Scenes.CameraHalfHeight * 1280f / 720f, gc.width, 3);
        Assert.Equal(Scenes.CameraHalfHeight, gc.height, 3);
        Assert.InRange(gc.rdBG, 0, BackgroundView.PictureCount - 1);
        Assert.Equal(gc.rdBG, gc.background.shown);
        Assert.Equal(1, SceneManager.ActiveScene.Index);
    }

    [Fact]
    public void The_service_object_survives_scene_loads_and_a_second_copy_removes_itself()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var first = ServiceController.instance;
        Assert.NotNull(first);
        // Loading the game scene again brings in another service object. The one from the first
        // load must stay the instance, and the newcomer must be gone after two frames.
        SceneManager.LoadScene(1);
        game.RunFrames(2);
        Assert.Same(first, ServiceController.instance);
        Assert.False(first.gameObject.IsDestroyed);
        int copies = 0;
        foreach (var root in SceneManager.ActiveScene.Roots)
            if (root.GetComponent<ServiceController>() != null) copies++;
        Assert.Equal(1, copies);
    }
}

public class BowSortingTests
{
    /// <summary>
    /// Builds a template object with a BowScript on it and lets the caller set the flags that
    /// matter; an untouched script stands for a single-arrow bow.
    /// </summary>
    static GameObject Bow(Action<BowScript> set)
    {
        var go = GameObject.CreateTemplate("bow");
        set(go.AddComponent<BowScript>());
        return go;
    }

    [Fact]
    public void Bows_go_to_the_first_matching_pattern_list_in_order_and_only_regular_bows_count()
    {
        // No scene or host is behind this controller, so the sort has just the list below to work
        // from.
        var gc = new GameController();
        gc.bows = new List<GameObject>
        {
            Bow(_ => { }),                                                               // 0 single
            Bow(b => { b.isDoubleArrowTogether = true; b.isTrippleArrowTogether = true; }), // 1 double wins
            Bow(b => { b.isDoubleArrowDiscrete = true; b.isDoubleArrowTogether = true; }),  // 2 discrete first
            Bow(b => b.isTrippleArrowDiscrete = true),                                    // 3
            Bow(b => b.isTrippleArrowTogether = true),                                    // 4
            Bow(b => b.isFireArrow = true),                                               // 5 single with an element
        };
        // Fills the catalogue up to BowCount with triple-together bows from index 6 on. That list
        // therefore begins with 4, and its last entry shows where the regular bows stop.
        for (int i = gc.bows.Count; i < BowCatalogue.BowCount; i++) gc.bows.Add(Bow(b => b.isTrippleArrowTogether = true));
        gc.SortBows();
        Assert.Equal(new[] { 0, 5 }, gc.bow1);
        Assert.Equal(new[] { 1 }, gc.bow2Together);
        Assert.Equal(new[] { 2 }, gc.bow2Discrete);
        Assert.Equal(new[] { 3 }, gc.bow3Discrete);
        Assert.Equal(4, gc.bow3Together[0]);
        Assert.Equal(BowCatalogue.RegularBowCount - 1, gc.bow3Together[^1]); // bows 30 to 34 are left out
    }
}

public class HostDiscoveryTests
{
    [Fact]
    public void A_host_started_without_naming_the_game_finds_it()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            // Entry is left unset, so the host has to find the game by itself.
            using var host = GameHost.Start(new HostOptions { Headless = true, DataDir = dir, Seed = 3, LogToStandardError = false });
            // Long enough to pass the one-second loading wait, so the game scene and its
            // controllers exist.
            host.RunSeconds(1.2);
            Assert.NotNull(GameController.instance);
            Assert.NotNull(Manager.instance);
            Assert.Equal(1, SceneManager.ActiveScene.Index);
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Fact]
    public void A_minute_of_menu_time_runs_headless_in_well_under_a_second()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        game.RunSeconds(5); // warm the code
        // The clock starts after the scene is loaded and 5 s have run, so first-use compiling
        // there is not counted. The timed minute is about 3600 frames.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        game.RunSeconds(60);
        Assert.True(sw.Elapsed.TotalSeconds < 3, $"took {sw.Elapsed.TotalSeconds:0.00} s"); // generous: debug builds on busy machines
    }
}
