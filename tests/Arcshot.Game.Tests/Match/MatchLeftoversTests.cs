using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>What the screen shows, counted by kind, and the pointer of a person drawing the bow.</summary>
static class OnScreen
{
    /// <summary>
    /// Every drawn world renderer and world-canvas element (health bars, pop-ups), by what it
    /// belongs to: "arrow" for anything of an arrow, the template name of any other pooled copy,
    /// else its root and the root's child ("UIManager/DragGuide1"); fighters count one each.
    /// Physics bodies in the world are counted too.
    /// </summary>
    const string Fighter = "fighters";

    public static SortedDictionary<string, int> Shown(MatchTestKit kit)
    {
        var shown = new SortedDictionary<string, int>();
        foreach (var root in SceneManager.ActiveScene.Roots) Visit(root, null, kit.M.worldCanvas, shown);
        shown["(physics bodies)"] = Physics2D.world.bodies.Count;
        return shown;
    }

    static void Visit(GameObject go, string kind, GameObject worldCanvas, SortedDictionary<string, int> shown)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<Arrow>() != null) kind = "arrow";
        else if (kind == null && go.GetComponent<StickMan>() != null)
        {
            // A fighter (taken from its pool like the pop-ups) counts once: how many parts it draws depends on where it stands.
            kind = Fighter;
            shown[kind] = shown.GetValueOrDefault(kind) + 1;
        }
        else if (kind == null && ObjectPool.IsSpawned(go)) kind = go.Name;
        if (kind != Fighter && Drawn(go, worldCanvas))
        {
            string k = kind ?? (go.Parent == null ? go.Name : go.Root.Name + "/" + ChildOfRoot(go).Name);
            shown[k] = shown.GetValueOrDefault(k) + 1;
        }
        foreach (var c in go.Children) Visit(c, kind, worldCanvas, shown);
    }

    static GameObject ChildOfRoot(GameObject go)
    {
        while (go.Parent.Parent != null) go = go.Parent;
        return go;
    }

    static bool Drawn(GameObject go, GameObject worldCanvas)
    {
        foreach (var c in go.Components)
        {
            if (c is RendererComponent r && r.isListed) return true;
            if (c is Graphic g && g.isActiveAndEnabled && worldCanvas != null && go.IsChildOf(worldCanvas)) return true;
        }
        return false;
    }

    public static string Show(SortedDictionary<string, int> d) => string.Join(", ", d.Select(kv => kv.Key + " " + kv.Value));

    /// <summary>Window pixels (origin top-left) of a world point.</summary>
    static Vector2 Pixels(Vector2 world)
    {
        var s = Camera.main.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, Screen.height - s.Y);
    }

    public static void PointAt(MatchTestKit kit, Vector2 world) { var p = Pixels(world); kit.Game.Host.Pointer.Move(p.X, p.Y); }
    public static void Press(MatchTestKit kit, Vector2 world) { var p = Pixels(world); kit.Game.Host.Pointer.Press(p.X, p.Y); }
    public static void Release(MatchTestKit kit, Vector2 world) { var p = Pixels(world); kit.Game.Host.Pointer.Release(p.X, p.Y); }
}

public class MatchLeftoversTests
{
    /// <summary>A calm spot of the sky, clear of the interface, where the person rests the pointer and starts the draw.</summary>
    static readonly Vector2 Sky = new(-4f, 6f);

    public enum Closing { Win, Loss, Restart, Home }

    /// <summary>
    /// Arrows stuck in the ground, in the enemy and in the player, an arrow dropped by a dead
    /// enemy, its coin on the way: then a draw under way when the match closes.
    /// </summary>
    static void LeaveThingsAbout(MatchTestKit kit, StickMan enemy)
    {
        var player = kit.M.player1;
        kit.Shoot(player, new Vector2(0, -6), new Vector2(0, -30));
        kit.ShootAt(player, MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso), damage: 0.5f);
        kit.ShootAt(player, MatchTestKit.PartCentre(player, BodyPart_StickMan.Torso), fromLeft: false);
        kit.RunSeconds(0.3);
        OnScreen.Press(kit, Sky);
        kit.RunFrames(1);
        for (int i = 1; i <= 4; i++)
        {
            OnScreen.PointAt(kit, Sky + new Vector2(-0.4f * i, -0.15f * i));
            kit.RunFrames(1);
        }
    }

    /// <summary>Keeps drawing until the match closes by itself.</summary>
    static void DrawUntilClosed(MatchTestKit kit, double seconds)
    {
        bool closed = kit.RunUntil(() => kit.GC.stateGame == StateGame.EndGame, seconds);
        Assert.True(closed, "the match did not close");
        kit.RunFrames(1);
    }

    [Theory]
    [InlineData(Closing.Win)]
    [InlineData(Closing.Loss)]
    [InlineData(Closing.Restart)]
    [InlineData(Closing.Home)]
    public void Nothing_of_a_closed_match_stays_on_screen(Closing closing)
    {
        using var kit = new MatchTestKit(level: 1);
        OnScreen.PointAt(kit, Sky);
        kit.RunFrames(2);
        var menu = OnScreen.Shown(kit);
        kit.StartCampaign();
        kit.RunFrames(2);
        // No revive is left: a loss closes the match at once.
        kit.M.isRevive = 0;
        var started = OnScreen.Shown(kit);

        var first = kit.Enemies[0];
        if (closing == Closing.Win) kit.GC.exp = (int)kit.M.expEnough - 1;
        MatchTestKit.Kill(first);
        kit.RunSeconds(1.2);
        Assert.True(Arrow.DroppedCount > 0, "the dead enemy's arrow should lie about");
        if (closing == Closing.Win)
        {
            Assert.True(kit.RunUntil(() => kit.Boss != null && !kit.Boss.isJump, 2));
            MatchTestKit.Kill(kit.Boss);
            kit.RunSeconds(BossController.WinAfterSeconds - 0.8);
            LeaveThingsAbout(kit, kit.Boss);
        }
        else
        {
            LeaveThingsAbout(kit, kit.Enemies.Single(e => !e.isDie));
            kit.M.remainingTime = 1; // time runs out while the player aims
        }
        Assert.True(kit.GC.stateGame == StateGame.RunningGame);
        var during = OnScreen.Shown(kit);
        Assert.True(during.GetValueOrDefault("HintDot") > 0 && during.GetValueOrDefault("arrow") > started.GetValueOrDefault("arrow"),
            "the match should show an aim hint and arrows lying about: " + OnScreen.Show(during));
        DrawUntilClosed(kit, 1.5);

        var expected = menu;
        if (closing == Closing.Restart)
        {
            OnScreen.Release(kit, Sky);
            kit.RunFrames(1);
            kit.UI.PressedRestartLoseGameModeCampain();
            kit.RunFrames(2);
            expected = started;
        }
        else if (closing == Closing.Home)
        {
            OnScreen.Release(kit, Sky);
            kit.RunFrames(1);
            kit.UI.PressedHomeLoseGameModeCampain();
            kit.RunFrames(2);
        }
        Assert.Equal(OnScreen.Show(expected), OnScreen.Show(OnScreen.Shown(kit)));
    }

    [Fact]
    public void Coins_still_on_their_way_when_the_match_closes_are_credited_then()
    {
        using var kit = MatchTestKit.Started();
        int gold = kit.GC.gold;
        MatchTestKit.Kill(kit.Enemies[0], "Head"); // two coins
        kit.RunSeconds(0.5);
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        Assert.Equal(gold + 2, kit.GC.gold);
        kit.RunSeconds(5);
        Assert.Equal(gold + 2, kit.GC.gold);
    }
}
