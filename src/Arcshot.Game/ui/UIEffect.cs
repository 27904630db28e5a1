using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Press feedback of a menu button: it dips while pressed (most with the click sound) and comes
/// back when let go. A button of the small kind rests at <see cref="SmallRestScale"/> and dips to
/// <see cref="SmallPressedScale"/>. A button that takes no touches gives no feedback.
/// </summary>
public sealed class UIEffect : Component, IPointerDownHandler, IPointerUpHandler
{
    public enum Kind { Plain, Small, ModeButton }

    public const float PressedScale = 0.9f, SmallRestScale = 0.7f, SmallPressedScale = 0.6f;

    public Kind kind;
    [NonSerialized] UIButton button;

    protected override void Awake()
    {
        button = GetComponent<UIButton>();
        if (kind == Kind.Small) SetScale(gameObject, SmallRestScale);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (button != null && !button.IsInteractable()) return;
        switch (kind)
        {
            case Kind.Small: EffectClickDownButton2(gameObject); break;
            case Kind.ModeButton: EffectClickDownModeCampain(gameObject); break;
            default: EffectClickDownButton(gameObject); break;
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (kind == Kind.Small) EffectClickUpButton2(gameObject);
        else EffectClickUpButton(gameObject);
    }

    protected override void OnDisable()
    {
        // A panel that closes under a pressed button leaves it at rest.
        SetScale(gameObject, kind == Kind.Small ? SmallRestScale : 1f);
    }

    public static void EffectClickDownButton(GameObject obj)
    {
        PlayClick();
        SetScale(obj, PressedScale);
    }

    public static void EffectClickDownButton2(GameObject obj)
    {
        PlayClick();
        SetScale(obj, SmallPressedScale);
    }

    public static void EffectClickDownModeCampain(GameObject obj) => SetScale(obj, PressedScale);
    public static void EffectClickDownMode2Player(GameObject obj) => SetScale(obj, PressedScale);
    public static void EffectClickUpButton(GameObject obj) => SetScale(obj, 1f);
    public static void EffectClickUpButton2(GameObject obj) => SetScale(obj, SmallRestScale);

    static void SetScale(GameObject obj, float s)
    {
        if (obj == null) return;
        var z = obj.LocalScale.Z;
        obj.LocalScale = new Vector3(s, s, z == 0 ? 1 : z);
    }

    static void PlayClick()
    {
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.clickButton);
    }
}

/// <summary>What the builders use to give a button its press feedback.</summary>
internal static class UiEffects
{
    /// <summary>The button dips by <see cref="UIEffect"/> (its own scale feedback is switched off, so the two never add up).</summary>
    public static UIEffect Press(UIButton button, UIEffect.Kind kind)
    {
        button.feedback = ButtonFeedback.Tint;
        var effect = new UIEffect { kind = kind };
        button.gameObject.AddComponent(effect);
        return effect;
    }
}

/// <summary>Turns its object about the view axis at <see cref="speed"/> degrees a second (a spinning decoration).</summary>
public sealed class UIUpdate : Component
{
    public float speed;
    [NonSerialized] float angle;

    protected override void Update()
    {
        angle = (angle + speed * Time.deltaTime) % 360f;
        gameObject.LocalRotation = angle;
    }
}

/// <summary>
/// A firework now and then: each of its bursts goes off in turn, one every <see cref="maxTimeSpawn"/>
/// seconds (the first at once when <see cref="isPlayOnFirst"/>). Silent: a menu that pops every few seconds tires the ear.
/// </summary>
public sealed class FireWorkController : Component
{
    public CoinBurst[] fireWork1;
    public bool isPlayOnFirst = true;
    public float maxTimeSpawn = 3f;
    public float curTime;
    [NonSerialized] int next;

    protected override void OnEnable()
    {
        curTime = 0;
        if (isPlayOnFirst) Fire();
    }

    protected override void Update()
    {
        curTime += Time.deltaTime;
        if (curTime <= maxTimeSpawn) return;
        Fire();
        curTime = 0;
    }

    void Fire()
    {
        if (fireWork1 == null || fireWork1.Length == 0) return;
        fireWork1[next % fireWork1.Length]?.Play();
        next++;
    }
}
