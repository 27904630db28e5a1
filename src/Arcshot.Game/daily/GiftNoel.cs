using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A falling Christmas gift in a match; a player arrow opens it.</summary>
public sealed class GiftNoel : Component
{
    /// <summary>Opened by an arrow: pays its reward and disappears.</summary>
    public void OnGiftExplosion() => gameObject.SetActive(false);
}
