namespace Velmora.Engine;

/// <summary>Shows and sets which part of something long is in view.</summary>
public class Scrollbar : TrackControl
{
    private float _value;

    /// <summary>The link to a scroll view, which must outlast the removal of listeners.</summary>
    internal event Action<float>? Moved;

    /// <summary>From 0 to 1.</summary>
    [Serialized]
    public float Value
    {
        get => _value;
        set
        {
            var former = _value;
            SetValueWithoutNotify(value);
            if (_value == former || !IsAwake)
                return;

            Moved?.Invoke(_value);
            OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The share of the track that the handle covers.</summary>
    [Serialized]
    public float Size { get; set => ChangeLook(ref field, Maths.Clamp01(value)); } = 0.2f;

    private protected override float HandlePlace
    {
        get => _value * (1 - Size) + Size / 2;
        set => Value = Size < 1 ? (value - Size / 2) / (1 - Size) : _value;
    }

    public void SetValueWithoutNotify(float value) => ChangeLook(ref _value, Maths.Clamp01(value));

    private protected override void ShowValue() => Span(Handle, HandlePlace - Size / 2, HandlePlace + Size / 2);
}
