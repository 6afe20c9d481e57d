/*
 * Damages one stored file of the app at a time and checks that a reader can still finish the story
 * without paying twice. A first run in its own process leaves a saved state at the paid choice.
 * Each trial copies that state into its own folder, truncates, empties or randomizes one file
 * there, and runs the reader to the end.
 */
using Quillora;

namespace Velmora.Tests.FaultTests;

public class DamagedFileTests
{
    [IsolatedFact]
    public void The_reader_can_go_on_whichever_stored_file_is_damaged()
    {
        var sound = Directory.CreateDirectory(Path.Join(IsolatedProcess.Folder, "sound")).FullName;
        Trials.Run(ReadToThePaidChoice, sound);
        File.Delete(Path.Join(sound, "server", "port"));
        var files = Directory.GetFiles(sound, "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(sound, file));
        // The server's and the host's files stay whole. Each remaining file gives three plans,
        // such as "truncated" followed by its relative path.
        var plans = files.Order().Where(file => file.StartsWith("app") && !file.Contains("host"))
            .SelectMany(file => new[] { "truncated", "emptied", "random" }.Select(damage => $"{damage} {file}"));

        // Without its scripts the app can show nothing of theirs, so that case is always tried.
        var scripts = Path.GetFileName(files.First(file => file.Contains("cache") && file.Contains("t_")))[2..];
        var always = plans.First(plan => plan.EndsWith($"{scripts}.bundle"));
        // The pick may already hold the script case, hence Distinct.
        Trials.Each([.. Trials.Pick(plans, few: 2).Append(always).Distinct()], (plan, folder) =>
        {
            foreach (var file in files)
                AtomicFile.Write(Path.Join(folder, file), File.ReadAllBytes(Path.Join(sound, file)));
            // Splitting into at most two parts keeps a path with spaces whole.
            Damage(Path.Join(folder, plan.Split(' ', 2)[1]), plan.Split(' ')[0]);
            Trials.Run(ReadToTheEnd, folder);
        });
    }

    private static void Damage(string file, string damage)
    {
        var bytes = File.ReadAllBytes(file);
        // Random content is at least 200 bytes long, so a tiny file also gets real noise, and the
        // seed makes it repeatable.
        if (damage == "random")
            new Random(Trials.Seed).NextBytes(bytes = new byte[Math.Max(bytes.Length, 200)]);
        File.WriteAllBytes(file, damage == "emptied" ? [] : damage == "truncated" ? bytes[..(bytes.Length / 2)] : bytes);
    }

    private static void ReadToThePaidChoice()
    {
        PatientReader.OpenApp();
        PatientReader.ReadUntil(() => PatientReader.Place > 0 && UserDataManager.Ins.LoginUserData.diamond == 35);
        // The run ends here, with the choice paid for and the rest unread.
        TestSample.Host.Dispose();
    }

    private static void ReadToTheEnd()
    {
        PatientReader.OpenApp();
        PatientReader.ReadUntil(() => PatientReader.HasFinished);
        PatientReader.AssertPaidOnce();
    }
}
