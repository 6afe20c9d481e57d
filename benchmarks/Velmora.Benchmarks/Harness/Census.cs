using Quillora;

namespace Velmora.Benchmarks;

/// <summary>What the scene, the scripts and managed code hold once both sides have collected.</summary>
/// <param name="Handles">The objects that Lua holds, and the script values that managed code holds.</param>
public readonly record struct Census(int Objects, int Handles, double LuaKilobytes, double Kilobytes)
{
    public static Census Take()
    {
        var lua = LuaEnvironment.LuaEnv;
        for (var round = 0; round < 5; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            lua.Collect();
        }

        return new Census(
            Scenes.FindAll<Transform>(includeInactive: true).Count,
            lua.ObjectCount + lua.ReferenceCount,
            lua.BytesInUse / 1024.0,
            GC.GetTotalMemory(forceFullCollection: true) / 1024.0);
    }
}
