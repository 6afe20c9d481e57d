/*
 * Serves as the target that templates and copies are tested on: fields of many kinds to be set,
 * and a few members that record what happened. Note collects calls made through callbacks, and
 * Awake saves the partner it saw, so that a test can tell whether references were in place by
 * then.
 */
namespace Velmora.Tests.AssetsTests;

/// <summary>A component with a member of every kind that content can set.</summary>
public sealed class Showcase : Behaviour
{
    public readonly CallbackList OnClick = new();
    public readonly List<string> Notes = [];
    /// <summary>
    /// A default other than zero shows whether a field that content leaves out keeps its initial
    /// value.
    /// </summary>
    public int Count = 7;
    public string Text = "";
    public Color Tint;
    public Vector3 Offset;
    public Axis Axis;
    public AnimationCurve Curve = new();
    public Slot[] Slots = [];
    public List<Link> Links = [];
    public Dictionary<string, Transform> Named = [];
    public VariableList Variables = new();
    public Sprite? Sprite;
    public Material? Material;
    public Showcase? Template;
    public Action? Callback;
    /// <summary>
    /// Left out of copies: a copied object starts with 0 here.
    /// </summary>
    [Transient] public int Scratch;
    [Serialized] private Showcase? _partner = null;

    public Showcase? Partner => _partner;

    public Showcase? PartnerAtWake { get; private set; }

    public void Note(string text) => Notes.Add(text);

    protected override void Awake() => PartnerAtWake = _partner;

    public struct Slot
    {
        public SceneObject? Target;
        public float Weight;
    }

    /// <summary>
    /// As a record it compares by value, so a test can hold a loaded link against one it builds.
    /// </summary>
    public sealed record Link(string Name, Transform? Target = null);
}

public sealed class ShowcaseTable : DataAsset
{
    public List<Showcase.Link> Rows = [];
}
