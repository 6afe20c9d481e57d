/*
 * Resolves a member name on an object or a class, by reflection, into a fixed value, a getter or a
 * setter. FindReadable and FindWritable take the owner and the name from the stack, make a finder
 * for the owner's type, and push what it answers; no result is remembered here. Named gathers the
 * candidates nearest first, and Readable and Setter choose among them, so its order decides which
 * member hides another.
 */
using System.Reflection;

namespace Velmora.Scripting;

/// <summary>Finds what a name means on an object or a class, the first time a script uses it.</summary>
internal sealed class MemberFinder(TypeCatalog catalog, Type type, bool isClass)
{
    public const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A function of (owner, name) that gives the member's fixed value (a method, a nested class) or else its getter,
    /// and the getter's handle.
    /// </summary>
    public static int FindReadable(LuaStack stack)
    {
        var (value, getter) = ForOwner(stack).Readable(stack.StringAt(2));
        stack.PushAny(value);
        stack.PushNativeAndHandle(getter);
        return 3;
    }

    /// <summary>A function of (owner, name) that gives the member's setter and its handle.</summary>
    public static int FindWritable(LuaStack stack)
    {
        stack.PushNativeAndHandle(ForOwner(stack).Setter(stack.StringAt(2)));
        return 2;
    }

    /// <summary>
    /// An override and the method it overrides share a base definition, so only the nearest stays,
    /// while overloads with other signatures are kept.
    /// </summary>
    public List<MethodInfo> Methods(string name) =>
        [.. Named(name).OfType<MethodInfo>().DistinctBy(method => method.GetBaseDefinition())];

    /// <summary>
    /// A Type on the stack stands for the class it describes, so the instance members of
    /// System.Type itself are not looked up.
    /// </summary>
    private static MemberFinder ForOwner(LuaStack stack) => stack.ObjectAt(1) switch
    {
        Type type => new MemberFinder(stack.Machine.Catalog, type, isClass: true),
        { } owner => new MemberFinder(stack.Machine.Catalog, owner.GetType(), isClass: false),
        null => throw new ScriptUsageException("the object has been collected"),
    };

    private (object? Value, NativeBody? Getter) Readable(string name)
    {
        // This must come before Named, which drops instance constructors when the owner is a
        // class.
        if (isClass && name == ConstructorInfo.ConstructorName)
            return (Constructor(), null);

        var members = Named(name);
        // Events go first because a field-like event has a private field of the same name, which
        // could otherwise be taken for it below.
        if (members.OfType<EventInfo>().FirstOrDefault() is { } notice)
            return (null, stack => Return(stack, new ScriptEvent(notice, isClass ? null : stack.ObjectAt(1), stack.Handlers)));

        // IsReadable accepts methods too, so a method nearer than a property of the same name
        // matches no case here and goes on to the method group.
        switch (members.FirstOrDefault(IsReadable))
        {
            case Type nested:
                return (nested, null);
            case FieldInfo or PropertyInfo:
                return (null, Thunks.Getter(members.First(IsReadable), isClass));
        }

        List<MethodInfo> methods = [.. Methods(name), .. isClass ? [] : catalog.Extensions(name, type)];
        if (methods.Count > 0)
        {
            var group = new MethodGroup($"{type.Name}.{name}", methods, areExtensions: !isClass && !IsOperator(name));
            return (group.Body, null);
        }

        return (isClass, name) switch
        {
            (true, nameof(Type.Name)) => (type.Name, null),
            (true, nameof(Type.FullName)) => (type.FullName, null),
            (false, "Value") when type.IsEnum => (null, stack => Return(stack, Convert.ToInt64(stack.ObjectAt(1)))),
            _ => (null, null),
        };
    }

    /// <summary>
    /// A nearer member that cannot be written is passed over: when an override declares only the
    /// getter, the base property's setter is found.
    /// </summary>
    private NativeBody? Setter(string name) =>
        Named(name).FirstOrDefault(IsWritable) is { } member ? Thunks.Setter(member, isClass) : null;

    private NativeBody Constructor()
    {
        var constructors = type.IsAbstract ? [] : type.GetConstructors(Declared & ~BindingFlags.Static).Where(catalog.IsVisible);
        var group = new MethodGroup(type.Name, constructors);
        // Reflection lists no constructor for a struct that declares none, so a call with just the
        // class on the stack goes to Activator.
        return stack => type.IsValueType && stack.Top == 1 ? Return(stack, Activator.CreateInstance(type)) : group.Call(stack);
    }

    /// <summary>
    /// Nearest first. Interfaces count only when the classes have nothing, which finds explicit implementations.
    /// </summary>
    private List<MemberInfo> Named(string name)
    {
        var wantsStatic = isClass || IsOperator(name);
        // GetMember takes a trailing asterisk as a prefix search, hence the exact comparison of
        // names.
        List<MemberInfo> In(IEnumerable<Type> types) => [.. types.SelectMany(owner => owner.GetMember(name, Declared))
            .Where(member => member.Name == name && IsStatic(member) == wantsStatic && catalog.IsVisible(member))];

        var members = In(TypeCatalog.Lineage(type));
        return members.Count > 0 || wantsStatic ? members : In(type.GetInterfaces());
    }

    private static bool IsReadable(MemberInfo member) => member switch
    {
        PropertyInfo property => property.CanRead && property.GetIndexParameters() is []
            && Signatures.CanReturn(property.PropertyType),
        FieldInfo or Type or MethodInfo => true,
        _ => false,
    };

    private bool IsWritable(MemberInfo member) => member switch
    {
        PropertyInfo property => property.SetMethod is { } setter && catalog.IsVisible(setter)
            && property.GetIndexParameters() is [],
        FieldInfo field => !field.IsInitOnly && !field.IsLiteral,
        _ => false,
    };

    private static bool IsOperator(string name) => name.StartsWith("op_", StringComparison.Ordinal);

    /// <summary>
    /// A property is judged by the first accessor it has, private ones included, since it may lack
    /// either a getter or a setter.
    /// </summary>
    private static bool IsStatic(MemberInfo member) => member switch
    {
        FieldInfo field => field.IsStatic,
        MethodBase method => method.IsStatic,
        PropertyInfo property => property.GetAccessors(nonPublic: true)[0].IsStatic,
        EventInfo notice => notice.AddMethod!.IsStatic,
        _ => true,
    };

    private static int Return(LuaStack stack, object? value)
    {
        stack.PushAny(value);
        return 1;
    }
}
