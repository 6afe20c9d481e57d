/*
 * Loosens the modes of an app folder, runs the sample over it until a chapter has been unpacked,
 * then walks the folder for anything that group or others may use. The loosening has to come
 * before the app opens, since the test is about entries that a start finds as well as those it
 * makes.
 */
using Quillora;

namespace Velmora.Tests.SampleTests;

public sealed class PrivateFilesTests
{
    private const UnixFileMode GroupAndOthers =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    [IsolatedFact]
    public void Only_the_reader_can_read_what_a_start_and_a_chapter_leave_in_the_data_folder()
    {
        // Windows keeps a profile's folders to their user by itself.
        if (OperatingSystem.IsWindows())
            return;

        // An older run made its folders and files with the usual modes.
        var app = TestSample.Setup.AppFolder;
        // This is 0644; the folders below add 0101 and get 0745.
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        Directory.CreateDirectory(Path.Join(app, "persistent"), open | UnixFileMode.UserExecute | UnixFileMode.OtherExecute);
        File.WriteAllText(Path.Join(app, "persistent", "old.txt"), "");
        // Set explicitly, because the process's umask may narrow the mode of a newly created file.
        File.SetUnixFileMode(Path.Join(app, "persistent", "old.txt"), open);
        File.SetUnixFileMode(app, open | UnixFileMode.UserExecute | UnixFileMode.OtherExecute);

        TestSample.Open();
        TestSample.Drive("""
            drive.tap('The Lantern Keeper')
            drive.tap('Read')
            drive.wait_until(function() return drive.sees('Ask him why.') or drive.sees('Reader/Page') end)
            """);
        Frames.Until(() => File.Exists(Path.Join(AssetPathHelper.persistentDataPath, "10001", "10001001", "ZipSuccess.txt")));
        TestSample.Host.Dispose();

        // The enumeration leaves out its own root, so the app folder is put in front.
        var all = new DirectoryInfo(app).EnumerateFileSystemInfos("*", SearchOption.AllDirectories).Prepend(new DirectoryInfo(app)).ToList();
        var names = all.Select(entry => Path.GetRelativePath(app, entry.FullName)).ToHashSet();
        string[] kept = ["host/ids.json", "host/journal.log", "preferences.json", "persistent/velmora.db", "persistent/old.txt"];
        // Without these names, a run that wrote nothing would pass the mode check.
        Assert.Superset(kept.ToHashSet(), names);
        // A file left at 0644 gives 0044 here and is listed by path; 0600 gives 0.
        Assert.Empty(all.Where(entry => (entry.UnixFileMode & GroupAndOthers) != 0).Select(entry => entry.FullName));
    }
}
