using System.Diagnostics;
using System.Reflection;
using Velmora.Desktop;
using Xunit.Sdk;

namespace Velmora.Tests;

/// <summary>Both ends of a test that has its own process: the test assembly starts itself with the test's name.</summary>
public static class IsolatedProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(Trials.IsLong ? 60 : 4);

    /// <summary>An empty folder for the running test, deleted after it.</summary>
    public static string Folder { get; private set; } = "";

    public static string Plan { get; private set; } = "";

    /// <summary>
    /// Runs a static method of the tests in yet another process with the same <see cref="Folder"/>:
    /// an earlier run of the app, whose files the calling test then finds.
    /// </summary>
    public static void RunInAnotherProcess(Action run)
    {
        Assert.True(run.Method.IsStatic, "Pass a static method, not a lambda.");
        var (passed, output) = Task.Run(() => Spawn(run.Method, 0, Folder)).GetAwaiter().GetResult();
        Assert.True(passed, output);
    }

    /// <summary>Starts a static method in a process of its own, which finds the plan in <see cref="Plan"/>.</summary>
    public static Process Start(Action run, string folder, string plan) => Start(run.Method, 0, folder, plan);

    internal static List<object?[]> RowsOf(MethodInfo method) =>
    [
        .. method.GetCustomAttributes<DataAttribute>().SelectMany(data => data.GetData(method))
            .Select(row => row ?? [null]).DefaultIfEmpty([]),
    ];

    internal static async Task<(bool Passed, string Output)> Spawn(MethodInfo method, int row)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-test-");
        try
        {
            return await Spawn(method, row, folder.FullName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Process Start(MethodInfo method, int row, string folder, string plan = "")
    {
        var program = typeof(IsolatedProcess).Assembly.Location;
        string[] arguments = [program, method.ReflectedType!.FullName!, method.Name, $"{row}", folder, plan];
        return Process.Start(
            new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
    }

    private static async Task<(bool Passed, string Output)> Spawn(MethodInfo method, int row, string folder)
    {
        using var child = Start(method, row, folder);
        var (output, errors) = (child.StandardOutput.ReadToEndAsync(), child.StandardError.ReadToEndAsync());

        using var limit = new CancellationTokenSource(Patience);
        await using (limit.Token.Register(() => child.Kill(entireProcessTree: true)))
            await child.WaitForExitAsync();

        var hung = limit.IsCancellationRequested ? $"No end after {Patience}.\n" : "";
        var said = hung + await errors + await output;

        // A test that fails says so and leaves with 1; anything else ended the process under it.
        var passed = child.ExitCode == 0;
        if (!passed && (child.ExitCode != 1 || string.IsNullOrWhiteSpace(said)))
        {
            var written = said.Length > 0 ? ":" : " nothing.";
            said = $"The test's process ended with {Ending(child.ExitCode)}, having written{written}\n{said}";
        }

        return (passed, said);
    }

    /// <summary>How a process ended: its exit code, and the signal that it died of, as the runtime counts them.</summary>
    public static string Ending(int code)
    {
        if (code <= 128 || code > 128 + 64)
            return $"exit code {code}";

        var signal = code - 128;
        string[] names =
            ["HUP", "INT", "QUIT", "ILL", "TRAP", "ABRT", "BUS", "FPE", "KILL", "USR1", "SEGV", "USR2", "PIPE", "ALRM", "TERM"];
        var name = signal <= names.Length ? $" (SIG{names[signal - 1]})" : "";
        return $"exit code {code}, from signal {signal}{name}";
    }

    private static void Main(string[] args)
    {
        var type = Type.GetType(args[0], throwOnError: true)!;
        var method = type.GetMethod(
            args[1], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)!;
        (Folder, Plan) = (args[3], args[4]);
        try
        {
            // A test may start servers and workers before it opens the app, as the launcher does.
            DesktopHost.PrepareEnvironment();
            Folders.User = Path.Join(Folder, "user");
            Folders.Packaged = Path.Join(Folder, "packaged");
            TestContent.RegisterTypes();
            MainThread.Claim();
            Clock.Source = Frames.Clock;
            Logs.Listen();
            Answers.Listen();
            Invoke(type, method, RowsOf(method)[int.Parse(args[2])]);
            Logs.AssertNoErrors();
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"{error}\n{Logs.Tail()}");
            Environment.Exit(1);
        }

        // Foreground threads that the app left running must not keep the process alive.
        Environment.Exit(0);
    }

    private static void Invoke(Type type, MethodInfo method, object?[] row)
    {
        var fixture = method.IsStatic ? null : Activator.CreateInstance(type);
        using (fixture as IDisposable)
        {
            var arguments = Reflector.ConvertArguments(row, [.. method.GetParameters().Select(p => p.ParameterType)]);
            if (method.Invoke(fixture, BindingFlags.DoNotWrapExceptions, null, arguments, null) is not Task task)
                return;

            Frames.Until(() => task.IsCompleted);
            task.GetAwaiter().GetResult();
        }
    }
}
