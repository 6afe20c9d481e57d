/*
 * Builds a RigAnimation from the JSON of one animation. ReadAnimation walks the sections,
 * ReadGroup turns element names into indices, and a reader picked by the timeline's kind creates a
 * timeline sized to its keys. WithTimes, WithSteps and WithCurves then fill the arrays of that
 * timeline in place. Names are resolved against _data, so bones, slots, constraints, events and
 * skins must have been read before.
 */
using Newtonsoft.Json.Linq;
using static Velmora.Rigs.Property;

namespace Velmora.Rigs;

public sealed partial class SkeletonReader
{
    private delegate Timeline TimelineReader(int index, string kind, JToken[] keys);

    private static Timeline ReadBoneTimeline(int bone, string kind, JToken[] keys)
    {
        if (kind == "inherit")
            return WithSteps(new InheritTimeline(bone, keys.Length), keys, key => key.Choice<Inherit>("inherit"));

        // The order within a pair is that of the channels: the values read below come as x, then
        // y.
        Property[] properties = kind switch
        {
            "rotate" => [Rotate],
            "translate" => [X, Y],
            "translatex" => [X],
            "translatey" => [Y],
            "scale" => [ScaleX, ScaleY],
            "scalex" => [ScaleX],
            "scaley" => [ScaleY],
            "shear" => [ShearX, ShearY],
            "shearx" => [ShearX],
            "sheary" => [ShearY],
            _ => throw UnknownTimeline(kind),
        };
        // The first property's rest value serves both channels, which works because the two of a
        // pair rest at the same value. A scale key that gives only x thus leaves y unscaled.
        var rest = LocalPose.Identity[properties[0]];
        return WithCurves(new BoneTimeline(bone, keys.Length, properties), keys,
            key => properties.Length == 1 ? [key.Number("value", rest)] : [key.Number("x", rest), key.Number("y", rest)]);
    }

    /// <summary>
    /// The numbers that a key yields must follow the listed properties: Rgb takes three, Alpha one
    /// and DarkRgb three, so an "rgba2" key gives 4 + 3 = 7.
    /// </summary>
    private static Timeline ReadSlotTimeline(int slot, string kind, JToken[] keys)
    {
        return kind switch
        {
            "attachment" => WithSteps(new AttachmentTimeline(slot, keys.Length), keys, key => key.Text("name")),
            "rgba" => Colors([Rgb, Alpha], key => Channels(key, "color")),
            "rgb" => Colors([Rgb], key => Channels(key, "color")[..3]),
            "alpha" => Colors([Alpha], key => [key.Number("value")]),
            "rgba2" => Colors([Rgb, Alpha, DarkRgb], key => [.. Channels(key, "light"), .. Channels(key, "dark")[..3]]),
            "rgb2" => Colors([Rgb, DarkRgb], key => [.. Channels(key, "light")[..3], .. Channels(key, "dark")[..3]]),
            _ => throw UnknownTimeline(kind),
        };

        Timeline Colors(Property[] properties, Func<JToken, float[]> read) =>
            WithCurves(new ColorTimeline(slot, keys.Length, properties), keys, read);

        // A key without the colour counts as opaque white.
        static float[] Channels(JToken key, string field) => key.Tint(field) is { } c ? [c.R, c.G, c.B, c.A] : [1, 1, 1, 1];
    }

    /// <summary>
    /// Property is spelled out for position and spacing because PathPosition and PathSpacing are
    /// also enum types, which would hide the statically imported members.
    /// </summary>
    private static Timeline ReadPathTimeline(int path, string kind, JToken[] keys) => kind switch
    {
        "position" => ReadValues(path, Property.PathPosition, keys, key => [key.Number("value")]),
        "spacing" => ReadValues(path, Property.PathSpacing, keys, key => [key.Number("value")]),
        "mix" => ReadValues(path, PathMix, keys, PlacementMixes),
        _ => throw UnknownTimeline(kind),
    };

    private static Timeline ReadPhysicsTimeline(int physics, string kind, JToken[] keys)
    {
        if (kind == "reset")
            return WithTimes(new PhysicsResetTimeline(physics, keys.Length), keys);

        // The place in PhysicsFields is added to PhysicsInertia, so the Property members must run
        // in the same order: "damping" is at 2 and becomes PhysicsInertia + 2. Unknown kinds are
        // refused first, since IndexOf would give -1 and select a neighbouring property.
        var value = PhysicsFields.Contains(kind) ? Array.IndexOf(PhysicsFields, kind) : throw UnknownTimeline(kind);
        return ReadValues(physics, PhysicsInertia + value, keys, key => [key.Number("value")]);
    }

    private static Timeline ReadValues(int constraint, Property property, JToken[] keys, Func<JToken, float[]> read) =>
        WithCurves(new ConstraintTimeline(constraint, keys.Length, property), keys, read);

    private static DeformTimeline ReadDeform(int slot, VertexAttachment attachment, JToken[] keys)
    {
        // The offsets are kept apart from the curve values, so the value read here is a constant
        // 0; WithCurves is used for the times and the easing between keys.
        var timeline = WithCurves(new DeformTimeline(slot, keys.Length, attachment), keys, _ => [0]);
        foreach (var (index, key) in keys.Index())
        {
            // A key lists only a run of numbers, and the rest stay 0. Its offset counts numbers,
            // not points: offset 2 with vertices [5, 6] moves point 1 by (5, 6). The array is
            // sized from the attachment's points, so these must be in place by now. A run that
            // goes past the end makes CopyTo throw.
            var numbers = new float[attachment.Points.Length * 2];
            key.Numbers("vertices").CopyTo(numbers, key.Integer("offset"));
            timeline.Offsets[index] = ToPoints(numbers);
        }

        return timeline;
    }

    private static SequenceTimeline ReadSequence(int slot, PictureAttachment attachment, JToken[] keys)
    {
        // A key without a delay keeps that of the key before.
        var delay = 0f;
        return WithSteps(new SequenceTimeline(slot, keys.Length, attachment), keys,
            key => new SequenceKey(key.Choice<SequenceMode>("mode"), key.Integer("index"), delay = key.Number("delay", delay)));
    }

    /// <summary>
    /// A key without a time is at 0. The timeline must have been built for at least as many keys as
    /// are given, or CopyTo throws.
    /// </summary>
    private static T WithTimes<T>(T timeline, JToken[] keys) where T : Timeline
    {
        Array.ConvertAll(keys, key => key.Number("time")).CopyTo(timeline.Times, 0);
        return timeline;
    }

    private static T WithSteps<T, TKey>(T timeline, JToken[] keys, Func<JToken, TKey> read)
        where T : StepTimeline<TKey>
    {
        // ToArray calls read once per key and in order. ReadSequence relies on that, as its
        // callback carries the delay from one key to the next.
        keys.Select(read).ToArray().CopyTo(timeline.Keys, 0);
        return WithTimes(timeline, keys);
    }

    private static T WithCurves<T>(T timeline, JToken[] keys, Func<JToken, float[]> read) where T : CurveTimeline
    {
        foreach (var (index, key) in keys.Index())
        {
            // Values lie key by key: with 2 channels, key 3 fills places 6 and 7. The callback
            // must return exactly as many numbers as there are channels; more would run into the
            // next key's places or past the end.
            read(key).CopyTo(timeline.Values, index * timeline.Channels);
            if (key.Find("curve") is not { } curve)
                continue;

            var curves = timeline.Curves.AsSpan(index * timeline.Channels, timeline.Channels);
            // A curve given by name applies to all channels of the key.
            if (curve.Type == JTokenType.String)
            {
                curves.Fill(new Curve(key.Choice<CurveShape>("curve")));
                continue;
            }

            // A Bézier curve has four numbers per channel, the x and y of two handles. For two
            // channels that makes eight: ToPoints gives four points, and Chunk(2) hands points 0
            // and 1 to channel 0 and points 2 and 3 to channel 1.
            foreach (var (channel, handles) in ToPoints(key.Numbers("curve")).Chunk(2).Index())
                curves[channel] = new Curve(CurveShape.Bezier, handles[0], handles[1]);
        }

        return WithTimes(timeline, keys);
    }

    private static FormatException UnknownTimeline(string kind) => new($"'{kind}' is no kind of timeline.");

    /// <summary>
    /// Expects section, element, kind and keys, nested in that order. The query is lazy: nothing is
    /// read, and no error thrown, until ReadAnimation spreads the result into its list.
    /// </summary>
    private static IEnumerable<Timeline> ReadGroup(
        JToken animation, string section, IReadOnlyList<RigElement> elements, TimelineReader read) =>
        from element in animation.Members(section)
        let index = element.Name == "" && section == "physics" ? Timeline.NoIndex : RequireIndex(elements, element.Name)
        from timeline in element.Value.Members()
        select read(index, timeline.Name, timeline.Value.Items());

    /// <summary>
    /// For sections whose elements hold their keys directly, without a level for the kind. One
    /// property then stands for all the numbers that read returns.
    /// </summary>
    private static IEnumerable<Timeline> ReadGroup(
        JToken animation, string section, IReadOnlyList<RigElement> elements, Property property,
        Func<JToken, float[]> read) =>
        from element in animation.Members(section)
        select ReadValues(RequireIndex(elements, element.Name), property, element.Value.Items(), read);

    private RigAnimation ReadAnimation(string name, JToken json)
    {
        _place = $"animations/{name}";

        // Slots come first: deform and sequence keys act on the attachment that the slot shows by then.
        List<Timeline> timelines =
        [
            .. ReadGroup(json, "slots", _data.Slots, ReadSlotTimeline),
            .. ReadGroup(json, "bones", _data.Bones, ReadBoneTimeline),
            .. ReadGroup(json, "ik", _data.IkConstraints, Property.IkConstraint, IkValues),
            .. ReadGroup(json, "transform", _data.TransformConstraints, Property.TransformConstraint, TransformValues),
            .. ReadGroup(json, "path", _data.PathConstraints, ReadPathTimeline),
            .. ReadGroup(json, "physics", _data.PhysicsConstraints, ReadPhysicsTimeline),
            .. ReadAttachmentTimelines(json),
            ReadDrawOrder(json.Items("drawOrder")),
            ReadEvents(json.Items("events")),
        ];
        // Draw order and events yield a timeline even when the animation has no such keys. Those
        // must go before the next line, where Times[^1] would throw on an empty array.
        timelines.RemoveAll(timeline => timeline.Times.Length == 0);
        // The duration is the latest of the last key times: timelines ending at 0.5 and 1.2 give
        // 1.2, and no timelines give 0. This counts on the keys being in ascending order of time.
        return new RigAnimation(name, timelines, timelines.Select(timeline => timeline.Times[^1]).DefaultIfEmpty().Max());
    }

    /// <summary>
    /// The nesting is skin, slot, attachment, kind. The attachment is looked up in the skin named
    /// here, not in the one a skeleton wears, because the timeline needs the object itself.
    /// </summary>
    private IEnumerable<Timeline> ReadAttachmentTimelines(JToken animation) =>
        from skin in animation.Members("attachments")
        from entries in skin.Value.Members()
        let slot = RequireIndex(_data.Slots, entries.Name)
        from entry in entries.Value.Members()
        from timeline in entry.Value.Members()
        let keys = timeline.Value.Items()
        select timeline.Name switch
        {
            "deform" => ReadDeform(slot, RequireAttachment<VertexAttachment>(skin.Name, slot, entry.Name), keys),
            "sequence" => (Timeline)ReadSequence(slot, RequireAttachment<PictureAttachment>(skin.Name, slot, entry.Name), keys),
            _ => throw UnknownTimeline(timeline.Name),
        };

    private DrawOrderTimeline ReadDrawOrder(JToken[] keys)
    {
        return WithSteps(new DrawOrderTimeline(keys.Length), keys, Order);

        // A key without offsets yields null instead of an arrangement.
        int[]? Order(JToken key) => key.Items("offsets") is { Length: > 0 } offsets
            ? DrawOrderTimeline.Arrange(_data.Slots.Count, offsets.Select(Move))
            : null;

        (int, int) Move(JToken offset)
        {
            // Offsets count from the slot's setup index, not from its place in the key before:
            // slot 4 with offset -2 gives (4, 2).
            var slot = RequireIndex(_data.Slots, offset.RequiredText("slot"));
            return (slot, slot + offset.Integer("offset"));
        }
    }

    private EventTimeline ReadEvents(JToken[] keys)
    {
        // Times are filled first because the loop copies them into the events.
        var timeline = WithTimes(new EventTimeline(keys.Length), keys);
        foreach (var (index, key) in keys.Index())
        {
            var definition = Require(_data.Events, key.RequiredText("name"));
            timeline.Events[index] = new RigEvent(timeline.Times[index], definition, ReadEventValues(key, definition.Values));
        }

        return timeline;
    }
}
