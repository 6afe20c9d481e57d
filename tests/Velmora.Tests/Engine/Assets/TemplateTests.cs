/*
 * Checks the text format of prefabs and scenes, from single values up to whole files that include
 * each other. Most tests turn a short text into a template, instantiate it and compare the
 * instance with what was written, while the template must stay as it was. The later tests feed in
 * broken text and require an error that names the file. The last one loads scenes, whose roots may
 * refer to each other and which finish only as frames are stepped.
 */
namespace Velmora.Tests.AssetsTests;

public class TemplateTests
{
    /// <summary>
    /// Puts nearly the whole syntax into one text, as the test of cut and altered templates walks
    /// through it character by character. Root and Deep refer to each other, so neither can be
    /// finished before the other exists.
    /// </summary>
    private const string Everything = """
        $pale = {tint=#ff000080 count=1}
        Root size=400,300   // a comment
          Showcase: $pale count=3 text="a \"b\"\n// c" offset=1,2,3 axis=vertical partner=@Deep
            curve=[0,0 1,10] notes=[x "y z"] onClick=[@Deep->Note("hi there") @Panel->SetActive(false)]
            slots=[
              {target=@Panel weight=0.5}
            ]
            links={name=a target=@Panel/Deep} named={self=@.}
            variables={deep=@Deep:Showcase n=2 s="3"}
          Panel
            Deep
              Showcase: enabled=false partner=@/
        """;

    [IsolatedFact]
    public void An_instance_has_the_written_values_and_references_of_its_own()
    {
        var template = TestContent.Template(Everything);
        // A template is never woken, so Awake has not recorded a partner, though one is written.
        Assert.Null(template.GetComponent<Showcase>()!.PartnerAtWake);

        var view = template.GetComponent<Showcase>()!.Instantiate();
        var (panel, deep) =
            (view.Transform.Find("Panel")!.SceneObject, view.Transform.Find("Panel/Deep")!.GetComponent<Showcase>()!);
        // The count is 3 and not the 1 from $pale, because a value written after the included set
        // wins over it.
        Assert.Equal((3, "a \"b\"\n// c", new Vector3(1, 2, 3), Axis.Vertical), (view.Count, view.Text, view.Offset, view.Axis));
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)view.Tint);
        Assert.Equal(10, view.Curve.Evaluate(1));
        Assert.Equal(["x", "y z"], view.Notes);
        // Each had its partner by the time it woke, despite the circle. Deep is given no count and
        // keeps the default of 7.
        Assert.Equal((deep, view, false, 7), (view.PartnerAtWake, deep.PartnerAtWake, deep.Enabled, deep.Count));
        Assert.Equal((panel, 0.5f), (view.Slots[0].Target, view.Slots[0].Weight));
        Assert.Equal(new Showcase.Link("a", deep.Transform), view.Links.Single());
        Assert.Same(view.Transform, view.Named["self"]);
        Assert.Equal([deep, 2, "3"], view.Variables.Variables.Select(variable => variable.Value));

        view.OnClick.Invoke();
        Assert.Equal(["hi there"], deep.Notes);
        // The callback switched off the instance's panel only; a reference that still led to the
        // template would have changed that one.
        Assert.Equal((false, true), (panel.ActiveSelf, template.Transform.Find("Panel")!.SceneObject.ActiveSelf));
    }

    [IsolatedFact]
    public void A_copy_of_a_live_object_keeps_outside_references_and_drops_run_time_state()
    {
        var view = TestContent.Template(Everything).Instantiate().GetComponent<Showcase>()!;
        var deep = view.Partner!;
        (deep.Count, deep.Scratch, deep.Callback) = (9, 1, () => { });
        // A listener added at run time must not come along with the copy, so invoking the copy's
        // list must not reach this one.
        deep.OnClick.AddListener(() => Assert.Fail("A listener of the original ran."));
        view.Transform.LocalPosition = new Vector3(30, 40, 0);

        var copy = deep.Instantiate(keepWorld: true);
        copy.OnClick.Invoke();
        // The set count is kept, while the transient field and the delegate start empty. The
        // partner lies outside the copied object, so the copy refers to the same live one.
        Assert.Equal((9, 0, null, view), (copy.Count, copy.Scratch, copy.Callback, copy.Partner));
        Assert.Equal(deep.Transform.Position, copy.Transform.Position);
    }

    /// <summary>
    /// The parent is 400 by 300 with its origin at the lower left and Y going up. With nothing
    /// written, a child is 100 by 100 in the middle, at 150, 100. Margins are taken from both
    /// sides: margin=10 top=50 leaves 400 - 20 = 380 by 300 - 10 - 50 = 240. With top=20 height=40
    /// the lower edge is at 300 - 20 - 40 = 240.
    /// </summary>
    [IsolatedFact]
    public void Edges_sizes_and_anchors_place_each_axis_on_its_own()
    {
        (string Line, Rect Expected)[] cases =
        [
            ("", new(150, 100, 100, 100)),
            ("fill", new(0, 0, 400, 300)),
            ("margin=10 top=50", new(10, 10, 380, 240)),
            ("left=10 right=30 top=20 height=40", new(10, 240, 360, 40)),
            ("right=10 bottom=20 size=50,60 pivot=0.5", new(340, 20, 50, 60)),
            ("x=10 y=-10 size=20", new(200, 130, 20, 20)),
            ("anchor=0.25,1 pivot=0,1 size=20", new(100, 280, 20, 20)),
            ("fill anchor=0.5,0 anchorMax=1", new(200, 0, 200, 300)),
        ];
        foreach (var (line, expected) in cases)
        {
            var child = TestContent.Template($"Root size=400,300 pivot=0\n  Child {line}").Instantiate().Transform.GetChild(0)
                .RectTransform;
            // The rectangle is relative to the child's pivot, so its position is added to get the
            // corner in the parent. The line is compared with itself only to appear in the message
            // when a case fails.
            Assert.Equal((line, expected), (line, new Rect(child.Rect.Min + child.LocalPosition.AsVector2(), child.Size)));
        }
    }

    [IsolatedFact]
    public void An_included_template_changes_only_where_it_is_overridden()
    {
        // Paths that begin with ./ count from the file they are written in, so the icon named in
        // Theme.style is still found when Button.prefab, in another folder, uses it.
        var bundle = TestContent.Open(
            ("Theme.style", "$icon = ./Art/icon.png"),
            ("Art/icon.svg", TestContent.Svg(16, 16, settings: "border=4")),
            ("Views/Button.prefab",
                "use Theme.style\nButton size=200,80\n  Showcase: count=1 sprite=$icon partner=@Label\n  Label\n    Showcase:"),
            ("Views/Page.prefab", """
                Page
                  Showcase: template=./Button.prefab
                  Ok from=./Button.prefab width=300
                    Showcase: text=ok
                    Label off
                    Badge index=0
                  Row
                  Row
                """));

        // Single also proves that the page's Showcase line changed the included component and did
        // not add a second one.
        var page = bundle.Load<SceneObject>("page")!.Instantiate();
        var (ok, button) =
            (page.Transform.Find("Ok")!.GetComponents<Showcase>().Single(), page.GetComponent<Showcase>()!.Template!);
        // Only the width was overridden, so the height of 80 and the count of 1 come from the
        // button. The border of 4 comes from the picture's own settings.
        Assert.Equal(
            (1, "ok", new Vector2(300, 80), new Vector4(4)), (ok.Count, ok.Text, ok.RectTransform.Size, ok.Sprite!.Border));
        Assert.Equal(("Page/Ok/Label", false, 1),
            (ok.Partner!.SceneObject.Path, ok.Partner.SceneObject.ActiveSelf, ok.Partner.Transform.SiblingIndex));
        // The button used as a template shows none of the overrides: its text is empty and its
        // label is on. The page has three children because two objects of the same name, Row, are
        // both kept.
        Assert.Equal(("", true, 3), (button.Text, button.Partner!.SceneObject.ActiveSelf, page.Transform.ChildCount));
    }

    [IsolatedFact]
    public void A_fault_is_reported_with_file_line_and_object()
    {
        (string Lines, string Message)[] cases =
        [
            ("Showcas:", ":3: Root/Panel: There is no Component called 'Showcas'."),
            ("Showcase: cont=1", ":3: Root/Panel: Showcase has no field 'cont'. It has Enabled,"),
            ("Showcase:\n      slots=[{weight=1,2}]", ":4: Root/Panel: Showcase.slots.weight: '1,2' is not a Single."),
            ("Showcase: axis=Up", "'Up' is not one of Horizontal, Vertical."),
            ("Showcase: partner=@Nobody", "There is no object at '@Nobody'."),
            ("Showcase: partner=@/", "'@/' has no Showcase."),
            ("Showcase: partner=@X\n    A\n      X\n    B\n      X", "'@X' could be any of Root/Panel/A/X, Root/Panel/B/X."),
            ("Showcase: sprite=a.png", "There is no Sprite at 'a.png'."),
            ("Showcase: onClick=@.->Explode", "'@.' has no public method Explode."),
            ("Showcase: tint=$ink", ":3: $ink is not defined."),
            ("Showcase: notes=[a", ":3: The closing ']' is missing."),
            ("Showcase: notes=" + new string('[', 10_000), "The nesting is too deep."),
            ("A\n   B", ":4: The indentation matches no line above."),
            ("Self from=Test.prefab", "refers to itself"),
        ];
        // Each fragment is put at the third line of the text, which is why most messages say :3:
        // and a fault on the fragment's second line says :4:. The included Test.prefab is the very
        // file that is being read.
        foreach (var (lines, message) in cases)
        {
            var error = Assert.Throws<AssetException>(() => TestContent.Template($"Root\n  Panel\n    {lines}"));
            Assert.StartsWith("Test.prefab", error.Message);
            Assert.Contains(message, error.Message);
        }
    }

    /// <summary>
    /// Being refused is not required, as many changes still give a valid text. What is required is
    /// that a failure is an AssetException that begins with the file's name, and not some other
    /// exception from inside the reader.
    /// </summary>
    [IsolatedFact]
    public void A_cut_or_altered_template_loads_or_names_its_file()
    {
        for (var i = 0; i < Everything.Length; i++)
        {
            // Flips one of the lower seven bits, in turn by position, so the character stays
            // within ASCII: at index 9 it is bit 2, a change of 4.
            var flipped = (char)(Everything[i] ^ (1 << i % 7));
            foreach (var text in new[] { Everything[..i], Everything[..i] + flipped + Everything[(i + 1)..] })
            {
                if (Record.Exception(() => TestContent.Template(text).InstantiateDormant()) is { } error)
                    Assert.StartsWith("Test.prefab", Assert.IsType<AssetException>(error).Message);
            }
        }
    }

    [IsolatedFact]
    public void A_scene_replaces_or_joins_the_loaded_ones_and_its_roots_refer_to_each_other()
    {
        TestContent.Open(
            ("Scenes/First.scene", "A\n  Showcase: partner=@B\nB\n  Showcase:"), ("Scenes/Extra.scene", "C plain x=3"));
        var old = new SceneObject("Old");

        var first = Scenes.LoadAsync("scenes/first.scene");
        Assert.False(first.IsDone);
        // The load takes effect within a frame, not at the call, and it removes objects made by
        // hand as well.
        Frames.Step();
        Assert.True(old.IsDestroyed);
        // A finds B when it wakes, although B is written after it and is a root of its own.
        Assert.Same(Scenes.Find("B"), Scenes.Find("A")!.GetComponent<Showcase>()!.PartnerAtWake!.SceneObject);

        var extra = Scenes.Load("Extra", SceneLoadMode.Additive);
        // Adding a scene leaves the first one active.
        Assert.Equal((first.Result, new Vector3(3, 0, 0)), (Scenes.Active, extra.Roots[0].Transform.Position));
        Scenes.UnloadAsync(extra);
        var missing = Scenes.LoadAsync("Nowhere");
        // One frame completes both the unloading and the failed load. The failure is kept on the
        // operation and not thrown from the step.
        Frames.Step();
        Assert.Null(Scenes.Find("C"));
        Assert.IsType<AssetException>(missing.Exception);
    }
}
