using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The enemy's shooting cycle, one step a frame: a level-dependent wait, the shoot roll, the
/// shield roll, the exactness draw and the solver's shot, then turning and drawing until it leaves.
/// </summary>
internal static class EnemyAim
{
    /// <summary>The item tutorial's override: 1 makes the next shot certain and exact, 2 marks it taken.</summary>
    public const int TutorialShotAsked = 1, TutorialShotTaken = 2;
    public const int CertainShootChance = AiLevelRules.RollSides;
    public const float CertainExactThreshold = 1f;

    public static void Step(EnemyController enemy)
    {
        int level = GameController.instance?.level ?? 1;
        var m = Manager.instance;
        bool tutorialShot = m != null && m.autoExactly == TutorialShotAsked;
        if (!enemy.isCountFire)
        {
            enemy.BeginCycle(AiLevelRules.EnemyWait(level));
            return;
        }
        if (enemy.isFiring)
        {
            enemy.Fire();
            return;
        }
        if (!enemy.WaitOver()) return;

        int chance = tutorialShot ? CertainShootChance : AiLevelRules.ShootChance(level);
        if (Rng.Range(0, AiLevelRules.RollSides) >= chance)
        {
            enemy.isCountFire = false;
            enemy.isFiring = false;
            return;
        }
        if (AiArcher.PlayerAlive && AiLevelRules.EnemyRollsShield(level))
            enemy.RollShield(AiLevelRules.EnemyShieldThreshold(level, enemy.waitTime));

        float threshold = tutorialShot ? CertainExactThreshold : AiLevelRules.ExactChance(level, AiArcher.PlayerRevived);
        if (tutorialShot) m.autoExactly = TutorialShotTaken;
        enemy.StartAiming(threshold);
    }
}
