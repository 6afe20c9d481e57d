namespace Velmora.Tests.NetTests;

/// <summary>What the bus carries under some keys, as "key" or "key:payload".</summary>
internal sealed class Heard
{
    private readonly List<string> _lines = [];

    public Heard(params string[] keys) => EventMgr.Ins.AddPostEvent((key, payload) =>
    {
        if (keys.Contains(key))
            _lines.Add(payload is null ? key : $"{key}:{(payload is TipParm tip ? tip.Str : payload)}");
    });

    public bool Any => _lines.Count > 0;

    /// <summary>The kinds of the request failures reported since the last call, joined.</summary>
    public static string TakeFailureKinds()
    {
        var kinds = string.Concat(Reported.Errors("2001").Select(point => point["parm2"]));
        PointManager.Ins.mBuriedPointList.Clear();
        return kinds;
    }

    /// <summary>The lines since the last call, joined by spaces.</summary>
    public string Take()
    {
        var text = string.Join(' ', _lines);
        _lines.Clear();
        return text;
    }
}
