/*
 * Keeps a number within a range and draws it as a handle position and a fill. Dragging comes from
 * TrackControl, which writes HandlePlace, and that goes through NormalizedValue and Value to Set.
 * Before Awake, Set only stores what it is given; Awake then confines it to the range.
 */
namespace Velmora.Engine;

/// <summary>Picks a number from a range, or just shows one.</summary>
public class Slider : TrackControl
{
    private float _value;

    /// <summary>Stretched over the track up to the value; a filled image is filled that far instead.</summary>
    [Serialized]
    public RectTransform? Fill { get; set => ChangeLook(ref field, value); }

    [Serialized]
    public float MinValue { get; set => ChangeRange(ref field, value); }

    [Serialized]
    public float MaxValue { get; set => ChangeRange(ref field, value); } = 1;

    [Serialized]
    public bool WholeNumbers { get; set => ChangeRange(ref field, value); }

    [Serialized]
    public float Value
    {
        // Confined on reading too, since the stored number may still be raw before Awake.
        get => Confine(_value);
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => Maths.InverseLerp(MinValue, MaxValue, Value);
        set => Value = Maths.Lerp(MinValue, MaxValue, value);
    }

    private protected override RectTransform Track =>
        (Handle.OrNull() ?? Fill.OrNull())?.Parent as RectTransform ?? RectTransform;

    private protected override float HandlePlace
    {
        get => NormalizedValue;
        set => NormalizedValue = value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void Awake()
    {
        base.Awake();
        _value = Value;
    }

    private protected override void ShowValue()
    {
        if (Fill.OrNull()?.GetComponent<Image>() is { Type: ImageType.Filled } image)
            image.FillAmount = NormalizedValue;
        else
            Span(Fill, 0, NormalizedValue);
        Span(Handle, NormalizedValue, NormalizedValue);
    }

    /// <summary>
    /// Rounding comes before the limits, so a fractional limit can be returned: with a maximum of
    /// 2.5, 2.9 rounds to 3 and ends at 2.5. If the maximum lies below the minimum, the minimum
    /// wins.
    /// </summary>
    private float Confine(float value) =>
        float.IsNaN(value) ? MinValue : MathF.Max(MinValue, MathF.Min(MaxValue, WholeNumbers ? MathF.Round(value) : value));

    private void ChangeRange<T>(ref T field, T value)
    {
        field = value;
        // Setting the value again fits it to the new range and may notify: 8 becomes 5 when the
        // maximum drops to 5.
        Value = _value;
    }

    private void Set(float value, bool notify)
    {
        // A template may give the value before the range.
        if (!IsAwake)
        {
            _value = value;
            return;
        }

        var former = _value;
        _value = Confine(value);
        // Drawn even if the number is unchanged, since a new range moves the handle all the same.
        ShowValue();
        if (notify && _value != former)
            OnValueChanged.Invoke(_value);
    }
}
