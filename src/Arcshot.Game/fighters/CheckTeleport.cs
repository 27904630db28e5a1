using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The boss's teleport zone: a player arrow flying into it makes the boss vanish and reappear elsewhere.</summary>
public sealed class CheckTeleport : Component
{
    public BossController boss;
}
