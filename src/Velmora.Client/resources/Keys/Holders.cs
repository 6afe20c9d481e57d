namespace Korvex.Resources;

/// <summary>Who holds each loaded object. Different keys can lead to one object, and each must be found by it.</summary>
internal sealed class Holders<T> where T : class
{
    private readonly Dictionary<object, List<T>> _byAsset = [];

    public T? Find(object? asset) => Of(asset)?[0];

    public bool Contains(object? asset, T holder) => Of(asset)?.Contains(holder) ?? false;

    public void Add(object asset, T holder)
    {
        if (Of(asset) is { } holders)
            holders.Add(holder);
        else
            _byAsset[asset] = [holder];
    }

    public void Remove(object? asset, T holder)
    {
        if (Of(asset) is { } holders && holders.Remove(holder) && holders.Count == 0)
            _byAsset.Remove(asset!);
    }

    private List<T>? Of(object? asset) => asset is null ? null : _byAsset.GetValueOrDefault(asset);
}
