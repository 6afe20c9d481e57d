using Korvex.Resources.DelayService;
using Korvex.Resources.Exceptions;

namespace Korvex.Resources.Assets.Loaders.Local;

/// <summary>Loads a text file as a string.</summary>
public class LocalTextLoader(ResUri key, bool remote = false) : FileAssetLoader(key, remote)
{
    protected override void LoadFile(string path, LoadResult<object> promise) => DoLoadText(path, promise);

    protected virtual void DoLoadText(string path, LoadResult<object> promise) =>
        Read(path, promise, bytes => new TextAsset(bytes).Text, text => text);
}

/// <summary>Loads a sound file as a clip.</summary>
public class LocalAudioLoader(ResUri key, bool remote = false) : FileAssetLoader(key, remote)
{
    protected override void LoadFile(string path, LoadResult<object> promise) => DoLoadAudioClip(path, promise);

    /// <summary>A clip holds its whole file while it plays, so a file past the build's bound for a sound is not read.</summary>
    protected virtual void DoLoadAudioClip(string path, LoadResult<object> promise) =>
        ReadFile(path, promise, file => AudioClip.Decode(ReadSound(file, path), path), clip => clip);

    private static byte[] ReadSound(string file, string path)
    {
        var (largest, length) = (Quillora.BuildSettings.Current.LargestSound, new FileInfo(file).Length);
        return length <= largest
            ? File.ReadAllBytes(file)
            : throw new InvalidDataException($"'{path}' has {length} bytes, more than the {largest} that a sound may.");
    }
}

/// <summary>Loads an image file as a texture. Images take turns, since each needs much memory while it is decoded.</summary>
public class LocalTexture2DLoader(ResUri key, WrapMode wrapMode, bool remote = false) : FileAssetLoader(key, remote)
{
    // A picture this small is a placeholder for one that is missing.
    private const int LargestInvalidSide = 8;

    protected override void LoadFile(string path, LoadResult<object> promise) => LoadTexture2D(path, promise);

    protected virtual void LoadTexture2D(string path, LoadResult<object> promise)
    {
        var turn = new Turn();
        var delayHandle = Container.Require<IDelayService>().Execute(_ => turn.SetResult());
        promise.OnCompleted(_ => delayHandle.Finish());
        promise.Await(turn, () =>
        {
            if (File.Exists(Addresses.PathOf(path)))
            {
                promise.CancelMessage = $"load texture cancel: {path}";
                ReadFile(path, promise, file => Decode(file, path), picture => ProcessTexture(picture, path));
            }
            else
                promise.SetException(new FileNotFoundException($"file isn't exists,path:{path}"));
        });
    }

    private int Screens => Remote ? Quillora.AssetUtils.DownloadedPictureScreens : DevicePicture.MostScreens;

    private DevicePicture Decode(string file, string path)
    {
        try
        {
            return DevicePicture.Read(file, path, screens: Screens, shown: uri.Shown);
        }
        catch (InvalidDataException error)
        {
            throw new InvalidException($"texture invalid {path}", error);
        }
    }

    /// <summary>
    /// A picture kept smaller for the screen's density, with no frame to ask for it again, is read again from its file when
    /// the density grows.
    /// </summary>
    private Texture2D ProcessTexture(DevicePicture picture, string path)
    {
        if (Math.Max(picture.Width, picture.Height) <= LargestInvalidSide)
        {
            picture.Dispose();
            throw new InvalidException($"texture invalid {path}");
        }

        var texture = new Texture2D(picture) { Name = path, Wrap = wrapMode };
        if (uri.Shown is null)
        {
            var (file, screens) = (Addresses.PathOf(path), Screens);
            DensityKeptPictures.Note(
                texture, () => File.Exists(file), () => DevicePicture.Read(file, path, screens: screens), screens: screens);
        }

        return texture;
    }

    /// <summary>A caller that cannot wait goes out of turn.</summary>
    private sealed class Turn : AsyncResult, IFinishable
    {
        public bool TryFinish()
        {
            SetResult();
            return true;
        }
    }
}
