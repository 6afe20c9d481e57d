/*
 * Wraps a list of variables that may be null, which reads as empty: lookups by name then give null
 * or default, while an index throws. The conversions to and from List hand over the same list, so
 * a change on one side shows on the other.
 */
using System.Collections.ObjectModel;

namespace Pellux.Editor;

/// <summary>A list of variables; the first of a name counts.</summary>
[NotPatchable]
public class PelVariableArray
{
    [Serialized]
    private List<PelVariable>? variables;

    public ReadOnlyCollection<PelVariable> Variables => (variables ?? []).AsReadOnly();

    public PelVariable this[int index] => Variables[index];

    public static implicit operator List<PelVariable>?(PelVariableArray array) => array.variables;

    public static implicit operator PelVariableArray(List<PelVariable>? variables) => new() { variables = variables };

    public object? Get(string name) => Find(name)?.GetValue();

    public T? Get<T>(string name) => Find(name) is { } variable ? variable.GetValue<T>() : default;

    private PelVariable? Find(string name) => variables?.Find(variable => variable.Name == name);
}
