namespace Quillora;

/// <summary>A status that is printed through its text form.</summary>
public interface IReportStatus;

/// <summary>Where one part of the start-up stands. All of them are reported together when the loading screen is stuck.</summary>
public class ReportStatus : IReportStatus
{
    private static readonly Dictionary<string, IReportStatus> gStatus = [];

    private readonly Dictionary<string, object?> dict = [];

    public object? Status
    {
        set => this["Status"] = value;
    }

    public object? this[string key]
    {
        get => dict.GetValueOrDefault(key);
        set => dict[key] = value;
    }

    public static void AddStatus(string name, IReportStatus status) => gStatus[name] = status;

    public static void RemoveStatus(string name) => gStatus.Remove(name);

    public static string GetStatusOutput() => string.Concat(gStatus.Select(entry => $"{entry.Key}: {Describe(entry.Value)}\n"));

    public override string ToString() => Json.Write(dict);

    private static string? Describe(IReportStatus status)
    {
        try
        {
            return status.ToString();
        }
        catch (Exception error)
        {
            return $"output fail. excep: {error}";
        }
    }
}
