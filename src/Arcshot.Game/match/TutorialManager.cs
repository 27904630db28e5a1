using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The first match's guided tutorial (its hand pointer and steps).</summary>
public sealed class TutorialManager : Component
{
    public bool isShown;
    public bool handShown;

    public void ShowAndStart()
    {
        isShown = true;
        handShown = true;
    }

    public void HideHand() => handShown = false;
}
