namespace Velmora.Engine;

/// <summary>The names of the 32 layers that cameras choose from, and of the layers that drawing is sorted into.</summary>
public static class Layers
{
    public const string Default = "Default";

    private static readonly string?[] Names = [Default, null, null, null, null, "UI", .. new string?[26]];

    /// <summary>The sorting layers, from the back to the front.</summary>
    public static List<string> Sorting { get; } = [Default];

    public static void Define(int layer, string name) => Names[layer] = name;

    /// <summary>The layer with a name, or -1.</summary>
    public static int Find(string? name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    public static string NameOf(int layer) => Names.ElementAtOrDefault(layer) ?? "";

    /// <summary>An unknown name counts as the default layer.</summary>
    internal static int SortingRank(string name) => Sorting.IndexOf(name) is >= 0 and var rank ? rank : Sorting.IndexOf(Default);
}
