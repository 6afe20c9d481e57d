namespace Velmora.Rigs;

/// <summary>An atlas with the pictures of its pages.</summary>
public sealed class AtlasAsset : EngineObject
{
    private Material? _primaryMaterial;

    /// <param name="loadPage">Gives the picture for a page's file name.</param>
    public AtlasAsset(string name, string text, Func<string, Texture> loadPage)
    {
        (Name, Atlas) = (name, Atlas.Parse(name, text));
        foreach (var page in Atlas.Pages)
        {
            page.Texture = loadPage(page.Name);
            if (page.Filter is { } filter)
                page.Texture.Filter = filter;
        }
    }

    public Atlas Atlas { get; }

    /// <summary>Draws the first page; null for an atlas without pages.</summary>
    public Material? PrimaryMaterial => _primaryMaterial ??= Atlas.Pages is [var first, ..]
        ? new Material(RigMaterials.For(first.Premultiplied, twoColor: false)) { Name = Name, MainTexture = first.Texture }
        : null;

    protected override void Release() => _primaryMaterial?.DestroyImmediate();
}

internal sealed class AtlasAssetReader() : AssetReader(typeof(AtlasAsset), ".atlas", ".atlas.txt")
{
    protected override EngineObject Read(AssetSource source) =>
        new AtlasAsset(source.Path, source.Text, page => source.Load<Texture2D>("./" + page));
}
