/*
 * Builds label objects in a headless scene and checks what LocalTxt writes into them. Construction
 * of the host builds the scene and loads the texts, but the labels change only in the first frame,
 * so each test runs one before asserting. The first label gets rich text switched on, the second
 * only the text.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Localisation;

/// <summary>What a keyed label shows.</summary>
public class LocalTxtTests
{
    [Fact]
    public void First_frame_puts_the_text_with_its_line_breaks_into_both_labels_once()
    {
        FakeLabel[] labels = null;
        // The file holds a backslash followed by the letter n, not a line break; the label must
        // show a real one.
        using var host = new LocalisationHost("en-US", english: "aim=Drag to aim,\\nrelease to shoot\r\n",
            scene: () => labels = LocalisationHost.Label("aim", labels: 2).labels);
        var (plain, rich) = (labels[0], labels[1]);
        Assert.Equal("authored", plain.text);

        host.RunFrames(1);
        Assert.Equal("Drag to aim,\nrelease to shoot", plain.text);
        Assert.True(plain.richText);
        Assert.Equal("Drag to aim,\nrelease to shoot", rich.text);
        Assert.False(rich.richText);

        // Overwriting the text and running more frames shows that LocalTxt writes once and leaves
        // later changes alone.
        plain.text = "set by the game";
        host.RunFrames(3);
        Assert.Equal("set by the game", plain.text);
    }

    /// <summary>
    /// Three ways to have no text: a key the file lacks, an empty key even though a line starts
    /// with "=", and no resource file at all.
    /// </summary>
    [Theory]
    [InlineData("missing", "play=Play\r\n")]
    [InlineData("", "play=Play\r\n=empty key\r\n")]
    [InlineData("play", null)]
    public void Label_keeps_its_authored_text_without_a_keyed_text(string key, string english)
    {
        FakeLabel label = null;
        using var host = new LocalisationHost("en-US", english,
            scene: () => label = LocalisationHost.Label(key).labels[0]);

        host.RunFrames(1);

        Assert.Equal("authored", label.text);
        Assert.False(label.richText);
    }

    [Fact]
    public void A_label_set_by_hand_is_used_and_the_object_s_own_label_becomes_the_second()
    {
        FakeLabel elsewhere = null, own = null;
        using var host = new LocalisationHost("en-US", english: "play=Play\r\n", scene: () =>
        {
            elsewhere = GameObject.Create("elsewhere").AddComponent(new FakeLabel());
            var (txt, labels) = LocalisationHost.Label("play");
            // Set before the first frame, when LocalTxt picks its labels; the label on its own
            // object then takes the second place and keeps rich text off.
            txt.label = elsewhere;
            own = labels[0];
        });

        host.RunFrames(1);

        Assert.Equal("Play", elsewhere.text);
        Assert.True(elsewhere.richText);
        Assert.Equal("Play", own.text);
        Assert.False(own.richText);
    }

    [Theory]
    [InlineData("zh-CN", "开始游戏")]
    [InlineData("en-US", "Play")]
    public void The_game_s_own_resources_ship_beside_it(string device, string play)
    {
        FakeLabel label = null;
        // With gameTexts the host leaves LocalInit.textsFolder alone, so the texts come from the
        // game's own folder.
        using var host = new LocalisationHost(device, gameTexts: true,
            scene: () => label = LocalisationHost.Label("play").labels[0]);

        host.RunFrames(1);

        Assert.Equal(play, label.text);
    }
}
