using static Quillora.ResourceCleanup.RecentUnusedDirectoryCleanup;

namespace Quillora.ResourceCleanup;

/// <summary>The scripts' way to the clean-up: <see cref="Setup"/>, changes to the table, then <see cref="Start"/>.</summary>
public class CleanupLaunch : Component
{
    private static CleanupLaunch? instance;

    private readonly CleanupWorker cleanup = new();
    private bool isStarted;

    public static ExpiresTaskConfig? DefaultConfig { get; set; }

    public static bool IsCompleted => instance?.cleanup.IsCompleted ?? false;

    /// <summary>The worker, while its table may still change.</summary>
    private static CleanupWorker? Waiting => instance is { isStarted: false } ? instance.cleanup : null;

    public static void Setup()
    {
        if (instance is not null)
            return;

        var holder = new SceneObject(nameof(CleanupLaunch));
        holder.KeepAcrossScenes();
        instance = holder.AddComponent<CleanupLaunch>();
        instance.SetupCleanupTasks();
    }

    /// <summary>Runs the tasks that are due, once in a process.</summary>
    public static void Start()
    {
        if (Waiting is not { } worker)
            return;

        instance!.isStarted = true;
        worker.Run();
    }

    public static void AddTask(ICleanupTask task) => Waiting?.AddTask(task);

    public static void RemoveTask(string name) => Waiting?.RemoveTask(name);

    public void SetupCleanupTasks()
    {
        var root = AssetPathHelper.persistentDataPath;
        var defaults = DefaultConfig = new ExpiresTaskConfig("Default", true, TimeSpan.FromDays(7), TimeSpan.FromDays(30));

        AddFiles("Music", "", "*.mp3");
        AddFiles("RTBook", "RTBook", "*");
        AddFiles("VisualZip", "", "*.zip");
        AddFiles("NetworkResource", "VelmoraAssets2", "*", SearchOption.AllDirectories);
        cleanup.AddTask(new VisualResourceCleanup(root, new(VisualResourceCleanup.TaskName, defaults)));
        AddFolders("MiniGame", "MiniGame");
        AddFiles("BookNoticeVideo", "BookNoticeVideo", "*");
        AddFolders("MagicStory", "WebAssets/MagicStory");
        AddFolders("Escape", "", name => name.Length == 6 && int.TryParse(name, out _));
        AddFiles("Voice", "voice", "*.mp3", SearchOption.AllDirectories);

        void AddFiles(string name, string folder, string pattern, SearchOption depth = SearchOption.TopDirectoryOnly) =>
            cleanup.AddTask(new RecentUnusedCleanup(new(name, defaults), [new(Path.Join(root, folder), pattern, depth)]));

        void AddFolders(string name, string folder, Predicate<string>? filter = null) => cleanup.AddTask(
            new RecentUnusedDirectoryCleanup(new(name, defaults), EMode.SubDirectories, Path.Join(root, folder), filter));
    }
}
