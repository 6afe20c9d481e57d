namespace Velmora.Engine;

/// <summary>Something that a routine can yield: the routine goes on in the first frame in which it is done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Waits for scaled time. It holds no state, so one instance can serve many routines.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Waits for real time. It holds no state, so one instance can serve many routines.</summary>
public sealed record WaitForRealSeconds(float Seconds);

/// <summary>Waits until the frame has been drawn, when the screen can be read.</summary>
public sealed record WaitForEndOfFrame;

public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool IsDone => condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool IsDone => !condition();
}
