namespace Korvex;

/// <summary>Finds types that data and scripts name.</summary>
public static class ReflectionUtils
{
    /// <summary>The first loaded type of that full name, or null.</summary>
    public static Type? GetGlobalType(string? typeName) => string.IsNullOrEmpty(typeName)
        ? null
        : AppDomain.CurrentDomain.GetAssemblies().Select(code => code.GetType(typeName)).FirstOrDefault(type => type is not null);
}
