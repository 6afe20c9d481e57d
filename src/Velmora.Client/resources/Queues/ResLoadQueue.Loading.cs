/*
 * Starts a load queue's waiting tasks and files them by how they end. Load takes them from
 * WaitTasks, Start puts each in DoTasks and asks the ResManager for it, and OnTaskEnded moves it
 * to FinishTasks or FailTasks. Report then runs the progress callback and, when neither work nor
 * retries are left, DoEnd.
 */
using Korvex.Devices;
using Korvex.Resources.Bundles;

namespace Korvex.Resources;

public sealed partial class ResLoadQueue
{
    /// <summary>
    /// Used only for the warning in Start; other types load all the same.
    /// </summary>
    private static readonly Type[] UsualTypes =
    [
        typeof(SceneObject), typeof(Texture2D), typeof(Sprite), typeof(SpriteAtlas), typeof(AudioClip), typeof(Material),
        typeof(TextAsset), typeof(string),
    ];

    /// <summary>
    /// Starts waiting tasks, each of which lowers the budget, and begins a retry pass when only failures are left.
    /// </summary>
    public void Load(ref int count)
    {
        // The step count is fixed here, so keys added by callbacks do not lengthen the loop, while
        // the front is read anew at each step because a callback may empty the list. A budget of 8
        // with 3 tasks to start leaves 5.
        for (var left = Math.Min(count, WaitTasks.Count); left > 0 && WaitTasks is [var task, ..]; left--)
        {
            WaitTasks.RemoveAt(0);
            if (IsOnlyDownload && IsOnDisk(task.args))
            {
                Trace($"LoadQueue Exsit Asset : {task.args.Asset}");
                FinishTasks.Add(task);
                Report();
            }
            else
            {
                count--;
                Start(task);
            }
        }

        // The failures wait for the next call. Three retries mean that a key that keeps failing is
        // started four times, unless RefreshRetry resets the count.
        if (!IsBusy && IsNeedLoad)
        {
            WaitTasks.AddRange(FailTasks);
            FailTasks.Clear();
            retryCount++;
        }
    }

    internal void StartIfImmediate()
    {
        var all = WaitTasks.Count;
        if (Priority == ResLoadQueuePriority.Immediately)
            Load(ref all);
    }

    private static bool IsOnDisk(ExtendParam key)
    {
        if (!string.IsNullOrEmpty(key.StoreRoot))
            return Addresses.IsRemote(key.Asset ?? "") && DevicesUtils.ExistsFile(new ResUri(key).CacheFile);
        return Addresses.IsRemote(key.Bundle ?? "") && File.Exists(RemoteBunldeLoader.StoredFileOf(key.Bundle!));
    }

    private void Start(LoadTask task)
    {
        Trace($"LoadQueue Load Asset : {task.args.Asset}");
        if (!task.isType && !UsualTypes.Contains(task.loadType) && CommonTools.IsTest())
            Log.Get(nameof(ResLoadQueue))
                .Warning($"LoadQueue Load Asset Not Fan Xing : {task.loadType?.FullName}, Force use type load");

        // Listed before the load starts, since OnTaskEnded ignores a task that is not in DoTasks.
        DoTasks.Add(task);
        try
        {
            resManager ??= ResManager.Get($"{Name}(ResLoadQueue)");
            task.resResult = resManager.LoadAssetASync2(task.loadType!, task.args);
        }
        catch (Exception error)
        {
            // A type that the key cannot give must not stop the queue, or the scheduler with it.
            Log.ResLog.Error(error);
            task.resResult = new ResResult(ResResultType.Fail, error);
        }

        if (task.resResult.IsValid)
            task.resResult.SetCallback(result => OnTaskEnded(task, result));
        else
            OnTaskEnded(task, task.resResult);
    }

    private void OnTaskEnded(LoadTask task, ResResult result)
    {
        Trace($"LoadQueue Res load end{(IsRelease ? 1 : 2)} : {task.args.Asset}");
        if (!DoTasks.Remove(task))
            return;

        // Any other result means that the key was released elsewhere, and the task is dropped.
        task.resResult = result;
        if (result.IsSuccess)
            FinishTasks.Add(task);
        else if (result.ResultType == ResResultType.Fail)
            FailTasks.Add(task);

        if (IsOnlyDownload)
            task.resResult.Release();
        Report();
    }

    private void Report()
    {
        // The callback may release the queue, which empties it and makes IsEnd true, so IsRelease
        // is tested before DoEnd runs.
        EngineLog.Guard(progressCallback);
        if (IsEnd && !IsRelease)
            DoEnd();
    }
}
