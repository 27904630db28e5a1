using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the settings panel (side, music, sound effects, language, follow us, rate) and the rate panel.</summary>
internal static class SettingsBuilder
{
    public static readonly Vector2 CardSize = new(720, 600);
    /// <summary>A row of the card: its size and the first row's height off the card's middle; rows stand this far apart.</summary>
    public static readonly Vector2 RowSize = new(640, 74);
    public const float FirstRowY = 196f, RowStep = 88f;
    public static readonly Vector2 SwitchSize = new(150, 56), ValueSize = new(220, 56);
    public const float ArrowButtonSize = 56f;
    public static readonly Vector2 FollowButtonSize = new(240, 70);
    public static readonly Color OnColor = new(0.25f, 0.7f, 0.35f), OffColor = new(0.45f, 0.45f, 0.5f);
    public static readonly Color ValueColor = new(0.25f, 0.45f, 0.8f);
    public static readonly Color FacebookColor = new(0.23f, 0.35f, 0.6f), InstagramColor = new(0.75f, 0.25f, 0.5f);
    public static readonly Color RateNowColor = new(0.25f, 0.65f, 0.3f), LaterColor = new(0.45f, 0.45f, 0.5f);
    public const float BadgeSize = 52f;

    public static readonly Vector2 RateCardSize = new(620, 400);
    public const float RateStarSize = 64f, RateStarGap = 76f;

    public static void Build(UIManager ui, GameObject root)
    {
        BuildSettings(ui, root);
        BuildRate(ui, root);
    }

    static void BuildSettings(UIManager ui, GameObject root)
    {
        var card = UiBuild.Card(root, "SettingPanel", CardSize, "shell_settings_title", out var panel, out _).gameObject;
        ui.settingPanel = panel;
        UiBuild.CloseButton(card, ui.PressedBackBtnSettingPanel);

        float y = FirstRowY;
        var side = Row(card, "ControlRow", "shell_settings_side", MenuIcons.ArrowRight, y);
        var sideButton = UiBuild.TextButton(side, "ControlButton", ValueSize, ValueColor, null, ui.PressedControlBtnSettingPanel, 28);
        sideButton.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-12, 0);
        ui.controlTxtSettingPanel = UiBuild.LabelOf(sideButton);

        y -= RowStep;
        var music = Row(card, "MusicRow", "shell_settings_music", MenuIcons.Note, y);
        ui.soundSettingPanel = Switch(music, ui.PressedSoundBtnSettingPanel);

        y -= RowStep;
        var effects = Row(card, "EffectsRow", "shell_settings_effects", MenuIcons.Speaker, y);
        ui.musicSettingPanel = Switch(effects, ui.PressedMusicBtnSettingPanel);

        y -= RowStep;
        var language = Row(card, "LanguageRow", "shell_settings_language", MenuIcons.Globe, y);
        var value = UiSystem.CreateImage(language, "Value", ValueSize, UIManager.PanelShade, ImageShape.Capsule);
        value.raycastTarget = false;
        value.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-12 - ArrowButtonSize - 8, 0);
        var name = UiBuild.OutlinedText(value.gameObject, "Language", Vector2.One * 0.5f, Vector2.Zero, 28, TextAnchor.MiddleCenter, ValueSize.X - 60);
        ui.languageTxtSettingPanel = name;
        Arrow(language, "LeftArrow", MenuIcons.ArrowLeft, () => ui.PressedLanguageBtnSettingPanel(true), -12 - ArrowButtonSize - 8 - ValueSize.X - 8);
        Arrow(language, "RightArrow", MenuIcons.ArrowRight, () => ui.PressedLanguageBtnSettingPanel(false), -12);

        // Follow us: two buttons, each with its reward badge until it has paid.
        y -= RowStep + 14;
        var fb = FollowButton(card, "FollowFacebook", "shell_settings_follow_fb", MenuIcons.Friends, FacebookColor, ui.PressedFBBtnSettingPanel, -FollowButtonSize.X / 2 - 20, y);
        ui.fbImgSettingPanel = RewardBadge(fb);
        var ins = FollowButton(card, "FollowInstagram", "shell_settings_follow_ins", MenuIcons.Camera, InstagramColor, ui.PressedInsBtnSettingPanel, FollowButtonSize.X / 2 + 20, y);
        ui.insImgSettingPanel = RewardBadge(ins);

        var rate = UiBuild.TextButton(card, "RateButton", new Vector2(240, 58), UIManager.ButtonOrange, "shell_settings_rate", ui.OpenRatePanel, 28);
        rate.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 24);
    }

    /// <summary>A row of the card: an icon and a caption on the left; the control goes on the right.</summary>
    static GameObject Row(GameObject card, string name, string captionKey, Action<UiPainter, Rect> icon, float y)
    {
        var row = UiSystem.CreateImage(card, name, RowSize, UIManager.RowColor, ImageShape.RoundedRectangle);
        row.cornerRadius = 16;
        row.raycastTarget = false;
        row.rectTransform.SetPosition(0, y);
        UiBuild.Icon(row.gameObject, "Icon", RowSize.Y * 0.6f, icon).rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(16, 0);
        var caption = UiBuild.OutlinedText(row.gameObject, "Caption", new Vector2(0, 0.5f), new Vector2(RowSize.Y * 0.6f + 32, 0), 30, TextAnchor.MiddleLeft, 300);
        UiBuild.Keyed(caption, captionKey);
        return row.gameObject;
    }

    /// <summary>An on/off switch: two looks in one place, element 0 "on", element 1 "off"; either calls <paramref name="onClick"/>.</summary>
    static GameObject[] Switch(GameObject row, Action onClick)
    {
        var on = UiBuild.TextButton(row, "On", SwitchSize, OnColor, "shell_settings_on", onClick, 28);
        on.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-12, 0);
        var off = UiBuild.TextButton(row, "Off", SwitchSize, OffColor, "shell_settings_off", onClick, 28);
        off.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-12, 0);
        off.gameObject.SetActive(false);
        return new[] { on.gameObject, off.gameObject };
    }

    static void Arrow(GameObject row, string name, Action<UiPainter, Rect> icon, Action onClick, float x)
    {
        var button = UiSystem.CreateButton(row, name, new Vector2(ArrowButtonSize), ValueColor, null, onClick, shape: ImageShape.Circle);
        MenuBuilder.Dress(button, ValueColor);
        button.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(x, 0);
        UiBuild.Icon(button.gameObject, "Icon", ArrowButtonSize * 0.6f, icon);
        UiEffects.Press(button, UIEffect.Kind.Plain);
    }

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
        badge.raycastTarget = false;
        badge.rectTransform.SetAnchor(Vector2.One).SetPosition(BadgeSize * 0.5f, BadgeSize * 0.4f);
        var text = UiSystem.CreateText(badge.gameObject, "Amount", "+" + UIManager.FollowUsCoins, BadgeSize * 0.5f, UIManager.GoldEdge, Vector2.Zero);
        text.rectTransform.Stretch();
        badge.gameObject.AddComponent<TweenUI>().pulseWhileShown = true;
        return badge.gameObject;
    }

    static void BuildRate(UIManager ui, GameObject root)
    {
        var card = UiBuild.Card(root, "RatePanel", RateCardSize, "shell_rate_title", out var panel, out _).gameObject;
        ui.ratePanel = panel;
        UiBuild.CloseButton(card, ui.PressedLaterNowRatePanel);
        var stars = GameObject.Create("Stars", card);
        UIRect.Of(stars).SetSize(RateStarGap * 5, RateStarSize).SetPosition(0, 90);
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuild.Icon(stars, "Star", RateStarSize, MenuIcons.Star);
            star.rectTransform.SetPosition((i - 2) * RateStarGap, 0);
        }
        var line = UiSystem.CreateText(card, "Text", "", 28, UIManager.TextLight, new Vector2(RateCardSize.X - 80, 90));
        line.rectTransform.SetPosition(0, -10);
        line.outlineWidth = 2;
        line.outlineColor = UIManager.TextEdge;
        UiBuild.Keyed(line, "shell_rate_text");
        var now = UiBuild.TextButton(card, "RateNow", new Vector2(220, 70), RateNowColor, "shell_rate_now", ui.PressedRateNowRatePanel);
        now.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(130, 40);
        var later = UiBuild.TextButton(card, "Later", new Vector2(220, 70), LaterColor, "shell_rate_later", ui.PressedLaterNowRatePanel);
        later.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(-130, 40);
    }
}
