namespace Velmora.Engine;

/// <summary>Values that bindings reach by name, without reflection. A script table is one.</summary>
public interface INamedValues
{
    object? this[string name] { get; set; }
}
