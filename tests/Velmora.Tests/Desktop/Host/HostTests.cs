using Velmora.Desktop;

namespace Velmora.Tests.HostTests;

public class HostTests
{
    [IsolatedFact]
    public void Only_the_hosts_own_members_can_be_called_and_numbers_must_fit()
    {
        TestHost.Install();
        var store = Host.Class("com/tolva/quenlory/SharedPrefrenceUtil");

        // A long and a double go in here and are accepted because their values fit.
        store.Call("setIntegerForKey", "n", 5L);
        store.Call("setFloatForKey", "f", 0.5);

        Assert.Equal((5L, 0.5f), (store.Call<long>("getIntegerForKey", "n", 0), SharedSaveDataUtil.Ins.GetFloat("f")));
        // What the host's store holds under "n" does not show among the app's own preferences.
        Assert.False(Preferences.HasKey("n"));
        // The value decides, not its type: 5L passed above, while 1.5 has a fraction and
        // long.MaxValue is out of range.
        Action[] refused =
        [
            () => Host.Class("System.IO.File"),
            () => store.Call("GetType"),
            () => store.Call("setIntegerForKey", "n"),
            () => store.Call("setIntegerForKey", "n", 1.5),
            () => store.Call("setIntegerForKey", "n", long.MaxValue),
            () => store.Call<string>("getIntegerForKey", "n", 0),
            () => Host.Activity.Get<int>("missing"),
        ];
        Assert.All(refused, call => Assert.Throws<HostException>(call));
    }

    [IsolatedFact]
    public void Messages_and_callbacks_arrive_in_a_later_frame_and_survive_a_failing_handler()
    {
        var receiver = new SceneObject("Receiver").AddComponent<Receiver>();
        var proxy = new Listener(receiver.Heard);

        Host.SendMessage("Receiver", "Fail");
        Host.SendMessage("Nobody", "Hear", "lost");
        // Sent from a pool thread, and waited for, so that the message is surely queued before the
        // list is checked.
        Task.Run(() => Host.SendMessage("Receiver", "Hear", "message")).Wait();
        proxy.Post("onBalance", 3L);
        Assert.Empty(receiver.Heard);

        Frames.Step();
        // One frame delivers both in the order sent, past the handler that threw and the receiver
        // that does not exist. The 3L arrives as an int.
        Assert.Equal(["message", "balance 3"], receiver.Heard);
        Logs.TakeError("handler failed");
    }

    [IsolatedFact]
    public void Only_web_and_mail_addresses_are_opened()
    {
        TestHost.Install();

        string[] urls = ["file:///etc/passwd", "/bin/sh", "--help", "javascript:alert(1)", "", "https://a.test/x y?t=secret"];
        foreach (var url in urls)
            Application.OpenUrl(url);

        // The space is escaped for the opener, and the journal keeps the address without its
        // query, so "t=secret" is not written down.
        Assert.Equal("https://a.test/x%20y?t=secret", Assert.Single(TestHost.OpenedLinks).AbsoluteUri);
        Assert.Equal(["https://a.test/x%20y"], TestHost.Journal("link"));
    }

    [IsolatedFact]
    public void The_systems_program_gets_an_address_as_one_argument_that_no_shell_reads()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return;

        // Through a shell, the quoted words would make the file "pwned" in the working folder.
        var folder = IsolatedProcess.Folder;
        var opener = Path.Join(folder, "xdg-open");
        // Writes the number of arguments and the first of them to a file named after the script's
        // process id, so that several openers do not overwrite each other.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s %s\\n' \"$#\" \"$1\" > '{folder}/heard-'$$\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Environment.SetEnvironmentVariable("PATH", folder);
        Environment.CurrentDirectory = folder;
        PhoneStandIn.Install();

        string[] urls =
        [
            "https://a.test/;touch$IFS'pwned';", "mailto:a@b.test?subject=$(touch$IFS'pwned')", "file:///bin/sh",
            "https://a.test/x|y",
        ];
        foreach (var url in urls)
            Application.OpenUrl(url);

        // The shell creates a file before printf fills it, so one without its closing newline is
        // not counted yet. Sorting makes the order in which the openers finish irrelevant.
        List<string> Heard() =>
            [.. Directory.GetFiles(folder, "heard-*").Select(File.ReadAllText).Where(text => text.EndsWith('\n'))
                .Order(StringComparer.Ordinal)];
        // Three of the four, as the file address is not handed on.
        Frames.Until(() => Heard().Count == 3);
        string[] heard =
        [
            "1 https://a.test/;touch$IFS'pwned';\n", "1 https://a.test/x%7Cy\n",
            "1 mailto:a@b.test?subject=$(touch$IFS'pwned')\n",
        ];
        Assert.Equal(heard, Heard());
        Assert.False(File.Exists(Path.Join(folder, "pwned")));
    }

    [IsolatedFact]
    public void Ids_are_made_once_for_each_install()
    {
        var id = TestHost.Phone.Ids.DeviceId;

        // A second install over the same folders reads the stored id, while a file of another name
        // gets a new one.
        Assert.Equal(id, PhoneStandIn.Install().Ids.DeviceId);
        Assert.NotEqual(id, new InstallIds(Path.Join(Folders.Cache, "other.json")).DeviceId);
    }

    [IsolatedFact]
    public void The_journal_keeps_its_newest_lines_within_its_limit()
    {
        var journal = new HostJournal(Path.Join(Folders.Cache, "journal.log"), fileLimit: 1000);

        for (var i = 0; i < 500; i++)
            journal.Write("share", $"two\nlines {i}");

        // The line break is stored as a backslash and an n, so that an entry stays one line.
        Assert.Equal(@"two\nlines 499", journal.Read("share")[^1]);
        // The 500 entries hold about 6,900 characters of text, yet all files together stay within
        // twice the limit.
        Assert.InRange(new DirectoryInfo(Folders.Cache).GetFiles().Sum(file => file.Length), 1000, 2000);
    }

    private sealed class Receiver : Behaviour
    {
        public List<string> Heard { get; } = [];

        public void Hear(string text) => Heard.Add(text);

        public void Fail() => throw new InvalidOperationException("handler failed");
    }

    private sealed class Listener(List<string> heard) : HostProxy("test.Listener")
    {
        /// <summary>
        /// Post is given this name as text, so its spelling must stay as it is.
        /// </summary>
        public void onBalance(int amount) => heard.Add($"balance {amount}");
    }
}
