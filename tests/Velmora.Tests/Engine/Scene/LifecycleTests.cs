/*
 * Checks the order in which components hear of waking, updates and destruction, and what survives
 * a change of scene. Listener writes its object's name and the notice to the shared list Heard;
 * AssertHeard compares the list with one line of words and empties it, so each call covers only
 * what came since the last.
 */
namespace Velmora.Tests.EngineTests;

public sealed class LifecycleTests
{
    private static readonly List<string> Heard = [];

    [IsolatedFact]
    public void Notices_come_in_order_and_parents_wake_first()
    {
        var parent = new SceneObject("a");
        parent.SetActive(false);
        // The child gets its listener before the parent does, so the order expected below comes
        // from the hierarchy and not from the order of adding.
        new SceneObject("b", parent.Transform).AddComponent<Listener>();
        parent.AddComponent<Listener>();
        Frames.Step();
        Assert.Empty(Heard);

        parent.SetActive(true);
        AssertHeard("a.Awake a.Enable b.Awake b.Enable");
        Frames.Step();
        AssertHeard("a.Start b.Start a.Update b.Update a.Late b.Late");

        parent.Destroy();
        // Destruction waits for the frame: the object still gets its updates, and only then
        // Disable and Destroy. Afterwards it compares equal to null although the reference is
        // still held.
        Assert.False(parent == null);
        Frames.Step();
        AssertHeard("a.Update b.Update a.Late b.Late a.Disable b.Disable a.Destroy b.Destroy");
        Assert.True(parent == null);
        Assert.Null(Scenes.Find("a"));
    }

    [IsolatedTheory]
    [InlineData("off", "off.Awake")]
    [InlineData("hide", "hide.Awake")]
    [InlineData("throw", "throw.Awake throw.Enable throw.Start throw.Update throw.Late")]
    public void A_component_may_switch_itself_off_or_fail_while_it_wakes(string name, string expected)
    {
        new SceneObject(name).AddComponent<Listener>();
        Frames.Step();
        AssertHeard(expected);
        if (name == "throw")
            Logs.TakeError("boom");
    }

    [IsolatedFact]
    public void Replacing_the_scene_spares_kept_objects()
    {
        var (kept, lost) = (new SceneObject("kept"), new SceneObject("lost"));
        _ = new SceneObject("leaf", kept.Transform);
        kept.KeepAcrossScenes();

        var next = Scenes.Create("next.scene", additive: false);

        Assert.True(lost == null);
        Assert.Same(next, new SceneObject().Scene);
        Assert.Equal("kept/leaf", Scenes.Find("leaf")?.Path);
        // A leading slash asks for an object at the root, and the leaf lies under "kept".
        Assert.Null(Scenes.Find("/leaf"));
    }

    private static void AssertHeard(string expected)
    {
        Assert.Equal(expected, string.Join(' ', Heard));
        Heard.Clear();
    }

    private sealed class Listener : Behaviour
    {
        protected override void Awake()
        {
            Heard.Add($"{Name}.Awake");
            // Switching off or hiding here, inside Awake, must hold back Enable, and with it Start
            // and the updates. An exception, by contrast, is logged and the component carries on.
            Enabled = Name != "off";
            SceneObject.SetActive(Name != "hide");
            if (Name == "throw")
                throw new InvalidOperationException("boom");
        }

        protected override void OnEnable() => Heard.Add($"{Name}.Enable");

        protected override void Start() => Heard.Add($"{Name}.Start");

        protected override void Update() => Heard.Add($"{Name}.Update");

        protected override void LateUpdate() => Heard.Add($"{Name}.Late");

        protected override void OnDisable() => Heard.Add($"{Name}.Disable");

        protected override void OnDestroy() => Heard.Add($"{Name}.Destroy");
    }
}
