using System.Diagnostics;
using System.Text.Json;
using Velmora.Benchmarks;

const string RowMark = "row ";

var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)))
    .OrderBy(type => type.Name);

if (args is ["--only", var name, var folder])
{
    MainThread.Claim();
    foreach (var row in ((IBenchmark)Activator.CreateInstance(benchmarks.Single(type => type.Name == name))!).Run(folder))
        Console.WriteLine(RowMark + JsonSerializer.Serialize(row));
    Environment.Exit(0);
}

if (args is [AppRun.Switch, var scenario, var data])
    return AppRun.Run(scenario, data);

var names = args;
if (names is [ShortForm.Switch, .. var rest])
{
    ShortForm.TurnOn();
    names = rest;
}

// The short form holds no figure to its limit: it fails only where a benchmark did not run to its end. So it may also run
// a few at a time.
var chosen = benchmarks.Where(type => names.Length == 0 || names.Any(type.Name.Contains)).ToList();

// A name that is misspelt would otherwise run nothing of what was asked for, and pass.
if (names.Where(name => !chosen.Exists(type => type.Name.Contains(name))).ToList() is [_, ..] unknown)
{
    Console.Error.WriteLine(
        $"No benchmark's name holds {string.Join(", ", unknown.Select(name => $"'{name}'"))}. They are: {string.Join(", ", benchmarks.Select(type => type.Name))}.");
    return 2;
}

var missed = false;
Console.WriteLine($"{"",-72} {"measured",10} {"limit",10}");
foreach (var rows in ShortForm.IsOn ? AFewAtATime(chosen) : chosen.Select(RunApart))
{
    foreach (var row in rows)
    {
        var marks = row.Failed || (row.Missed && !ShortForm.IsOn);
        missed |= marks;
        Console.WriteLine($"{row.What,-72} {row.Value,10:0.##} {row.Limit,10:0.##} {row.Unit}{(marks ? "  MISSED" : "")}");
    }
}

return missed ? 1 : 0;

/// <summary>The rows of each benchmark in turn, while the next are already running.</summary>
static IEnumerable<List<Row>> AFewAtATime(List<Type> types)
{
    using var turns = new SemaphoreSlim(3);
    var runs = types.ConvertAll(type => Task.Run(async () =>
    {
        await turns.WaitAsync();
        try
        {
            return RunApart(type).ToList();
        }
        finally
        {
            turns.Release();
        }
    }));
    foreach (var run in runs)
        yield return run.Result;
}

static IEnumerable<Row> RunApart(Type type)
{
    // Far longer than any benchmark takes, so that one that hangs is a failure and not a run without end.
    var patience = TimeSpan.FromMinutes(ShortForm.Of(20, 3));
    var folder = Directory.CreateTempSubdirectory("velmora-bench-");
    var start = new ProcessStartInfo(Environment.ProcessPath!, ["--only", type.Name, folder.FullName])
    {
        RedirectStandardOutput = true,
    };
    using var child = Process.Start(start)!;
    var hung = false;
    var stopper = new Timer(_ =>
    {
        hung = true;
        child.Kill(entireProcessTree: true);
    });
    using (stopper)
    {
        stopper.Change(patience, Timeout.InfiniteTimeSpan);
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(RowMark))
                yield return JsonSerializer.Deserialize<Row>(line[RowMark.Length..])!;
        }

        child.WaitForExit();
    }

    folder.Delete(recursive: true);
    if (hung)
        Console.Error.WriteLine($"{type.Name} had not ended after {patience.TotalMinutes} minutes.");
    if (child.ExitCode != 0)
        yield return new Row($"{type.Name} failed", 1, 0, "") { Failed = true };
}
