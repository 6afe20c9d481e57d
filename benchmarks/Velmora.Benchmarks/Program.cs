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

var missed = false;
Console.WriteLine($"{"",-72} {"measured",10} {"limit",10}");
foreach (var type in benchmarks.Where(type => args.Length == 0 || args.Any(type.Name.Contains)))
{
    foreach (var row in RunApart(type))
    {
        missed |= row.Missed;
        Console.WriteLine($"{row.What,-72} {row.Value,10:0.##} {row.Limit,10:0.##} {row.Unit}{(row.Missed ? "  MISSED" : "")}");
    }
}

return missed ? 1 : 0;

static IEnumerable<Row> RunApart(Type type)
{
    var folder = Directory.CreateTempSubdirectory("velmora-bench-");
    var start = new ProcessStartInfo(Environment.ProcessPath!, ["--only", type.Name, folder.FullName])
    {
        RedirectStandardOutput = true,
    };
    using var child = Process.Start(start)!;
    while (child.StandardOutput.ReadLine() is { } line)
    {
        if (line.StartsWith(RowMark))
            yield return JsonSerializer.Deserialize<Row>(line[RowMark.Length..])!;
    }

    child.WaitForExit();
    folder.Delete(recursive: true);
    if (child.ExitCode != 0)
        yield return new Row($"{type.Name} failed", 1, 0, "");
}
