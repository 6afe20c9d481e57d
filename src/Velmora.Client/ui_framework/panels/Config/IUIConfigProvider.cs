namespace Quillora.UI.Config;

/// <summary>Knows the entries of some panels. Providers of higher priority are asked first.</summary>
public interface IUIConfigProvider
{
    string Name { get; }

    int Priority { get; }

    UIConfigEntry? GetConfigEntry(string name);
}

/// <summary>Answers from a table.</summary>
public class UIConfigTableProvider(string name, int priority, Dictionary<string, UIConfigEntry> table) : IUIConfigProvider
{
    public string Name { get; } = name;

    public int Priority { get; } = priority;

    public Dictionary<string, UIConfigEntry> Table { get; } = table;

    public UIConfigEntry? GetConfigEntry(string name) => Table.GetValueOrDefault(name);
}

/// <summary>Answers through a function, until it is disposed.</summary>
public class UIConfigFuncProvider(string name, int priority, Func<string, UIConfigEntry?>? getFunc)
    : IUIConfigProvider, IDisposable
{
    public string Name { get; } = name;

    public int Priority { get; } = priority;

    public Func<string, UIConfigEntry?>? GetFunc { get; private set; } = getFunc;

    public UIConfigEntry? GetConfigEntry(string name) => GetFunc?.Invoke(name);

    public void Dispose() => GetFunc = null;
}
