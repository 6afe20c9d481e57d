namespace Quillora;

/// <summary>
/// The most bytes that an unpacked entry may have, by the reader that will take files of its kind. Tables and layered
/// models are read whole at the bounds of their JSON, and sounds are held whole while they play. Pictures, films and
/// bundles have the bound of any download of them, which their readers take as they would a downloaded file.
/// </summary>
internal static class UnpackedReaders
{
    private static readonly string[] Texts = [".txt", ".json"];

    private static readonly string[] Sounds = [".mp3", ".ogg", ".wav"];

    private static readonly string[] ModelFiles =
        [".model3.json", ".motion3.json", ".exp3.json", ".physics3.json", ".pose3.json", ".cdi3.json", ".userdata3.json"];

    /// <summary>
    /// The bound, and what the entry is taken for, as a refusal names it. Unpacking one beyond its reader's bound would
    /// only write a file that the reader then refuses, on every attempt.
    /// </summary>
    public static (long Largest, string Kind) LargestEntry(string name)
    {
        var settings = BuildSettings.Current;
        if (HasSuffix(name, ModelFiles))
            return (settings.ModelFileBounds.LargestFile(), "a layered model's file");
        if (HasSuffix(name, Texts))
            return (settings.TableBounds.LargestFile(), "a table");
        return HasSuffix(name, Sounds)
            ? (settings.LargestSound, "a sound")
            : (settings.LargestDownload, "a download");
    }

    private static bool HasSuffix(string name, string[] suffixes) =>
        suffixes.Any(suffix => name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase));
}
