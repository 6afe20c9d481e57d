/*
 * Turns the JSON text of one skeleton into a SkeletonData. Read makes a reader for a single text,
 * ReadFile fills _data section by section, and the result is returned only once every section has
 * been read. Elements refer to one another by name, and names are looked up in the lists filled so
 * far, so the order of the sections matters. _place follows the progress, so that an error can be
 * reported with the section or element it arose in.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Velmora.Rigs;

/// <summary>Reads skeleton files in JSON, of version 4.2.</summary>
public sealed partial class SkeletonReader
{
    private const string FormatVersion = "4.2";

    private readonly SkeletonData _data;
    private readonly IReadOnlyList<Atlas> _atlases;

    /// <summary>What is being read, for error messages.</summary>
    private string _place = "the header";

    private SkeletonReader(string name, IReadOnlyList<Atlas> atlases) => (_data, _atlases) = (new() { Name = name }, atlases);

    /// <exception cref="InvalidDataException">The file is broken or of another version.</exception>
    public static SkeletonData Read(string name, string json, params IReadOnlyList<Atlas> atlases)
    {
        var reader = new SkeletonReader(name, atlases);
        try
        {
            reader.ReadFile(Json.Parse(json));
            return reader._data;
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidCastException
            or KeyNotFoundException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // _place still holds what was being read when the error arose: a bone 'hand' with an
            // unknown parent 'arm' gives "in bones/hand: 'arm' is not defined." Exceptions of
            // types not listed in the filter pass through unwrapped.
            throw new InvalidDataException($"Skeleton '{name}', in {reader._place}: {error.Message}", error);
        }
    }

    private static T Require<T>(IReadOnlyList<T> elements, string name) where T : RigElement =>
        elements[RequireIndex(elements, name)];

    private static int RequireIndex(IReadOnlyList<RigElement> elements, string name) =>
        elements.IndexOfName(name) is var index and >= 0 ? index : throw new FormatException($"'{name}' is not defined.");

    private static List<T> RequireAll<T>(IReadOnlyList<T> elements, JToken json, string field) where T : RigElement =>
        [.. json.Items(field).Select(name => Require(elements, (string?)name ?? ""))];

    private static EventValues ReadEventValues(JToken json, EventValues defaults) => new(
        json.Integer("int", defaults.Int), json.Number("float", defaults.Float), json.Text("string") ?? defaults.Text,
        json.Number("volume", defaults.Volume), json.Number("balance", defaults.Balance));

    private static SkeletonInfo ReadHeader(JToken json)
    {
        var version = json.RequiredText("spine");
        // The separator is part of the test, so "4.2", "4.2.18" and "4.2-beta" pass while "4.20"
        // is refused.
        if (version != FormatVersion && !version.StartsWith(FormatVersion + ".") && !version.StartsWith(FormatVersion + "-"))
            throw new FormatException($"The file is of version {version}; only {FormatVersion} can be read.");

        return new SkeletonInfo
        {
            Version = version,
            Hash = json.Text("hash"),
            Bounds = new Rect(json.Number("x"), json.Number("y"), json.Number("width"), json.Number("height")),
            ReferenceScale = json.Number("referenceScale", 100),
            FramesPerSecond = json.Number("fps", 30),
            ImagesPath = json.Text("images"),
            AudioPath = json.Text("audio"),
        };
    }

    private void ReadFile(JToken file)
    {
        _data.Info = ReadHeader(file.Member("skeleton"));
        // Bones come before slots because ReadSlot looks up its bone in _data.Bones.
        ReadList(file, "bones", _data.Bones, ReadBone);
        ReadList(file, "slots", _data.Slots, ReadSlot);
        ReadList(file, "ik", _data.IkConstraints, ReadIk);
        ReadList(file, "transform", _data.TransformConstraints, ReadTransform);
        ReadList(file, "path", _data.PathConstraints, ReadPath);
        ReadList(file, "physics", _data.PhysicsConstraints, ReadPhysics);
        ReadList(file, "skins", _data.Skins, ReadSkin);
        _data.DefaultSkin = _data.FindSkin("default");
        LinkMeshes();

        _place = "events";
        foreach (var (name, json) in file.Members("events"))
            _data.Events.Add(new EventData(name) { Values = ReadEventValues(json, new()), AudioPath = json.Text("audio") });

        foreach (var (name, json) in file.Members("animations"))
            _data.Animations.Add(ReadAnimation(name, json));
    }

    /// <summary>
    /// An element joins the list only after its read call returns. Until then list.Count is the
    /// index it will get, which ReadBone and ReadSlot rely on, and the element cannot find itself
    /// by name.
    /// </summary>
    private void ReadList<T>(JToken file, string field, List<T> list, Func<string, JToken, T> read)
        where T : RigElement
    {
        _place = field;
        foreach (var json in file.Items(field))
        {
            var name = json.RequiredText("name");
            // Set ahead of the duplicate check, so that its error names the element too.
            _place = $"{field}/{name}";
            list.Add(list.Named(name) is null ? read(name, json) : throw new FormatException("The name is used twice."));
        }
    }

    /// <summary>
    /// The parent is looked up among the bones read so far, so it must stand earlier in the file; a
    /// bone that names itself or a later one is refused. Parents therefore have lower indices than
    /// their children. A bone without a parent gets null.
    /// </summary>
    private BoneData ReadBone(string name, JToken json) =>
        new(_data.Bones.Count, name, json.Text("parent") is { } parent ? Require(_data.Bones, parent) : null)
        {
            Length = json.Number("length"),
            Setup = json.Pose(),
            Inherit = json.Choice<Inherit>("inherit"),
            SkinRequired = json.Flag("skin"),
        };

    /// <summary>
    /// The bone is mandatory here, unlike a bone's parent. The attachment is kept as a name, since
    /// the skins are read later.
    /// </summary>
    private SlotData ReadSlot(string name, JToken json) =>
        new(_data.Slots.Count, name, Require(_data.Bones, json.RequiredText("bone")))
        {
            Color = json.Tint("color") ?? Color.White,
            DarkColor = json.Tint("dark"),
            AttachmentName = json.Text("attachment"),
            Blend = json.Choice<SlotBlend>("blend"),
        };
}
