namespace Arcshot.Game;

/// <summary>The enemy's shooting cycle (waits, rolls, aiming); enemies hold their fire until it is taught.</summary>
internal static class EnemyAim
{
    public static void Step(EnemyController enemy) { }
}
