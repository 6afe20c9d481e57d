/*
 * Turns the files of a folder into bundle entries. ReadFile attaches a file's settings and passes
 * it through the first matching converter, or takes the result from the cache. Read sorts what
 * comes back, refuses double paths, and only then builds the atlases, which need their pictures
 * converted. Both passes go through Each, which gathers the faults of all items into one
 * AssetException.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Velmora.Packer;

/// <summary>A folder of sources, read and converted on all cores.</summary>
internal sealed class SourceFolder(string folder, PackOptions options)
{
    private const string SettingsExtension = ".import";

    /// <summary>The assets in the order of their paths, so that the same sources give the same bundles.</summary>
    public List<BundleEntry> Read()
    {
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true })
            : [];
        var entries = Each(files.Where(file => !file.EndsWith(SettingsExtension)), file => file, ReadFile)
            .SelectMany(made => made).ToList();
        // Results arrive in whatever order the threads finish, so the order is made here.
        entries.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        // "a.png" and "a.svg" clash, since both make "a.png"; so do paths that differ only in
        // case.
        if (entries.GroupBy(entry => entry.Path, StringComparer.OrdinalIgnoreCase)
            .FirstOrDefault(same => same.Count() > 1) is { } twins)
            throw new AssetException($"{folder}/{twins.Key}: Two sources make this asset.");

        var atlases = entries.Where(entry => entry.Path.EndsWith(AtlasBuilder.Extension));
        var packed = Each(atlases, atlas => $"{folder}/{atlas.Path}", atlas => AtlasBuilder.Build(atlas, entries));
        var changed = packed.SelectMany(made => made).DistinctBy(entry => entry.Path).ToDictionary(entry => entry.Path);
        // Replaces entries where they stand, which keeps the sorted order.
        return entries.ConvertAll(entry => changed.GetValueOrDefault(entry.Path, entry));
    }

    /// <summary>Works in parallel and reports every fault, not only the first.</summary>
    private static List<TResult> Each<T, TResult>(IEnumerable<T> items, Func<T, string> fileOf, Func<T, TResult> work)
    {
        var (results, faults) = (new ConcurrentBag<TResult>(), new ConcurrentBag<string>());
        Parallel.ForEach(items, item =>
        {
            try
            {
                results.Add(work(item));
            }
            catch (Exception error)
            {
                faults.Add($"{fileOf(item)}: {error.Message}");
            }
        });
        // Sorted, so that the message does not depend on which thread failed first.
        return faults.IsEmpty ? [.. results] : throw new AssetException(string.Join('\n', faults.Order()));
    }

    private BundleEntry[] ReadFile(string file)
    {
        // The settings of "a.png" are in "a.png.import" beside it.
        var settings = File.Exists(file + SettingsExtension) ? File.ReadAllText(file + SettingsExtension).Trim() : "";
        var entry = new BundleEntry(Path.GetRelativePath(folder, file).Replace('\\', '/'), File.ReadAllBytes(file), settings);
        // The first match wins, so a longer extension such as ".atlas.svg" must stand before
        // ".svg" in the list.
        if (options.Converters.FirstOrDefault(candidate => file.EndsWith(candidate.Extension)) is not { } converter)
            return [entry];

        var stem = entry.Path[..^converter.Extension.Length];
        // "cover.svg" becomes "cover.png", while "cover.jpg.svg" just loses its end and becomes
        // "cover.jpg".
        return ConvertOnce(entry with { Path = Path.HasExtension(stem) ? stem : stem + converter.TargetExtension }, converter);
    }

    private BundleEntry[] ConvertOnce(BundleEntry source, ISourceConverter converter)
    {
        if (options.Cache is null)
            return converter.ConvertAll(source);

        var hash = Convert.ToHexStringLower(SHA256.HashData(BundleFormat.Write([source])));
        // The converter's name and version are part of the path, so a raised Version passes over
        // older results.
        var cached = Path.Join(options.Cache, $"{converter.GetType().Name}{converter.Version}", hash);
        if (File.Exists(cached))
            return [.. BundleFormat.Read(cached, File.ReadAllBytes(cached))];

        var converted = converter.ConvertAll(source);
        // Reached only when the conversion succeeded, so a faulty source is tried again on the
        // next run.
        AtomicFile.Write(cached, BundleFormat.Write(converted));
        return converted;
    }
}
