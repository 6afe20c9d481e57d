using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;

namespace Velmora.Scripting;

/// <summary>Puts script functions into the slots that the weaver gave the app's methods.</summary>
internal sealed class Patcher(TypeCatalog catalog)
{
    // Agreed with tools/Weaver: a nested class with a field "Name#n" for the nth declared method of each name.
    private const string SlotClass = "<Slots>";

    private readonly Dictionary<MethodInfo, MethodPatch> _patches = [];

    /// <summary>
    /// Replaces every overload that the class declares, or restores them, and gives the methods' own bodies. An instance
    /// method that the class only inherits is replaced for the objects of this class alone.
    /// </summary>
    public MethodGroup Patch(Type type, string name, LuaFunction? replacement)
    {
        var owner = TypeCatalog.Lineage(type).FirstOrDefault(ancestor => Declared(ancestor, name).Any()) ?? type;
        var slots = owner.GetNestedType(SlotClass, BindingFlags.NonPublic);
        if (slots is { IsGenericTypeDefinition: true })
            slots = slots.MakeGenericType(owner.GenericTypeArguments);

        var patched = new List<MethodInfo>();
        foreach (var (position, method) in Declared(owner, name).Index())
        {
            if (slots?.GetField($"{name}#{position}") is not { } slot || (method.IsStatic && owner != type))
                continue;

            if (slot.GetValue(null) is not MethodPatch patch)
                slot.SetValue(null, patch = new MethodPatch(method));
            patch.Replace(type, replacement);
            _patches[method] = patch;
            patched.Add(method);
        }

        return patched.Count > 0
            ? new MethodGroup($"{type.Name}.{name}", patched, makeCall: CallOwnBody)
            : throw new ScriptUsageException($"{type.Name} declares no patchable method {name}");
    }

    /// <summary>What a method of the class would reach with <c>base.</c></summary>
    public MethodGroup Base(Type type, string name)
    {
        var methods = new MemberFinder(catalog, type.BaseType ?? type, isClass: false).Methods(name)
            .FindAll(method => !method.IsAbstract);
        return methods.Count > 0
            ? new MethodGroup($"base {type.Name}.{name}", methods, makeCall: CallDirectly)
            : throw new ScriptUsageException($"{type.Name} inherits no method {name}");
    }

    public void RestoreAll()
    {
        foreach (var patch in _patches.Values)
            patch.Restore();
    }

    private static IEnumerable<MethodInfo> Declared(Type type, string name) =>
        type.GetMethods(MemberFinder.Declared).Where(method => method.Name == name).OrderBy(method => method.MetadataToken);

    private Expression CallOwnBody(MethodInfo method, Expression? self, IEnumerable<Expression> arguments)
    {
        var patch = _patches[method.IsGenericMethod ? method.GetGenericMethodDefinition() : method];
        return Expression.Block(
            Expression.Invoke(Expression.Constant((Action)patch.BypassOnce)), CallDirectly(method, self, arguments));
    }

    /// <summary>Expression trees always call a virtual method virtually, so that one call is emitted by hand.</summary>
    internal static Expression CallDirectly(MethodInfo method, Expression? self, IEnumerable<Expression> arguments)
    {
        if (self is null || !method.IsVirtual || self.Type.IsValueType)
            return Expression.Call(self, method, arguments);

        Type[] types = [self.Type, .. method.GetParameters().Select(parameter => parameter.ParameterType)];
        var direct = new DynamicMethod(method.Name, method.ReturnType, types, restrictedSkipVisibility: true);
        var code = direct.GetILGenerator();
        for (short i = 0; i < types.Length; i++)
            code.Emit(OpCodes.Ldarg, i);
        code.Emit(OpCodes.Call, method);
        code.Emit(OpCodes.Ret);

        var call = direct.CreateDelegate(Expression.GetDelegateType([.. types, method.ReturnType]));
        return Expression.Invoke(Expression.Constant(call), [self, .. arguments]);
    }
}
