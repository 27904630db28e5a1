using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The boss's teleport: it vanishes in a puff and reappears on another row.</summary>
public sealed partial class BossController
{
    public const float TeleportHiddenSeconds = 0.5f;

    /// <summary>Hidden between the puff and the reappearance: the cycle stands still and no second teleport starts.</summary>
    [NonSerialized] public bool isTeleporting;
    /// <summary>Which of the boss's children were shown when it vanished (one bit each).</summary>
    [NonSerialized] int shownChildren;

    protected override void Start()
    {
        base.Start();
        // A boss never begins away, whatever became of a teleport cut short by the end of a match.
        isTeleporting = false;
        shownChildren = 0;
    }

    /// <summary>A teleport may start: the boss lives, is not already away, and no win is pending.</summary>
    public bool CanTeleport => !isDie && !isTeleporting && !gameObject.IsDestroyed && (Manager.instance == null || !Manager.instance.isEndGame);

    /// <summary>
    /// Run on the manager. The boss vanishes by hiding what it shows (its body and bow rig), not
    /// itself, so that its own timed work (the reload, a burn, a thaw, the bar's drain) runs on
    /// while it is away. When it reappears a reload under way goes on; otherwise a fresh cycle starts.
    /// </summary>
    public IEnumerator<Wait> Teleport(Manager m)
    {
        if (!CanTeleport) yield break;
        isTeleporting = true;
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
            puff.Position = Body.Position;
            puff.SetActive(true);
            puff.GetComponent<ParticleSystem>()?.Play();
        }
        DropAim();
        HideShown();
        yield return Wait.ForSeconds(TeleportHiddenSeconds);
        if (ObjectPool.IsPutAway(gameObject)) yield break;
        var p = gameObject.Position;
        gameObject.Position = new Vector3(x, y, p.Z);
        platform?.FitPillar();
        checkTeleport?.SetActive(false);
        ShowHidden();
        bow?.RenderBowString();
        isTeleporting = false;
        if (!IsReloading)
        {
            isFire = false;
            isCountFire = false;
        }
    }

    void HideShown()
    {
        shownChildren = 0;
        int n = Math.Min(gameObject.ChildCount, 32);
        for (int i = 0; i < n; i++)
        {
            var c = gameObject.GetChild(i);
            if (!c.ActiveSelf) continue;
            shownChildren |= 1 << i;
            c.SetActive(false);
        }
    }

    void ShowHidden()
    {
        int n = Math.Min(gameObject.ChildCount, 32);
        for (int i = 0; i < n; i++)
            if ((shownChildren & (1 << i)) != 0) gameObject.GetChild(i).SetActive(true);
        shownChildren = 0;
    }
}
