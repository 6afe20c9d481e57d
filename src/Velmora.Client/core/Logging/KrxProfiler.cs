namespace Korvex.Profiling;

/// <summary>One named span of real time, in seconds since start-up.</summary>
public sealed class ProfilerData
{
    public string Name = "";
    public float BeginTime;
    public float EndTime;
}

/// <summary>Timings that scripts take and print to the device log.</summary>
public static class KrxProfiler
{
    private static readonly OrderedDictionary<string, ProfilerData> dic = [];

    /// <exception cref="ArgumentException">The name has been begun before.</exception>
    public static void BeginSample(string name) => dic.Add(name, new ProfilerData { Name = name, BeginTime = Time.Real });

    public static void EndSample(string name)
    {
        if (dic.TryGetValue(name, out var sample))
            sample.EndTime = Time.Real;
    }

    public static void ShowAllSample()
    {
        KorvexDebug.DeviceLog("============Start Show Profiler==============");
        foreach (var sample in dic.Values)
            KorvexDebug.DeviceLog($"name: {sample.Name} duration: {sample.EndTime - sample.BeginTime}");
        KorvexDebug.DeviceLog("==========End Show Profiler================");
    }

    public static void ShowTimePoint(string name) =>
        KorvexDebug.DeviceLog($"Time Point name: {name} duration: {GetTime() - GetStartupTime()}");

    public static long GetTime() => HostClasses.CommonUtils.Call<long>("GetTime");

    public static long GetStartupTime() => HostClasses.CommonUtils.Call<long>("GetStartupTime");
}
