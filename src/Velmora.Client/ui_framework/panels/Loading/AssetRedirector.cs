namespace Quillora.UI.Chapter;

/// <summary>May name another asset to load in the place of one; null or empty means no change.</summary>
public interface IAssetRedirector
{
    string? RedirectTo(string asset);
}

/// <summary>Gives the first answer of its members, or else the asset itself.</summary>
public class AssetRedirector : IAssetRedirector
{
    private readonly List<IAssetRedirector> Redirectors = [];

    public void Add(IAssetRedirector redirector) => Redirectors.Add(redirector);

    public void Remove(IAssetRedirector redirector) => Redirectors.Remove(redirector);

    public void Clear() => Redirectors.Clear();

    public string RedirectTo(string asset) =>
        Redirectors.Select(redirector => redirector.RedirectTo(asset))
            .FirstOrDefault(path => !string.IsNullOrEmpty(path)) ?? asset;
}
