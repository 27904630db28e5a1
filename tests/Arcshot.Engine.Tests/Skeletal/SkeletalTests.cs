/*
 * Checks the skeletal animation code on data built in memory, without a window or a host. Arm
 * supplies a three-bone skeleton and Animated adds three short animations to it. Tests advance an
 * AnimationState with Update, write its pose into a Skeleton with Apply, and then read bone
 * fields; world positions additionally need UpdateWorldTransform. Recorder, Pieces and Counting
 * stand at the receiving ends, as animation listener or shape sink, so that tests can compare
 * events and drawn pieces.
 */
using System.Numerics;
using Arcshot.Engine;
using Xunit;

namespace Arcshot.Engine.Tests.Skeletal;

public class SkeletalTests
{
    const float Tolerance = 1e-3f;

    /// <summary>Root, an arm bone at (1, 0) and a hand at (2, 0) on it; a slot on each of arm and hand.</summary>
    static SkeletonData Arm()
    {
        // Bone positions are relative to the parent, so the hand rests at world (3, 0). The last
        // argument of AddSlot names the attachment shown in the setup pose, so the sword is
        // available without being shown.
        var d = new SkeletonData();
        d.AddBone("root", null);
        d.AddBone("arm", "root", 1, 0);
        d.AddBone("hand", "arm", 2, 0);
        d.AddSlot("armSlot", "arm", "sleeve");
        d.AddSlot("handSlot", "hand", "glove");
        d.AddAttachment("armSlot", new Attachment("sleeve", ShapePart.Circle(Vector2.Zero, 1, Color.White)));
        d.AddAttachment("handSlot", new Attachment("glove", ShapePart.Circle(Vector2.Zero, 1, Color.White)));
        d.AddAttachment("handSlot", new Attachment("sword", ShapePart.Rect(Vector2.Zero, Vector2.One, Color.White)));
        var red = d.AddSkin("red");
        // The skin stores this under the slot's usual name "sleeve", while the attachment calls
        // itself "redSleeve". Tests can therefore tell by name which of the two was found.
        d.AddAttachment(red, "armSlot", "sleeve", new Attachment("redSleeve", ShapePart.Circle(Vector2.Zero, 1, Color.Red)));
        return d;
    }

    [Theory]
    // time, expected: linear 0→10 over [0, 1], InQuad 10→30 over [1, 2], stepped 30 until 3, then 0.
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2f, 30f)]
    [InlineData(2.99f, 30f)]
    [InlineData(3f, 0f)]
    [InlineData(9f, 0f)]
    public void A_track_holds_its_ends_eases_between_keys_and_steps_where_asked(float time, float expected)
    {
        // A key's ease shapes the stretch that begins at it. At 1.5 the InQuad key is halfway: 0.5
        // squared is 0.25, and 10 + 0.25 * 20 = 15. The stepped key holds 30 up to, but not
        // including, time 3.
        var track = new KeyTrack(new[]
        {
            new Key(0f, 0f, Ease.Linear),
            new Key(1f, 10f, Ease.InQuad),
            Key.Step(2f, 30f),
            new Key(3f, 0f),
        });
        Assert.Equal(expected, track.Evaluate(time), Tolerance);
    }

    /// <summary>
    /// The second key lies before the first, and the constructor itself has to throw.
    /// </summary>
    [Fact]
    public void Keys_out_of_time_order_are_refused() =>
        Assert.Throws<ArgumentException>(() => new KeyTrack(new[] { new Key(1f, 0f), new Key(0.5f, 1f) }));

    [Theory]
    // arm turn, arm scale, expected hand position
    [InlineData(0f, 1f, 3f, 0f)]
    [InlineData(90f, 1f, 1f, 2f)]
    [InlineData(180f, 1f, -1f, 0f)]
    [InlineData(90f, 2f, 1f, 4f)]
    public void A_child_bone_follows_its_parents_turn_and_scale(float armTurn, float armScale, float x, float y)
    {
        var s = new Skeleton(Arm());
        var arm = s.FindBone("arm");
        arm.rotation = armTurn;
        arm.scaleX = arm.scaleY = armScale;
        // Changing rotation or scale touches local fields only, so world positions must be
        // recomputed before they are read. With a turn of 90 degrees and scale 2, the hand's (2,
        // 0) becomes (0, 4), and adding the arm's (1, 0) gives (1, 4).
        s.UpdateWorldTransform();
        var hand = s.FindBone("hand").WorldPosition;
        Assert.Equal(x, hand.X, Tolerance);
        Assert.Equal(y, hand.Y, Tolerance);
    }

    [Fact]
    public void A_skin_replaces_only_what_it_holds_and_an_unknown_skin_or_attachment_changes_nothing()
    {
        var s = new Skeleton(Arm());
        Assert.Equal("sleeve", s.FindSlot("armSlot").attachment.name);
        Assert.True(s.SetSkin("red"));
        Assert.Equal("redSleeve", s.FindSlot("armSlot").attachment.name);
        // Not in the skin: the default skin's.
        Assert.Equal("glove", s.FindSlot("handSlot").attachment.name);

        // A failed call returns false and must also leave the earlier choice in place, so each
        // refusal is followed by a look at the state.
        Assert.False(s.SetSkin("blue"));
        Assert.Equal("red", s.Skin.name);
        Assert.False(s.SetAttachment("handSlot", "axe"));
        Assert.Equal("glove", s.FindSlot("handSlot").attachment.name);
        Assert.False(s.SetAttachment("footSlot", "sword"));

        Assert.True(s.SetAttachment("handSlot", "sword"));
        Assert.Equal("sword", s.FindSlot("handSlot").attachment.name);
        // Going back to the setup pose replaces the sword with the glove named when the slot was
        // made.
        s.SetSlotsToSetupPose();
        Assert.Equal("glove", s.FindSlot("handSlot").attachment.name);
        Assert.True(s.SetSkin(SkeletonData.DefaultSkinName));
        Assert.Equal("sleeve", s.FindSlot("armSlot").attachment.name);
    }

    sealed class Recorder : IAnimationListener
    {
        public readonly List<string> said = new();
        public Action<int, Animation> onComplete;
        public void OnAnimationEvent(int track, Animation animation, string eventName) => said.Add($"{track}:{animation.name}:{eventName}");
        public void OnAnimationComplete(int track, Animation animation)
        {
            // The end is logged before the callback runs, so anything the callback sets off
            // appears after it in the list.
            said.Add($"{track}:{animation.name}:end");
            onComplete?.Invoke(track, animation);
        }
    }

    static (SkeletonData data, int arm) Animated()
    {
        var d = Arm();
        int arm = d.FindBone("arm");
        // Swing turns the arm from 0 to 90 degrees in one second with an event halfway. Wave has a
        // single key and so holds -30 throughout. Lift raises y from 0 to 4 in two seconds and
        // leaves rotation alone, which lets it be layered over wave.
        d.AddAnimation("swing", 1f).Bone(arm, BoneProperty.Rotate, new Key(0f, 0f, Ease.Linear), new Key(1f, 90f)).Event(0.5f, "hit");
        d.AddAnimation("wave", 0.5f).Bone(arm, BoneProperty.Rotate, new Key(0f, -30f));
        d.AddAnimation("lift", 2f).Bone(arm, BoneProperty.Y, new Key(0f, 0f, Ease.Linear), new Key(2f, 4f));
        return (d, arm);
    }

    [Theory]
    // frames of this length over 2.6 s of a 1 s loop: two loops ended, the third past its event
    [InlineData(0.016f)]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    [InlineData(2.6f)]
    public void A_loop_reports_each_event_and_each_end_once_however_long_the_frames(float frame)
    {
        var (d, _) = Animated();
        var rec = new Recorder();
        var state = new AnimationState(d) { listener = rec };
        state.SetAnimation(0, "swing", true);
        // Rounding moves the total a little: 0.7 gives 4 steps and 2.8 s. The expected list holds
        // for a total past 2.5 s, the third event, and short of 3 s, the third end. A single step
        // of 2.6 s must report all five entries in order.
        int steps = (int)MathF.Round(2.6f / frame);
        for (int i = 0; i < steps; i++) state.Update(frame);
        Assert.Equal(new[] { "0:swing:hit", "0:swing:end", "0:swing:hit", "0:swing:end", "0:swing:hit" }, rec.said);
    }

    [Fact]
    public void A_one_shot_ends_once_and_holds_its_last_pose()
    {
        var (d, _) = Animated();
        var rec = new Recorder();
        // No blending, so the pose applied is the animation's own value.
        var state = new AnimationState(d) { listener = rec, defaultMix = 0f };
        var s = new Skeleton(d);
        state.SetAnimation(0, "swing", false);
        // Five seconds in total, far past the one-second end, so a repeated end report would be
        // caught. The animation stays current on track 0 and holds 90 degrees.
        for (int i = 0; i < 100; i++) state.Update(0.05f);
        Assert.Equal(new[] { "0:swing:hit", "0:swing:end" }, rec.said);
        state.Apply(s);
        Assert.Equal(90f, s.FindBone("arm").rotation, Tolerance);
        Assert.Equal("swing", state.CurrentName(0));
    }

    [Theory]
    // delay as given, time after the first starts, expected animation on track 0
    [InlineData(0f, 0.99f, "swing")]
    [InlineData(0f, 1.01f, "wave")]
    [InlineData(0.4f, 0.39f, "swing")]
    [InlineData(0.4f, 0.41f, "wave")]
    [InlineData(-0.25f, 0.74f, "swing")]
    [InlineData(-0.25f, 0.76f, "wave")]
    public void A_queued_animation_starts_at_its_delay_or_when_the_one_before_ends(float delay, float at, string playing)
    {
        var (d, _) = Animated();
        var state = new AnimationState(d);
        state.SetAnimation(0, "swing", false);
        state.AddAnimation(0, "wave", true, delay);
        // Ten equal steps add up to the given time. Delay 0 waits for swing's end at 1 s, a
        // positive delay counts from swing's start, and a negative one counts back from its end: 1
        // - 0.25 = 0.75. The rows sit 0.01 s to either side of each switch.
        float step = at / 10f;
        for (int i = 0; i < 10; i++) state.Update(step);
        Assert.Equal(playing, state.CurrentName(0));
    }

    [Fact]
    public void A_queued_animation_starts_with_the_time_left_over_from_the_frame()
    {
        var (d, _) = Animated();
        var state = new AnimationState(d);
        state.SetAnimation(0, "swing", false);
        state.AddAnimation(0, "lift", false, 0f);
        // Swing uses 1 s of the 1.25, and lift must start already 0.25 s in, or queued animations
        // would lose time on long frames.
        state.Update(1.25f);
        Assert.Equal("lift", state.CurrentName(0));
        Assert.Equal(0.25f, state.GetCurrent(0).time, Tolerance);
    }

    [Fact]
    public void A_one_shot_over_the_base_clears_itself_and_the_base_shows_again()
    {
        var (d, _) = Animated();
        var state = new AnimationState(d) { defaultMix = 0f };
        var s = new Skeleton(d);
        state.SetAnimation(0, "wave", true);
        state.SetAnimation(1, "lift", false);
        state.Update(1f);
        state.Apply(s);
        // Halfway through lift, y is 2, while the rotation still comes from wave on track 0.
        Assert.Equal(2f, s.FindBone("arm").y, Tolerance);
        Assert.Equal(-30f, s.FindBone("arm").rotation, Tolerance);
        state.Update(1.01f);
        // A finished one-shot on track 1 is removed, unlike one on track 0, which stays and holds
        // its last pose.
        Assert.Null(state.GetCurrent(1));
        state.Apply(s);
        // The same skeleton had y = 2 from the previous Apply, so this one has to bring back the
        // setup value for a property that no track drives now.
        Assert.Equal(0f, s.FindBone("arm").y, Tolerance);
    }

    [Theory]
    // The old animation keeps playing while it blends out: at 0.1 s it stands at 9° and the new pose (−30°) is half in.
    [InlineData(0f, 0f)]
    [InlineData(0.1f, -10.5f)]
    [InlineData(0.2f, -30f)]
    [InlineData(0.5f, -30f)]
    public void A_new_animation_blends_in_over_the_old_pose(float after, float armTurn)
    {
        var (d, _) = Animated();
        var state = new AnimationState(d) { defaultMix = 0.2f };
        var s = new Skeleton(d);
        state.SetAnimation(0, "swing", false);
        // Replaces swing at time 0, which starts the 0.2 s blend. After 0.1 s the weight is one
        // half: 9 + 0.5 * (-30 - 9) = -10.5.
        state.SetAnimation(0, "wave", true);
        // The row for time 0 applies the state without an Update and expects the old pose, as the
        // new animation has no weight yet.
        if (after > 0f) state.Update(after);
        state.Apply(s);
        Assert.Equal(armTurn, s.FindBone("arm").rotation, 0.01f);
    }

    [Fact]
    public void The_listener_may_play_something_else_when_an_animation_ends()
    {
        var (d, _) = Animated();
        var rec = new Recorder();
        var state = new AnimationState(d) { listener = rec };
        // Changes the track from within the listener, while Update is still running. The name
        // check matters: without it the end of wave would start wave again and the list would keep
        // growing.
        rec.onComplete = (t, a) => { if (a.name == "swing") state.SetAnimation(0, "wave", false); };
        state.SetAnimation(0, "swing", false);
        for (int i = 0; i < 40; i++) state.Update(0.05f);
        Assert.Equal(new[] { "0:swing:hit", "0:swing:end", "0:wave:end" }, rec.said);
        Assert.Equal("wave", state.CurrentName(0));
    }

    [Fact]
    public void An_unknown_animation_plays_nothing_and_leaves_the_track_as_it_was()
    {
        var (d, _) = Animated();
        var state = new AnimationState(d);
        state.SetAnimation(0, "swing", true);
        // The null result tells the caller that nothing started, and swing must go on playing.
        Assert.Null(state.SetAnimation(0, "dance", true));
        Assert.Null(state.AddAnimation(0, "dance", true, 0f));
        Assert.Equal("swing", state.CurrentName(0));
    }

    sealed class Pieces : IShapeSink
    {
        public readonly List<(Vector2[] points, Color color)> got = new();
        /// <summary>
        /// A span cannot be stored in a list and may point into a buffer that is used again, so the
        /// points are copied.
        /// </summary>
        public void Convex(ReadOnlySpan<Vector2> points, Color color) => got.Add((points.ToArray(), color));
    }

    [Fact]
    public void Drawing_puts_each_part_on_its_bone_outline_first_and_skips_a_hidden_slot()
    {
        var d = new SkeletonData();
        d.AddBone("root", null);
        d.AddBone("head", "root", 3, 1);
        d.AddSlot("headSlot", "head", "face");
        d.AddSlot("hatSlot", "head", "hat");
        d.AddAttachment("headSlot", new Attachment("face", ShapePart.Circle(new Vector2(0, 0.5f), 2f, Color.White).Outlined(Color.Black, 0.2f)));
        d.AddAttachment("hatSlot", new Attachment("hat", ShapePart.Rect(Vector2.Zero, Vector2.One, Color.Red)));
        var s = new Skeleton(d);
        var sink = new Pieces();
        var toTarget = Matrix3x2.CreateScale(10f);
        SkeletonDrawing.Draw(s, toTarget, Color.White, sink);
        // The face gives two pieces, outline then fill, and the hat one. Order matters because
        // later pieces cover earlier ones.
        Assert.Equal(3, sink.got.Count);
        Assert.Equal(Color.Black, sink.got[0].color);
        Assert.Equal(Color.White, sink.got[1].color);
        Assert.Equal(Color.Red, sink.got[2].color);
        // The head bone at (3, 1) plus the circle's own (0, 0.5) is (3, 1.5), times the scale of
        // 10.
        var centre = new Vector2(30, 15);
        // The circle of diameter 2 has a radius of 1, and its 0.2 outline straddles the edge. The
        // black disc therefore has radius 1.1 and the white one 0.9, which scale to 11 and 9.
        foreach (var p in sink.got[0].points) Assert.Equal(11f, Vector2.Distance(p, centre), 0.01f);
        foreach (var p in sink.got[1].points) Assert.Equal(9f, Vector2.Distance(p, centre), 0.01f);

        s.FindSlot("hatSlot").alpha = 0f;
        sink.got.Clear();
        SkeletonDrawing.Draw(s, toTarget, Color.White, sink);
        // Only the hat's piece disappears; the face on the same bone keeps its two.
        Assert.Equal(2, sink.got.Count);
    }

    /// <summary>
    /// Counts instead of storing, because the text and list that Recorder builds up would
    /// themselves allocate and spoil the measurement.
    /// </summary>
    sealed class Counting : IShapeSink, IAnimationListener
    {
        public int pieces, events;
        public void Convex(ReadOnlySpan<Vector2> points, Color color) => pieces++;
        public void OnAnimationEvent(int track, Animation animation, string eventName) => events++;
        public void OnAnimationComplete(int track, Animation animation) => events++;
    }

    [Fact]
    public void Playing_switching_and_drawing_allocate_nothing_once_warm()
    {
        var (d, _) = Animated();
        var hand = d.AddSkin("hands");
        // Filed under "glove", the name the hand slot asks for, so choosing this skin brings line,
        // arc and outlined capsule drawing into the measurement.
        d.AddAttachment(hand, "handSlot", "glove", new Attachment("bigGlove",
            ShapePart.Line(Vector2.Zero, Vector2.One, 0.3f, Color.White), ShapePart.Arc(Vector2.Zero, Vector2.One, 0.1f, 0, 180, Color.White),
            ShapePart.Capsule(Vector2.Zero, new Vector2(2, 1), Color.White).Outlined(Color.Black, 0.1f)));
        var counting = new Counting();
        var state = new AnimationState(d) { listener = counting };
        var s = new Skeleton(d);
        void Frame(int i)
        {
            // The intervals of 50, 70 and 90 frames overlap in varying ways, so switches fall at
            // different points of the running animations.
            if (i % 50 == 0) { state.SetAnimation(0, "swing", false); state.AddAnimation(0, "wave", true, 0f); }
            if (i % 70 == 0) state.SetAnimation(1, "lift", false);
            // The skin alternates between "hands" and "red". The sword is put on and taken off
            // within the same frame, so the switch is exercised although the sword is not drawn.
            if (i % 90 == 0) { s.SetSkin(i % 180 == 0 ? "hands" : "red"); s.SetAttachment("handSlot", "sword"); s.SetSlotsToSetupPose(); }
            state.Update(0.02f);
            state.Apply(s);
            s.UpdateWorldTransform();
            SkeletonDrawing.Draw(s, Matrix3x2.CreateScale(30f), Color.White, counting);
        }
        // Warm-up of 400 frames reaches each kind of switch several times, so caches and buffers
        // can grow before counting begins. A new kind of switch in Frame must also occur within
        // these frames.
        for (int i = 0; i < 400; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 400; i < 4000; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that pieces were drawn and events sent, so the zero above is not the result of a
        // scene that did nothing.
        Assert.True(counting.pieces > 0 && counting.events > 0);
    }
}
