/*
 * Keeps two sets of server switches, named text values and integer AB flags, and answers lookups
 * by name. Both are replaced whole by the parse methods, which keep the previous set when the new
 * text is empty or malformed. Lookups work before any data has arrived.
 */
using System.Runtime.InteropServices;
using Newtonsoft.Json;

namespace Quillora;

/// <summary>The server's switches. The scripts fetch them; until then each reads as absent.</summary>
public class ControllDataMgr
{
    public Dictionary<string, int>? ABSwitchData;
    public HttpCall? AbHttpRequest;
    public bool GetAbFailed = true;

    private ChapterControllData? controllData;

    public static ControllDataMgr Ins { get; } = new();

    public ChapterControllData? ControllData { get => controllData; set => controllData = value; }

    /// <summary>The value of the first row of this name; empty when there is none.</summary>
    public string GetVersionValueByName(string? name)
    {
        // A null list gives an empty span, so missing data falls through to the empty text. The
        // list must not grow or shrink during the loop.
        foreach (var row in CollectionsMarshal.AsSpan(ControllData?.data))
        {
            if (row is not null && row.name == name)
                return row.value ?? "";
        }

        return "";
    }

    /// <summary>
    /// Only the value 1 means on; an unknown name reads as 0 and a missing table as null. The name
    /// is checked first because a dictionary lookup throws on a null key.
    /// </summary>
    public bool IsABSwitchOn(string? name) => !string.IsNullOrEmpty(name) && ABSwitchData?.GetValueOrDefault(name) == 1;

    public void ParseSwitchData(string? json) => ControllData = Parse(json, ControllData, "parse control data failed  ");

    public void ParseABSwitchData(string? json) => ABSwitchData = Parse(json, ABSwitchData, "parse abswitch data failed  ");

    private static T? Parse<T>(string? json, T? previous, string complaint)
    {
        try
        {
            return string.IsNullOrEmpty(json) ? previous : Json.Read<T>(json);
        }
        catch (JsonException error)
        {
            Log.AppLog.Warning(complaint + error.Message);
            return previous;
        }
    }
}

/// <summary>The answer that lists the switches.</summary>
public class ChapterControllData
{
    public List<ChapterControllInfo?>? data = [];
    public int error_code;
    public string error_msg = "";
    public string error_ver = "";
}

public class ChapterControllInfo
{
    public string channel = "";
    public string name = "";
    public string? value = "";
    public string code_version = "";
}
