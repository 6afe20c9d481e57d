using System.Runtime.InteropServices;

namespace Velmora.Scripting;

/// <summary>
/// Objects' __index in C (Native/member_index.c), built beside this assembly for Linux on x64. It answers a cached
/// method or other fixed value without entering managed code, and hands everything else to
/// <see cref="MemberAccess.IndexLookedUp"/> on the same stack. Where the library is missing, objects keep the managed
/// __index, which does the same, and <see cref="LuaStack"/> tests userdata itself.
/// </summary>
internal static unsafe class NativeMemberIndex
{
    private static readonly nint Library = Load();

    /// <summary>The C function, or null where there is none.</summary>
    public static readonly delegate* unmanaged<nint, int> Entry = (delegate* unmanaged<nint, int>)Export("velmora_member_index");

    /// <summary>(state, index): the userdata of a managed object there, or null; itself null where there is none.</summary>
    public static readonly delegate* unmanaged[SuppressGCTransition]<nint, int, void*> ObjectAt =
        (delegate* unmanaged[SuppressGCTransition]<nint, int, void*>)Export("velmora_object_at");

    private static nint Load()
    {
        if (!NativeLibrary.TryLoad("velmora_member_index", typeof(NativeMemberIndex).Assembly,
                DllImportSearchPath.AssemblyDirectory, out var library)
            || !NativeLibrary.TryGetExport(library, "velmora_member_index_init", out var init)
            || !NativeLibrary.TryGetExport(library, "velmora_member_index", out _)
            || !NativeLibrary.TryGetExport(library, "velmora_object_at", out _))
            return 0;

        // The managed half is a plain C function to the library: it returns normally, errors included.
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, int, void>)init)(&MemberAccess.IndexLookedUp, LuaStack.ObjectMark);
        return library;
    }

    private static nint Export(string name) => Library == 0 ? 0 : NativeLibrary.GetExport(Library, name);
}
