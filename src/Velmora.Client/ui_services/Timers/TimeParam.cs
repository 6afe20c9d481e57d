namespace Quillora;

/// <summary>A named event of the timer hub, which fires once a second while it runs.</summary>
public class TimeParam
{
    public string Name = "";
    public bool IsRunning;

    public void Start(bool delay)
    {
        IsRunning = true;
        if (!delay && !string.IsNullOrEmpty(Name))
            EventMgr.Ins.Dispacher(Name);
    }

    public void Update()
    {
        if (IsRunning)
            EventMgr.Ins.Dispacher(Name);
    }

    public void Stop() => IsRunning = false;
}
