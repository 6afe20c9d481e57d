using Korvex.TaskFactory;

namespace Quillora;

/// <summary>One table of parameters for each event key, used again by every request under that key.</summary>
internal sealed class ParameterTables : Dictionary<string, SortedDictionary<string, string?>>
{
    public SortedDictionary<string, string?> Emptied(string key)
    {
        if (!TryGetValue(key, out var table))
            this[key] = table = new(Envelope.KeyOrder);
        table.Clear();
        return table;
    }
}
