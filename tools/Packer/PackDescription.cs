/*
 * Parses the description into records and makes each into a step, whose properties ValueReader
 * fills from the record. A Bundle record makes no step of its own but joins the manifest before
 * it. The list keeps the order of the text, and ContentPacker runs it in that order.
 */
namespace Velmora.Packer;

/// <summary>Reads a ".pack" file: a step on each line, and the bundles of a manifest on the lines after it.</summary>
internal static class PackDescription
{
    public static List<PackStep> Read(string path)
    {
        var file = new SourceParser(path, File.ReadAllText(path)).ParseFile();
        if (file.Children is [var stray, ..])
            throw stray.Place.Error("A line begins with Archive:, Files:, Zips:, Manifest: or Bundle:.");

        var steps = new List<PackStep>();
        foreach (var record in file.Records)
        {
            // The manifest stays the last step, so several bundles in a row reach it. With any
            // other step last, or none, CreateStep refuses the bundle.
            if (record.TypeName == "Bundle" && steps is [.., ManifestStep manifest])
                manifest.Add(Filled(new BundleRule(record.Place), record));
            else
                steps.Add(Filled(CreateStep(record), record));
        }

        return steps;
    }

    private static PackStep CreateStep(SourceRecord record) => record.TypeName switch
    {
        "Archive" => new ArchiveStep(),
        "Files" => new FilesStep(),
        "Zips" => new ZipsStep(),
        "Manifest" => new ManifestStep(),
        _ => throw record.Place.Error(
            "A line begins with Archive:, Files:, Zips: or Manifest:, or after a manifest with Bundle:."),
    };

    private static T Filled<T>(T target, SourceRecord record) where T : class
    {
        new ValueReader().Fill(target, record);
        return target;
    }
}
