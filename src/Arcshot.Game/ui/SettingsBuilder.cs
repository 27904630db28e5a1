/*
 * Builds two panels under a root object: the settings card, with two columns of four rows over
 * four buttons, and the rate card. Build calls one method for each; the small helpers make a row
 * first and then hang a switch, stepper or button on its right end. No setting is read or stored
 * here: presses go to UIManager handlers, and the labels, switch halves, badges and panels that
 * must change later are left in UIManager's fields. Those fields are therefore filled only once
 * Build has run. Positions are fixed numbers that depend on each other, so a changed size has to
 * be checked against its neighbours.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the settings panel (side, music, sound effects, language, follow us, rate) and the rate panel.</summary>
internal static class SettingsBuilder
{
    /// <summary>
    /// With the middle as zero the card reaches 570 to either side and 270 up and down; the row and
    /// button positions below have to stay inside that.
    /// </summary>
    public static readonly Vector2 CardSize = new(1140, 540);
    /// <summary>A row of the card: its size, how far either column's middle stands off the card's, the first row's height off the middle; rows stand this far apart.</summary>
    public static readonly Vector2 RowSize = new(520, 74);
    /// <summary>
    /// Rows 520 wide centred at -272 and 272 span -532 to -12 and 12 to 532, leaving 24 between the
    /// columns. Rows 74 high at a step of 88 leave 14 between them.
    /// </summary>
    public const float ColumnX = 272f, FirstRowY = 166f, RowStep = 88f;
    public static readonly Vector2 SwitchSize = new(130, 56), ValueSize = new(200, 56);
    /// <summary>
    /// Widths of the value field alone; StepperWidth adds the two arrow buttons and their gaps.
    /// </summary>
    public const float LanguageValueWidth = 140f, VolumeValueWidth = 100f;
    /// <summary>The bottom row's four buttons stand this far apart.</summary>
    public const float BottomButtonGap = 262f;
    public const float ArrowButtonSize = 56f;
    public static readonly Vector2 FollowButtonSize = new(240, 70);
    public static readonly Color OnColor = new(0.25f, 0.7f, 0.35f), OffColor = new(0.45f, 0.45f, 0.5f);
    public static readonly Color ValueColor = new(0.25f, 0.45f, 0.8f);
    public static readonly Color FacebookColor = new(0.23f, 0.35f, 0.6f), InstagramColor = new(0.75f, 0.25f, 0.5f);
    public static readonly Color RateNowColor = new(0.25f, 0.65f, 0.3f), LaterColor = new(0.45f, 0.45f, 0.5f);
    /// <summary>
    /// A base measure rather than the badge's real size: RewardBadge takes 1.7 of it as width and
    /// 0.8 as height, 88.4 by 41.6.
    /// </summary>
    public const float BadgeSize = 52f;

    public static readonly Vector2 RateCardSize = new(620, 400);
    public const float RateStarSize = 64f, RateStarGap = 76f;

    /// <summary>
    /// Overwrites the fields of ui that refer to the panels, so a second call would leave the first
    /// set of objects in the scene with ui no longer pointing at them.
    /// </summary>
    public static void Build(UIManager ui, GameObject root)
    {
        BuildSettings(ui, root);
        BuildRate(ui, root);
    }

    static void BuildSettings(UIManager ui, GameObject root)
    {
        // The rows and buttons hang from the returned card, while ui keeps the panel that comes
        // back through the out parameter.
        var card = UiBuild.Card(root, "SettingPanel", CardSize, "shell_settings_title", out var panel, out _).gameObject;
        ui.settingPanel = panel;
        UiBuild.CloseButton(card, ui.PressedBackBtnSettingPanel);

        // Left: side, sounds on or off, language.
        float x = -ColumnX, y = FirstRowY;
        var side = Row(card, "ControlRow", "shell_settings_side", MenuIcons.ArrowRight, x, y, ValueSize.X);
        // No caption key is given, because the text depends on the chosen side; the label is
        // handed to ui instead, and nothing here writes it.
        var sideButton = UiBuild.TextButton(side, "ControlButton", ValueSize, ValueColor, null, ui.PressedControlBtnSettingPanel, 28);
        sideButton.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-12, 0);
        ui.controlTxtSettingPanel = UiBuild.LabelOf(sideButton);

        y -= RowStep;
        var music = Row(card, "MusicRow", "shell_settings_music", MenuIcons.Note, x, y, SwitchSize.X);
        // The member names run crosswise to the captions: the music row uses the field and handler
        // named "sound", and the effects row below uses those named "music". Go by the row when
        // wiring anything to them.
        ui.soundSettingPanel = Switch(music, ui.PressedSoundBtnSettingPanel);

        y -= RowStep;
        var effects = Row(card, "EffectsRow", "shell_settings_effects", MenuIcons.Speaker, x, y, SwitchSize.X);
        ui.musicSettingPanel = Switch(effects, ui.PressedMusicBtnSettingPanel);

        y -= RowStep;
        var language = Row(card, "LanguageRow", "shell_settings_language", MenuIcons.Globe, x, y, StepperWidth(LanguageValueWidth));
        // The language handler takes a bool, true from the left arrow and false from the right,
        // unlike the volume handler, which takes a step of -1 or 1.
        ui.languageTxtSettingPanel = Stepper(language, "Language", LanguageValueWidth,
            () => ui.PressedLanguageBtnSettingPanel(true), () => ui.PressedLanguageBtnSettingPanel(false), MenuIcons.ArrowLeft, MenuIcons.ArrowRight);

        // Right: how loud, the camera's jolts, the aim readout.
        x = ColumnX;
        // The right column starts again from the top. Its running y, not the left column's, goes
        // on to place the bottom buttons.
        y = FirstRowY;
        var musicVolume = Row(card, "MusicVolumeRow", "shell_settings_music_volume", MenuIcons.Note, x, y, StepperWidth(VolumeValueWidth));
        ui.musicVolumeTxtSettingPanel = Stepper(musicVolume, "MusicVolume", VolumeValueWidth,
            () => ui.PressedVolumeBtnSettingPanel(AudioGroup.Music, -1), () => ui.PressedVolumeBtnSettingPanel(AudioGroup.Music, 1), MenuIcons.Minus, MenuIcons.Plus);

        y -= RowStep;
        var effectsVolume = Row(card, "EffectsVolumeRow", "shell_settings_effects_volume", MenuIcons.Speaker, x, y, StepperWidth(VolumeValueWidth));
        ui.effectsVolumeTxtSettingPanel = Stepper(effectsVolume, "EffectsVolume", VolumeValueWidth,
            () => ui.PressedVolumeBtnSettingPanel(AudioGroup.Effects, -1), () => ui.PressedVolumeBtnSettingPanel(AudioGroup.Effects, 1), MenuIcons.Minus, MenuIcons.Plus);

        y -= RowStep;
        var shake = Row(card, "ShakeRow", "shell_settings_shake", MenuIcons.Shake, x, y, SwitchSize.X);
        ui.shakeSettingPanel = Switch(shake, ui.PressedShakeBtnSettingPanel);

        y -= RowStep;
        var readout = Row(card, "AimReadoutRow", "shell_settings_aim_readout", MenuIcons.Bow, x, y, SwitchSize.X);
        ui.aimReadoutSettingPanel = Switch(readout, ui.PressedAimReadoutBtnSettingPanel);

        // Follow us: two buttons, each with its reward badge until it has paid; then rating.
        y -= RowStep + 20;
        // After three steps y is 166 - 264 = -98, and the wider step of 108 brings it to -206, so
        // these buttons span -241 to -171. A fifth row on the right would push them to -294, past
        // the card's lower edge at -270; a fifth on the left would overlap them.
        var fb = FollowButton(card, "FollowFacebook", "shell_settings_follow_fb", MenuIcons.Friends, FacebookColor, ui.PressedFBBtnSettingPanel, -1.5f * BottomButtonGap, y);
        ui.fbImgSettingPanel = RewardBadge(fb);
        var ins = FollowButton(card, "FollowInstagram", "shell_settings_follow_ins", MenuIcons.Camera, InstagramColor, ui.PressedInsBtnSettingPanel, -0.5f * BottomButtonGap, y);
        ui.insImgSettingPanel = RewardBadge(ins);
        var rate = UiBuild.TextButton(card, "RateButton", FollowButtonSize, UIManager.ButtonOrange, "shell_settings_rate", ui.OpenRatePanel, 28);
        rate.rectTransform.SetPosition(0.5f * BottomButtonGap, y);
        var keys = UiBuild.TextButton(card, "KeysButton", FollowButtonSize, ValueColor, "keys_button", ui.PressedKeysBtnSettingPanel, 28);
        keys.rectTransform.SetPosition(1.5f * BottomButtonGap, y);
        UiBuild.Icon(rate.gameObject, "Icon", FollowButtonSize.Y * 0.6f, MenuIcons.Star).rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(14, 0);
        // The star is 42 wide and starts at 14, so it ends at 56; the label begins at 63 to keep
        // clear of it.
        UiBuild.LabelOf(rate).rectTransform.Stretch(FollowButtonSize.Y * 0.9f, 0, 14, 0);
    }

    /// <summary>The width of a stepper: two round buttons either side of its value.</summary>
    static float StepperWidth(float valueWidth) => valueWidth + 2 * (ArrowButtonSize + 8);

    /// <summary>A value between a "less" and a "more" button, at the row's right end; returns the value's label.</summary>
    static UIText Stepper(GameObject row, string name, float valueWidth, Action less, Action more, Action<UiPainter, Rect> lessIcon, Action<UiPainter, Rect> moreIcon)
    {
        // Offsets here run from the row's right end to each part's right edge. For a value 140
        // wide, "more" is at -12, the value at -76 and "less" at -224, whose left edge is then at
        // -280: the 268 of StepperWidth plus the margin of 12.
        var value = UiSystem.CreateImage(row, name + "Value", new Vector2(valueWidth, ValueSize.Y), UIManager.PanelShade, ImageShape.Capsule);
        value.raycastTarget = false;
        value.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-12 - ArrowButtonSize - 8, 0);
        var label = UiBuild.OutlinedText(value.gameObject, name, Vector2.One * 0.5f, Vector2.Zero, 28, TextAnchor.MiddleCenter, valueWidth - 16);
        Arrow(row, name + "Less", lessIcon, less, -12 - ArrowButtonSize - 8 - valueWidth - 8);
        Arrow(row, name + "More", moreIcon, more, -12);
        return label;
    }

    /// <summary>A row of the card: an icon and a caption on the left; the control, <paramref name="controlWidth"/> wide, goes on the right.</summary>
    static GameObject Row(GameObject card, string name, string captionKey, Action<UiPainter, Rect> icon, float x, float y, float controlWidth)
    {
        // The row's picture ignores the pointer, so only the controls placed on it react to a
        // press.
        var row = UiSystem.CreateImage(card, name, RowSize, UIManager.RowColor, ImageShape.RoundedRectangle);
        row.cornerRadius = 16;
        row.raycastTarget = false;
        row.rectTransform.SetPosition(x, y);
        float iconSize = RowSize.Y * 0.6f;
        UiBuild.Icon(row.gameObject, "Icon", iconSize, icon).rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(16, 0);
        float captionLeft = iconSize + 28;
        // The caption gets what the icon and control leave. For the language row that is 520 -
        // 72.4 - 268 - 22 = 157.6; the 22 covers the control's margin of 12 and a gap of 10. A
        // controlWidth smaller than the real control would let the text run under it.
        var caption = UiBuild.OutlinedText(row.gameObject, "Caption", new Vector2(0, 0.5f), new Vector2(captionLeft, 0), 28, TextAnchor.MiddleLeft,
            RowSize.X - captionLeft - controlWidth - 22);
        // A long translation shrinks from 28 down to 16 to fit that width.
        caption.bestFit = true;
        caption.minFontSize = 16;
        UiBuild.Keyed(caption, captionKey);
        return row.gameObject;
    }

    /// <summary>An on/off switch: two looks in one place, element 0 "on", element 1 "off"; either calls <paramref name="onClick"/>.</summary>
    static GameObject[] Switch(GameObject row, Action onClick)
    {
        // Both halves share one handler without arguments, so the handler has to work out the new
        // state itself. Callers rely on the order of the returned array.
        var on = UiBuild.TextButton(row, "On", SwitchSize, OnColor, "shell_settings_on", onClick, 28);
        on.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-12, 0);
        var off = UiBuild.TextButton(row, "Off", SwitchSize, OffColor, "shell_settings_off", onClick, 28);
        off.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-12, 0);
        // Only "on" shows at first; whoever holds the array must keep exactly one half active to
        // match the real setting.
        off.gameObject.SetActive(false);
        return new[] { on.gameObject, off.gameObject };
    }

    /// <summary>
    /// The x is the button's right edge, measured from the row's right end, so it is negative.
    /// Nothing is returned, as only the stepper's label changes later.
    /// </summary>
    static void Arrow(GameObject row, string name, Action<UiPainter, Rect> icon, Action onClick, float x)
    {
        var button = UiSystem.CreateButton(row, name, new Vector2(ArrowButtonSize), ValueColor, null, onClick, shape: ImageShape.Circle);
        MenuBuilder.Dress(button, ValueColor);
        button.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(x, 0);
        UiBuild.Icon(button.gameObject, "Icon", ArrowButtonSize * 0.6f, icon);
        UiEffects.Press(button, UIEffect.Kind.Plain);
    }

    /// <summary>
    /// Here x and y count from the card's middle, unlike the controls in rows. The label has 240 -
    /// 63 - 14 = 163 of width beside the icon and shrinks from 26 to 16 to fit.
    /// </summary>
    static GameObject FollowButton(GameObject card, string name, string key, Action<UiPainter, Rect> icon, Color color, Action onClick, float x, float y)
    {
        var button = UiBuild.TextButton(card, name, FollowButtonSize, color, key, onClick, 26);
        button.rectTransform.SetPosition(x, y);
        var label = UiBuild.LabelOf(button);
        label.rectTransform.Stretch(FollowButtonSize.Y * 0.9f, 0, 14, 0);
        label.bestFit = true;
        label.minFontSize = 16;
        UiBuild.Icon(button.gameObject, "Icon", FollowButtonSize.Y * 0.6f, icon).rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(14, 0);
        return button.gameObject;
    }

    /// <summary>The "+100" coin badge on a follow-us button's corner.</summary>
    static GameObject RewardBadge(GameObject button)
    {
        var badge = UiSystem.CreateImage(button, "Reward", new Vector2(BadgeSize * 1.7f, BadgeSize * 0.8f), UIManager.TextGold, ImageShape.Capsule);
        badge.outlineWidth = 3;
        badge.outlineColor = UIManager.GoldEdge;
        // Without this the badge would catch presses meant for the button beneath it.
        badge.raycastTarget = false;
        // Hung on the top right corner and moved out by 26 and 20.8, so that half its height
        // stands above the button.
        badge.rectTransform.SetAnchor(Vector2.One).SetPosition(BadgeSize * 0.5f, BadgeSize * 0.4f);
        // The amount comes from the constant, so the badge follows it when the reward changes.
        var text = UiSystem.CreateText(badge.gameObject, "Amount", "+" + UIManager.FollowUsCoins, BadgeSize * 0.5f, UIManager.GoldEdge, Vector2.Zero);
        text.rectTransform.Stretch();
        badge.gameObject.AddComponent<TweenUI>().pulseWhileShown = true;
        return badge.gameObject;
    }

    static void BuildRate(UIManager ui, GameObject root)
    {
        var card = UiBuild.Card(root, "RatePanel", RateCardSize, "shell_rate_title", out var panel, out _).gameObject;
        ui.ratePanel = panel;
        // Closing the panel calls the same handler as the "later" button, so the two count as one
        // answer.
        UiBuild.CloseButton(card, ui.PressedLaterNowRatePanel);
        var stars = GameObject.Create("Stars", card);
        UIRect.Of(stars).SetSize(RateStarGap * 5, RateStarSize).SetPosition(0, 90);
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuild.Icon(stars, "Star", RateStarSize, MenuIcons.Star);
            // Counting from the middle star, i from 0 to 4 gives -152, -76, 0, 76 and 152.
            star.rectTransform.SetPosition((i - 2) * RateStarGap, 0);
        }
        // Created empty because Keyed supplies the text from its key below.
        var line = UiSystem.CreateText(card, "Text", "", 28, UIManager.TextLight, new Vector2(RateCardSize.X - 80, 90));
        line.rectTransform.SetPosition(0, -10);
        line.outlineWidth = 2;
        line.outlineColor = UIManager.TextEdge;
        UiBuild.Keyed(line, "shell_rate_text");
        var now = UiBuild.TextButton(card, "RateNow", new Vector2(220, 70), RateNowColor, "shell_rate_now", ui.PressedRateNowRatePanel);
        // Anchored to the card's bottom edge and raised 40. At 130 and -130 with a width of 220,
        // the two buttons leave 40 between them.
        now.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(130, 40);
        var later = UiBuild.TextButton(card, "Later", new Vector2(220, 70), LaterColor, "shell_rate_later", ui.PressedLaterNowRatePanel);
        later.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(-130, 40);
    }
}
