using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>Arrows lying about (stuck in the ground, dropped by the dead) stay a while, fade and go; only a few dropped ones lie at once.</summary>
public class LyingArrowTests
{
    static MatchTestKit Match() => MatchTestKit.Started();

    /// <summary>Alpha of the arrow's shaft as drawn now.</summary>
    static float ShaftAlpha(Arrow a) => a.gameObject.GetChild(0).GetComponent<RendererComponent>().color.a;

    /// <summary>An arrow nobody shoots, let fall where it is as a dead archer's bow lets it fall.</summary>
    static Arrow Dropped(MatchTestKit kit, Vector2 at)
    {
        var template = kit.M.bows[0].GetComponent<BowScript>().Arrow;
        var a = ObjectPool.Spawn(template, null).GetComponent<Arrow>();
        a.OnPreStart(2);
        a.gameObject.Position = new Vector3(at, 0);
        a.OnDropped(Vector2.Zero);
        return a;
    }

    [Theory]
    // dropped: lies 5 s, fading over the last 0.5 s
    [InlineData("dropped", 4.3, true, false)]
    [InlineData("dropped", 4.8, true, true)]
    [InlineData("dropped", 5.15, false, false)]
    // stuck in the ground: stays 3 s, fading over the last 0.5 s
    [InlineData("stuck", 2.3, true, false)]
    [InlineData("stuck", 2.8, true, true)]
    [InlineData("stuck", 3.15, false, false)]
    public void A_lying_arrow_stays_fades_at_the_end_and_returns_to_the_pool(string how, double seconds, bool lying, bool faded)
    {
        using var kit = Match();
        Arrow a;
        if (how == "dropped")
        {
            // The enemy's nocked arrow falls with its bow 0.1 s after it dies.
            var enemy = kit.Enemies[0];
            a = enemy.bow.currentArrow.GetComponent<Arrow>();
            float full = ShaftAlpha(a);
            MatchTestKit.Kill(enemy);
            Assert.True(kit.RunUntil(() => a.isFree, 0.5));
            Assert.Equal(full, ShaftAlpha(a));
        }
        else
        {
            a = kit.Shoot(kit.M.player1, new Vector2(0, -9.6f), new Vector2(0, -30));
            Assert.True(kit.RunUntil(() => a.isReset, 0.5));
        }
        float alpha = ShaftAlpha(a);
        kit.RunSeconds(seconds);
        Assert.Equal(lying, ObjectPool.IsSpawned(a.gameObject));
        if (lying) Assert.Equal(faded, ShaftAlpha(a) < alpha);
        else Assert.False(a.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_faded_arrow_taken_again_from_the_pool_is_drawn_in_full()
    {
        using var kit = Match();
        var a = Dropped(kit, new Vector2(0, -8));
        float full = ShaftAlpha(a);
        kit.RunSeconds(Arrow.DroppedSeconds - 0.1);
        Assert.True(ShaftAlpha(a) < full);
        kit.RunSeconds(0.3);
        Assert.False(ObjectPool.IsSpawned(a.gameObject));
        var again = kit.Shoot(kit.M.player1, new Vector2(0, 5), new Vector2(10, 0));
        Assert.Same(a, again);
        Assert.Equal(full, ShaftAlpha(again));
    }

    [Theory]
    [InlineData(Arrow.MaxDropped)]
    [InlineData(Arrow.MaxDropped + 1)]
    [InlineData(Arrow.MaxDropped + 3)]
    public void Only_a_few_dropped_arrows_lie_about_the_oldest_go_first(int drops)
    {
        using var kit = Match();
        // The newest drops lie about; a copy sent back may come out of the pool again as a later drop.
        var newest = new Queue<Arrow>();
        for (int i = 0; i < drops; i++)
        {
            newest.Enqueue(Dropped(kit, new Vector2(-6 + i, -8)));
            if (newest.Count > Arrow.MaxDropped) newest.Dequeue();
            kit.RunFrames(1);
            Assert.Equal(newest.OrderBy(x => x.GetHashCode()), LyingDropped().OrderBy(x => x.GetHashCode()));
        }
        Assert.Equal(Math.Min(drops, Arrow.MaxDropped), Arrow.DroppedCount);
    }

    /// <summary>Dropped arrows in the scene now.</summary>
    static List<Arrow> LyingDropped()
    {
        var list = new List<Arrow>();
        foreach (var root in SceneManager.ActiveScene.Roots)
            foreach (var a in root.GetComponentsInChildren<Arrow>())
                if (a.isFree && ObjectPool.IsSpawned(a.gameObject)) list.Add(a);
        return list;
    }

    [Fact]
    public void A_dropped_arrow_never_hits_anyone()
    {
        using var kit = Match();
        var player = kit.M.player1;
        float hp = player.curHp;
        // Dropped right on top of the player's head: it falls through the body and lands.
        var head = MatchTestKit.PartCentre(player, BodyPart_StickMan.Head);
        var a = Dropped(kit, head + new Vector2(0, 1.5f));
        a.ownArrow = OwnArrow.Enemy;
        kit.RunSeconds(1.5);
        Assert.Equal(hp, player.curHp);
        Assert.False(a.isFly);
        Assert.True(a.gameObject.Position.Y < head.Y);
    }
}
