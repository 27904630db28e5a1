/*
 * Numbers the items so ItemTexts can index its arrays by kind.
 */
namespace Arcshot.Game;

/// <summary>The in-match items.</summary>
public enum ItemKind
{
    /// <summary>
    /// Reordering mismatches texts: AimLine is 0, Shield 7.
    /// </summary>
    AimLine,
    UnlimitedArrows,
    AddArrows,
    AddTime,
    CoinMultiplier,
    Torch,
    Heal,
    Shield,
}
