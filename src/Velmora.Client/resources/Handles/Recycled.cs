namespace Korvex.Resources;

/// <summary>An object that could be kept for reuse under a name and a tag.</summary>
public interface IRecycleObj;

/// <summary>A service that could keep such objects.</summary>
public interface IRecycledService;

/// <summary>The recycling service as a component. It keeps nothing, and the app makes none.</summary>
public sealed class GeneralRecycled : Behaviour, IRecycledService;

/// <summary>Recycling by name and tag is not offered: unused handles wait in the release queue instead.</summary>
public static class Recycled
{
    public static long Recover(string name, string tag) => throw new NotImplementedException();

    public static void Recycle(string name, string tag, IRecycleObj obj) => throw new NotImplementedException();
}
