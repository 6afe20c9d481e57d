using Mono.Cecil;

namespace Velmora.Weaver;

/// <summary>
/// Gives each patchable method a static slot. The slots of a type live in a nested class of their own, so testing one
/// never runs the type's static constructor. Lambdas and the state machines of iterators and async methods are left
/// alone: the method that starts them is the one that scripts know.
/// </summary>
internal sealed class ModuleWeaver(ModuleDefinition module, AssemblyDefinition scripting)
{
    // Agreed with the bridge's Patcher.
    private const string SlotClass = "<Slots>";

    private const GenericParameterAttributes AllowsRefStruct = (GenericParameterAttributes)0x20;

    private readonly PrologueWriter _prologues = new(module, scripting.MainModule.GetType("Velmora.Scripting.MethodPatch"));
    private readonly Dictionary<TypeReference, bool> _stackOnly = [];

    public void Weave()
    {
        foreach (var type in module.Types)
            Weave(type);
    }

    private void Weave(TypeDefinition type)
    {
        if (type.IsInterface || type.Name.StartsWith('<') || IsExempt(type) || !CanBox(type)
            || !type.GenericParameters.All(CanBox))
            return;

        foreach (var nested in type.NestedTypes)
            Weave(nested);

        var exempt = type.Properties.Where(IsExempt).SelectMany(property => new[] { property.GetMethod, property.SetMethod })
            .ToList();
        var seen = new Dictionary<string, int>();
        TypeDefinition? slots = null;
        foreach (var method in type.Methods)
        {
            var position = seen[method.Name] = seen.GetValueOrDefault(method.Name, -1) + 1;
            if (!IsPatchable(method) || exempt.Contains(method))
                continue;

            slots ??= AddSlotClass(type);
            var name = $"{method.Name}#{position}";
            var slot = new FieldDefinition(name, FieldAttributes.Public | FieldAttributes.Static, _prologues.PatchType);
            slots.Fields.Add(slot);
            _prologues.Write(method, new FieldReference(slot.Name, slot.FieldType, Instantiate(slots, type)), slots);
        }
    }

    /// <summary>A type as the code inside <paramref name="context"/> names it: with that type's own generic parameters.</summary>
    public static TypeReference Instantiate(TypeDefinition type, TypeDefinition context)
    {
        if (!context.HasGenericParameters)
            return type;

        var instance = new GenericInstanceType(type);
        foreach (var parameter in context.GenericParameters)
            instance.GenericArguments.Add(parameter);
        return instance;
    }

    private TypeDefinition AddSlotClass(TypeDefinition owner)
    {
        const TypeAttributes attributes = TypeAttributes.NestedPrivate | TypeAttributes.Abstract | TypeAttributes.Sealed;
        var slots = new TypeDefinition("", SlotClass, attributes, module.TypeSystem.Object);
        foreach (var parameter in owner.GenericParameters)
            slots.GenericParameters.Add(new GenericParameter(parameter.Name, slots));
        owner.NestedTypes.Add(slots);
        return slots;
    }

    private bool IsPatchable(MethodDefinition method) =>
        method is { HasBody: true, IsConstructor: false, ReturnType.IsByReference: false, Name: not "Finalize" }
        && !IsExempt(method)
        && CanBox(method.ReturnType)
        && method.GenericParameters.All(CanBox)
        && method.Parameters.All(parameter => CanBox(parameter.ParameterType));

    private bool CanBox(TypeReference type) => type switch
    {
        IModifierType modified => CanBox(modified.ElementType),
        ByReferenceType reference => CanBox(reference.ElementType),
        GenericParameter parameter => !parameter.Attributes.HasFlag(AllowsRefStruct),
        { IsPointer: true } or { IsFunctionPointer: true } => false,
        { IsValueType: true, IsPrimitive: false } => !IsStackOnly(type.GetElementType()),
        _ => true,
    };

    private bool IsStackOnly(TypeReference type)
    {
        if (!_stackOnly.TryGetValue(type, out var isStackOnly))
            _stackOnly[type] = isStackOnly = Has(type.Resolve(), "IsByRefLikeAttribute");
        return isStackOnly;
    }

    private static bool IsExempt(ICustomAttributeProvider member) =>
        Has(member, "NotPatchableAttribute") || Has(member, "CompilerGeneratedAttribute")
            || Has(member, "GeneratedCodeAttribute");

    public static bool Has(ICustomAttributeProvider member, string attribute) =>
        member.HasCustomAttributes && member.CustomAttributes.Any(mark => mark.AttributeType.Name == attribute);
}
