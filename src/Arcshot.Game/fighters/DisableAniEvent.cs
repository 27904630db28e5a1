using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Hides its own object when an animation says it is over.</summary>
public sealed class DisableAniEvent : Component
{
    public void DisableEvenet() => gameObject.SetActive(false);
}
