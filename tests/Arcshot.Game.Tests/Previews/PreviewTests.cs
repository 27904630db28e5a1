/*
 * Checks how ids become stick-man looks and how those figures behave over game time. The first
 * class calls the name lookups in PreviewLooks directly, with no game running. The other two start
 * a GameTestHost, enter the game scene, build a figure and step time with RunSeconds or RunFrames
 * before reading its skeleton, animation track and position. Interface previews take string ids
 * and world figures take numbers, and the two follow different naming rules, so each has its own
 * tests. The game scene must be entered before a preview is built, because the helper hangs it on
 * the UIManager's canvas.
 */
using System.Numerics;
using Arcshot.Engine;
using Xunit;

namespace Arcshot.Game.Tests.Previews;

/// <summary>
/// These lookups are plain functions from an id to names, so the tests need neither a scene nor a
/// skeleton. They pin the names only; whether the skeleton holds a skin or picture of that name is
/// checked by the behaviour tests.
/// </summary>
public class PreviewNameTests
{
    /// <summary>
    /// The result and the name must be read together: "0" and "-3" are known ids that mean the
    /// empty skin, while "abc", "" and null give the same name but return false. Santa ids need an
    /// underscore on one side, so "santa_1" and "x_santa" match but plain "santa" does not.
    /// </summary>
    [Theory]
    [InlineData("0", true, "empty")]
    [InlineData("-3", true, "empty")]
    [InlineData("1", true, "set1")]
    [InlineData("20", true, "set20")]
    [InlineData("santa_1", true, "santa_alt")]
    [InlineData("x_santa", true, "santa_alt")]
    [InlineData("santa", false, "empty")]
    [InlineData("vip_2", true, "setvip_2")]
    [InlineData("abc", false, "empty")]
    [InlineData("", false, "empty")]
    [InlineData(null, false, "empty")]
    public void An_outfit_id_picks_its_skin(string id, bool known, string skin)
    {
        Assert.Equal(known, PreviewLooks.TrySkinName(id, out string got));
        Assert.Equal(skin, got);
    }

    /// <summary>
    /// The order of the rules matters where an id fits two of them. "reindeerV" takes the VIP
    /// pictures although it names a reindeer, and "pine_reindeer" takes the pine ones. An id that
    /// fits no special rule is appended as it stands, so "3" gives "bowl/bow3" and "arrow/3".
    /// </summary>
    [Theory]
    [InlineData("3", "bowl/bow3", "arrow/3")]
    [InlineData("0", "bowl/bow0", "arrow/0")]
    [InlineData("34", "bowl/bow34", "arrow/34")]
    [InlineData("V", "bowl/VIP", "arrow/VIP")]
    [InlineData("reindeerV", "bowl/VIP", "arrow/VIP")]
    [InlineData("pine_reindeer", "bowl/pine_bow", "arrow/pine_arrow")]
    [InlineData("reindeer", "bowl/reindeer_bow", "arrow/reindeer_arrow")]
    // Only a capital V is the VIP rule.
    [InlineData("v", "bowl/bowv", "arrow/v")]
    public void A_bow_id_picks_its_pictures_by_the_first_rule_that_matches(string id, string bow, string arrow) =>
        Assert.Equal((bow, arrow), PreviewLooks.WeaponNames(id));

    /// <summary>
    /// World figures name their skins differently from previews: outfit 1 is "set01" here but
    /// "set1" in TrySkinName. The cases 9 and 10 sit on either side of the point where the padding
    /// stops.
    /// </summary>
    [Theory]
    [InlineData(1, "set01")]
    [InlineData(9, "set09")]
    [InlineData(10, "set10")]
    [InlineData(19, "set19")]
    public void A_world_figure_pads_one_digit_outfit_ids(int id, string skin) => Assert.Equal(skin, PreviewLooks.WorldSkinName(id));

    /// <summary>
    /// Bow 30 is tested with both neighbours, because only that number leaves the plain rule here.
    /// Its bow picture is "bowl/bowVIP", not the "bowl/VIP" that a preview uses, while the arrow
    /// picture has the same name in both.
    /// </summary>
    [Theory]
    [InlineData(29, "bowl/bow29", "arrow/29")]
    [InlineData(30, "bowl/bowVIP", "arrow/VIP")]
    [InlineData(31, "bowl/bow31", "arrow/31")]
    public void A_world_figure_takes_the_vip_pictures_for_bow_30(int id, string bow, string arrow) =>
        Assert.Equal((bow, arrow), PreviewLooks.WorldWeaponNames(id));
}

/// <summary>The preview in the real game (headless): what it wears and holds, its cycle, its level-up, its garbage.</summary>
public class PreviewBehaviourTests
{
    /// <summary>
    /// Builds a preview in a clear holder on the main canvas. It does not start the walk: a moving
    /// preview stays at its start until the test calls OnCompleteTweenEndAnim.
    /// </summary>
    static SkeletonGraphicAnimtion Preview(bool isMove)
    {
        var holder = UiSystem.CreateImage(UIManager.instance.canvas.gameObject, "Holder", new Vector2(240, 330), Color.Clear);
        return StickManPreview.Build(holder.gameObject, isMove);
    }

    /// <summary>
    /// Gives null when the slot is there but shows nothing, which is how the tests recognise a bare
    /// head or an absent glow. The slot itself must exist, since only the attachment is read with a
    /// null check.
    /// </summary>
    static string SlotShows(SkeletonGraphicAnimtion p, string slot) => p.skeletonGraphic.skeleton.FindSlot(slot).attachment?.name;

    /// <summary>
    /// The outfit column is an index and the skin number is one higher: index 7 becomes "set8" and
    /// index 19 becomes "set20". The bow column is used unchanged, so bow 12 shows "bowl/bow12".
    /// </summary>
    [Theory]
    // outfit index (−1: none), bow, skin shown, whether a piece sits on the head
    [InlineData(-1, 0, "empty", false)]
    [InlineData(0, 3, "set1", true)]
    [InlineData(7, 12, "set8", true)]
    [InlineData(18, 29, "set19", true)]
    [InlineData(19, 34, "set20", true)]
    public void An_outfit_and_a_bow_by_their_ids_dress_the_figure(int outfit, int bow, string skin, bool headPiece)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var p = Preview(false);
        p.SetSkinAndWeapon(PreviewLooks.OutfitId(outfit), PreviewLooks.BowId(bow));
        Assert.Equal(skin, p.skinName);
        var s = p.skeletonGraphic.skeleton;
        // A name that resolves to the skeleton's default skin is expected to leave Skin null;
        // another name must put that very skin object on the skeleton. Comparing with the
        // looked-up skin alone would fail for the default one.
        Assert.Same(s.data.FindSkin(skin) == s.data.defaultSkin ? null : s.data.FindSkin(skin), s.Skin);
        Assert.Equal("bowl/bow" + bow, SlotShows(p, StickManFigure.BowSlot));
        Assert.Equal("arrow/" + bow, SlotShows(p, StickManFigure.ArrowSlot));
        // The same arrow picture must be in two slots, the arrow slot and the shot slot. Changing
        // the bow in only one of them would leave the old arrow showing in the other.
        Assert.Equal("arrow/" + bow, SlotShows(p, StickManFigure.ShotSlot));
        // Headgear may sit in front of the head or behind it, so a piece in either slot counts.
        // With no outfit both slots must be empty.
        Assert.Equal(headPiece, SlotShows(p, "headWear") != null || SlotShows(p, "headWearBack") != null);
    }

    /// <summary>
    /// Two names lead to one skin: the special name and the numbered one built from SkinPrefix and
    /// the outfit id. The test looks both up in the shared skeleton data and needs no figure.
    /// </summary>
    [Theory]
    [InlineData(StickManFigure.OutfitNumbersVip, PreviewLooks.VipSkin)]
    [InlineData(StickManFigure.OutfitNumbersChristmas, PreviewLooks.ChristmasSkin)]
    public void The_vip_and_christmas_skin_names_dress_the_vip_and_christmas_outfits(int outfit, string name)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var data = StickManFigure.Shared;
        // This comes before the comparison because two failed lookups would both be null and would
        // count as the same object.
        Assert.NotNull(data.FindSkin(name));
        Assert.Same(data.FindSkin(PreviewLooks.SkinPrefix + PreviewLooks.OutfitId(outfit)), data.FindSkin(name));
    }

    [Fact]
    public void A_vip_preview_starts_in_the_vip_skin_and_pictures()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var holder = UiSystem.CreateImage(UIManager.instance.canvas.gameObject, "Holder", new Vector2(240, 330), Color.Clear);
        var p = StickManPreview.Build(holder.gameObject, false, isVIP: true);
        // SetSkinAndWeapon is not called here, so the look has to come from the isVIP argument
        // alone. Two frames pass before it is read.
        game.RunFrames(2);
        Assert.Equal(PreviewLooks.VipSkin, p.skinName);
        Assert.Equal(PreviewLooks.VipBow, SlotShows(p, StickManFigure.BowSlot));
        Assert.Equal(PreviewLooks.VipArrow, SlotShows(p, StickManFigure.ArrowSlot));
    }

    /// <summary>
    /// A null in the third or fourth column means that this id is valid and must still take effect.
    /// The row "1", "77" therefore expects skin "set1" together with the plain bow 0: one bad id
    /// must not spoil the other.
    /// </summary>
    [Theory]
    [InlineData("99", "5", "99", null)]
    [InlineData("abc", "5", "abc", null)]
    [InlineData("1", "77", null, "77")]
    [InlineData("1", "bow", null, "bow")]
    [InlineData("nothing_here", "x", "nothing_here", "x")]
    public void An_id_that_names_nothing_shows_the_plain_look_and_says_so(string outfit, string bow, string badOutfit, string badBow)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var lines = new List<string>();
        void Add(string l) { lock (lines) lines.Add(l); }
        // The event is static and outlives this game, so the handler is removed in the finally
        // block even when an assertion fails. Otherwise it would go on collecting lines from later
        // tests.
        Log.LineWritten += Add;
        try
        {
            var p = Preview(false);
            p.SetSkinAndWeapon(outfit, bow);
            if (badOutfit != null)
            {
                Assert.Equal(PreviewLooks.EmptySkin, p.skinName);
                // The plain look is the skeleton with no skin set, not merely a different skin
                // name.
                Assert.Null(p.skeletonGraphic.skeleton.Skin);
                Assert.Contains(lines, l => l.Contains("outfit id \"" + badOutfit + "\""));
            }
            else Assert.Equal("set1", p.skinName);
            if (badBow != null)
            {
                Assert.Equal("bowl/bow0", SlotShows(p, StickManFigure.BowSlot));
                Assert.Equal("arrow/0", SlotShows(p, StickManFigure.ArrowSlot));
                Assert.Contains(lines, l => l.Contains("bow id \"" + badBow + "\""));
            }
            else Assert.Equal("bowl/bow5", SlotShows(p, StickManFigure.BowSlot));
        }
        finally { Log.LineWritten -= Add; }
    }

    // Seconds after the walk-in starts (or after a standing preview appears), the animation on track 0, and where the figure is.
    public enum Place { Start, OnTheWay, Rest, Beyond }

    /// <summary>
    /// The times bracket each change. A moving figure is still walking in at 0.5 s and rests by 1.1
    /// s, starts its attack between 2.9 and 3.2 s, and has left its resting place by 5.5 s. At 6.5
    /// s it is walking in again, which shows that the cycle repeats. A standing figure starts
    /// attacks near 4 s and near 10 s, so about 6 s apart.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, StickManFigure.Walk, Place.OnTheWay)]
    [InlineData(true, 1.1, StickManFigure.Idle, Place.Rest)]
    [InlineData(true, 2.9, StickManFigure.Idle, Place.Rest)]
    [InlineData(true, 3.2, StickManFigure.Attack, Place.Rest)]
    [InlineData(true, 4.95, StickManFigure.Idle, Place.Rest)]
    [InlineData(true, 5.5, StickManFigure.Walk, Place.Beyond)]
    [InlineData(true, 6.5, StickManFigure.Walk, Place.OnTheWay)]
    [InlineData(true, 7.2, StickManFigure.Idle, Place.Rest)]
    [InlineData(false, 3.9, StickManFigure.Idle, Place.Start)]
    [InlineData(false, 4.2, StickManFigure.Attack, Place.Start)]
    [InlineData(false, 6.1, StickManFigure.Idle, Place.Start)]
    [InlineData(false, 10.0, StickManFigure.Idle, Place.Start)]
    [InlineData(false, 10.3, StickManFigure.Attack, Place.Start)]
    public void Walks_in_idles_attacks_and_walks_out_on_time(bool isMove, double seconds, string animation, Place place)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var p = Preview(isMove);
        // This call starts the walk-in and so sets time zero for the moving rows. A standing
        // preview counts from when it was built.
        if (isMove) p.OnCompleteTweenEndAnim();
        game.RunSeconds(seconds);
        Assert.Equal(animation, p.skeletonGraphic.state.CurrentName(0));
        float x = p.rect.anchoredPosition.X;
        // A standing figure rests where it starts. A moving one starts one WalkDistance to the
        // left of its resting place.
        float start = p.startLocalPosX, rest = start + (isMove ? SkeletonGraphicAnimtion.WalkDistance : 0f);
        switch (place)
        {
            case Place.Start: Assert.Equal(start, x, 0.5f); break;
            case Place.Rest: Assert.Equal(rest, x, 0.5f); break;
            // One unit is kept off both ends, so a figure that has not left or has already arrived
            // fails. The walk-out case does the same on the far side, between the resting place
            // and one more WalkDistance.
            case Place.OnTheWay: Assert.InRange(x, start + 1f, rest - 1f); break;
            case Place.Beyond: Assert.InRange(x, rest + 1f, rest + SkeletonGraphicAnimtion.WalkDistance - 1f); break;
        }
    }

    [Fact]
    public void A_level_up_mid_walk_stops_at_the_resting_place_plays_update_and_walks_out_4_s_later()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var p = Preview(true);
        p.OnCompleteTweenEndAnim();
        // At 0.4 s the figure is still between its start and its resting place, so the level-up
        // has a running walk to interrupt.
        game.RunSeconds(0.4);
        p.OnUpgradeAnim();
        float rest = p.startLocalPosX + SkeletonGraphicAnimtion.WalkDistance;
        // The resting place is the holder's own zero, which means that startLocalPosX is exactly
        // minus WalkDistance.
        Assert.Equal(0f, rest);
        // No frame has run since OnUpgradeAnim, so the figure must be put in place by the call
        // itself and not glide there.
        Assert.Equal(rest, p.rect.anchoredPosition.X, 0.01f);
        Assert.Equal(StickManFigure.LevelUp, p.skeletonGraphic.state.CurrentName(0));
        Assert.Equal(StickManFigure.GlowAttachment, SlotShows(p, StickManFigure.GlowSlot));
        // The interrupted walk would have moved the figure within this second. Finding it still at
        // rest shows that the walk was really stopped.
        game.RunSeconds(1.0);
        Assert.Equal(rest, p.rect.anchoredPosition.X, 0.01f);
        // This brings the time to 3.9 s after the level-up, just short of the walk-out. The 0.3 s
        // further down brings it to 4.2 s, when the figure must be past its resting place.
        game.RunSeconds(2.9);
        // The level-up is over (idle, no attack started meanwhile) and the figure still stands.
        Assert.False(p.isUpgrading);
        Assert.Null(SlotShows(p, StickManFigure.GlowSlot));
        Assert.Equal(StickManFigure.Idle, p.skeletonGraphic.state.CurrentName(0));
        Assert.Equal(rest, p.rect.anchoredPosition.X, 0.01f);
        game.RunSeconds(0.3);
        Assert.True(p.IsWalking);
        Assert.True(p.rect.anchoredPosition.X > rest);
    }

    /// <summary>
    /// 14 × 60 is 840 frames, or 14 s at 60 frames a second. With a picture on every tenth frame,
    /// 84 pictures are built in each measurement.
    /// </summary>
    const int MeasuredFrames = 14 * 60, DrawEvery = 10;

    /// <summary>Bytes the game thread allocates over <see cref="MeasuredFrames"/> frames, the picture built now and then.</summary>
    static long Allocated(GameTestHost game)
    {
        // The counter covers the current thread only, so work done on other threads does not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            game.RunFrames(1);
            if (f % DrawEvery == 0) Renderer.BuildFrame();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Running_previews_allocate_nothing_per_frame()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        // The result is thrown away. This pass lets one-time allocations happen before the menu's
        // own baseline is taken.
        Allocated(game);
        // What the menu behind them allocates by itself over the same time.
        long menu = Allocated(game);

        // The three previews cover different paths: a walking cycle, a standing cycle and a
        // level-up. Each is started before the warm-up pass, so that its first-use allocations
        // fall outside the measurement.
        var walking = Preview(true);
        walking.SetSkinAndWeapon(PreviewLooks.OutfitId(4), PreviewLooks.BowId(8));
        walking.OnCompleteTweenEndAnim();
        var standing = Preview(false);
        standing.SetSkinAndWeapon(PreviewLooks.OutfitId(19), PreviewLooks.BowId(2));
        var upgraded = Preview(true);
        upgraded.OnCompleteTweenEndAnim();
        upgraded.OnUpgradeAnim();
        // Warm: every animation and the walk in and out once.
        Allocated(game);
        // The first level-up was used up by the warm-up, so it is started again to have one inside
        // the measured time.
        upgraded.OnUpgradeAnim();
        // Two whole cycles of each, drawn (headless drawing builds the same triangles).
        long withPreviews = Allocated(game);
        // The limit is what the menu allocates alone, not zero, so only bytes added by the
        // previews can make this fail.
        Assert.True(withPreviews <= menu, $"{withPreviews} bytes over 14 s with three previews, {menu} without");
    }
}

/// <summary>The stick man drawn in the world: lifted and idling, an attack every 4 s, the salute at the end, numeric ids.</summary>
public class WorldFigureTests
{
    /// <summary>
    /// Puts the figure straight into the world, with no canvas. The renderer gets its skeleton
    /// before the controller is added, and both sit on the same object.
    /// </summary>
    static SkeletonAnimController Figure()
    {
        var go = GameObject.Create("WorldFigure");
        var r = go.AddComponent<SkeletonRenderer>();
        r.Initialize(StickManFigure.Shared);
        return go.AddComponent<SkeletonAnimController>();
    }

    [Fact]
    public void Lifted_it_idles_attacks_every_4_s_and_idles_again_then_ends_in_a_salute()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var f = Figure();
        // The argument becomes the sorting order within the lifted layer, as the assertions below
        // check with 7.
        f.OnStart(7);
        Assert.Equal(SkeletonAnimController.LiftedLayer, f.mesh.sortingLayer);
        Assert.Equal(7, f.mesh.sortingOrder);
        // The waits add up: idle at 3.9 s, attack at 4.2 s and still at 5.3 s, idle again at 5.7
        // s. They bracket an attack that starts at 4 s and lasts 1.5 s.
        game.RunSeconds(3.9);
        Assert.Equal(StickManFigure.Idle, f.anim.state.CurrentName(0));
        game.RunSeconds(0.3);
        Assert.Equal(StickManFigure.Attack, f.anim.state.CurrentName(0));
        // The idle comes back 1.5 s after the attack started (at about 4 s).
        game.RunSeconds(1.1);
        Assert.Equal(StickManFigure.Attack, f.anim.state.CurrentName(0));
        game.RunSeconds(0.4);
        Assert.Equal(StickManFigure.Idle, f.anim.state.CurrentName(0));
        f.OnEnd();
        Assert.Equal(SkeletonAnimController.RestingLayer, f.mesh.sortingLayer);
        Assert.Equal(SkeletonAnimController.RestingOrder, f.mesh.sortingOrder);
        Assert.Equal(StickManFigure.Salute, f.anim.state.CurrentName(0));
        // Five seconds is longer than the 4 s between attacks, so a cycle still running after
        // OnEnd would have replaced the salute.
        game.RunSeconds(5);
        Assert.Equal(StickManFigure.Salute, f.anim.state.CurrentName(0));
    }

    /// <summary>
    /// The first row joins both special rules of the world names, a padded outfit number and the
    /// VIP pictures for bow 30. The second row has neither.
    /// </summary>
    [Theory]
    [InlineData(1, 30, "set01", "bowl/bowVIP", "arrow/VIP")]
    [InlineData(10, 4, "set10", "bowl/bow4", "arrow/4")]
    public void Numeric_ids_dress_the_world_figure(int outfit, int bow, string skin, string bowName, string arrowName)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var f = Figure();
        f.SetSkinAndWeapon(outfit, bow);
        var s = f.anim.skeleton;
        Assert.Same(s.data.FindSkin(skin), s.Skin);
        Assert.Equal(bowName, s.FindSlot(StickManFigure.BowSlot).attachment.name);
        Assert.Equal(arrowName, s.FindSlot(StickManFigure.ArrowSlot).attachment.name);
    }
}
