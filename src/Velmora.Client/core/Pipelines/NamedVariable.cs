/*
 * Small boxes around single values: actions whose fields hold the same box see what the others
 * write to its Value. PipelineBuild makes them from data and puts one box into several fields to
 * connect actions.
 */
namespace Korvex.Pipelines;

public enum VariableType
{
    Bool = 0,
    Float = 1,
    Int = 2,
    Object = 3,
    String = 4,
    /// <summary>
    /// PipelineBuild has no builder for this kind and throws when asked for one; a list field is
    /// filled from its elements instead.
    /// </summary>
    Array = 5,
}

/// <summary>A value that actions share by holding the same variable.</summary>
public abstract class NamedVariable(string name, VariableType type)
{
    public string name = name;
    public VariableType type = type;
}

public class PipeBool(bool value, string name = "") : NamedVariable(name, VariableType.Bool)
{
    public bool Value = value;

    /// <summary>
    /// Makes a new, nameless variable, so assigning a plain bool to a field drops the shared
    /// variable, while writing Value keeps it.
    /// </summary>
    public static implicit operator PipeBool(bool value) => new(value);
}

public class PipeFloat(float value, string name = "") : NamedVariable(name, VariableType.Float)
{
    public float Value = value;

    public static implicit operator PipeFloat(float value) => new(value);
}

public class PipeInt(int value, string name = "") : NamedVariable(name, VariableType.Int)
{
    public int Value = value;

    public static implicit operator PipeInt(int value) => new(value);
}

public class PipeObject(object? value, string name = "") : NamedVariable(name, VariableType.Object)
{
    public object? Value = value;
}

public class PipeString(string? value, string name = "") : NamedVariable(name, VariableType.String)
{
    public string? Value = value;

    public static implicit operator PipeString(string? value) => new(value);
}
