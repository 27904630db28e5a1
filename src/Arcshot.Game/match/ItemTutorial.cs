using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The item lesson, once per installation: at the first kill of the first campaign match a card warns that the
/// enemy is taking aim, and the next enemy shot is made exact so that it strikes; a hand then points
/// at the heal button until the player heals (one heal is given when none is owned). Then two tap
/// steps show the shield and the pause button's item help. While the lesson waits for the enemy or
/// the player, the player's bow takes no input; while it waits for the player, the game stands still.
/// A shot that misses (a shield, a helmet, the barrier) moves the lesson on after a short wait.
/// </summary>
public sealed class ItemTutorial : Component
{
    /// <summary>How long the warning card shows before the enemy is told to shoot exactly (game seconds).</summary>
    public const float WarningSeconds = 1.6f;
    /// <summary>After the warning: the wait before the exact shot is asked for, or before the heal step when already hurt.</summary>
    public const float ShotAskDelay = 1f, HurtWaitSeconds = 2f;
    /// <summary>The longest wait for an enemy to loose the asked shot (its reload, its wait, a replacement's arrival).</summary>
    public const float ShotWaitSeconds = 6f;
    /// <summary>The longest wait for the loosed shot to strike before the lesson moves on without it.</summary>
    public const float MissWaitSeconds = 2.5f;
    /// <summary>How long a card takes to pop up (real seconds: some show over a frozen game).</summary>
    public const float CardPopSeconds = 0.3f;

    public enum Phase { None, Warning, AwaitShot, AwaitHeal, Steps }

    public Phase phase;
    /// <summary>The cards of the warning and of the heal step (they pop up as they show).</summary>
    public GameObject warningCard, healCard;
    /// <summary>The first of the tap steps after the heal.</summary>
    public TutorialStep firstStep;

    [NonSerialized] Sequence run;

    Manager M => Manager.instance;

    public bool IsRunning => phase != Phase.None;

    /// <summary>The lesson stands still until the player heals or taps.</summary>
    public bool WaitsForPlayer => phase == Phase.AwaitHeal || phase == Phase.Steps;

    /// <summary>The tap step showing, if any.</summary>
    public TutorialStep ShownStep
    {
        get
        {
            for (var s = firstStep; s != null; s = s.nextStep)
                if (s.IsShown) return s;
            return null;
        }
    }

    /// <summary>
    /// The player's bow ignores input: the lesson's first overlay or one of its tap steps shows.
    /// </summary>
    public bool BlocksInput
    {
        get
        {
            var m = M;
            if (m != null && m.tutorialItem != null && m.tutorialItem.ActiveInHierarchy) return true;
            return ShownStep != null;
        }
    }

    /// <summary>
    /// Starts the lesson if it has never run and the campaign match is in play with player 1 standing
    /// and no boss called (the exact shot is an ordinary enemy's). Written at once, so it runs once.
    /// </summary>
    public bool TryBegin()
    {
        var m = M;
        if (IsRunning || m == null || PlayerPrefs.GetInt(SaveKeys.TutorialItem) != 0) return false;
        if (!m.ItemsUsable || m.isSpawnBoss || !PlayerStanding(m)) return false;
        SavedProgress.WriteInt(SaveKeys.TutorialItem, 1);
        SavedProgress.WriteInt(SaveKeys.ItemLessonDue, 0);
        m.player1.StopDrawing();
        phase = Phase.Warning;
        m.tutorialItem?.SetActive(true);
        m.tutorialItem1?.SetActive(true);
        m.tutorialItem2?.SetActive(false);
        Pop(warningCard);
        run = StartSequence(Warning());
        return true;
    }

    IEnumerator<Wait> Warning()
    {
        yield return Wait.ForSeconds(WarningSeconds);
        OnEndTutorialItem();
    }

    /// <summary>The warning has been read: a player already hurt goes to the heal step; otherwise the enemy's next shot is made exact.</summary>
    public void OnEndTutorialItem()
    {
        if (phase != Phase.Warning) return;
        run?.Stop();
        run = StartSequence(PlayerHurt(M) ? HealAfter(HurtWaitSeconds) : ExactShot());
    }

    IEnumerator<Wait> HealAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        ShowHealStep();
    }

    IEnumerator<Wait> ExactShot()
    {
        yield return Wait.ForSeconds(ShotAskDelay);
        var m = M;
        phase = Phase.AwaitShot;
        m.autoExactly = EnemyAim.TutorialShotAsked;
        float waited = 0f;
        while (m.autoExactly == EnemyAim.TutorialShotAsked && waited < ShotWaitSeconds)
        {
            yield return Wait.NextFrame;
            waited += Time.deltaTime;
        }
        if (m.autoExactly == EnemyAim.TutorialShotTaken) yield return Wait.ForSeconds(MissWaitSeconds);
        // The shot missed, or never came: the lesson goes on from what it finds.
        MoveOnWithoutTheShot();
    }

    void MoveOnWithoutTheShot()
    {
        M.autoExactly = EnemyAim.TutorialShotTaken;
        if (PlayerHurt(M)) ShowHealStep();
        else StartSteps();
    }

    /// <summary>The exact shot struck player 1 (from his hit, while the lesson waits for it): on to the heal step.</summary>
    public void ShotLanded()
    {
        if (phase != Phase.AwaitShot) return;
        run?.Stop();
        ShowHealStep();
    }

    void ShowHealStep()
    {
        var m = M;
        run?.Stop();
        if (!PlayerStanding(m))
        {
            End();
            return;
        }
        m.autoExactly = EnemyAim.TutorialShotTaken;
        phase = Phase.AwaitHeal;
        m.tutorialItem?.SetActive(true);
        m.tutorialItem1?.SetActive(false);
        m.tutorialItem2?.SetActive(true);
        Pop(healCard);
        var gc = GameController.instance;
        if (gc != null && gc.ItemCount(ItemKind.Heal) <= 0)
        {
            // A heal on the house, so that the button heals instead of opening its panel.
            gc.AddItem(ItemKind.Heal);
            UIManager.instance?.SetItemText();
        }
        MatchPause.Hold(PauseHolder.Tutorial);
    }

    /// <summary>Player 1 healed: the first overlay goes (whatever it showed); after the heal step the tap steps follow.</summary>
    public void OnHealed()
    {
        var m = M;
        if (m?.tutorialItem != null && m.tutorialItem.ActiveSelf) m.tutorialItem.SetActive(false);
        if (phase == Phase.AwaitHeal) StartSteps();
    }

    void StartSteps()
    {
        var m = M;
        run?.Stop();
        m.tutorialItem?.SetActive(false);
        if (firstStep == null)
        {
            Finish();
            return;
        }
        phase = Phase.Steps;
        firstStep.gameObject.SetActive(true);
        MatchPause.Hold(PauseHolder.Tutorial);
    }

    /// <summary>The last tap step was passed: the lesson is over and the match goes on.</summary>
    public void Finish()
    {
        phase = Phase.None;
        MatchPause.Release(PauseHolder.Tutorial);
    }

    /// <summary>The match closes (or player 1 falls) mid-lesson: every overlay goes, nothing stays blocked or frozen.</summary>
    public void End()
    {
        run?.Stop();
        run = null;
        var m = M;
        m?.tutorialItem?.SetActive(false);
        firstStep?.HideChain();
        if (phase != Phase.None) MatchPause.Release(PauseHolder.Tutorial);
        phase = Phase.None;
    }

    protected override void Update()
    {
        if (phase == Phase.None) return;
        if (!PlayerStanding(M)) End();
    }

    static bool PlayerStanding(Manager m)
    {
        var p = m?.player1;
        return p != null && !p.gameObject.IsDestroyed && !p.isDie;
    }

    static bool PlayerHurt(Manager m) => m?.player1 != null && m.player1.curHp < m.player1.hp;

    static void Pop(GameObject card)
    {
        if (card == null) return;
        Tweens.Kill(card);
        card.LocalScale = new System.Numerics.Vector3(0.2f, 0.2f, 1f);
        Tweens.Scale(card, System.Numerics.Vector3.One, CardPopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
