namespace Velmora.Scripting;

/// <summary>Scripts cannot replace the marked method, or any method of the marked type and the types nested in it.</summary>
[AttributeUsage(
    AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method | AttributeTargets.Property, Inherited = false)]
public sealed class NotPatchableAttribute : Attribute;
