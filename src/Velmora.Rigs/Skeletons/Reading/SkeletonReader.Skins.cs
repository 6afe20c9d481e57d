/*
 * Reads skins and their attachments, and finds the atlas regions that regions and meshes show.
 * ReadSkin resolves names against _data and passes each entry to ReadAttachment, which chooses a
 * reader by type. Meshes with a parent are stored in their skin unfinished and noted in _unlinked.
 * LinkMeshes completes them, and must run once all skins are in _data, where it looks the parents
 * up.
 */
using Newtonsoft.Json.Linq;

namespace Velmora.Rigs;

public sealed partial class SkeletonReader
{
    /// <summary>A mesh's parent may be in a skin further down the file.</summary>
    private readonly Dictionary<MeshAttachment, (int Slot, JToken Json)> _unlinked = [];

    /// <summary>
    /// Needs an even count: a number left over makes pair[1] throw.
    /// </summary>
    private static Vector2[] ToPoints(float[] numbers) => [.. numbers.Chunk(2).Select(pair => new Vector2(pair[0], pair[1]))];

    private static int SetupFrame(JToken json) => json.Find("sequence") is { } frames ? frames.Integer("setup") : 0;

    private Skin ReadSkin(string name, JToken json)
    {
        var skin = new Skin(name);
        skin.Bones.AddRange(RequireAll(_data.Bones, json, "bones"));
        skin.Constraints.AddRange(RequireAll(_data.IkConstraints, json, "ik"));
        skin.Constraints.AddRange(RequireAll(_data.TransformConstraints, json, "transform"));
        skin.Constraints.AddRange(RequireAll(_data.PathConstraints, json, "path"));
        skin.Constraints.AddRange(RequireAll(_data.PhysicsConstraints, json, "physics"));
        foreach (var (slotName, entries) in json.Members("attachments"))
        {
            foreach (var (entryName, entry) in entries.Members())
            {
                _place = $"skins/{name}/{slotName}/{entryName}";
                var slot = RequireIndex(_data.Slots, slotName);
                // The skin files the attachment under the entry's key, while an optional "name"
                // becomes the attachment's own name. That name is also the atlas path when the
                // entry has no "path".
                skin.SetAttachment(slot, entryName, ReadAttachment(entry.Text("name") ?? entryName, slot, entry));
            }
        }

        return skin;
    }

    /// <summary>
    /// An entry without a type is a region. Both mesh types share a reader, since the presence of
    /// "parent" decides whether a mesh is linked.
    /// </summary>
    private Attachment ReadAttachment(string name, int slot, JToken json) => json.Text("type") switch
    {
        null or "region" => ReadRegion(name, json),
        "mesh" or "linkedmesh" => ReadMesh(name, slot, json),
        "point" => new PointAttachment(name) { Position = json.Pose().Position, Rotation = json.Number("rotation") },
        "boundingbox" => ReadVertices(json, json.Integer("vertexCount"), new BoundingBoxAttachment(name)),
        "clipping" => ReadVertices(json, json.Integer("vertexCount"), new ClippingAttachment(name)
        {
            EndSlot = json.Text("end") is { } end ? Require(_data.Slots, end) : null,
        }),
        "path" => ReadVertices(json, json.Integer("vertexCount"), new PathAttachment(name)
        {
            Closed = json.Flag("closed"),
            ConstantSpeed = json.Flag("constantSpeed", true),
            Lengths = json.Numbers("lengths"),
        }),
        var type => throw new FormatException($"'{type}' is no kind of attachment."),
    };

    private RegionAttachment ReadRegion(string name, JToken json)
    {
        var region = new RegionAttachment(name) { Color = json.Tint("color") ?? Color.White, SetupFrame = SetupFrame(json) };
        region.Show(FindRegions(name, json), new(json.Number("width", 32), json.Number("height", 32)), json.Pose());
        return region;
    }

    private MeshAttachment ReadMesh(string name, int slot, JToken json)
    {
        var mesh = new MeshAttachment(name) { Color = json.Tint("color") ?? Color.White, SetupFrame = SetupFrame(json) };
        if (json.Text("parent") is not null)
        {
            // The geometry has to wait for the parent. The skin keeps this same object, so linking
            // it later needs no second SetAttachment.
            _unlinked.Add(mesh, (slot, json));
            return mesh;
        }

        mesh.PictureUvs = ToPoints(json.Numbers("uvs"));
        mesh.Triangles = Array.ConvertAll(json.Items("triangles"), index => (int)index);
        // The cast to uint catches negative indices with the same comparison: -1 becomes
        // 4294967295, which is beyond any array.
        if (mesh.Triangles.Length % 3 != 0 || mesh.Triangles.Any(index => (uint)index >= mesh.PictureUvs.Length))
            throw new FormatException("The triangles do not fit the vertices.");

        mesh.Show(FindRegions(name, json));
        // A mesh has one UV per vertex, so their number serves as the vertex count.
        return ReadVertices(json, mesh.PictureUvs.Length, mesh);
    }

    private void LinkMeshes()
    {
        // The first key is fetched anew each round because one call of Link can remove a whole
        // chain of meshes.
        while (_unlinked.Count > 0)
            Link(_unlinked.Keys.First());

        void Link(MeshAttachment mesh)
        {
            // Returns for ordinary meshes and for those already linked. Removing the entry before
            // the recursion also ends it when meshes name each other as parents.
            if (!_unlinked.Remove(mesh, out var link))
                return;

            _place = $"linked mesh '{mesh.Name}'";
            var parent = RequireAttachment<MeshAttachment>(
                link.Json.Text("skin") ?? "default", link.Slot, link.Json.RequiredText("parent"));
            // Parents go first. If C links to B and B to A, then B is finished before C takes over
            // its TimelineSource, so C ends up with the source that B took from A.
            Link(parent);
            mesh.LinkTo(parent);
            mesh.Show(FindRegions(mesh.Name, link.Json));
            // Meshes with a common TimelineSource share deform keys, and a slot that changes from
            // one to the other keeps its deformation and sequence frame.
            if (link.Json.Flag("timelines", true))
                mesh.TimelineSource = parent.TimelineSource;
        }
    }

    /// <summary>
    /// An attachment of the wrong type fails just like a missing one, because the cast with "as"
    /// gives null for both.
    /// </summary>
    private T RequireAttachment<T>(string skin, int slot, string name) where T : Attachment =>
        Require(_data.Skins, skin).GetAttachment(slot, name) as T
        ?? throw new FormatException($"Skin '{skin}' has no fitting attachment '{name}'.");

    /// <summary>Plain vertices are x and y. Weighted ones are a count, then bone, x, y and weight that many times.</summary>
    private T ReadVertices<T>(JToken json, int count, T attachment) where T : VertexAttachment
    {
        var numbers = json.Numbers("vertices");
        attachment.VertexCount = count;
        // Only the length tells the two forms apart; a weighted vertex with one influence takes 5
        // numbers, a plain one 2.
        if (numbers.Length == count * 2)
        {
            attachment.Points = ToPoints(numbers);
            return attachment;
        }

        var (bones, points, weights) = (new List<int>(), new List<Vector2>(), new List<float>());
        for (int vertex = 0, at = 0; vertex < count; vertex++)
        {
            // The numbers [2, 0, 1, 2, 0.5, 3, 4, 5, 0.5] describe one vertex with two influences:
            // bones becomes [2, 0, 3], points (1, 2) and (4, 5), weights [0.5, 0.5]. Points thus
            // has one entry per influence, not per vertex, and deform keys are sized accordingly.
            var influences = (int)numbers[at++];
            bones.Add(influences);
            for (; influences > 0; influences--, at += 4)
            {
                // Going through the bone list makes a number outside it throw here, while reading.
                bones.Add(_data.Bones[(int)numbers[at]].Index);
                points.Add(new(numbers[at + 1], numbers[at + 2]));
                weights.Add(numbers[at + 3]);
            }
        }

        (attachment.Bones, attachment.Points, attachment.Weights) = ([.. bones], [.. points], [.. weights]);
        return attachment;
    }

    private IEnumerable<AtlasRegion> FindRegions(string name, JToken json)
    {
        var path = json.Text("path") ?? name;
        if (json.Find("sequence") is not { } sequence)
            return [FindRegion(path)];

        // Path "fire" with count 3 and digits 2 gives fire01, fire02 and fire03. An absent count
        // still gives one frame. The lookups are lazy, so a missing region throws only when the
        // sequence is enumerated.
        return Enumerable.Range(sequence.Integer("start", 1), Math.Max(1, sequence.Integer("count")))
            .Select(number => FindRegion(path + $"{number}".PadLeft(sequence.Integer("digits"), '0')));
    }

    /// <summary>
    /// Where several atlases have the path, the first in the list wins.
    /// </summary>
    private AtlasRegion FindRegion(string path) =>
        _atlases.Select(atlas => atlas.Regions.GetValueOrDefault(path)).FirstOrDefault(region => region is not null)
        ?? throw new FormatException($"No atlas has the region '{path}'.");
}
