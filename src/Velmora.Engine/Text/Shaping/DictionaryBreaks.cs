using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// Finds the words of Thai, Lao, Khmer and Burmese with the system's ICU, which the process has loaded for its cultures
/// anyway. Nothing is looked up before the first such text. Without ICU, lines of these scripts break where they are full.
/// </summary>
internal static unsafe class DictionaryBreaks
{
    private const int LineIterator = 2;

    private static readonly nint Iterator;
    private static readonly delegate* unmanaged<nint, char*, int, int*, void> SetText;
    private static readonly delegate* unmanaged<nint, int> Next;

    static DictionaryBreaks()
    {
        if (!TryLoad(out var library, out var suffix))
            return;

        var open = (delegate* unmanaged<int, byte*, char*, int, int*, nint>)Export("ubrk_open");
        SetText = (delegate* unmanaged<nint, char*, int, int*, void>)Export("ubrk_setText");
        Next = (delegate* unmanaged<nint, int>)Export("ubrk_next");

        var status = 0;
        fixed (byte* locale = "th"u8)
            Iterator = open(LineIterator, locale, null, 0, &status);

        nint Export(string name) => NativeLibrary.GetExport(library, name + suffix);
    }

    public static void Mark(Span<TextCharacter> run)
    {
        if (Iterator == 0)
            return;

        // These scripts lie in the basic plane, so characters and UTF-16 units are one to one.
        using var _ = ListPool<char>.Rent(out var units);
        foreach (ref var character in run)
            units.Add((char)character.CodePoint);

        fixed (char* text = CollectionsMarshal.AsSpan(units))
        {
            var status = 0;
            SetText(Iterator, text, run.Length, &status);
            for (var at = Next(Iterator); at > 0 && at < run.Length; at = Next(Iterator))
                run[at].CanBreakBefore = true;
        }
    }

    private static bool TryLoad(out nint library, out string suffix)
    {
        suffix = "";
        if (!OperatingSystem.IsLinux())
            return NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "icu.dll" : "libicucore.dylib", out library);

        // On Linux the version is part of the file's name and of every function's.
        for (var version = 60; version < 120; version++)
        {
            suffix = $"_{version}";
            if (NativeLibrary.TryLoad($"libicuuc.so.{version}", out library))
                return true;
        }

        library = 0;
        return false;
    }
}
