/*
 * Turns pointer events, the Interactable flag and canvas group changes into one of four states,
 * and shows it by tint, sprite or animator trigger. Handlers record hover and press through
 * Change, State is worked out from these on demand, and ShowState redraws only when it differs
 * from the state last shown. Enabling and disabling show their state at once, while other changes
 * may fade. Subclasses ask Accepts before they act on a press, click or drag.
 */
using System.Collections;

namespace Velmora.Engine;

public enum StateEffect
{
    None,
    ColorTint,
    SpriteSwap,

    /// <summary>Sets the trigger of the object's animator that is named after the state.</summary>
    Animation,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>The base of controls: it knows whether it may be used, and shows hover and press on a graphic.</summary>
[Requires(typeof(RectTransform))]
public class Selectable : UIElement,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public StateEffect Transition = StateEffect.ColorTint;

    /// <summary>The graphic that shows the state; the object's own unless set.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float FadeDuration = 0.1f;

    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? DisabledSprite;

    /// <summary>
    /// Hover and press are recorded even while the control is disabled, so it can show the right
    /// state as soon as it becomes usable.
    /// </summary>
    private bool _isHovered;
    private bool _isPressed;
    /// <summary>
    /// The state last drawn. ShowState compares against it and Pick chooses by it.
    /// </summary>
    private SelectionState _shown;
    private Routine? _fade;

    [Serialized]
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            if (!value)
                GiveUpSelection();
            ShowState();
        }
    } = true;

    /// <summary>Whether the control is running and both it and the groups above it allow its use.</summary>
    public bool IsInteractable => IsActiveAndEnabled && Interactable && CanvasGroup.EffectAt(Transform).Interactable;

    /// <summary>
    /// The first match wins: disabled hides a press, and a press hides hover. A pointer that leaves
    /// while pressed clears only the hover, so the control stays Pressed until the button is
    /// released.
    /// </summary>
    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : _isPressed ? SelectionState.Pressed
        : _isHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public void Select() => EventSystem.Select(SceneObject);

    public virtual void OnPointerEnter(PointerEvent data) => Change(ref _isHovered, true);

    public virtual void OnPointerExit(PointerEvent data) => Change(ref _isHovered, false);

    public virtual void OnPointerDown(PointerEvent data)
    {
        if (!Accepts(data))
            return;

        EventSystem.Select(SceneObject, data);
        Change(ref _isPressed, true);
    }

    public virtual void OnPointerUp(PointerEvent data)
    {
        // This does not ask IsInteractable as Accepts does: a control disabled during a press must
        // still forget it, or it would look pressed once enabled again.
        if (data.Button == PointerButton.Left)
            Change(ref _isPressed, false);
    }

    public virtual void OnSelect(PointerEvent data) { }

    public virtual void OnDeselect(PointerEvent data) { }

    protected bool Accepts(PointerEvent data) => data.Button == PointerButton.Left && IsInteractable;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => Show(State, instantly: true);

    protected override void OnDisable()
    {
        // Cleared so that the control does not come back hovered or pressed when it is enabled
        // again.
        _isHovered = _isPressed = false;
        GiveUpSelection();
        Show(SelectionState.Normal, instantly: true);
    }

    /// <summary>
    /// A new parent can put other canvas groups above the control, which changes IsInteractable.
    /// </summary>
    protected override void OnParentChanged() => ShowState();

    protected internal override void OnCanvasGroupChanged() => ShowState();

    private void GiveUpSelection()
    {
        // Checked first, so that disabling this control does not drop a selection held by another
        // object.
        if (ReferenceEquals(EventSystem.Selected, SceneObject))
            EventSystem.Select(null);
    }

    private void Change(ref bool flag, bool value)
    {
        flag = value;
        ShowState();
    }

    private void ShowState()
    {
        // The comparison keeps repeated events from restarting a fade. A control that is not
        // running is skipped, and OnEnable draws its state later.
        if (IsActiveAndEnabled && State != _shown)
            Show(State, instantly: false);
    }

    private void Show(SelectionState state, bool instantly)
    {
        var former = _shown;
        // Must be set before the switch, because Pick reads _shown and not the parameter.
        _shown = state;
        switch (Transition)
        {
            case StateEffect.ColorTint when TargetGraphic.OrNull() is { } graphic:
                var tint = Pick(NormalColor, HighlightedColor, PressedColor, DisabledColor);
                // Stopped even for an instant change, or the old fade would go on writing its own
                // tint over the new one.
                _fade?.Stop();
                if (instantly)
                    graphic.Tint = tint;
                else
                    _fade = StartRoutine(Fade(graphic, tint));
                break;
            case StateEffect.SpriteSwap when TargetGraphic.OrNull() is Image image:
                image.OverrideSprite = Pick(null, HighlightedSprite, PressedSprite, DisabledSprite);
                break;
            case StateEffect.Animation when GetComponent<Animator>() is { } animator:
                // The former trigger is cleared so that one still waiting does not compete with
                // the new state's.
                animator.ResetTrigger(former.ToString());
                animator.SetTrigger(state.ToString());
                break;
        }
    }

    private T Pick<T>(T normal, T highlighted, T pressed, T disabled) => _shown switch
    {
        SelectionState.Highlighted => highlighted,
        SelectionState.Pressed => pressed,
        SelectionState.Disabled => disabled,
        _ => normal,
    };

    private IEnumerator Fade(Graphic graphic, Color to)
    {
        // Starting from the present tint lets a fade that interrupts another continue without a
        // jump.
        var from = graphic.Tint;
        // Counting starts one frame in, so the first step already shows: at 0.02 s a frame and a
        // duration of 0.1, it is a fifth of the way. A duration of zero skips the loop and sets
        // the target below at once.
        for (var time = Time.UnscaledDelta; time < FadeDuration && graphic != null; time += Time.UnscaledDelta)
        {
            graphic!.Tint = Color.Lerp(from, to, time / FadeDuration);
            yield return null;
        }

        graphic.OrNull()?.Tint = to;
    }
}
