using Korvex.Resources.Assets.Loaders.Local;
using Korvex.Resources.Exceptions;

namespace Korvex.Resources.Assets.Remote;

/// <summary>Loads the text at a URL through its cache file.</summary>
public sealed class RemoteTextLoader(ResUri key) : LocalTextLoader(key, remote: true);

/// <summary>Loads the sound at a URL through its cache file.</summary>
public sealed class RomoteAudio(ResUri key) : LocalAudioLoader(key, remote: true);

/// <summary>Loads the image at a URL through its cache file, or through a KTX2 file that lies beside that.</summary>
public sealed class RemoteTexture2D(ResUri key, WrapMode wrapMode) : LocalTexture2DLoader(key, wrapMode, remote: true)
{
    protected override string Source
    {
        get
        {
            var cached = base.Source;
            var sibling = Path.GetExtension(cached) is ".jpg" or ".jpeg" or ".png" ? Path.ChangeExtension(cached, ".ktx2") : null;
            return File.Exists(sibling) ? sibling : cached;
        }
    }

    protected override void OnDownloadFailed(Exception error, IPromise promise)
    {
        // A refusal was told once, when it was made.
        if (error is not (OperationCanceledException or RefusedContentException))
            Log.ResLog.Error(error);
        base.OnDownloadFailed(error, promise);
    }
}
