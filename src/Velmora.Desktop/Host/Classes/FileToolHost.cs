namespace Velmora.Desktop;

/// <summary>Copies files out of the app's package.</summary>
public sealed class FileToolHost : IHostObject
{
    /// <summary>Copies a packaged folder, under its own name, into the target. False when it is missing or fails.</summary>
    public bool CopyAssetDir(string name, string target, bool overwrite)
    {
        try
        {
            var (source, copy) = (SafePath.Join(Folders.Packaged, name), SafePath.Join(target, name));
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var destination = new FileInfo(Path.Join(copy, Path.GetRelativePath(source, file)));
                destination.Directory!.Create();
                if (overwrite || !destination.Exists)
                    File.Copy(file, destination.FullName, overwrite: true);
            }

            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The packaged folder '{name}' was not copied: {error.Message}");
            return false;
        }
    }
}
