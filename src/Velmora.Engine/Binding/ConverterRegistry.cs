namespace Velmora.Engine;

/// <summary>The converters that bindings may ask for by name.</summary>
public sealed class ConverterRegistry
{
    private readonly Dictionary<string, ValueConverter> _converters = [];

    public void Register(string name, ValueConverter converter) => _converters[name] = converter;

    public ValueConverter? Find(string name) => _converters.GetValueOrDefault(name);
}
