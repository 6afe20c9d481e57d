namespace Bindler;

/// <summary>Records the folder of a panel and the type of its child view.</summary>
public class PanelBinder(Type? childType, string? directoryName) : Behaviour
{
    public string? _directoryName = directoryName;

    [Transient]
    public Type? childType = childType;

    public PanelBinder() : this(null, null)
    {
    }
}
