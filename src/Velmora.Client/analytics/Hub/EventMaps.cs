namespace Quillora;

/// <summary>Fills the numbered parameters of an event.</summary>
[NotPatchable]
internal static class EventMaps
{
    private const int MostParameters = 11;

    private static readonly string[] ParmKeys = Numbered("parm");
    private static readonly string[] ParamKeys = Numbered("param");

    /// <summary>The key of a parameter, counted from 1.</summary>
    public static string Key(int number) => ParmKeys[number - 1];

    /// <summary>Sets consecutive parameters, empty ones too.</summary>
    public static EventMap Parms(this EventMap map, int first, params ReadOnlySpan<string?> values)
    {
        foreach (var value in values)
            map[Key(first++)] = value;
        return map;
    }

    /// <summary>Sets those of some consecutive parameters that are not empty.</summary>
    public static EventMap GivenParms(this EventMap map, int first, params ReadOnlySpan<string?> values)
    {
        for (var index = 0; index < values.Length; index++)
        {
            if (!string.IsNullOrEmpty(values[index]))
                map[Key(first + index)] = values[index];
        }

        return map;
    }

    /// <summary>Three builders spell their keys "param", and the server reads them so.</summary>
    public static EventMap Params(this EventMap map, params ReadOnlySpan<string?> values)
    {
        for (var index = 0; index < values.Length; index++)
            map[ParamKeys[index]] = values[index];
        return map;
    }

    private static string[] Numbered(string prefix) => [.. Enumerable.Range(1, MostParameters).Select(number => prefix + number)];
}
