/*
 * Holds an on or off state, flips it on an accepted click and shows it through the checkmark's
 * alpha. Changes pass through Set, which asks the group for leave and has it switch the other
 * members off. A toggle is a member of its group only while enabled.
 */
namespace Velmora.Engine;

/// <summary>A control that a click switches on or off.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public CallbackList<bool> OnValueChanged = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark;

    private bool _isOn;

    [Serialized]
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    [Serialized]
    public ToggleGroup? Group
    {
        get;
        set
        {
            // Leaves the old group before the field changes, or that group would keep the toggle.
            field?.Members.Remove(this);
            field = value;
            if (IsActiveAndEnabled)
                JoinGroup();
        }
    }

    public void SetIsOnWithoutNotify(bool isOn) => Set(isOn, notify: false);

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (Accepts(data))
            IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        ShowCheckmark();
    }

    protected override void OnDisable()
    {
        Group?.Members.Remove(this);
        base.OnDisable();
    }

    private void JoinGroup()
    {
        Group?.Members.Add(this);
        // A toggle that joins while on switches the others off, so the latest to join wins.
        if (_isOn)
            Group.OrNull()?.SwitchOffAllBut(this, notify: true);
    }

    private void Set(bool isOn, bool notify)
    {
        var group = IsActiveAndEnabled ? Group.OrNull() : null;
        if (isOn == _isOn || (!isOn && group is { AllowSwitchOff: false } && group.IsOnlyOneOn(this)))
            return;

        // Set before the group acts: the others ask IsOnlyOneOn, and would refuse to switch off if
        // this one did not yet count as on. Their callbacks run before this toggle's own.
        _isOn = isOn;
        if (isOn)
            group?.SwitchOffAllBut(this, notify);

        // A template's value is no change to report.
        if (!IsAwake)
            return;

        ShowCheckmark();
        if (notify)
            OnValueChanged.Invoke(isOn);
    }

    private void ShowCheckmark() => Checkmark.OrNull()?.Tint = Color.White.WithAlpha(_isOn ? 1 : 0);
}
