/*
 * Checks that a pooled fighter comes back in the state of a fresh copy of its template. Each test
 * wears a fighter out in a real match, waits until it has been put away, takes it from the pool
 * and instantiates a new copy beside it. Print turns both hierarchies into text by reflection, so
 * one string comparison covers components, fields and physics state, and a difference shows up by
 * name. A field newly added to a component is compared without any change here, and fails the test
 * if the pool does not reset it.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>
/// Fighters come from pools: a fighter that fought, died (limp, its bow dropped, arrows stuck in
/// it, an outfit on) and was put away comes out again indistinguishable from a new copy of its
/// template, and fights and dies again as a new one does.
/// </summary>
public class PooledFighterTests
{
    [Fact]
    public void An_enemy_back_from_its_pool_after_a_death_is_as_a_new_copy_and_dies_again_as_one()
    {
        using var kit = MatchTestKit.Started();
        var enemy = kit.Enemies[0];
        // A weak arrow first, so that the enemy goes back to the pool having been hit and not only
        // killed.
        kit.ShootAt(kit.M.player1, MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso), fromLeft: false, distance: 2f, damage: 1f, speed: 30f);
        kit.RunSeconds(0.3);
        Assert.True(enemy.curHp < enemy.hp, "the arrow should have hit");
        MatchTestKit.Kill(enemy);
        Assert.True(enemy.IsLimp);
        // The enemy is replaced and later removed; waiting for both delays and a little more sees
        // it put away.
        kit.RunSeconds(EnemyController.ReplaceAfterSeconds + EnemyController.RemoveAfterSeconds + 0.1);
        Assert.False(enemy.gameObject.ActiveInHierarchy);

        var again = kit.M.TakeFighter(kit.M.enemyTemplate);
        var fresh = GameObject.Instantiate(kit.M.enemyTemplate, kit.M.characterTF);
        // Without this the comparison could pass on a newly made fighter and say nothing about the
        // pool.
        Assert.Same(enemy.gameObject, again);
        // Both are printed before another frame runs, so neither has begun to breathe or move.
        Assert.Equal(Print(fresh), Print(again));

        // It fights as a new one: it takes hits, dies, goes limp and its hinges hold.
        kit.RunFrames(2);
        var man = again.GetComponent<EnemyController>();
        Assert.False(man.isDie);
        Assert.False(man.IsLimp);
        // Hinges act only on a limp body: off while the fighter stands, on again after the kill
        // below.
        Assert.All(man.ragdollHinges, h => Assert.False(h.IsActing));
        MatchTestKit.Kill(man);
        kit.RunFrames(2);
        Assert.True(man.IsLimp);
        Assert.All(man.ragdollHinges, h => Assert.True(h.IsActing));
        Assert.All(man.bodyPart, rb => Assert.Equal(RigidbodyType2D.Dynamic, rb.bodyType));
    }

    [Fact]
    public void A_boss_back_from_its_pool_after_a_won_match_is_as_a_new_copy()
    {
        using var kit = MatchTestKit.Started();
        var first = kit.Enemies[0];
        // With the experience already at the goal, the death of this enemy brings on the boss.
        kit.GC.exp = (int)kit.M.expEnough;
        MatchTestKit.Kill(first);
        // Waits for the end of the entrance jump too, so that the boss is hit and killed while
        // standing.
        Assert.True(kit.RunUntil(() => kit.Boss != null && !kit.Boss.isJump, 3), "the boss should have come");
        var boss = kit.Boss;
        if (kit.M.outfitOfPlayers.Count > 0) Outfits.DressBoss(kit.M, boss, 0);
        kit.ShootAt(kit.M.player1, MatchTestKit.PartCentre(boss, BodyPart_StickMan.Torso), fromLeft: false, distance: 2f, damage: 1f, speed: 30f);
        kit.RunSeconds(0.3);
        MatchTestKit.Kill(boss);
        Assert.True(kit.RunUntil(() => kit.GC.stateGame == StateGame.EndGame, BossController.WinAfterSeconds + 1));
        kit.RunFrames(2);
        Assert.False(boss.gameObject.ActiveInHierarchy);

        var again = kit.M.TakeFighter(kit.M.bossTemplate);
        var fresh = GameObject.Instantiate(kit.M.bossTemplate, kit.M.characterTF);
        Assert.Same(boss.gameObject, again);
        Assert.Equal(Print(fresh), Print(again));
    }

    // ---------------------------------------------------------------- what a copy is made of

    /// <summary>
    /// The hierarchy, every component and the settings and state of each (references inside the
    /// copy by path), as text. Runtime-only state of the engine (physics bodies and shapes) and
    /// cached delegates are left out; what the physics bodies do is printed through the rigid bodies.
    /// </summary>
    static string Print(GameObject root)
    {
        var sb = new StringBuilder();
        Print(root, root, "", sb);
        return sb.ToString();
    }

    /// <summary>
    /// Writes one object, its components and then its children, two spaces deeper at each level.
    /// The order of components and children is part of the text, so a changed order counts as a
    /// difference.
    /// </summary>
    static void Print(GameObject root, GameObject go, string indent, StringBuilder sb)
    {
        sb.Append(indent).Append(go.Name).Append(" [").Append(go.Tag).Append(' ').Append(go.Layer)
            .Append(go.ActiveSelf ? " shown" : " hidden").Append("] ");
        // The root's own place is left out, because where a fighter stands is decided by whoever
        // takes it.
        if (go != root) sb.Append(V(go.LocalPosition)).Append(' ').Append(F(go.LocalRotation)).Append(' ').Append(V(go.LocalScale));
        sb.Append('\n');
        foreach (var c in go.Components)
        {
            sb.Append(indent).Append("  ").Append(c.GetType().Name).Append(c.enabled ? "" : " (off)").Append(':');
            // Reflection does not return the private fields of base classes, so the loop climbs
            // from the component's type up to Component and reads at each level just the fields
            // declared there.
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
#pragma warning disable SYSLIB0050
                    bool runtime = (f.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
                    // Fields marked as not serialized are skipped only in the engine's own types;
                    // in the game's components they are still compared, since leftovers of a past
                    // fight may sit there.
                    if (runtime && t.Assembly == typeof(Component).Assembly) continue;
                    sb.Append(' ').Append(f.Name).Append('=').Append(Value(root, f.GetValue(c)));
                }
            // The body's state is read through its properties, as the engine fields behind it may
            // have been skipped above.
            if (c is Rigidbody2D rb)
                sb.Append(" | body ").Append(rb.bodyType).Append(' ').Append(rb.constraints).Append(rb.IsSimulated() ? " on" : " off")
                    .Append(" v ").Append(V(rb.velocity)).Append(" w ").Append(F(rb.angularVelocity));
            if (c is Joint2D j) sb.Append(" | acting ").Append(j.IsActing);
            sb.Append('\n');
        }
        foreach (var child in go.Children) Print(root, child, indent + "  ", sb);
    }

    /// <summary>
    /// Text for one field's value. Strings must be matched before the sequences, being sequences of
    /// characters themselves.
    /// </summary>
    static string Value(GameObject root, object v)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case float f: return F(f);
            case Vector2 v2: return V(v2);
            case Vector3 v3: return V(v3);
            // A reference inside the copy is written as a path from its root, so that two copies
            // pointing at their own parts read alike; one leading outside is written by name.
            case GameObject g: return g.IsChildOf(root) || g == root ? "@" + PathOf(root, g) : "outside " + g.Name;
            case Component c: return c.gameObject == null ? "detached" : (c.gameObject.IsChildOf(root) || c.gameObject == root ? "@" + PathOf(root, c.gameObject) + ":" + c.GetType().Name : "outside " + c);
            case System.Collections.IEnumerable e and not string:
                var sb = new StringBuilder("[");
                foreach (var x in e) sb.Append(Value(root, x)).Append(',');
                return sb.Append(']').ToString();
            default:
                var t = v.GetType();
                if (t.IsPrimitive || t.IsEnum) return Convert.ToString(v, CultureInfo.InvariantCulture);
                if (t.IsValueType) return v.ToString();
                // Other classes give only their type name: their contents are not compared, but
                // null against an instance still differs.
                return t.Name;
        }
    }

    static string PathOf(GameObject root, GameObject go)
    {
        var parts = new List<string>();
        // Walks up to the root, putting each name in front, as in "Torso#0/Head#2"; the sibling
        // index tells apart children of the same name. The root itself gives an empty path.
        for (var g = go; g != null && g != root; g = g.Parent) parts.Insert(0, g.Name + "#" + g.SiblingIndex);
        return string.Join("/", parts);
    }

    /// <summary>
    /// Three decimals hide rounding noise, so 1.50004 and 1.5 both print as "1.5", and the
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    static string F(float f) => MathF.Round(f, 3).ToString("0.###", CultureInfo.InvariantCulture);
    static string V(Vector2 v) => $"({F(v.X)},{F(v.Y)})";
    static string V(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";
}
