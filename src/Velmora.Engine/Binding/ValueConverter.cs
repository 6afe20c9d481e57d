namespace Velmora.Engine;

/// <summary>Stands between a model's value and the view property bound to it.</summary>
public abstract class ValueConverter
{
    public abstract object? Convert(object? value);

    /// <summary>The way back of a two-way binding; by default the value is left as it is.</summary>
    public virtual object? ConvertBack(object? value) => value;
}
