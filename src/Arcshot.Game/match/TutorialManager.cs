using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The first campaign match's shot lesson: a hand at the pointer invites a press
/// (<see cref="handAni1"/>), and while the pointer is held a second one shows the pull back
/// (<see cref="handAni2"/>). It goes with the player's first shot, or when the match closes.
/// </summary>
public sealed class TutorialManager : Component
{
    public GameObject handAni1, handAni2;
    /// <summary>The canvas the hands are drawn on (to place them at the pointer).</summary>
    public Canvas canvas;
    public bool isShown;

    /// <summary>The first campaign match starts: the lesson shows, with the press hint.</summary>
    public void ShowAndStart()
    {
        isShown = true;
        StartTutorial();
        FollowPointer();
    }

    public void StartTutorial()
    {
        handAni1?.SetActive(true);
        handAni2?.SetActive(false);
    }

    /// <summary>The player shot (or the match closed): the lesson is over.</summary>
    public void HideHand()
    {
        isShown = false;
        handAni1?.SetActive(false);
        handAni2?.SetActive(false);
    }

    public bool HandsShown => (handAni1 != null && handAni1.ActiveSelf) || (handAni2 != null && handAni2.ActiveSelf);

    protected override void Update()
    {
        if (!isShown) return;
        if (Input.GetMouseButtonDown(0))
        {
            handAni2?.SetActive(true);
            handAni1?.SetActive(false);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            handAni1?.SetActive(true);
            handAni2?.SetActive(false);
        }
        FollowPointer();
    }

    void FollowPointer()
    {
        if (canvas == null) return;
        var p = Input.mousePosition;
        var at = canvas.ScreenToCanvasPoint(new Vector2(p.X, p.Y));
        Place(handAni1, at);
        Place(handAni2, at);
    }

    static void Place(GameObject hand, Vector2 at)
    {
        if (hand != null) UIRect.Of(hand).anchoredPosition = at;
    }
}
