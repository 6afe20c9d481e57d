/*
 * Checks the file and preference helpers against real folders: path joining, all-or-nothing
 * writes, detection of a full disk, and preferences that survive a process. The preference tests
 * work on the file at PreferencesFile, and EarlierRun fills it from another process so that
 * nothing in memory can answer for it.
 */
namespace Velmora.Tests.DeviceTests;

public class DeviceTests
{
    private static string PreferencesFile => Path.Join(Folders.User, "preferences.json");

    /// <summary>
    /// A null expectation means refusal. "..b" is an ordinary name, "../app2/x" would resolve to a
    /// path that still begins with the text "/data/app", and a backslash separates folders too.
    /// </summary>
    [Theory]
    [InlineData("a/b.txt", "/data/app/a/b.txt")]
    [InlineData("/etc/passwd", "/data/app/etc/passwd")]
    [InlineData("a/../..b", "/data/app/..b")]
    [InlineData("../app2/x", null)]
    [InlineData(@"a\..\..\x", null)]
    [InlineData("..", null)]
    [InlineData("a\0b", null)]
    public void A_name_never_leads_out_of_its_folder(string name, string? expected)
    {
        if (expected is null)
            Assert.Throws<IOException>(() => SafePath.Join("/data/app", name));
        else
            Assert.Equal(expected, SafePath.Join("/data/app", name));
    }

    [IsolatedFact]
    public void An_interrupted_write_leaves_the_old_file_and_no_draft()
    {
        var path = Path.Join(Folders.Cache, "new", "file.txt");
        AtomicFile.Write(path, "old");

        // The writer fails after some bytes are out. The single file found afterwards must hold
        // "old", so neither the half text nor a draft may remain beside it.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("half"u8);
            throw new IOException();
        }));

        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!))));
    }

    [Fact]
    public void A_full_disk_is_told_from_other_failures()
    {
        // On Linux, writes to /dev/full fail as if no space were left, which gives a genuine error
        // to wrap two levels deep.
        var full = Assert.Throws<IOException>(() => File.WriteAllText("/dev/full", "x"));

        Assert.True(Disk.IsFull(new AggregateException(new InvalidOperationException("", full))));
        Assert.False(Disk.IsFull(new FileNotFoundException()));
    }

    [IsolatedFact]
    public void Preferences_outlive_the_process_and_a_wipe_of_the_persistent_folder()
    {
        IsolatedProcess.RunInAnotherProcess(EarlierRun);
        Directory.Delete(Folders.Persistent, recursive: true);

        // Keys are case-sensitive and hold one value whatever its type: the number 7 replaced the
        // text under "Kind", so asking for a text there gives the fallback.
        Assert.Equal(
            ("한글 \"x\"", 7, 0.1f), (Preferences.GetString("text"), Preferences.GetInt("Kind"), Preferences.GetFloat("kind")));
        Assert.Equal("other kind", Preferences.GetString("Kind", "other kind"));
        Assert.False(Preferences.HasKey("gone"));
    }

    [IsolatedFact]
    public void Damaged_preferences_are_set_aside_and_changes_save_themselves()
    {
        AtomicFile.Write(PreferencesFile, """{"Texts":{"a":""");

        Preferences.SetInt("launches", 1);

        // Saving happens some frames later, and the file may be absent meanwhile, so existence is
        // tested before reading.
        Frames.Until(() => File.Exists(PreferencesFile) && File.ReadAllText(PreferencesFile).Contains("launches"));
        Assert.True(File.Exists(PreferencesFile + ".damaged"));
    }

    private static void EarlierRun()
    {
        Preferences.SetString("text", "한글 \"x\"");
        Preferences.SetString("Kind", "replaced");
        Preferences.SetInt("Kind", 7);
        Preferences.SetFloat("kind", 0.1f);
        Preferences.SetInt("gone", 1);
        Preferences.DeleteKey("gone");
    }
}
