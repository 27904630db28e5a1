using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The aim readout (a setting, off unless chosen): beside the bow of a player who is drawing, the
/// arrow's elevation in degrees and the draw's power in percent. Two labels on the match's world
/// canvas, one per player; nothing is made while it runs.
/// </summary>
public sealed class AimReadout : Component
{
    /// <summary>Where the label sits from the fighter's body: above and a little ahead of the bow (world units).</summary>
    public const float AheadX = 1.8f, AboveY = 4.3f;
    public const float LabelScale = StickMan.PopupScale * 0.6f;
    public const float FontSize = 40f;
    public static readonly Color TextColor = new(1f, 1f, 1f);
    public static readonly Color EdgeColor = new(0.08f, 0.1f, 0.18f);

    public UIText label1, label2;
    [NonSerialized] LiveText live1, live2;

    public static AimReadout Build(GameObject worldCanvas)
    {
        var holder = worldCanvas.AddChild("AimReadout");
        var readout = holder.AddComponent<AimReadout>();
        readout.label1 = Label(holder, "Player1");
        readout.label2 = Label(holder, "Player2");
        return readout;
    }

    static UIText Label(GameObject parent, string name)
    {
        var go = parent.AddChild(name);
        UIRect.Of(go).sizeDelta = new Vector2(260, 56);
        go.LocalScale = new Vector3(LabelScale, LabelScale, 1f);
        var text = go.AddComponent(new UIText { fontSize = FontSize, color = TextColor, outlineWidth = 3, outlineColor = EdgeColor, raycastTarget = false });
        go.SetActive(false);
        return text;
    }

    protected override void LateUpdate()
    {
        var m = Manager.instance;
        var gc = GameController.instance;
        bool on = gc != null && gc.aimReadout && m != null && m.MatchInPlay;
        Show(on ? m.player1 : null, label1, ref live1);
        Show(on && gc.isPlayMode2Player ? m.player2 : null, label2, ref live2);
    }

    static void Show(PlayerController player, UIText label, ref LiveText live)
    {
        if (label == null) return;
        var bow = player != null && !player.isDie ? player.bow : null;
        bool drawing = bow != null && bow.drawingBow && bow.aimPower > 0f;
        if (label.gameObject.ActiveSelf != drawing) label.gameObject.SetActive(drawing);
        if (!drawing) return;
        live ??= new LiveText(label);
        live.Set("", (int)MathF.Round(bow.aimElevationDeg), "°  ", (int)MathF.Round(bow.aimPower * 100f), "%");
        var p = player.Body.Position;
        float ahead = player.dirFire == DirectionFire.Right ? AheadX : -AheadX;
        label.gameObject.Position = new Vector3(p.X + ahead, p.Y + AboveY, 0);
    }
}
