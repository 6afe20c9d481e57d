namespace Quillora;

/// <summary>
/// The most bytes that an unpacked entry may have, by the reader that will take files of its kind. Texts are read whole:
/// the book table's and a chapter's by the scripts, at the bounds of a reply, and a layered model's files at their own.
/// Pictures, sounds, films and bundles are read as they stream, so only what an archive may unpack to holds them.
/// </summary>
internal static class UnpackedReaders
{
    private static readonly string[] Texts = [".txt", ".json"];

    private static readonly string[] ModelFiles =
        [".model3.json", ".motion3.json", ".exp3.json", ".physics3.json", ".pose3.json", ".cdi3.json", ".userdata3.json"];

    /// <summary>
    /// <see cref="long.MaxValue"/> for an entry that no reader takes whole. Unpacking one beyond its reader's bound would
    /// only write a file that the reader then refuses, on every attempt.
    /// </summary>
    public static long LargestEntry(string name)
    {
        var settings = BuildSettings.Current;
        if (ModelFiles.Any(suffix => name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)))
            return settings.ModelFileBounds.LargestFile();
        return Texts.Any(suffix => name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            ? settings.ReplyBounds.LargestFile()
            : long.MaxValue;
    }
}
