namespace Velmora.Engine;

/// <summary>Where a language keeps the pictures that are not among its <see cref="LanguageSourceAsset.Sprites"/>.</summary>
public enum LanguageReferenceMode
{
    /// <summary>It has no others.</summary>
    Direct,

    /// <summary>In its own bundle, to be loaded on demand.</summary>
    Weak,

    /// <summary>In further bundles, which a manifest in its own describes.</summary>
    Package,
}

/// <summary>A language as it is packed.</summary>
public sealed class LanguageSourceAsset : DataAsset
{
    public string Language = "";
    public string Code = "";
    public LanguageReferenceMode ReferenceMode;

    /// <summary>Files in the form of <see cref="TermList"/>. A later one overrules an earlier.</summary>
    public List<TextAsset> Texts = [];

    public Dictionary<string, Sprite> Sprites = [];

    public LanguageSource ToSource() =>
        new(Language, Code, TermList.Parse(string.Join('\n', Texts.Select(file => file.Text)))) { Sprites = Sprites };
}
