using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The drag guide of a campaign draw: where the press began, where the pointer is, and the line between.</summary>
public sealed partial class UIManager
{
    public GameObject startHintFire1, endHintFire1, startHintFire2, endHintFire2;
    public LineRenderer lineHintFire1, lineHintFire2;

    public void PlaceDragGuideStart(Vector3 p)
    {
        if (startHintFire1 == null) return;
        startHintFire1.Position = p;
        startHintFire1.SetActive(true);
        lineHintFire1.SetPosition(0, p);
        lineHintFire1.SetPosition(1, p);
    }

    public void MoveDragGuideEnd(Vector3 p)
    {
        if (endHintFire1 == null) return;
        endHintFire1.Position = p;
        lineHintFire1.SetPosition(1, p);
        lineHintFire1.gameObject.SetActive(true);
        endHintFire1.SetActive(true);
    }

    /// <summary>Hides the line and both markers of player 1's (1) or player 2's (2) guide.</summary>
    public void HideDragGuide(int player)
    {
        var (start, end, line) = player == 2 ? (startHintFire2, endHintFire2, lineHintFire2) : (startHintFire1, endHintFire1, lineHintFire1);
        start?.SetActive(false);
        end?.SetActive(false);
        line?.gameObject.SetActive(false);
    }
}
