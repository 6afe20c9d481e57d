using Newtonsoft.Json;

namespace Quillora;

/// <summary>Hears of every change of a step's state. The request and the response may be null.</summary>
public delegate void LaunchNodeCallback(LaunchNodeDataBase node, HttpCall? request, HttpReply? response);

public enum LaunchNodeType
{
    Base,
    Interface,
    ConfigurationFile,
}

public enum InterfaceNodeState
{
    Abort = -2,
    Fail = -1,
    None = 0,
    Initial = 1,
    Queued = 2,
    Process = 50,

    /// <summary>The work is done, and waits for its owner to accept it.</summary>
    Finished = 100,

    /// <summary>Accepted; the children may start.</summary>
    End = 200,
}

/// <summary>A step of the launch. This kind does no work of its own.</summary>
public class LaunchNodeDataBase(
    int id, string? name, bool ismain, LaunchNodeCallback? callback, int errorcode, InterfaceNodeState state)
{
    public int Id = id;
    public string? Name = name;

    /// <summary>Among three or more siblings, the lower starts first.</summary>
    public int Priority;

    public List<int> Parents = [];
    public List<int> Childs = [];
    public int CurrentTry;

    [JsonIgnore]
    public LaunchNodeCallback? CallBack = callback;

    /// <summary>The step moves the loading bar, and its failure raises the alert.</summary>
    public bool IsMainProcess = ismain;

    public InterfaceNodeState State = state;
    public LaunchNodeType NodeType = LaunchNodeType.Base;
    public int ErrorCode = errorcode;

    [JsonIgnore]
    public AlterData? AlterData;

    /// <summary>In milliseconds since 1970.</summary>
    public long StartTime;
}

/// <summary>A step that sends a signed request.</summary>
public class InterfaceNodeData : LaunchNodeDataBase
{
    /// <summary>The retries after the first attempt.</summary>
    public int TryConnect;

    public string Url;

    /// <summary>Left out of the stall report, since it may hold the reader's token.</summary>
    [JsonIgnore]
    public EventMap Param;

    public InterfaceNodeData(
        int id, string? name, string url, EventMap? dict, bool ismain, LaunchNodeCallback? callback, int tryconnect,
        int errorcode, AlterData? alterData, InterfaceNodeState state)
        : base(id, name, ismain, callback, errorcode, state)
    {
        NodeType = LaunchNodeType.Interface;
        (Url, Param, TryConnect, AlterData) = (url, dict ?? [], tryconnect, alterData);
    }
}

/// <summary>A step that downloads a file, and may unpack it.</summary>
public class ConfigurationFileNodeData : LaunchNodeDataBase
{
    /// <summary>The download's latest state.</summary>
    public string Code = "";

    /// <inheritdoc cref="InterfaceNodeData.TryConnect"/>
    public int TryConnect;

    public string? Url;
    public string? Path;
    public string? MD5;

    /// <summary>Counted from the persistent folder.</summary>
    public string? DirectoryName;

    public string? FileName;
    public bool IsZip;

    /// <summary>The file's size where the answer that names it gives one, set by the scripts; above 0 it bounds the body.</summary>
    public int Size;

    public ConfigurationFileNodeData(
        int id, string? name, string? url, string? directory, string? filename, string? md5, bool iszip, bool ismain,
        LaunchNodeCallback? callback, int tryconnect, int errorcode, AlterData? alterData, InterfaceNodeState state)
        : base(id, name, ismain, callback, errorcode, state)
    {
        NodeType = LaunchNodeType.ConfigurationFile;
        (Url, DirectoryName, FileName, MD5, IsZip) = (url, directory, filename, md5, iszip);
        (TryConnect, AlterData) = (tryconnect, alterData);
    }
}
