using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// One overlay of a chain of lessons that waits for a tap: a press anywhere on it (its catcher
/// covers the screen) or its button hides it and shows <see cref="nextStep"/>; the last one just
/// hides itself and tells <see cref="onChainEnd"/>.
/// </summary>
public sealed class TutorialStep : Component
{
    /// <summary>The overlay shown after this one; null for the last.</summary>
    public TutorialStep nextStep;
    /// <summary>Called when the last step of the chain is passed (set on the last step).</summary>
    public Action onChainEnd;

    public bool IsShown => gameObject.ActiveSelf;

    /// <summary>A press on the step's catcher: on to the next step.</summary>
    public void NextStep()
    {
        if (!IsShown) return;
        gameObject.SetActive(false);
        if (nextStep != null) nextStep.gameObject.SetActive(true);
        else onChainEnd?.Invoke();
    }

    /// <summary>The step's button was clicked: the same as a press on it.</summary>
    public void ButtonClicked() => NextStep();

    /// <summary>Hides this step and every one after it.</summary>
    public void HideChain()
    {
        for (var s = this; s != null; s = s.nextStep) s.gameObject.SetActive(false);
    }
}
