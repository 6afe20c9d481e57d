using Mono.Cecil;

namespace Velmora.Weaver;

/// <summary>The assemblies that the compiler saw, opened when first needed.</summary>
internal sealed class References(string[] paths) : IAssemblyResolver
{
    private readonly Dictionary<string, AssemblyDefinition> _open = [];

    public AssemblyDefinition Open(string name)
    {
        if (_open.TryGetValue(name, out var assembly))
            return assembly;

        var path = Array.Find(paths, path => Path.GetFileNameWithoutExtension(path) == name)
            ?? throw new FileNotFoundException($"{name} is not among the references.");
        return _open[name] = AssemblyDefinition.ReadAssembly(path, new ReaderParameters { AssemblyResolver = this });
    }

    public AssemblyDefinition Resolve(AssemblyNameReference name) => Open(name.Name);

    public AssemblyDefinition Resolve(AssemblyNameReference name, ReaderParameters parameters) => Open(name.Name);

    public void Dispose()
    {
        foreach (var assembly in _open.Values)
            assembly.Dispose();
    }
}
