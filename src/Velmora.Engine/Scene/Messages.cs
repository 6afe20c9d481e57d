/*
 * Looks a method up by name, from the receiver's own type towards its bases, and invokes it. One
 * that accepts the argument wins over a parameterless one. An error in the method is logged, and
 * the delivery still counts as made.
 */
using System.Reflection;

namespace Velmora.Engine;

/// <summary>Calls component methods by name, private and inherited ones included.</summary>
internal static class Messages
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static bool TryDeliver(Component receiver, string name, object? argument)
    {
        if (Find(receiver.GetType(), name, argument) is not { } method)
            return false;

        try
        {
            object?[] arguments = method.GetParameters().Length == 0 ? [] : [argument];
            // Without the flag, the log would get a TargetInvocationException around the real
            // error.
            method.Invoke(receiver, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        return true;
    }

    private static MethodInfo? Find(Type? type, string name, object? argument)
    {
        MethodInfo? withoutArgument = null;
        for (; type is not null; type = type.BaseType)
        {
            foreach (var method in type.GetMember(name, MemberTypes.Method, Declared).Cast<MethodInfo>())
            {
                // The search treats a trailing star as a wildcard.
                if (method.Name != name)
                    continue;

                var parameters = method.GetParameters();
                // Null fits whatever the parameter's type; for a value type, Invoke passes the
                // default.
                if (parameters is [var only] && (only.ParameterType.IsInstanceOfType(argument) || argument is null))
                    return method;
                // The search goes on, since a base may take the argument: for 5, a base's Hit(int)
                // beats a derived Hit().
                if (parameters is [])
                    withoutArgument ??= method;
            }
        }

        return withoutArgument;
    }
}
