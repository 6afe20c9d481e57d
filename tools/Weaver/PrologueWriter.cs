using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Velmora.Weaver;

/// <summary>
/// Puts the test of its slot in front of a method's body:
/// <c>if (slot != null &amp;&amp; slot.Intercepts(this)) return slot.Invoke([this, type arguments, arguments]);</c>
/// A struct's <c>this</c> and the ref and out arguments are copied back from the array.
/// </summary>
internal sealed class PrologueWriter
{
    private readonly ModuleDefinition _module;
    private readonly MethodReference _intercepts;
    private readonly MethodReference _invoke;
    private readonly MethodReference _typeFromHandle;
    private readonly List<Instruction> _code = [];

    public PrologueWriter(ModuleDefinition module, TypeDefinition patchType)
    {
        _module = module;
        PatchType = module.ImportReference(patchType);
        _intercepts = module.ImportReference(patchType.Methods.Single(method => method.Name == "Intercepts"));
        _invoke = module.ImportReference(patchType.Methods.Single(method => method.Name == "Invoke"));

        var type = new TypeReference("System", "Type", module, module.TypeSystem.CoreLibrary);
        var handle = new TypeReference("System", "RuntimeTypeHandle", module, module.TypeSystem.CoreLibrary, valueType: true);
        _typeFromHandle =
            new MethodReference("GetTypeFromHandle", type, type) { Parameters = { new ParameterDefinition(handle) } };
    }

    private const int AlwaysInlinedSize = 16;

    public TypeReference PatchType { get; }

    public void Write(MethodDefinition method, FieldReference slot, TypeDefinition slotClass)
    {
        var values = ValuesOf(method);
        var stub = method.HasGenericParameters || slotClass.HasGenericParameters
            ? null
            : AddStub(method, slot, values, slotClass);

        // The runtime always inlines a method of up to 16 bytes of code. One that was inlined before it was woven stays
        // inlined: the test that comes in front of it costs a load and a branch, not a call. A method that throws keeps
        // its own frame, so that the stack trace names its line.
        var wasInlined = method.Body.CodeSize <= AlwaysInlinedSize && !method.NoInlining
            && !method.Body.Instructions.Any(instruction => instruction.OpCode.Code is Code.Throw or Code.Rethrow);
        var start = method.Body.Instructions[0];
        _code.AddRange([Instruction.Create(OpCodes.Ldsfld, slot), Instruction.Create(OpCodes.Brfalse, start)]);
        var receiver = Instruction.Create(method.HasThis && !method.DeclaringType.IsValueType ? OpCodes.Ldarg_0 : OpCodes.Ldnull);
        _code.AddRange([Instruction.Create(OpCodes.Ldsfld, slot), receiver, Instruction.Create(OpCodes.Call, _intercepts)]);
        _code.Add(Instruction.Create(OpCodes.Brfalse, start));
        if (stub is null)
        {
            CallReplacement(method, slot, values);
        }
        else
        {
            _code.AddRange(values.Select(value => Instruction.Create(OpCodes.Ldarg_S, value.Argument)));
            _code.AddRange([Instruction.Create(OpCodes.Call, stub), Instruction.Create(OpCodes.Ret)]);
        }

        Prepend(method);
        // Generic code packs its arguments in its own body, which is then far too large to inline.
        method.AggressiveInlining |= wasInlined && stub is not null;
    }

    /// <summary>
    /// The packing of the arguments as a method of its own. It is compiled only when a script needs it, and the woven
    /// method stays small enough to be inlined. Generic code, which is rare, does its own packing.
    /// </summary>
    private MethodDefinition AddStub(MethodDefinition method, FieldReference slot, List<Value> values, TypeDefinition slotClass)
    {
        var stub = new MethodDefinition(slot.Name, MethodAttributes.Public | MethodAttributes.Static, Plain(method.ReturnType))
        {
            NoInlining = true,
        };
        foreach (var value in values)
            stub.Parameters.Add(new ParameterDefinition(value.IsAddress ? new ByReferenceType(value.Type) : value.Type));

        slotClass.Methods.Add(stub);
        CallReplacement(stub, slot, [.. values.Select((value, i) => value with { Argument = stub.Parameters[i] })]);
        Prepend(stub);
        return stub;
    }

    private void CallReplacement(MethodDefinition method, FieldReference slot, List<Value> values)
    {
        _code.Add(Instruction.Create(OpCodes.Ldsfld, slot));
        Pack(values);
        VariableDefinition? array = null;
        if (values.Exists(value => value.IsCopiedBack))
        {
            method.Body.Variables.Add(array = new VariableDefinition(new ArrayType(_module.TypeSystem.Object)));
            _code.AddRange([Instruction.Create(OpCodes.Dup), Instruction.Create(OpCodes.Stloc, array)]);
        }

        _code.Add(Instruction.Create(OpCodes.Call, _invoke));
        if (array is not null)
            CopyBack(values, array);

        var result = Plain(method.ReturnType);
        var isVoid = result.MetadataType == MetadataType.Void;
        _code.Add(isVoid ? Instruction.Create(OpCodes.Pop) : Instruction.Create(OpCodes.Unbox_Any, result));
        _code.Add(Instruction.Create(OpCodes.Ret));
    }

    /// <summary>Sequence points and handlers hold on to their instructions, so lines stay right.</summary>
    private void Prepend(MethodDefinition method)
    {
        for (var i = 0; i < _code.Count; i++)
            method.Body.Instructions.Insert(i, _code[i]);
        _code.Clear();
    }

    private static List<Value> ValuesOf(MethodDefinition method)
    {
        var values = new List<Value>();
        if (method.HasThis)
        {
            var owner = method.DeclaringType;
            var isReadOnly = ModuleWeaver.Has(owner, "IsReadOnlyAttribute") || ModuleWeaver.Has(method, "IsReadOnlyAttribute");
            var self = ModuleWeaver.Instantiate(owner, owner);
            values.Add(
                new Value(method.Body.ThisParameter, self, owner.IsValueType, IsCopiedBack: owner.IsValueType && !isReadOnly));
        }

        values.AddRange(method.GenericParameters.Select(type => new Value(null, type, IsAddress: false, IsCopiedBack: false)));
        foreach (var parameter in method.Parameters)
        {
            values.Add(Plain(parameter.ParameterType) is ByReferenceType address
                ? new Value(parameter, address.ElementType, IsAddress: true, IsCopiedBack: !parameter.IsIn)
                : new Value(parameter, Plain(parameter.ParameterType), IsAddress: false, IsCopiedBack: false));
        }

        return values;
    }

    private void Pack(List<Value> values)
    {
        _code.AddRange([Number(values.Count), Instruction.Create(OpCodes.Newarr, _module.TypeSystem.Object)]);
        foreach (var (index, value) in values.Index())
        {
            _code.AddRange([Instruction.Create(OpCodes.Dup), Number(index)]);
            if (value.Argument is null)
            {
                _code.AddRange(
                    [Instruction.Create(OpCodes.Ldtoken, value.Type), Instruction.Create(OpCodes.Call, _typeFromHandle)]);
            }
            else
            {
                _code.Add(Instruction.Create(OpCodes.Ldarg_S, value.Argument));
                if (value.IsAddress)
                    _code.Add(Instruction.Create(OpCodes.Ldobj, value.Type));
                if (value.Type.IsValueType || value.Type.IsGenericParameter)
                    _code.Add(Instruction.Create(OpCodes.Box, value.Type));
            }

            _code.Add(Instruction.Create(OpCodes.Stelem_Ref));
        }
    }

    private void CopyBack(List<Value> values, VariableDefinition array)
    {
        foreach (var (index, value) in values.Index().Where(entry => entry.Item.IsCopiedBack))
        {
            _code.AddRange(
            [
                Instruction.Create(OpCodes.Ldarg_S, value.Argument),
                Instruction.Create(OpCodes.Ldloc, array), Number(index), Instruction.Create(OpCodes.Ldelem_Ref),
                Instruction.Create(OpCodes.Unbox_Any, value.Type), Instruction.Create(OpCodes.Stobj, value.Type),
            ]);
        }
    }

    private static Instruction Number(int value) => Instruction.Create(OpCodes.Ldc_I4_S, checked((sbyte)value));

    private static TypeReference Plain(TypeReference type) => type is IModifierType modified ? Plain(modified.ElementType) : type;

    /// <summary>One place of the array: an argument, or without one, a type argument.</summary>
    private sealed record Value(ParameterDefinition? Argument, TypeReference Type, bool IsAddress, bool IsCopiedBack);
}
