namespace Velmora.Engine;

/// <summary>How far beyond its viewport a list keeps rows.</summary>
public sealed class RecyclingSettings
{
    /// <summary>A row is made when it comes this near.</summary>
    public float CreateDistance = 200;

    /// <summary>A row is recycled when it is this far away; never nearer than it is made.</summary>
    public float RecycleDistance = 300;

    /// <summary>The room, spacing included, that a row is taken to need until it has been shown.</summary>
    public float DefaultItemSize = 160;
}
