using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// One wanted boss of the black list (in its panel and in the completion panel): the figure in the
/// boss's outfit with its bow, its name and the "defeated" stamp. It slides in from the side, and
/// the stamp falls on it when the boss has been beaten.
/// </summary>
public sealed class BlackListUI : Component
{
    public const float SlideSeconds = 0.1f, StampSeconds = 0.1f;
    /// <summary>How far right of its place an entry starts its slide, and how large the stamp starts.</summary>
    public const float SlideFrom = 900f, StampFromScale = 2.5f;
    /// <summary>From the last stamp to the completion sound and the completion's buttons.</summary>
    public const float CompleteAfterStamp = 0.5f;

    /// <summary>What slides (the entry's first child); the stamp's holder and the stamp.</summary>
    public GameObject content, stampHolder, defeatRect;
    public OutfitFigure figure;
    public UIText nameText;
    public AudioSource audio;

    [NonSerialized] Sequence running, stamping;

    /// <summary>Shows the boss wearing <paramref name="outfit"/> with a bow of <paramref name="bowColor"/>.</summary>
    public void Fill(int outfit, Color bowColor)
    {
        figure.Show(outfit, bowColor);
        nameText.text = OutfitCatalogue.NameOf(outfit);
    }

    /// <summary>After <paramref name="waitTime"/> s the entry slides into place, with its sound.</summary>
    public void OnStartBlackList(float waitTime)
    {
        running?.Stop();
        var r = UIRect.Of(content);
        r.anchoredPosition = new Vector2(SlideFrom, r.anchoredPosition.Y);
        running = StartSequence(SlideIn(waitTime));
    }

    IEnumerator<Wait> SlideIn(float waitTime)
    {
        yield return Wait.ForSeconds(waitTime);
        Tweens.AnchorPos(UIRect.Of(content), new Vector2(0, UIRect.Of(content).anchoredPosition.Y), SlideSeconds).SetEase(Ease.Linear);
        yield return Wait.ForSeconds(SlideSeconds);
        PlayClip(SoundAndAudioManager.instance?.scroll);
    }

    /// <summary>The stamp shows at once, already down (a boss beaten earlier).</summary>
    public void ShowStamped()
    {
        stamping?.Stop();
        stampHolder.SetActive(true);
        defeatRect.SetActive(true);
        defeatRect.LocalScale = Vector3.One;
    }

    /// <summary>No stamp.</summary>
    public void HideStamp()
    {
        stamping?.Stop();
        stampHolder.SetActive(false);
    }

    /// <summary>After <paramref name="waitTime"/> s the stamp falls on the entry.</summary>
    public void SetBossDefeat(float waitTime) => Stamp(waitTime, null);

    /// <summary>As <see cref="SetBossDefeat"/>, and half a second after the stamp the list-complete sound and <paramref name="completed"/>.</summary>
    public void SetEndBossDefeat(float waitTime, Action completed) => Stamp(waitTime, completed);

    void Stamp(float waitTime, Action completed)
    {
        stamping?.Stop();
        stampHolder.SetActive(false);
        defeatRect.SetActive(false);
        stamping = StartSequence(StampFalls(waitTime, completed));
    }

    IEnumerator<Wait> StampFalls(float waitTime, Action completed)
    {
        yield return Wait.ForSeconds(waitTime);
        stampHolder.SetActive(true);
        defeatRect.SetActive(true);
        defeatRect.LocalScale = new Vector3(StampFromScale, StampFromScale, 1);
        Tweens.Scale(defeatRect, 1f, StampSeconds);
        yield return Wait.ForSeconds(StampSeconds);
        PlayClip(SoundAndAudioManager.instance?.dongDau);
        if (completed == null) yield break;
        yield return Wait.ForSeconds(CompleteAfterStamp);
        PlayClip(SoundAndAudioManager.instance?.blackListComplete);
        completed();
    }

    void PlayClip(AudioClip clip)
    {
        if (GameController.instance?.music != 1 || audio == null || clip == null) return;
        audio.clip = clip;
        audio.Play();
    }
}

/// <summary>Steps the completion spin once a frame while it runs.</summary>
public sealed class BlackListSpin : Component
{
    protected override void Update() => UIManager.instance?.StepGiftSpin(Time.deltaTime);
}
