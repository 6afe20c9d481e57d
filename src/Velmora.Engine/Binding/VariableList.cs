namespace Velmora.Engine;

/// <summary>The named values that a view template hands to its script.</summary>
public sealed class VariableList
{
    public List<Variable> Variables = [];

    /// <summary>The value of the first variable of this name.</summary>
    public object? Get(string name) => Variables.Find(variable => variable.Name == name)?.Value;
}

/// <summary>A name and a value; a template sets the one field that fits the value.</summary>
public sealed class Variable
{
    public string Name = "";
    public EngineObject? Reference;
    public string? Text;
    public bool? Flag;
    public int? Integer;
    public float? Number;
    public Color? Color;
    public Vector2? Vector2;
    public Vector3? Vector3;

    public object? Value => (object?)Reference ?? (object?)Text ?? (object?)Flag ?? (object?)Integer ?? (object?)Number
        ?? (object?)Color ?? (object?)Vector2 ?? Vector3;
}
