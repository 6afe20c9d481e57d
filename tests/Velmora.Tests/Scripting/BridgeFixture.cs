/*
 * Gives each test its own interpreter, as xUnit builds the class anew per test, so globals last
 * from chunk to chunk within a test but not beyond it.
 */
using Velmora.Specimens;

namespace Velmora.Tests.ScriptingTests;

/// <summary>An interpreter of its own that reaches the specimens.</summary>
public abstract class BridgeFixture : IDisposable
{
    protected LuaMachine Machine { get; } = new(typeof(Crate).Assembly);

    public void Dispose() => Machine.Dispose();

    protected object?[] Run(string chunk, params object?[] values) => Lua.Load(Machine, chunk).Call(values);

    protected T Eval<T>(string expression) => Lua.Load(Machine, "return " + expression).Call<T>()!;

    protected void CollectBothSides() => Lua.CollectBothSides(Machine);
}
