/*
 * Holds a name, a note and one engine object together with its kind. TypeOfKind is the gate for
 * reading, writing and asking the type: an unknown kind throws before the object is used.
 */
namespace Pellux.Editor;

public enum VariableType
{
    Object = 0,
    SceneObject = 1,
    Component = 2,
}

/// <summary>A named reference to an engine object.</summary>
[NotPatchable]
public class PelVariable
{
    [Serialized]
    protected string name = "";

    [Serialized]
    protected string note = "";

    [Serialized]
    protected EngineObject? objectValue;

    /// <summary>A value in the text form of <see cref="PelDataConverter"/>; it is only carried along.</summary>
    [Serialized]
    protected string? dataValue;

    [Serialized]
    protected VariableType variableType;

    public virtual string Name { get => name; set => name = value; }

    public virtual string Note { get => note; set => note = value; }

    public virtual VariableType VariableType => variableType;

    public virtual Type ValueType
    {
        get
        {
            // Resolved first, so that an unknown kind throws even when an object is set. The
            // object's own type is preferred, and the kind's type serves when there is none.
            var kind = TypeOfKind();
            return objectValue.OrNull()?.GetType() ?? kind;
        }
    }

    /// <summary>
    /// The cast to object picks the non-generic overload; without it this method would call itself
    /// without end.
    /// </summary>
    public virtual void SetValue<T>(T value) => SetValue((object?)value);

    public virtual T? GetValue<T>() => (T?)GetValue();

    public virtual void SetValue(object? value)
    {
        TypeOfKind();
        // Anything but an engine object or null fails the cast. The kind stays as it was.
        objectValue = (EngineObject?)value;
    }

    public virtual object? GetValue()
    {
        TypeOfKind();
        return objectValue;
    }

    /// <exception cref="NotSupportedException">The kind is none of the known ones.</exception>
    private Type TypeOfKind() => variableType switch
    {
        VariableType.Object => typeof(EngineObject),
        VariableType.SceneObject => typeof(SceneObject),
        VariableType.Component => typeof(Component),
        _ => throw new NotSupportedException($"The variable '{name}' is of the unknown kind {variableType}."),
    };
}
