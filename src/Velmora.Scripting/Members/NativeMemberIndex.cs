using System.Runtime.InteropServices;

namespace Velmora.Scripting;

/// <summary>
/// Objects' __index in C (Native/member_index.c), built beside this assembly for Linux on x64. It answers a cached
/// method or other fixed value without entering managed code, and hands everything else to
/// <see cref="MemberAccess.IndexLookedUp"/> on the same stack. Where the library is missing, objects keep the managed
/// __index, which does the same.
/// </summary>
internal static unsafe class NativeMemberIndex
{
    private const string Library = "velmora_member_index";

    /// <summary>The C function, or null where there is none.</summary>
    public static delegate* unmanaged<nint, int> Entry { get; } = Load();

    private static delegate* unmanaged<nint, int> Load()
    {
        if (!NativeLibrary.TryLoad(Library, typeof(NativeMemberIndex).Assembly, DllImportSearchPath.AssemblyDirectory,
                out var library)
            || !NativeLibrary.TryGetExport(library, "velmora_member_index", out var index)
            || !NativeLibrary.TryGetExport(library, "velmora_member_index_init", out var init))
            return null;

        // The managed half is a plain C function to the library: it returns normally, errors included.
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, void>)init)(&MemberAccess.IndexLookedUp);
        return (delegate* unmanaged<nint, int>)index;
    }
}
