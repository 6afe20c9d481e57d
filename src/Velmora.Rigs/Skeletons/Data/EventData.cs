namespace Velmora.Rigs;

/// <summary>The definition of an event, with the values that its keys carry unless they have their own.</summary>
public sealed class EventData(string name) : RigElement(name)
{
    public EventValues Values { get; set; } = new();
    public string? AudioPath { get; set; }
}

public sealed record EventValues(int Int = 0, float Float = 0, string Text = "", float Volume = 1, float Balance = 0);

/// <summary>One key of an event timeline.</summary>
public sealed record RigEvent(float Time, EventData Data, EventValues Values);
