using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The aiming-keys panel at work: a press on an action's key button waits for the next key, which is
/// bound when free (saved) and refused with the clash named when another action has it; Esc stops the
/// wait; reset brings the defaults back. The keys themselves live in <see cref="KeyBindings"/>.
/// </summary>
public sealed partial class UIManager
{
    public GameObject keysPanel;
    public UIButton[] keyButtons = Array.Empty<UIButton>();
    public UIText[] keyButtonLabels = Array.Empty<UIText>();
    public UIText keysStatus;

    /// <summary>The side and action waiting for a key, or a side of −1.</summary>
    [NonSerialized] int waitingSide = -1;
    [NonSerialized] AimAction waitingAction;

    public bool WaitingForKey => waitingSide >= 0;

    public void PressedKeysBtnSettingPanel()
    {
        if (keysPanel == null) return;
        waitingSide = -1;
        WriteKeyLabels();
        if (keysStatus != null) keysStatus.text = RewardPanelKit.Text("keys_hint");
        keysPanel.SetAsLastSibling();
        keysPanel.SetActive(true);
    }

    public void PressedCloseKeysPanel()
    {
        waitingSide = -1;
        keysPanel?.SetActive(false);
    }

    public void PressedKeyButton(int side, AimAction action)
    {
        waitingSide = side;
        waitingAction = action;
        if (keysStatus != null) keysStatus.text = string.Format(RewardPanelKit.Text("keys_press"), ActionName(action), SideName(side));
    }

    public void PressedResetKeysPanel()
    {
        waitingSide = -1;
        KeyBindings.ResetToDefaults();
        WriteKeyLabels();
        if (keysStatus != null) keysStatus.text = RewardPanelKit.Text("keys_hint");
    }

    /// <summary>Once a frame while the panel waits: the first key pressed is the new key (Esc stops the wait).</summary>
    void UpdateKeyCapture()
    {
        if (waitingSide < 0 || keysPanel == null || !keysPanel.ActiveSelf) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            waitingSide = -1;
            if (keysStatus != null) keysStatus.text = RewardPanelKit.Text("keys_hint");
            return;
        }
        for (int k = 0; k < Input.KeyCount; k++)
        {
            var key = (KeyCode)k;
            if (key == KeyCode.Escape || !Input.GetKeyDown(key)) continue;
            int side = waitingSide;
            waitingSide = -1;
            if (KeyBindings.TryBind(side, waitingAction, key, out var clash))
            {
                WriteKeyLabels();
                if (keysStatus != null) keysStatus.text = RewardPanelKit.Text("keys_hint");
            }
            else if (keysStatus != null)
            {
                keysStatus.text = string.Format(RewardPanelKit.Text("keys_clash"), KeyBindings.KeyName(key), ActionName(clash.action), SideName(clash.side));
            }
            return;
        }
    }

    void WriteKeyLabels()
    {
        for (int side = 0; side < KeyBindings.Sides; side++)
            for (int a = 0; a < KeyBindings.Actions; a++)
            {
                var label = keyButtonLabels.Length > side * KeyBindings.Actions + a ? keyButtonLabels[side * KeyBindings.Actions + a] : null;
                if (label != null) label.text = KeyBindings.KeyName(KeyBindings.Key(side, (AimAction)a));
            }
    }

    /// <summary>Text keys of the actions' names, in the order of <see cref="AimAction"/>.</summary>
    static readonly string[] actionKeys = { "keys_aim_up", "keys_aim_down", "keys_weaker", "keys_stronger", "keys_draw", "keys_draw_also" };

    public static string ActionCaptionKey(AimAction a) => actionKeys[(int)a];

    static string ActionName(AimAction a) => RewardPanelKit.Text(actionKeys[(int)a]);
    static string SideName(int side) => RewardPanelKit.Text(side == KeyBindings.LeftSide ? "keys_left" : "keys_right");
}
