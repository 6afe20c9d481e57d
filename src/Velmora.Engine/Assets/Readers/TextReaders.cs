/*
 * Turns files of text and of stored members into assets. Each reader hands its asset type and file
 * extensions to the base class and overrides Read, which gets the file as an AssetSource. Plain
 * text is kept as bytes, templates and scenes are parsed and go through TemplateBuilder, and data
 * assets are made by type name and filled by ValueReader. A file whose parsed shape does not suit
 * its kind ends in an AssetException.
 */
namespace Velmora.Engine;

internal sealed class TextAssetReader() : AssetReader(typeof(TextAsset), ".txt", ".json", ".bytes")
{
    protected override EngineObject Read(AssetSource source) => new TextAsset(source.Bytes.ToArray());
}

internal sealed class TemplateReader() : AssetReader(typeof(SceneObject), ".prefab")
{
    /// <summary>
    /// A second root or a record at the top level fails the pattern, and so does an empty file.
    /// </summary>
    protected override EngineObject Read(AssetSource source) =>
        source.CreateParser().ParseFile() is { Records: [], Children: [var root] }
            ? new TemplateBuilder(source).Build(root)
            : throw new AssetException($"{source.Path}: A template has one root object, with all else indented below it.");

    // A component's type stands for that component of the root.
    protected override bool Gives(Type wanted) =>
        base.Gives(wanted) || wanted.IsInterface || wanted.IsAssignableTo(typeof(Component));
}

internal sealed class SceneReader() : AssetReader(typeof(SceneAsset), ".scene")
{
    protected override EngineObject Read(AssetSource source)
    {
        var top = source.CreateParser().ParseFile();
        // Unlike a template, a scene may have any number of root objects, so only stray records
        // are refused.
        if (top.Records is [var stray, ..])
            throw stray.Place.Error("A component is indented below its object.");

        return new SceneAsset(source.Path, new TemplateBuilder(source).Build(top));
    }
}

internal sealed class StyleSheetReader() : AssetReader(typeof(StyleSheet), ".style")
{
    protected override EngineObject Read(AssetSource source)
    {
        // The parser is kept because its constants are wanted after it has gone through the file.
        var parser = source.CreateParser();
        return parser.ParseFile() is { Records: [], Children: [] }
            ? new StyleSheet(parser.Constants)
            : throw new AssetException($"{source.Path}: A style sheet holds only constants.");
    }
}

/// <summary>Reads any asset that is nothing but its stored members.</summary>
internal sealed class DataAssetReader() : AssetReader(typeof(EngineObject), ".asset", ".controller", ".anim")
{
    protected override EngineObject Read(AssetSource source)
    {
        var record = source.ParseRecord();
        var values = new ValueReader(source);
        var type = values.FindType(record, record.TypeName!, typeof(EngineObject));
        // A component is refused even if it can be created, because it belongs on an object.
        if (!StoredType.Of(type).CanCreate || type.IsAssignableTo(typeof(Component)))
            throw values.Error(record, $"{type.Name} is not a data asset.");

        var asset = (EngineObject)StoredType.Of(type).Create();
        values.Fill(asset, record);
        return asset;
    }
}
