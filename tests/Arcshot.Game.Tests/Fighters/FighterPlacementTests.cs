using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>
/// Every fighter is drawn whole where it stands: its body parts and its bow stay within a body's
/// reach of its hips, and a standing fighter's pillar runs from its plank down to the ground line,
/// no further. Checked when it appears, once it has settled (the boss: landed) and after a teleport.
/// </summary>
public class FighterPlacementTests
{
    public enum Kind { Player, Enemy, Boss }

    /// <summary>How far the pillar's ends may be from the plank and from the ground line.</summary>
    const float PillarTolerance = 0.05f;
    /// <summary>How far apart the two segments of an arm or a leg may be where they meet.</summary>
    const float JointTolerance = 0.05f;
    /// <summary>Moments of the boss's somersault that are looked at, in frames after it appears.</summary>
    static readonly int[] EntranceFrames = { 1, 10, 20 };
    const double SettleSeconds = 1.0;
    const double TeleportSeconds = BossController.TeleportHiddenSeconds + 0.1;
    /// <summary>The player's health while it is shot at, so that no loss ends the match under the test.</summary>
    const float SturdyHp = 1000f;

    [Theory]
    [InlineData(Kind.Player, false, 0)]
    [InlineData(Kind.Player, false, 1)]
    [InlineData(Kind.Player, true, 0)]
    [InlineData(Kind.Player, true, 1)]
    [InlineData(Kind.Enemy, false, 0)]
    [InlineData(Kind.Enemy, false, 1)]
    [InlineData(Kind.Enemy, true, 0)]
    [InlineData(Kind.Enemy, true, 1)]
    [InlineData(Kind.Boss, false, 0)]
    [InlineData(Kind.Boss, false, 1)]
    [InlineData(Kind.Boss, true, 0)]
    [InlineData(Kind.Boss, true, 1)]
    public void Parts_bow_and_pillar_stay_with_the_fighter(Kind kind, bool moving, int control)
    {
        using var kit = MatchTestKit.Started(control: control);
        // The first enemy is the one the boss is placed after; it dies so that nobody shoots.
        var first = kit.Enemies[0];
        kit.M.player1.hp = kit.M.player1.curHp = SturdyHp;

        StickMan man;
        switch (kind)
        {
            case Kind.Player:
                man = kit.M.SpawnStickManPlayer(true, moving, false);
                kit.M.player1.hp = kit.M.player1.curHp = SturdyHp;
                break;
            case Kind.Enemy:
                var at = first.gameObject.Position;
                man = kit.M.RespawnStickManEnemy(first.idPostion, at, moving);
                break;
            default:
                kit.M.isSpawnBoss = true;
                kit.M.CallBoss(first.idPostion, first.gameObject.Position, moving);
                kit.RunUntil(() => kit.Boss != null, Manager.BossEntranceDelay + 0.1);
                man = kit.Boss;
                Assert.NotNull(man);
                break;
        }
        if (kind != Kind.Enemy) MatchTestKit.Kill(first);

        if (kind == Kind.Boss)
        {
            int done = 0;
            foreach (int f in EntranceFrames)
            {
                kit.RunFrames(f - done);
                done = f;
                Assert.True(man.isJump);
                CheckWhole(man, $"{f} frames into the entrance");
            }
        }
        else
        {
            kit.RunFrames(1);
            CheckWhole(man, "just placed");
        }

        kit.RunSeconds(SettleSeconds);
        Assert.False(man.isJump);
        Assert.False(man.isDie);
        CheckWhole(man, "settled");
        CheckPillar(man, "settled");

        // The boss opens its teleport zone only while standing.
        if (kind == Kind.Boss && !moving)
        {
            var boss = (BossController)man;
            for (int i = 0; i < 3; i++)
            {
                int row = boss.idPostion;
                kit.M.BossTeleport(boss);
                kit.RunSeconds(TeleportSeconds);
                Assert.NotEqual(row, boss.idPostion);
                Assert.True(boss.gameObject.ActiveSelf);
                Assert.Equal(boss.postionEnemys[boss.idPostion].Height, boss.gameObject.Position.Y, 3);
                CheckWhole(man, $"after teleport {i + 1} to row {boss.idPostion}");
                CheckPillar(man, $"after teleport {i + 1} to row {boss.idPostion}");
            }
        }
    }

    /// <summary>Where the test outfit's pieces sit on their parts: a band round the bow forearm and a cap on the head.</summary>
    static readonly Vector2 BandOnForearm = new(0.6f, 0), CapOnHead = new(0, 0.5f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_outfit_stays_on_the_boss_through_its_entrance_and_teleports(int control)
    {
        using var kit = MatchTestKit.Started(control: control);
        kit.M.player1.hp = kit.M.player1.curHp = SturdyHp;
        kit.M.outfitOfPlayers.Add(TestOutfit());
        IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { kit.M.outfitOfPlayers.Count - 1 });
        var first = kit.Enemies[0];
        kit.M.isSpawnBoss = true;
        kit.M.CallBoss(first.idPostion, first.gameObject.Position, false);
        MatchTestKit.Kill(first);
        kit.RunUntil(() => kit.Boss != null, Manager.BossEntranceDelay + 0.1);
        var boss = kit.Boss;
        var band = boss.Part(BodyPart_StickMan.R_ArmLower).gameObject.Find("Band");
        var cap = boss.Part(BodyPart_StickMan.Head).gameObject.Find("Cap");
        Assert.NotNull(band);
        Assert.NotNull(cap);
        Assert.Same(cap, boss.helmet);

        kit.RunFrames(10);
        Worn("during the entrance");
        kit.RunSeconds(SettleSeconds);
        Worn("landed");
        kit.M.BossTeleport(boss);
        kit.RunSeconds(TeleportSeconds);
        Worn("after a teleport");

        void Worn(string when)
        {
            var hips = Flat(boss.Torso.gameObject.Position);
            Piece(band, BodyPart_StickMan.R_ArmLower, BandOnForearm, "band");
            Piece(cap, BodyPart_StickMan.Head, CapOnHead, "cap");

            void Piece(GameObject piece, BodyPart_StickMan part, Vector2 onPart, string what)
            {
                var want = boss.Part(part).gameObject.TransformPoint(onPart);
                var at = Flat(piece.Position);
                Assert.True(Vector2.Distance(at, want) < JointTolerance, $"{when}: the {what} is {Vector2.Distance(at, want):0.00} off its part");
                Assert.True(Vector2.Distance(at, hips) <= FighterBuilder.Reach, $"{when}: the {what} is out of reach");
            }
        }
    }

    /// <summary>An outfit of two pieces, laid out as an outfit template is: each piece at its place on its part.</summary>
    static GameObject TestOutfit()
    {
        var root = GameObject.CreateTemplate("TestOutfit");
        var o = root.AddComponent<OufitController>();
        o.outfitParts.Add(new OutfitPart { bodyPart_StickMan = BodyPart_StickMan.R_ArmLower, bodyPart = Piece("Band", BandOnForearm) });
        var cap = Piece("Cap", CapOnHead);
        cap.AddComponent<Rigidbody2D>().simulated = false;
        o.outfitParts.Add(new OutfitPart { bodyPart_StickMan = BodyPart_StickMan.Head, bodyPart = cap });
        return root;

        GameObject Piece(string name, Vector2 at)
        {
            var go = root.AddChild(name);
            go.LocalPosition = new Vector3(at, 0);
            var s = go.AddComponent<ShapeRenderer>();
            s.size = new Vector2(0.4f, 0.4f);
            return go;
        }
    }

    /// <summary>
    /// Each body part's centre and the bow's ends and grip lie within a body's reach of the hips,
    /// and every elbow and knee joins its two segments.
    /// </summary>
    static void CheckWhole(StickMan man, string when)
    {
        Joined(BodyPart_StickMan.R_ArmUpper, new Vector2(FighterBuilder.ArmSegment, 0), BodyPart_StickMan.R_ArmLower, Vector2.Zero, "bow elbow");
        Joined(BodyPart_StickMan.L_ArmUpper, new Vector2(FighterBuilder.ArmSegment, 0), BodyPart_StickMan.L_ArmLower, Vector2.Zero, "string elbow");
        Joined(BodyPart_StickMan.R_LegUpper, new Vector2(0, -FighterBuilder.LegSegment), BodyPart_StickMan.R_LegLower, new Vector2(0, FighterBuilder.LegSegment), "right knee");
        Joined(BodyPart_StickMan.L_LegUpper, new Vector2(0, -FighterBuilder.LegSegment), BodyPart_StickMan.L_LegLower, new Vector2(0, FighterBuilder.LegSegment), "left knee");

        var hips = Flat(man.Torso.gameObject.Position);
        for (int i = 0; i < man.bodyPart.Count; i++)
        {
            var part = (BodyPart_StickMan)i;
            var d = Vector2.Distance(MatchTestKit.PartCentre(man, part), hips);
            Assert.True(d <= FighterBuilder.Reach, $"{when}: {part} is {d:0.00} from the hips");
        }
        var bow = man.bow;
        Assert.NotNull(bow);
        Near(bow.BowShaft, "bow shaft");
        Near(bow.armFollow, "bow grip");
        Near(bow.TopAnchor, "bow top");
        Near(bow.BottomAnchor, "bow bottom");

        void Joined(BodyPart_StickMan a, Vector2 endOfA, BodyPart_StickMan b, Vector2 endOfB, string joint)
        {
            var pa = man.Part(a).gameObject.TransformPoint(endOfA);
            var pb = man.Part(b).gameObject.TransformPoint(endOfB);
            var d = Vector2.Distance(pa, pb);
            Assert.True(d <= JointTolerance, $"{when}: the {joint} is broken, its segments {d:0.00} apart");
        }

        void Near(GameObject go, string what)
        {
            var d = Vector2.Distance(Flat(go.Position), hips);
            Assert.True(d <= FighterBuilder.Reach, $"{when}: the {what} is {d:0.00} from the hips");
        }
    }

    /// <summary>A standing fighter above the ground has a pillar from its plank to the ground line; a moving one has none.</summary>
    static void CheckPillar(StickMan man, string when)
    {
        var plank = man.Body.Find("Platform");
        Assert.NotNull(plank);
        // The plank stays under the feet.
        var underFeet = man.Body.TransformPoint(new Vector2(0, -FighterBuilder.HipHeight - FighterBuilder.PlatformThickness / 2));
        Assert.True(Vector2.Distance(Flat(plank.Position), underFeet) < PillarTolerance, $"{when}: the plank is not under the feet");

        var pillar = plank.Find("Pillar");
        bool shown = pillar != null && pillar.ActiveInHierarchy;
        float plankBottom = plank.Position.Y - FighterBuilder.PlatformThickness / 2;
        bool aboveGround = plankBottom - MatchScene.GroundTop > PillarTolerance;
        if (man.isMove || !aboveGround)
        {
            Assert.False(shown, $"{when}: a pillar is shown under a fighter that {(man.isMove ? "moves" : "stands on the ground")}");
            return;
        }
        Assert.True(shown, $"{when}: no pillar under a plank {plankBottom - MatchScene.GroundTop:0.00} above the ground");
        // What shows runs from the plank to the ground line; the solid from the plank to below it.
        var shape = pillar.GetComponentInChildren<ShapeRenderer>();
        var box = pillar.GetComponent<BoxCollider2D>();
        float y = shape.gameObject.Position.Y;
        float top = y + shape.size.Y / 2, bottom = y - shape.size.Y / 2;
        Assert.True(MathF.Abs(top - plankBottom) < PillarTolerance, $"{when}: the pillar's top is {top - plankBottom:0.00} from the plank");
        Assert.True(MathF.Abs(bottom - MatchScene.GroundTop) < PillarTolerance, $"{when}: the pillar's foot is {bottom - MatchScene.GroundTop:0.00} from the ground line");
        float solidTop = pillar.Position.Y + box.size.Y / 2, solidBottom = pillar.Position.Y - box.size.Y / 2;
        Assert.True(MathF.Abs(solidTop - plankBottom) < PillarTolerance, $"{when}: the pillar's solid top is {solidTop - plankBottom:0.00} from the plank");
        Assert.True(solidBottom <= MatchScene.GroundTop, $"{when}: the pillar's solid ends {solidBottom - MatchScene.GroundTop:0.00} above the ground line");
        Assert.Equal(shape.size.X, box.size.X);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
