/*
 * Checks tweens, easing curves, the object pool and transform maths against a headless TestHost.
 * The tween tests start a motion, advance the host by seconds and read the object's local values
 * part way and after the end. The pool, transform and scale tests run no frames: they call the
 * engine and read the result at once. Each test that needs objects starts its own host and
 * disposes it at the end, while the easing test evaluates the curves without any host.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void A_linear_move_reaches_its_end_on_time_and_calls_completion_once()
    {
        using var t = new TestHost();
        var go = GameObject.Create("mover");
        int done = 0;
        Tweens.LocalMove(go, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        // Half of the one second gives X near 5; the 0.2 either side leaves room for whole frames
        // not landing exactly on the half.
        t.RunSeconds(0.5);
        Assert.InRange(go.LocalPosition.X, 4.8f, 5.2f);
        // This brings the total to 1.1 s, past the end, so the target must be hit exactly and not
        // overshot, and the extra frames must not call completion again.
        t.RunSeconds(0.6);
        Assert.Equal(new Vector3(10, 0, 0), go.LocalPosition);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Game_time_tweens_freeze_at_time_scale_zero_and_real_time_tweens_do_not()
    {
        using var t = new TestHost();
        var game = GameObject.Create("game");
        var real = GameObject.Create("real");
        Tweens.LocalMove(game, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on real time; the other one keeps the default, game
        // time.
        Tweens.LocalMove(real, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0;
        t.RunSeconds(0.5);
        // Exactly zero, since no game time passes at all, while the real-time tween has done half
        // of its one unit.
        Assert.Equal(0, game.LocalPosition.X);
        Assert.InRange(real.LocalPosition.X, 0.45f, 0.55f);
    }

    [Fact]
    public void A_rotation_to_minus_360_is_a_full_turn_and_a_jump_lands_on_its_target()
    {
        using var t = new TestHost();
        var body = GameObject.Create("body");
        body.LocalPosition = new Vector3(-22, 0, 0);
        // The angle is taken as given and not wrapped: -360 equals 0 as a direction, so a
        // shortest-way rotation would not move. At half time the body must stand near -180.
        Tweens.LocalRotate(body, -360f, 0.5f).SetEase(Ease.Linear);
        // One hop of height 10 from X -22 to the origin, as long as the turn, so both can be
        // checked at the same moments.
        Tweens.LocalJump(body, Vector3.Zero, 10f, 1, 0.5f).SetEase(Ease.Linear);
        t.RunSeconds(0.25);
        Assert.InRange(body.LocalRotation, -185f, -175f);
        Assert.InRange(body.LocalPosition.Y, 9.5f, 10.01f); // top of the hop at half time
        t.RunSeconds(0.3);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        // The final angle stays -360 and is not folded back to 0.
        Assert.Equal(-360f, body.LocalRotation, 3);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_endless_loops_never_complete()
    {
        using var t = new TestHost();
        var go = GameObject.Create("pulse");
        bool completed = false;
        // One pass takes 0.5 s, so the scale is near 2 after 0.5 s and back near 1 after 1 s. The
        // count of -1 means endless: the 10 s that follow hold twenty more passes without a
        // completion.
        Tweens.Scale(go, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        t.RunSeconds(0.5);
        Assert.InRange(go.LocalScale.X, 1.9f, 2f);
        t.RunSeconds(0.5);
        Assert.InRange(go.LocalScale.X, 1f, 1.1f);
        t.RunSeconds(10);
        Assert.False(completed);
    }

    [Fact]
    public void Restart_loops_jump_back_and_finite_loops_complete()
    {
        using var t = new TestHost();
        var go = GameObject.Create("x");
        int done = 0;
        Tweens.LocalMove(go, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => done++);
        // 0.75 s is one full pass and half of the second: X went to 1, jumped back to 0 and stands
        // near 0.5. A yoyo would also read 0.5 here, but would end at 0, not 1.
        t.RunSeconds(0.75);
        Assert.InRange(go.LocalPosition.X, 0.4f, 0.6f);
        t.RunSeconds(0.5);
        Assert.Equal(1f, go.LocalPosition.X);
        // Completion belongs to the whole tween, so two loops still call it once.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Killed_tweens_stop_and_tweens_of_destroyed_objects_end_quietly()
    {
        using var t = new TestHost();
        var a = GameObject.Create("a");
        var b = GameObject.Create("b");
        var ta = Tweens.LocalMove(a, new Vector3(5, 0, 0), 1f);
        Tweens.LocalMove(b, new Vector3(5, 0, 0), 1f);
        t.RunSeconds(0.2);
        // Kept to show that a killed tween leaves its object where it was, neither finishing the
        // move nor putting it back.
        float x = a.LocalPosition.X;
        ta.Kill();
        GameObject.Destroy(b);
        t.RunSeconds(1);
        Assert.Equal(x, a.LocalPosition.X);
        // Neither the killed tween nor the one whose object was destroyed may stay in the active
        // count.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Only the two ends are fixed, to four decimals; between them a curve may leave the range
        // 0 to 1.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 4);
    }
}

public class PoolTests
{
    [Fact]
    public void Recycled_objects_are_reused_hidden_and_come_back_reset()
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("dot");
        template.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var parent = GameObject.Create("holder");
        var first = ObjectPool.Spawn(template, parent);
        Assert.Same(parent, first.Parent);
        Assert.True(first.ActiveInHierarchy);
        // Changed on purpose, so that the second spawn shows whether the template's scale is
        // restored.
        first.LocalScale = Vector3.One * 3;
        ObjectPool.Recycle(first);
        Assert.False(first.ActiveInHierarchy);
        // Recycling also takes the copy out of its parent, so the parent's children are only those
        // in use.
        Assert.Equal(0, parent.ChildCount);
        var second = ObjectPool.Spawn(template, parent, new Vector3(1, 2, 0));
        // The very same object comes back, with its scale from the template and its position from
        // the argument.
        Assert.Same(first, second);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), second.LocalScale);
        Assert.Equal(new Vector3(1, 2, 0), second.LocalPosition);
    }

    [Fact]
    public void Spawning_and_recycling_warm_objects_allocates_nothing()
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("dot");
        template.AddComponent<Marker>();
        var parent = GameObject.Create("holder");
        var spawned = new GameObject[40];
        // As many copies as the loop takes at once, so that no spawn has to build a new one.
        ObjectPool.Prewarm(template, 40);
        for (int round = 0; round < 3; round++)
        {
            // The counter covers this thread only, so work on other threads does not disturb the
            // measure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < spawned.Length; i++) spawned[i] = ObjectPool.Spawn(template, parent);
            for (int i = 0; i < spawned.Length; i++) ObjectPool.Recycle(spawned[i]);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Round 0 may still allocate for first-time work; rounds 1 and 2 must use no memory at
            // all.
            if (round > 0) Assert.Equal(0, used);
        }
    }

    sealed class Marker : Component { }

    /// <summary>Free copies put away as kinds 0, 1, 0 (the last on top); asked for a kind, the pool gives the topmost of it, else the top one.</summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_copy_of_the_kind_asked_for_is_taken_first_and_the_others_keep_their_order(int kind, int expected)
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("arrow");
        var parent = GameObject.Create("bow");
        var copies = new GameObject[3];
        for (int i = 0; i < copies.Length; i++) copies[i] = ObjectPool.Spawn(template, parent);
        for (int i = 0; i < copies.Length; i++)
        {
            ObjectPool.MarkKind(copies[i], i % 2);
            ObjectPool.Recycle(copies[i]);
        }
        // Kind 2 matches none of the copies, so the top one, index 2, is taken. Kind 0 also gives
        // index 2, being the topmost of its kind, and kind 1 reaches below the top for index 1.
        var taken = ObjectPool.Spawn(template, parent, kind);
        Assert.Same(copies[expected], taken);
        Assert.Same(parent, taken.Parent);
        // The rest come out newest first, as they would have without the choice.
        var next = ObjectPool.Spawn(template, parent);
        // With index 2 gone the next is 1; with index 1 taken from the middle, 2 is still on top.
        Assert.Same(copies[expected == 2 ? 1 : 2], next);
    }

    [Fact]
    public void An_object_destroyed_by_its_scene_is_not_handed_out_again()
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("coin");
        var a = ObjectPool.Spawn(template, null);
        ObjectPool.Recycle(a);
        // The copy is destroyed while it lies in the pool, so the next spawn has to pass over it
        // and build another.
        a.DestroyImmediate();
        var b = ObjectPool.Spawn(template, null);
        Assert.NotSame(a, b);
        Assert.False(b.IsDestroyed);
    }
}

public class TransformTests
{
    [Fact]
    public void World_values_follow_parents_including_a_mirror()
    {
        using var t = new TestHost();
        var parent = GameObject.Create("fighter");
        parent.LocalPosition = new Vector3(5, 1, 0);
        parent.LocalScale = new Vector3(-1, 1, 1);
        var arm = parent.AddChild("arm");
        arm.LocalPosition = new Vector3(2, 0, 0);
        arm.LocalRotation = 30;
        // The parent's scale of -1 turns the arm's offset of 2 round: 5 - 2 = 3.
        Assert.Equal(3f, arm.Position.X, 4);
        Assert.Equal(1f, arm.Position.Y, 4);
        Assert.Equal(-1f, arm.LossyScale.X, 4);
        // Setting a world rotation on a mirrored object gives the mirror image of the same rotation unmirrored.
        arm.Rotation = 55f;
        Assert.Equal(55f, arm.Rotation, 3);
        var tip = arm.TransformPoint(new Vector2(1, 0));
        // Under the mirror a world rotation of 55 is a local one of -55: the point (cos 55, -sin
        // 55) has its X flipped by the parent and is added to the arm's place (3, 1), giving about
        // (2.43, 0.18).
        Assert.Equal(3f - MathF.Cos(55f * MathUtil.Deg2Rad), tip.X, 4);
        Assert.Equal(1f - MathF.Sin(55f * MathUtil.Deg2Rad), tip.Y, 4);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_placement()
    {
        using var t = new TestHost();
        var a = GameObject.Create("a");
        a.LocalPosition = new Vector3(3, 4, 0);
        a.LocalRotation = 90;
        // Both axes have the same size, 2, so the child's turn of 10 degrees brings no shear, and
        // the child's own position, rotation and scale can still express its world matrix without
        // the parent.
        a.LocalScale = new Vector3(-2, 2, 1);
        var child = a.AddChild("c");
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = 10;
        var before = child.WorldMatrix;
        // The local values must be worked out anew: the child's local (1, 0) becomes its world
        // place (3, 2).
        child.SetParent(null);
        var after = child.WorldMatrix;
        Assert.Equal(before.M11, after.M11, 4);
        Assert.Equal(before.M12, after.M12, 4);
        Assert.Equal(before.M21, after.M21, 4);
        Assert.Equal(before.M22, after.M22, 4);
        Assert.Equal(before.M31, after.M31, 4);
        Assert.Equal(before.M32, after.M32, 4);
    }
}

public class ScaleStabilityTests
{
    [Fact]
    public void Setting_world_rotations_every_frame_never_changes_the_local_scale()
    {
        using var t = new TestHost();
        var root = GameObject.Create("fighter");
        root.LocalScale = new Vector3(-1, 1, 1);
        root.LocalRotation = 17f;
        var mid = root.AddChild("arm");
        mid.LocalRotation = 33f;
        var tip = mid.AddChild("hand");
        tip.LocalPosition = new Vector3(1, 0, 0);
        // Many rounds, because a scale worked out again from the world matrix at each set would
        // gather rounding errors. The comparison afterwards is exact for that reason.
        for (int i = 0; i < 20000; i++)
        {
            tip.Rotation = i * 1.37f;
            tip.Position = new Vector3(MathF.Sin(i), MathF.Cos(i), 0);
        }
        Assert.Equal(new Vector3(1, 1, 1), tip.LocalScale);
    }
}
