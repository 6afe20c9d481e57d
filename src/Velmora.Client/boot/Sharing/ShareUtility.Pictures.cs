using System.Collections;

namespace Quillora;

// The pictures that are shared. An id or a key that would lead out of its folder gives null in place of a path.
public static partial class ShareUtility
{
    public static string SaveShareImageDir = Path.Join(Folders.Persistent, "ShareImage");
    public static string CaptureFilePath = Path.Join(Folders.Persistent, "capture.png");

    // Without it the runtime may make the paths at any earlier moment, before the host has set the folders.
    static ShareUtility()
    {
    }

    /// <summary>What the main camera sees. It is taken once for each book.</summary>
    public static string? CaptureScreen(string bookid)
    {
        var path = FileIn(Folders.Persistent, $"sharebook_{bookid}.png");
        if (path is null || File.Exists(path))
            return path;

        var camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera to capture.");
        var target = camera.TargetTexture = new RenderTexture(Screen.Width, Screen.Height, depth: 24);
        try
        {
            camera.Render();
            AtomicFile.Write(path, target.Read(new PixelRect(0, 0, Screen.Width, Screen.Height), TextureFormat.Rgb).EncodePng());
            return path;
        }
        finally
        {
            camera.TargetTexture = null;
            target.Destroy();
        }
    }

    public static void EnsureSaveShareDir() => Directory.CreateDirectory(SaveShareImageDir);

    public static string? GetShareImageFilename(string? key = "") => FileIn(SaveShareImageDir, $"{Stem(key)}.png");

    public static string? SaveTexture(Texture2D? texture, string? key = "")
    {
        if (texture == null || GetShareImageFilename(key) is not { } path)
            return null;

        AtomicFile.Write(path, texture.EncodePng());
        return path;
    }

    /// <summary>Keeps a copy of a picture, under a name with the time in it.</summary>
    public static string? CopyShareImage(string? share_path, string? key = "")
    {
        var path = FileIn(SaveShareImageDir, $"{Stem(key)}_{CommonTools.GetTimeStamp()}.png");
        if (path is null || !File.Exists(share_path))
            return null;

        EnsureSaveShareDir();
        File.Copy(share_path, path, overwrite: true);
        return path;
    }

    private static string Stem(string? key) => string.IsNullOrEmpty(key) ? "Capture" : $"Capture_{key}";

    private static string? FileIn(string folder, string name) =>
        Path.Join(folder, name) is var path && SafePath.IsInside(folder, path) ? path : null;

    /// <summary>The largest 9:16 area in the middle of a screen.</summary>
    private static Rect PortraitArea(int width, int height)
    {
        var (across, down) = height * 9 <= width * 16 ? (height * 9 / 16, height) : (width, width * 16 / 9);
        return new Rect((width - across) / 2, (height - down) / 2, across, down);
    }

    private static void ShareCapture(Func<Rect> area, Action<string> share)
    {
        File.Delete(CaptureFilePath);
        Executors.RunOnCoroutine(Capture());

        IEnumerator Capture()
        {
            yield return new WaitForEndOfFrame();

            var source = area();
            var picture = new Texture2D((int)source.Width, (int)source.Height, TextureFormat.Rgb);
            picture.ReadPixels(source);
            var png = picture.EncodePng();
            picture.Destroy();
            AtomicFile.Write(CaptureFilePath, png);
            share(CaptureFilePath);
        }
    }
}
