/*
 * Fills a voice folder with many small directories of empty files, then times the frames while the
 * app surveys them and while it cleans them up. LongestFrame drives both jobs by stepping the
 * frame loop on this thread and keeps the slowest step. The survey has to come first, because the
 * clean-up is meant to remove the files it counts. The last row counts the files that are still
 * there.
 */
using System.Diagnostics;
using Korvex;
using Quillora.ResourceCleanup;
using Quillora.StorageCheck;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>What the main thread feels of a survey and a clean-up of a crowded data folder.</summary>
public sealed class StorageBenchmark : IBenchmark
{
    private static readonly int FolderCount = ShortForm.Of(100, 10), FilesInEach = ShortForm.Of(500, 10);

    public IEnumerable<Row> Run(string folder)
    {
        Folders.User = folder;
        PhoneStandIn.Install();
        Executors.Create();
        var voices = Path.Join(Folders.Persistent, "voice");
        Fill(voices);

        // A running app has long since recorded its first event and drawn its first frame.
        Quillora.DiskTool.Report("");
        FrameLoop.Step();
        CleanupLaunch.Setup();

        var survey = LongestFrame(StorageChecker.Ins.AsyncCheck, () => !StorageChecker.Ins.IsChecking);
        yield return new Row($"survey {FolderCount * FilesInEach:N0} files: longest frame", survey, 16, "ms");
        var cleaning = LongestFrame(CleanupLaunch.Start, () => CleanupLaunch.IsCompleted);
        yield return new Row($"clean up {FolderCount * FilesInEach:N0} files: longest frame", cleaning, 16, "ms");
        yield return new Row("files left after it", Directory.GetFiles(voices, "*", SearchOption.AllDirectories).Length, 0, "");
    }

    private static void Fill(string root)
    {
        var longAgo = Clock.Now.AddDays(-60);
        // Each book has a folder of its own, so the parallel passes never write to the same path.
        Parallel.For(0, FolderCount, book =>
        {
            var folder = Directory.CreateDirectory(Path.Join(root, $"{book}")).FullName;
            for (var line = 0; line < FilesInEach; line++)
            {
                using var file = File.OpenHandle(Path.Join(folder, $"{line}.mp3"), FileMode.Create, FileAccess.Write);
                File.SetLastAccessTime(file, longAgo);
            }
        });
    }

    /// <summary>
    /// The start is posted, not called, because a direct call would run before the timing begins
    /// and its cost would be missed.
    /// </summary>
    private static double LongestFrame(Action start, Func<bool> isDone)
    {
        var longest = 0.0;
        MainThread.Post(start);
        // Ends once three frames in all, not necessarily in a row, have found the job done. At
        // least three are timed, even if the job looks done from the outset.
        for (var framesAfter = 0; framesAfter < 3; framesAfter += isDone() ? 1 : 0)
        {
            var began = Stopwatch.GetTimestamp();
            FrameLoop.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            // The pause lies outside the timed stretch and leaves background threads time to work.
            Thread.Sleep(5);
        }

        return longest;
    }
}
