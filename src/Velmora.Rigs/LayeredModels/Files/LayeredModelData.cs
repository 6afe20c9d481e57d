/*
 * Holds the mesh file of a layered model as plain data and refuses one that contradicts itself.
 * Parse decodes the bytes, has ModelFile read the JSON into these types, and runs Checked inside
 * that call, so that a failed check comes out with the file's name. Checked indexes parameters and
 * drawables by id, then goes through the parts in file order, and last through the drawables,
 * which may name any of those parts. LayeredModel builds on these checks when it resolves parents
 * and masks.
 */
namespace Velmora.Rigs;

/// <summary>The meshes of a layered model and how its parameters move them. docs/layered-models.md describes the file.</summary>
public sealed class LayeredModelData
{
    private const string KnownFormat = "layers 1";

    public string Format = "";
    public float PixelsPerUnit = 100;
    public List<ParameterData> Parameters = [];
    public List<PartData> Parts = [];
    public List<DrawableData> Drawables = [];

    /// <exception cref="InvalidDataException">The file is damaged or does not agree with itself.</exception>
    public static LayeredModelData Parse(byte[] file, string name) =>
        ModelFile.Read<LayeredModelData, LayeredModelData>(ModelFile.Text(file, name), name, data => data.Checked());

    private LayeredModelData Checked()
    {
        ModelFile.Require(Format == KnownFormat && PixelsPerUnit > 0, $"Only the format \"{KnownFormat}\" can be read.");
        // A repeated id makes ToDictionary throw an ArgumentException, which ModelFile.Read
        // reports as a damaged file.
        var parameters = Parameters.ToDictionary(parameter => parameter.Id);
        var drawables = Drawables.ToDictionary(drawable => drawable.Id);
        // ModelParameter.HeldValue clamps to this range, and Math.Clamp throws if the minimum is
        // the greater. Equal bounds pass.
        ModelFile.Require(Parameters.All(each => each.Minimum <= each.Maximum), "A parameter's range runs backwards.");

        // Holds the id that stands for no parent from the start, so that top-level parts pass.
        HashSet<string> parts = [""];
        foreach (var part in Parts)
        {
            // The parent is looked up before the part's own id is added, so a part cannot be its
            // own parent and no cycle can form. ModelPart needs this order too, as it looks up its
            // parent when it is constructed.
            ModelFile.Require(
                parts.Contains(part.Part) && parts.Add(part.Id), $"The part '{part.Id}' is repeated or precedes its parent.");
            // A part has no vertices, so only empty offsets pass.
            part.CheckKeyforms(parameters, vertexCount: 0);
        }

        foreach (var drawable in Drawables)
        {
            drawable.CheckMesh();
            drawable.CheckKeyforms(parameters, drawable.Vertices.Length / 2);
            // Masks are sought among all drawables, so a mask may come later in the file than what
            // it masks.
            ModelFile.Require(
                parts.Contains(drawable.Part) && drawable.Masks.All(drawables.ContainsKey),
                $"'{drawable.Id}' names an unknown part or mask.");
        }

        return this;
    }
}

public sealed class ParameterData
{
    public string Id = "";
    public float Minimum;
    public float Maximum = 1;
    public float Default;
}

/// <summary>What parts and drawables share: a place in the tree, and keyforms.</summary>
public abstract class LayerData
{
    public string Id = "";

    /// <summary>The part that it belongs to; empty for none.</summary>
    public string Part = "";

    public float Opacity = 1;
    public float[] Pivot = [0, 0];
    public List<KeyformTrack> Keyforms = [];

    internal void CheckKeyforms(Dictionary<string, ParameterData> parameters, int vertexCount)
    {
        // Positions must strictly rise: keys at 0, 0 and 1 are refused, while a single key forms
        // no pair and passes. Offsets hold two numbers per vertex, so a mesh of 4 vertices needs 8
        // of them or none.
        var sound = Pivot.Length == 2 && Keyforms.All(track => parameters.ContainsKey(track.Parameter) && track.Keys.Count > 0
            && track.Keys.Zip(track.Keys.Skip(1)).All(pair => pair.First.At < pair.Second.At)
            && track.Keys.All(key => key is { Move.Length: 2, Scale.Length: 2 })
            && track.Keys.All(key => key.Offsets is [] || key.Offsets.Length == vertexCount * 2));
        ModelFile.Require(sound, $"The keyforms of '{Id}' do not fit its vertices or the parameters.");
    }
}

public sealed class PartData : LayerData;

public enum DrawableBlend
{
    Normal,
    Additive,
    Multiply,
}

public sealed class DrawableData : LayerData
{
    /// <summary>
    /// Texture may thus run from 0 to 63.
    /// </summary>
    private const int MostSheets = 64;

    public int Texture;
    public int Order;
    public DrawableBlend Blend;
    public string[] Masks = [];
    public bool InvertMask;
    public float[] Vertices = [];
    public float[] Uvs = [];
    public int[] Triangles = [];

    /// <summary>
    /// Vertices holds x and y in turn: 8 numbers make 4 vertices, which triangles may index from 0
    /// to 3. An empty mesh passes.
    /// </summary>
    internal void CheckMesh() => ModelFile.Require(
        Texture is >= 0 and < MostSheets && Vertices.Length % 2 == 0 && Uvs.Length == Vertices.Length && Triangles.Length % 3 == 0
            && Triangles.All(index => index >= 0 && index < Vertices.Length / 2),
        $"The mesh of '{Id}' is broken.");
}

/// <summary>The shapes that a layer takes along one parameter.</summary>
public sealed class KeyformTrack
{
    public string Parameter = "";
    public List<Keyform> Keys = [];
}

public sealed class Keyform
{
    public float At;
    public float[] Move = [0, 0];
    public float Angle;
    public float[] Scale = [1, 1];
    public float Opacity = 1;

    /// <summary>How far each vertex is displaced; empty for not at all.</summary>
    public float[] Offsets = [];
}
