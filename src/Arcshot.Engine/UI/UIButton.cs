namespace Arcshot.Engine;

public enum ButtonFeedback { Scale, Tint, ScaleAndTint, None }

/// <summary>
/// A pressable element: shrinks (or darkens) while held and springs back, and raises
/// <see cref="onClick"/> on a press and release over it with no drag between. A button that is
/// not interactable shows as greyed, ignores the pointer and still blocks it. Feedback runs on
/// real time, so buttons answer while the game is paused.
/// </summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float DefaultPressedScale = 0.92f;
    public const float DefaultFeedbackSeconds = 0.08f;
    public static readonly Color DefaultPressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color DefaultDisabledTint = new(0.6f, 0.6f, 0.6f, 0.75f);

    public UiEvent onClick = new();
    public bool interactable = true;
    /// <summary>The graphic tinted by the feedback; the first one on the object when empty.</summary>
    public Graphic targetGraphic;
    public ButtonFeedback feedback = ButtonFeedback.Scale;
    public float pressedScale = DefaultPressedScale;
    /// <summary>Time to reach the pressed look, and to come back from it.</summary>
    public float feedbackSeconds = DefaultFeedbackSeconds;
    public Color pressedTint = DefaultPressedTint;
    public Color disabledTint = DefaultDisabledTint;

    bool pressed;
    float currentScale = 1f;
    [NonSerialized] UIRect rect;

    public bool isPressed => pressed;
    public UIRect rectTransform => rect ??= UIRect.Of(gameObject);

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && UICanvasGroup.AllowsInteraction(gameObject);

    protected internal override void Awake()
    {
        rect = UIRect.Of(gameObject);
        if (targetGraphic == null) targetGraphic = gameObject.GetComponent<Graphic>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) pressed = true;
    }

    public void OnPointerUp(PointerEventData e) => pressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void Update()
    {
        if (pressed && !interactable) pressed = false;
        bool scales = feedback is ButtonFeedback.Scale or ButtonFeedback.ScaleAndTint;
        float target = pressed && scales ? pressedScale : 1f;
        float speed = feedbackSeconds > 0 ? MathF.Abs(1f - pressedScale) / feedbackSeconds : float.MaxValue;
        currentScale = MoveTowards(currentScale, target, speed * Time.unscaledDeltaTime);
        rect ??= UIRect.Of(gameObject);
        rect.visualScale = currentScale;
        if (targetGraphic != null) targetGraphic.tint = CurrentTint();
    }

    Color CurrentTint()
    {
        if (!IsInteractable()) return disabledTint;
        bool tints = feedback is ButtonFeedback.Tint or ButtonFeedback.ScaleAndTint;
        return pressed && tints ? pressedTint : Color.White;
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        currentScale = 1f;
        if (rect != null) rect.visualScale = 1f;
        if (targetGraphic != null) targetGraphic.tint = Color.White;
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
