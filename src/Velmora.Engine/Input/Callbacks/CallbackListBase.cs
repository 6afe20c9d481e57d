namespace Velmora.Engine;

/// <summary>An event whose listeners come from two places: its template, and code at run time.</summary>
public abstract class CallbackListBase
{
    /// <summary>The template's listeners. They run first, and removing listeners leaves them alone.</summary>
    [Serialized]
    public List<StoredListener> Stored { get; set; } = [];

    /// <summary>Removes the listeners that were added at run time.</summary>
    public abstract void RemoveAllListeners();

    /// <summary>Raises the event with the default value of its argument, if it has one.</summary>
    public abstract void InvokeWithDefaults();
}
