namespace Korvex.Resources;

/// <summary>
/// Estimates the memory of loaded objects. None is registered: the budget goes by the engine's count of texture bytes.
/// </summary>
public static class MemoryCompute
{
    private static readonly Dictionary<Type, Func<object, int>> executors = [];

    public static int GetMemory(object? o) =>
        o is not null && executors.TryGetValue(o.GetType(), out var estimate) ? estimate(o) : 0;

    public static int TextureMemory(Texture? texture) => 0;
}
