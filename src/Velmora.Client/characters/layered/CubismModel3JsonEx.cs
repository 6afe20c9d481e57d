/*
 * Holds a layered model's settings and fetches the files they name through a loader that the
 * caller supplies. The LoadAtPath overloads check the settings text and remember either an
 * immediate or a callback loader, with AssetPath as the folder for later requests. Requests for
 * the model's files go through FetchAll, which is given FetchNow or FetchLater as its way of
 * asking and counts the answers. The pose and expressions are cached once read; with only a
 * callback loader, LoadPose3Json or LoadExpression3Json has to finish before the matching property
 * is complete.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>A layered model's settings file, and the loader of everything that it names.</summary>
[NotPatchable]
public sealed partial class CubismModel3JsonEx
{
    public int Version;
    public SerializableFileReferences FileReferences = new();
    public SerializableGroup[] Groups = [];
    public SerializableHitArea[] HitAreas = [];

    private ModelPose? pose;
    /// <summary>
    /// Null until a load has been started. After that it has one slot for each listed file, null
    /// where nothing has arrived or the text could not be read.
    /// </summary>
    private ModelExpression?[]? expressions;

    /// <summary>Gives a text, bytes or an asset, as the type says; null when there is none.</summary>
    public delegate object? LoadAssetAtPathHandler(Type assetType, string folder, string fileName);

    /// <summary>
    /// The callback must be called exactly once for each request, with null on failure, because
    /// FetchAll counts the answers.
    /// </summary>
    public delegate void AsyncLoadAssetAtPathHandler(Type assetType, string folder, string fileName, Action<object?> callback);

    /// <summary>The folder of the settings file.</summary>
    public string AssetPath { get; private set; } = "";

    public LoadAssetAtPathHandler? LoadAssetAtPath { get; private set; }

    public AsyncLoadAssetAtPathHandler? AsyncLoadAssetAtPath { get; private set; }

    public ModelPose? Pose3Json
    {
        get
        {
            // A pose that could not be loaded stays null, so the next read tries again.
            if (pose is null && CanLoadNow("LoadPose3Json"))
                LoadPose(FetchNow, null);
            return pose;
        }
    }

    /// <summary>In the order of the settings; one that cannot be read is left out.</summary>
    public List<ModelExpression>? Expression3Jsons
    {
        get
        {
            if (expressions is null && CanLoadNow("LoadExpression3Json"))
                LoadExpressions(FetchNow, null);
            // A new list on each read. While a deferred load is running, it holds just the
            // expressions that have arrived so far.
            return expressions?.OfType<ModelExpression>().ToList();
        }
    }

    public static CubismModel3JsonEx? LoadAtPath(string assetPath) => LoadAtPath(assetPath, LoadBuiltIn);

    public static CubismModel3JsonEx? LoadAtPath(string assetPath, LoadAssetAtPathHandler loadAssetAtPath)
    {
        var text = loadAssetAtPath(typeof(string), FolderOf(assetPath), Path.GetFileName(assetPath));
        var settings = Parse(text as string, assetPath);
        // The callback loader stays null, so FetchLater falls back to this one and the callback
        // methods work for these settings too.
        settings?.LoadAssetAtPath = loadAssetAtPath;
        return settings;
    }

    public static CubismModel3JsonEx? LoadAtPath(
        string? modelJsonAsset, string assetPath, AsyncLoadAssetAtPathHandler loadAssetAtPath)
    {
        var settings = Parse(modelJsonAsset, assetPath);
        settings?.AsyncLoadAssetAtPath = loadAssetAtPath;
        return settings;
    }

    public static void LoadAtPath(
        string assetPath, AsyncLoadAssetAtPathHandler loadAssetAtPath, Action<CubismModel3JsonEx?> callback) =>
        loadAssetAtPath(typeof(string), FolderOf(assetPath), Path.GetFileName(assetPath),
            text => callback(LoadAtPath(text as string, assetPath, loadAssetAtPath)));

    public void LoadPose3Json(Action? callback) => LoadPose(FetchLater, callback);

    public void LoadExpression3Json(Action? callback) => LoadExpressions(FetchLater, callback);

    /// <summary>
    /// Answers with null when there is no loader, so that a count waiting in FetchAll still reaches
    /// its end.
    /// </summary>
    internal void FetchNow(Type type, string file, Action<object?> arrived) =>
        arrived(LoadAssetAtPath?.Invoke(type, AssetPath, file));

    internal void FetchLater(Type type, string file, Action<object?> arrived)
    {
        if (AsyncLoadAssetAtPath is null)
            FetchNow(type, file, arrived);
        else
            AsyncLoadAssetAtPath(type, AssetPath, file, arrived);
    }

    /// <summary>Asks for all the named files at once, and goes on when the last has answered.</summary>
    internal static void FetchAll<T>(Fetch fetch, string?[] files, Action<int, T> arrived, Action? done) where T : class
    {
        // One more than there are requests, so that a loader which answers at once cannot end the count early.
        var outstanding = 1;
        // Entries are numbered before blanks are filtered out, so an index still points into
        // files: for a name, a blank and a name, the indices are 0 and 2.
        foreach (var (index, file) in files.Index().Where(entry => !string.IsNullOrEmpty(entry.Item)))
        {
            outstanding++;
            fetch(typeof(T), file!, asset =>
            {
                // Null or an asset of another type skips arrived but still counts as an answer.
                if (asset is T loaded)
                    EngineLog.Guard(() => arrived(index, loaded));
                CountDown();
            });
        }

        // Gives up the extra count. With two files answered at once the count runs 1, 2, 1, 2, 1,
        // 0, and done is called here; with no names it is called here straight away.
        CountDown();

        void CountDown()
        {
            if (--outstanding == 0)
                done?.Invoke();
        }
    }

    private static CubismModel3JsonEx? Parse(string? text, string assetPath)
    {
        // The file comes with downloaded content, as the model's own files do, and is held to their bounds.
        try
        {
            if (text is not null)
                Json.Check(text, ModelFile.Bounds);
        }
        catch (Newtonsoft.Json.JsonException refusal)
        {
            EngineLog.Error($"'{assetPath}' cannot be read. {refusal.Message}");
            return null;
        }

        var settings = Json.ReadOrDefault<CubismModel3JsonEx>(text);
        // The loading code uses these fields without null checks, so settings in which one of them
        // ended up null are refused as a whole.
        if (settings is not { FileReferences: { Textures: { }, Expressions: { } }, Groups: { }, HitAreas: { } })
            return null;

        settings.AssetPath = FolderOf(assetPath);
        return settings;
    }

    /// <summary>
    /// "a/b/c.json" gives "a/b". A path without a slash has a last index of -1, which is raised to
    /// 0 and gives an empty folder.
    /// </summary>
    private static string FolderOf(string assetPath) => assetPath[..Math.Max(0, assetPath.LastIndexOf('/'))];

    private static object? LoadBuiltIn(Type type, string folder, string fileName)
    {
        // An empty folder must not put a slash in front of the file name.
        var path = folder == "" ? fileName : $"{folder}/{fileName}";
        if (type == typeof(string))
            return BuiltInAssets.Load<TextAsset>(path)?.Text;
        return type == typeof(byte[]) ? BuiltInAssets.Load<TextAsset>(path)?.Bytes : BuiltInAssets.Load(path, type);
    }

    /// <summary>
    /// The argument names the callback method to call instead, for the log message.
    /// </summary>
    private bool CanLoadNow(string otherWay)
    {
        if (LoadAssetAtPath is null)
            EngineLog.Error($"[CubismModel3JsonEx] None LoadAssetAtPath, Please Call {otherWay}");
        return LoadAssetAtPath is not null;
    }

    /// <summary>
    /// When the settings name no pose, done is called at once and the cached pose stays as it was.
    /// </summary>
    private void LoadPose(Fetch fetch, Action? done) =>
        FetchAll<string>(fetch, [FileReferences.Pose], (_, text) => pose = ModelPose.Parse(text, FileReferences.Pose!), done);

    private void LoadExpressions(Fetch fetch, Action? done)
    {
        var files = Array.ConvertAll(FileReferences.Expressions, entry => entry.File);
        // The local ties the answers to their own load: if a second load replaces the field, late
        // answers to the first go into the older array.
        var loaded = expressions = new ModelExpression?[files.Length];
        FetchAll<string>(fetch, files, Read, done);

        // The name comes from the file, not from the entry's Name. Only the last extension is
        // removed, so "smile.exp3.json" becomes "smile.exp3".
        void Read(int i, string text) => loaded[i] = ModelExpression.Parse(text, Path.GetFileNameWithoutExtension(files[i])!);
    }

    internal delegate void Fetch(Type type, string file, Action<object?> arrived);

    public sealed class SerializableFileReferences
    {
        public string? Moc;
        public string[] Textures = [];
        public string? Physics;
        public string? Pose;
        public string? UserData;
        public string? DisplayInfo;
        public SerializableExpression[] Expressions = [];

        /// <summary>The motions of each group, both in the order of the file.</summary>
        public OrderedDictionary<string, SerializableMotion[]> Motions = [];

        /// <summary>
        /// Builds a new array on each read, so a caller that loops over it should keep the result.
        /// </summary>
        public string[] GroupNames => [.. Motions.Keys];
    }

    public sealed class SerializableExpression
    {
        public string? Name;
        public string? File;
        public float FadeInTime;
        public float FadeOutTime;
    }

    public sealed class SerializableMotion
    {
        public string? File;
        public string? Sound;
        public float FadeInTime;
        public float FadeOutTime;
    }

    /// <summary>
    /// IsInGroup reads Name and Ids: a group named "EyeBlink" marks the parameters with those ids
    /// for blinking, and "LipSync" marks them for the mouth.
    /// </summary>
    public sealed class SerializableGroup
    {
        public string? Target;
        public string? Name;
        public string[] Ids = [];
    }

    /// <summary>
    /// Equip looks for the drawable with this Id, gives it the Name and makes it answer raycasts.
    /// </summary>
    public sealed class SerializableHitArea
    {
        public string? Name;
        public string? Id;
    }
}
