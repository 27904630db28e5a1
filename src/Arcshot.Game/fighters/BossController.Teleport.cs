using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The boss's teleport: it vanishes in a puff and reappears on another row.</summary>
public sealed partial class BossController
{
    public const float TeleportHiddenSeconds = 0.5f;

    /// <summary>Run on the manager, so that it survives the boss being hidden.</summary>
    public IEnumerator<Wait> Teleport(Manager m)
    {
        int row = idPostion switch
        {
            2 => Rng.Range(0, 2),
            1 => Rng.Range(0, 2) == 0 ? 2 : 0,
            _ => Rng.Range(1, 3),
        };
        idPostion = row;
        var rows = postionEnemys;
        bool mirrored = GameController.instance != null && GameController.instance.control == 1;
        float x = mirrored
            ? Rng.Range(-rows[2].minXAndY.X, -rows[2].maxXAndY.X)
            : Rng.Range(rows[2].minXAndY.X, rows[2].maxXAndY.X);
        float y = rows[row].Height;

        var puff = m.effectTeleport;
        if (puff != null)
        {
            puff.Position = gameObject.Position;
            puff.SetActive(true);
            puff.GetComponent<ParticleSystem>()?.Play();
        }
        gameObject.SetActive(false);
        yield return Wait.ForSeconds(TeleportHiddenSeconds);
        if (ObjectPool.IsPutAway(gameObject)) yield break;
        var p = gameObject.Position;
        gameObject.Position = new Vector3(x, y, p.Z);
        platform?.FitPillar();
        checkTeleport?.SetActive(false);
        gameObject.SetActive(true);
        isFire = false;
        isCountFire = false;
    }
}
