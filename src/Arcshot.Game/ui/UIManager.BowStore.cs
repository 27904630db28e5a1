using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The bow store: pages of bows to buy, upgrade and equip, and the pieces counted with each unlock.</summary>
public sealed partial class UIManager
{
    partial void UnlocksLoaded() => UpgradeManager.instance?.CountPieces(bowUnlockeds);

    partial void BowUnlocked(int bow) => UpgradeManager.instance?.AddPiece(bow);
}
