/*
 * Starts games under different device languages and checks LocalInit's choice: the texts loaded,
 * the result of Pick, the stored preference and the log. The choice lives in static state, so the
 * tests also cover its lifetime: it holds through a second scene and a direct Init call, and is
 * gone when the next game starts.
 */
using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Localisation;

/// <summary>Which language a run gets, what it tells the rest of the game, and that it is chosen once.</summary>
public class LanguageChoiceTests
{
    const string English = "which=en\r\nplay=Play\r\n";
    const string Chinese = "which=zh\r\nplay=开始游戏\r\n";

    /// <summary>
    /// Every Chinese variant, traditional or simplified, loads the one Chinese resource and stores
    /// 0; any other language here, Japanese and French included, loads English and stores 1.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", "zh", 0, true)]
    [InlineData("zh-HK", "zh", 0, true)]
    [InlineData("zh-Hans", "zh", 0, true)]
    [InlineData("zh-CN", "zh", 0, true)]
    [InlineData("ja", "en", 1, false)]
    [InlineData("en-US", "en", 1, false)]
    [InlineData("fr", "en", 1, false)]
    public void Device_language_picks_the_resource_and_the_stored_choice(string device, string loaded, int stored, bool chinese)
    {
        using var host = new LocalisationHost(device, English, Chinese);

        Assert.Equal(loaded, LocalInit.maps["which"]);
        Assert.Equal(device, LocalInit.localLanguage.Name);
        Assert.Equal(chinese, LocalInit.IsChinese);
        Assert.Equal(chinese ? "中" : "en", LocalInit.Pick("中", "en"));
        // The default of -1 differs from both stored values, so a preference that was never
        // written fails too.
        Assert.Equal(stored, PlayerPrefs.GetInt(LocalInit.LanguagePreference, -1));
        Assert.False(host.Host.Store.Dirty, "the stored choice must be flushed at once");
    }

    [Fact]
    public void Logs_the_device_language_and_the_chosen_one()
    {
        using var host = new LocalisationHost("zh-TW", English, Chinese);

        Assert.Contains("system:Chinese (Taiwan)", host.LogLines);
        Assert.Contains("语言：Chinese (Taiwan)", host.LogLines);
    }

    [Fact]
    public void A_later_LocalInit_neither_reloads_nor_changes_the_language()
    {
        // Stays null until the second scene is built, because the host runs that delegate only
        // when the scene loads.
        FakeLabel later = null;
        using var host = new LocalisationHost("en-US", English, Chinese,
            secondScene: () => later = LocalisationHost.Label("play").labels[0]);
        // Rewritten after the first load, so a reload would show up as "Changed" in the later
        // label.
        host.WriteTexts(LocalInit.EnglishResource, "play=Changed\r\n");

        SceneManager.LoadScene(LocalisationHost.SecondScene);
        host.RunFrames(1);
        // The second scene's own LocalInit has already run under the same device language; this
        // direct call asks for a different one and must be ignored as well.
        LocalInit.Init(CultureInfo.GetCultureInfo("zh-Hans"));

        Assert.Equal("Play", later.text);
        Assert.Equal("en-US", LocalInit.localLanguage.Name);
        Assert.False(LocalInit.IsChinese);
        Assert.Equal(1, PlayerPrefs.GetInt(LocalInit.LanguagePreference, -1));
    }

    [Fact]
    public void A_new_game_starts_without_the_previous_one_s_language_or_texts()
    {
        // The using block disposes the first game before the next one starts, and the next has no
        // LocalInit, so anything found below would be left over from the first.
        using (new LocalisationHost("zh-CN", English, Chinese)) Assert.True(LocalInit.IsChinese);

        using var next = new LocalisationHost("en-US", withLocalInit: false);

        Assert.Empty(LocalInit.maps);
        Assert.Null(LocalInit.localLanguage);
        Assert.Equal("en", LocalInit.Pick("中", "en")); // before a choice: the device language
    }

    [Fact]
    public void Picking_a_text_allocates_nothing()
    {
        const int Calls = 10_000;
        using var host = new LocalisationHost("zh-CN", English, Chinese);
        // One call before measuring keeps one-time costs of the first call out of the count.
        LocalInit.Pick("中", "en");

        long before = GC.GetAllocatedBytesForCurrentThread();
        int chinese = 0;
        for (int n = 0; n < Calls; n++)
            if (LocalInit.Pick("中", "en") == "中") chinese++;

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Calls, chinese);
    }
}
