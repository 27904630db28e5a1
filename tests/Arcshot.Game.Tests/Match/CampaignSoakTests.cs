using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>An hour of campaign play headless: what the scene holds must not grow with the matches played.</summary>
public class CampaignSoakTests
{
    public const int Minutes = 60;
    /// <summary>
    /// The measure: mean counts over ten minutes from minute 3 on (pools and matches have settled
    /// by then), against the last ten minutes. Ten minutes hold several matches of every kind, so
    /// that one-enemy and two-enemy stretches even out.
    /// </summary>
    public const int MeasureFrom = 3, MeasureMinutes = 10;
    public const double AllowedGrowth = 0.25;
    /// <summary>Levels step by this much from one match to the next (wrapping at 60), so matches of every kind come up.</summary>
    public const int LevelStep = 7, LevelCycle = 60;
    public const double SecondsOnMenu = 2;

    readonly ITestOutputHelper output;

    public CampaignSoakTests(ITestOutputHelper output) => this.output = output;

    static int ObjectsIn(GameObject go)
    {
        int n = 1;
        for (int i = 0; i < go.ChildCount; i++) n += ObjectsIn(go.GetChild(i));
        return n;
    }

    static int SceneObjects()
    {
        int n = 0;
        foreach (var root in SceneManager.ActiveScene.Roots) n += ObjectsIn(root);
        return n;
    }

    static int Bodies => Physics2D.world.bodies.Count;

    readonly record struct Visit(double Minute, int Objects, int Bodies);

    /// <summary>
    /// The next match after one has closed: a new level each time, unlimited arrows every other
    /// match (so that bosses fall), and every way on: the next-level and restart buttons, or home,
    /// a while on the menu (counted) and the campaign button.
    /// </summary>
    static void NextMatch(MatchTestKit kit, int played, ISet<int> levels, List<Visit> menu)
    {
        bool won = kit.M.isWin;
        int level = 1 + played * LevelStep % LevelCycle;
        levels.Add(level);
        kit.GC.level = level;
        PlayerPrefs.SetInt(SaveKeys.Level, level);
        if (played % 3 == 0)
        {
            if (won) kit.UI.PressedHomeWinGameModeCampain();
            else kit.UI.PressedHomeLoseGameModeCampain();
            kit.RunSeconds(SecondsOnMenu);
            menu.Add(new Visit(Time.timeAsDouble / 60, SceneObjects(), Bodies));
            kit.UI.PressedModeCampainBtnMainPanel();
        }
        else if (won) kit.UI.PressedResumeWinGameModeCampain();
        else kit.UI.PressedRestartLoseGameModeCampain();
        kit.M.isUnlimitedArrows = played % 2 == 0;
    }

    static double Mean(double[] perMinute, int from, int count) => perMinute.Skip(from).Take(count).Average();

    [Fact]
    public void An_hour_of_campaign_play_over_many_levels_keeps_the_scene_and_the_physics_world_level()
    {
        using var kit = new MatchTestKit(seed: 7);
        // Starts a match and plays the player; nobody touches the pointer.
        GameObject.Create("DebugMatchDriver").AddComponent<DebugMatchDriver>();
        var objects = new double[Minutes];
        var bodies = new double[Minutes];
        var levels = new HashSet<int> { kit.GC.level };
        var menu = new List<Visit>();
        int played = 0, won = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int minute = 0; minute < Minutes; minute++)
        {
            for (int second = 0; second < 60; second++)
            {
                kit.RunSeconds(1);
                // The player nobody plays turns every revive offer down.
                if (ReviveOffer.IsOpen) ReviveController.instance.NoThanksBtn();
                objects[minute] += SceneObjects() / 60.0;
                bodies[minute] += Bodies / 60.0;
                if (kit.GC.stateGame != StateGame.EndGame) continue;
                played++;
                if (kit.M.isWin) won++;
                NextMatch(kit, played, levels, menu);
            }
        }
        output.WriteLine($"{played} matches ({won} won) on {levels.Count} levels in {clock.Elapsed.TotalSeconds:0.0} s");
        for (int m = 0; m < Minutes; m++) output.WriteLine($"minute {m + 1}: {objects[m]:0} objects, {bodies[m]:0.0} bodies");
        foreach (var v in menu) output.WriteLine($"on the menu at minute {v.Minute:0.0}: {v.Objects} objects, {v.Bodies} bodies");

        Assert.True(played >= 20 && won >= 3 && levels.Count >= 15, $"{played} matches, {won} won, {levels.Count} levels");

        int endFrom = Minutes - MeasureMinutes;
        double objectsThen = Mean(objects, MeasureFrom - 1, MeasureMinutes), objectsNow = Mean(objects, endFrom, MeasureMinutes);
        double bodiesThen = Mean(bodies, MeasureFrom - 1, MeasureMinutes), bodiesNow = Mean(bodies, endFrom, MeasureMinutes);
        Assert.True(Math.Abs(objectsNow - objectsThen) <= AllowedGrowth * objectsThen, $"scene objects {objectsThen:0} then, {objectsNow:0} at the end");
        Assert.True(Math.Abs(bodiesNow - bodiesThen) <= AllowedGrowth * bodiesThen, $"physics bodies {bodiesThen:0.0} then, {bodiesNow:0.0} at the end");

        // Back on the menu nothing of any match is left in the physics world, and the scene holds
        // what it held on the first visit after the first minutes (pools come and go a little).
        var first = menu.First(v => v.Minute >= MeasureFrom - 1);
        var later = menu.Where(v => v.Minute > first.Minute).ToList();
        Assert.True(later.Count >= 5, $"{later.Count} later visits to the menu");
        Assert.All(later, v => Assert.Equal(first.Bodies, v.Bodies));
        Assert.All(later, v => Assert.InRange(v.Objects, first.Objects * (1 - AllowedGrowth), first.Objects * (1 + AllowedGrowth)));
    }
}
