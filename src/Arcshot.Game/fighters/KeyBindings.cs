using System.Text;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>What a key does for one side of the screen while aiming.</summary>
public enum AimAction { AimUp, AimDown, Weaker, Stronger, Draw, DrawAlso }

/// <summary>
/// The aiming keys of the two sides, which the player can change in the settings. Every key does
/// one thing for one side at most: binding a key that is already in use is refused and names the
/// clash, so two actions can never share a key. Saved under "KeyBindings" as "side.action=key" pairs;
/// a saved text that is damaged, or names a key twice, is ignored in favour of the defaults.
/// </summary>
public static class KeyBindings
{
    public const int Sides = 2, LeftSide = 0, RightSide = 1;
    public static readonly int Actions = Enum.GetValues<AimAction>().Length;

    /// <summary>The keys a fresh install uses: W/S/A/D with Left Shift on the left, the arrows with Right Shift or Enter on the right.</summary>
    static readonly KeyCode[] Defaults =
    {
        KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.LeftShift, KeyCode.LeftShift,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.RightShift, KeyCode.Enter,
    };

    static readonly KeyCode[] keys = (KeyCode[])Defaults.Clone();

    static KeyBindings() => HostStatics.Register(() => Array.Copy(Defaults, keys, keys.Length));

    static int Slot(int side, AimAction action) => side * Actions + (int)action;

    public static KeyCode Key(int side, AimAction action) => keys[Slot(side, action)];

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> of <paramref name="side"/> (saved). False, with the
    /// side and action that already use the key, when another action has it: the clash is shown, not made.
    /// A side's second draw key may repeat its first (one key draws).
    /// </summary>
    public static bool TryBind(int side, AimAction action, KeyCode key, out (int side, AimAction action) clash)
    {
        clash = default;
        for (int s = 0; s < Sides; s++)
            for (int a = 0; a < Actions; a++)
            {
                if (s == side && a == (int)action) continue;
                if (keys[Slot(s, (AimAction)a)] != key) continue;
                if (s == side && IsDraw(action) && IsDraw((AimAction)a)) continue;
                clash = (s, (AimAction)a);
                return false;
            }
        keys[Slot(side, action)] = key;
        Save();
        return true;
    }

    /// <summary>A key as its keyboard labels it ("W", "Up", "Left Shift", "5", "Num 5").</summary>
    public static string KeyName(KeyCode key)
    {
        if (key >= KeyCode.Alpha0 && key <= KeyCode.Alpha9) return ((char)('0' + (key - KeyCode.Alpha0))).ToString();
        if (key >= KeyCode.Keypad0 && key <= KeyCode.Keypad9) return "Num " + (char)('0' + (key - KeyCode.Keypad0));
        return key switch
        {
            KeyCode.UpArrow => "Up", KeyCode.DownArrow => "Down", KeyCode.LeftArrow => "Left", KeyCode.RightArrow => "Right",
            KeyCode.LeftShift => "Left Shift", KeyCode.RightShift => "Right Shift",
            KeyCode.LeftControl => "Left Ctrl", KeyCode.RightControl => "Right Ctrl",
            KeyCode.LeftAlt => "Left Alt", KeyCode.RightAlt => "Right Alt",
            KeyCode.Comma => ",", KeyCode.Period => ".", KeyCode.Slash => "/", KeyCode.Semicolon => ";",
            KeyCode.Minus => "-", KeyCode.Equals => "=",
            _ => key.ToString(),
        };
    }

    /// <summary>What one side's keys do, in the player's language ("W/S aim, A/D power, hold Left Shift to draw").</summary>
    public static string SideKeysText(int side)
    {
        string K(AimAction a) => KeyName(Key(side, a));
        string draw = Key(side, AimAction.Draw) == Key(side, AimAction.DrawAlso) ? K(AimAction.Draw)
            : K(AimAction.Draw) + LocalInit.Pick(" 或 ", " or ") + K(AimAction.DrawAlso);
        return LocalInit.Pick(
            $"{K(AimAction.AimUp)}/{K(AimAction.AimDown)} 瞄准，{K(AimAction.Weaker)}/{K(AimAction.Stronger)} 力度，按住 {draw} 拉弓",
            $"{K(AimAction.AimUp)}/{K(AimAction.AimDown)} aim, {K(AimAction.Weaker)}/{K(AimAction.Stronger)} power, hold {draw} to draw");
    }

    static bool IsDraw(AimAction a) => a == AimAction.Draw || a == AimAction.DrawAlso;

    /// <summary>Every key back to its default (saved).</summary>
    public static void ResetToDefaults()
    {
        Array.Copy(Defaults, keys, keys.Length);
        Save();
    }

    public static bool AreDefaults()
    {
        for (int i = 0; i < keys.Length; i++) if (keys[i] != Defaults[i]) return false;
        return true;
    }

    static void Save() => SavedProgress.WriteString(SaveKeys.KeyBindings, Write());

    internal static string Write()
    {
        var sb = new StringBuilder();
        for (int s = 0; s < Sides; s++)
            for (int a = 0; a < Actions; a++)
            {
                if (sb.Length > 0) sb.Append(';');
                sb.Append(s).Append('.').Append((AimAction)a).Append('=').Append(keys[Slot(s, (AimAction)a)]);
            }
        return sb.ToString();
    }

    /// <summary>Reads the saved keys (start-up); the defaults when nothing is saved or the text cannot be used.</summary>
    public static void Load()
    {
        Array.Copy(Defaults, keys, keys.Length);
        var text = PlayerPrefs.GetString(SaveKeys.KeyBindings);
        if (string.IsNullOrEmpty(text)) return;
        var read = (KeyCode[])Defaults.Clone();
        foreach (var pair in text.Split(';'))
        {
            int dot = pair.IndexOf('.'), eq = pair.IndexOf('=');
            if (dot <= 0 || eq <= dot
                || !int.TryParse(pair.AsSpan(0, dot), out int side) || side < 0 || side >= Sides
                || !Enum.TryParse(pair.AsSpan(dot + 1, eq - dot - 1), out AimAction action) || !Enum.IsDefined(action)
                || !Enum.TryParse(pair.AsSpan(eq + 1), out KeyCode key) || !Enum.IsDefined(key))
            {
                Log.Warning("saved " + SaveKeys.KeyBindings + " could not be read; the default keys are used");
                return;
            }
            read[Slot(side, action)] = key;
        }
        if (!NoClash(read))
        {
            Log.Warning("saved " + SaveKeys.KeyBindings + " gives one key to two actions; the default keys are used");
            return;
        }
        Array.Copy(read, keys, keys.Length);
    }

    static bool NoClash(KeyCode[] set)
    {
        for (int i = 0; i < set.Length; i++)
            for (int j = i + 1; j < set.Length; j++)
            {
                if (set[i] != set[j]) continue;
                bool sameSideDraws = i / Actions == j / Actions && IsDraw((AimAction)(i % Actions)) && IsDraw((AimAction)(j % Actions));
                if (!sameSideDraws) return false;
            }
        return true;
    }
}
