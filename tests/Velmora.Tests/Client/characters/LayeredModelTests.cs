/*
 * Loads a small layered model from texts held in memory and checks how it is drawn, posed,
 * animated, voiced and touched. Load sets up an orthographic camera, builds the model through a
 * loader that answers later, and adds the motion, the mouth and the player in the order that the
 * player needs. The tests then move time on by frames, press and drag with a simulated hand, and
 * read pixels, parameter values and the list of callbacks heard. The tests of poses, damaged data
 * and size bounds use texts of their own instead.
 */
using System.Text;
using Live2D.Cubism.Extension;
using Velmora.Rigs;

namespace Velmora.Tests.CharactersTests;

public sealed class LayeredModelTests
{
    /// <summary>
    /// Both drawables share these corners and triangles, so their vertices must be listed in the
    /// same order: lower left, upper left, upper right, lower right.
    /// </summary>
    private const string Square = """ "Uvs": [0,0, 0,1, 1,1, 1,0], "Triangles": [0,1,2, 2,3,0] """;

    // A red body, 4 by 4 units, and a blue sash that is twice as wide but masked by it.
    private static readonly Dictionary<string, string> Files = new()
    {
        ["a.model3.json"] = """
            { "FileReferences": { "Moc": "a.layers", "Textures": ["red", "blue"], "Physics": "a.physics3.json",
                "UserData": "absent", "Expressions": [{ "File": "smile.exp3.json" }],
                "Motions": { "Z": [{ "File": "z" }], "A": [] } },
              "Groups": [{ "Name": "EyeBlink", "Ids": ["Eye"] }, { "Name": "LipSync", "Ids": ["Mouth"] }],
              "HitAreas": [{ "Name": "Chest", "Id": "Body" }] }
            """,
        ["a.layers"] = $$"""
            { "Format": "layers 1",
              "Parameters": [{ "Id": "Eye", "Default": 1 }, { "Id": "Mouth" }, { "Id": "ParamBreath" }, { "Id": "Smile" },
                { "Id": "Turn", "Minimum": -1 }, { "Id": "Hair", "Minimum": -1 }],
              "Parts": [{ "Id": "All",
                "Keyforms": [{ "Parameter": "Turn", "Keys": [{ "At": 0 }, { "At": 1, "Angle": 90, "Move": [100, 0] }] }] }],
              "Drawables": [
                { "Id": "Sash", "Part": "All", "Texture": 1, "Order": 1, "Masks": ["Body"],
                  "Vertices": [-400,0, -400,100, 400,100, 400,0], {{Square}} },
                { "Id": "Body", "Part": "All", "Vertices": [-200,-200, -200,200, 200,200, 200,-200], {{Square}} }] }
            """,
        ["smile.exp3.json"] = """{ "FadeInTime": 0.5, "Parameters": [{ "Id": "Smile", "Value": 1 }] }""",
        ["a.physics3.json"] = """
            { "PhysicsSettings": [{ "Input": [{ "Source": { "Id": "Turn" }, "Type": "X" }],
              "Output": [{ "Destination": { "Id": "Hair" }, "VertexIndex": 1, "Type": "Angle" }],
              "Vertices": [{}, { "Mobility": 0.8, "Delay": 1, "Acceleration": 1, "Radius": 10 }],
              "Normalization": { "Position": { "Minimum": -5, "Maximum": 5 } } }] }
            """,
    };

    /// <summary>
    /// After the first point at (0, 0) a segment starts with its kind. Kind 0 runs straight to 0.5
    /// at one second, 1 is a Bezier curve with two control points that reaches 1 at two seconds, 2
    /// holds that 1 until three seconds, and 3 takes its end value of 0.25 at once and keeps it to
    /// the end.
    /// </summary>
    private const string Nod = """
        { "Meta": { "Duration": 4, "FadeInTime": 0 }, "UserData": [{ "Time": 1, "Value": "cue" }],
          "Curves": [{ "Target": "Parameter", "Id": "Turn",
            "Segments": [0,0, 0,1,0.5, 1,1.333,0.5,1.667,1,2,1, 2,3,0, 3,4,0.25] }] }
        """;

    [IsolatedFact]
    public void A_loaded_model_is_drawn_masked_and_takes_a_skin()
    {
        Pixels.Attach();
        var model = Load();
        // A hundred units of the file make one in the scene, so the body spans -2 to 2 both ways
        // and the sash -4 to 4 across and 0 to 1 up. The first point lies in both, the second in
        // the body alone, and the third in the part of the sash that the mask cuts off.
        Assert.Equal((Blue, Red, Black), (At(1, 0.5f), At(1, -1), At(2.5f, 0.5f)));

        // The sheet is chosen by its name, so only the sash changes colour and the body stays red.
        CubismUtil.AddSkin(model)!.ChangeSkin("blue", Sheet("lime"));
        Frames.Step();
        Assert.Equal((new Color32(0, 255, 0), Red), (At(1, 0.5f), At(1, -1)));

        model.GetComponent<CubismSkinController>()!.ResetSkin();
        Frames.Step();
        Assert.Equal(Blue, At(1, 0.5f));

        // A quarter turn takes the sash's corner (4, 1) to (-1, 4), and the move to (0, 4).
        model.FindParameter("Turn")!.Value = 1;
        // The model is posed on the spot, so the mesh can be read without stepping a frame.
        model.UpdateNow();
        Assert.True(Vector3.Distance(new(0, 4, 0), model.FindDrawable("Sash")!.Mesh.Vertices[2].Position) < 1e-4f);

        static Color32 At(float x, float y)
        {
            var point = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));
            return Pixels.At(point.X, point.Y);
        }
    }

    [IsolatedFact]
    public void A_pose_shows_one_part_of_a_group_and_fades_to_the_one_that_is_wanted()
    {
        var data = """
            { "Format": "layers 1", "Parts": [{ "Id": "Up" }, { "Id": "Down" }, { "Id": "Cuff" }],
              "Drawables": [{ "Id": "Up", "Part": "Up" }, { "Id": "Down", "Part": "Down" }, { "Id": "Cuff", "Part": "Cuff" }] }
            """u8;
        // Cuff belongs to no group of its own and is only linked to Down, so its opacity has to
        // follow Down's.
        var model = LayeredModel.Create(LayeredModelData.Parse(data.ToArray(), "arm"), "Arm");
        model.SceneObject.AddComponent<PoseController>().Pose =
            ModelPose.Parse("""{ "Groups": [[{ "Id": "Up" }, { "Id": "Down", "Link": ["Cuff"] }]] }""", "pose");
        Frames.Step();
        // With nothing asked for yet, the first part of the group is the one that is shown.
        Assert.Equal([1, 0, 0], Opacities());

        model.FindPart("Up")!.Opacity = 0;
        Frames.Step(seconds: 0.25);
        // The pose names no fade time, and the change takes half a second. After 0.25 seconds it
        // is half done for all three, and the 0.3 seconds that follow carry it past its end.
        Assert.Equal([0.5f, 0.5f, 0.5f], Opacities());
        Frames.Advance(0.3);
        Assert.Equal([0, 1, 1], Opacities());

        float[] Opacities() => Array.ConvertAll(model.Drawables, drawable => drawable.Opacity);
    }

    /// <summary>
    /// The rows are a file that does not arrive, well-formed JSON whose triangles point at vertices
    /// that do not exist, and text that is not JSON.
    /// </summary>
    [IsolatedTheory]
    [InlineData(null)]
    [InlineData("{ \"Format\": \"layers 1\", \"Drawables\": [{ \"Id\": \"A\", \"Triangles\": [0, 1, 2] }] }")]
    [InlineData("MOC3")]
    public void Missing_or_damaged_model_data_calls_back_once_with_nothing(string? data)
    {
        var answers = new List<LayeredModel?>();
        var bytes = data is null ? null : Encoding.UTF8.GetBytes(data);
        // The loader answers within the call itself, so the callback has to work without a frame
        // passing.
        CubismModel3JsonEx.LoadAtPath(Files["a.model3.json"], "a.model3.json", (_, _, _, arrived) => arrived(bytes))!
            .ToModel(answers.Add);

        // Single also catches a second callback, which a script waiting for one answer would not
        // expect.
        Assert.Null(Assert.Single(answers));
        Assert.Null(CubismModel3JsonEx.LoadAtPath("nowhere/a.model3.json"));
        // An error with the file's name is expected only where data arrived and could not be read.
        if (data is not null)
            Logs.TakeError("'a.layers' cannot be read");
    }

    [IsolatedFact]
    public void A_model_file_beyond_the_bounds_of_a_reply_is_refused_by_name()
    {
        // The bounds are static and hold for all model files, so they are lowered far enough for
        // short texts to exceed them.
        ModelFile.Bounds = new() { Depth = 8, Values = 200, Characters = 2_000 };
        // An ordinary motion still fits within the lowered bounds. Its length of 4 is the duration
        // in its Meta block.
        Assert.Equal(4, ModelMotion.Parse(Nod, "nod").Length);

        // Three hundred zeros exceed the 200 values, while the text stays well below 2,000
        // characters, so only that one bound can be the cause.
        var wide = $$"""{ "Meta": { "Duration": 1 }, "Curves": [{ "Id": "Turn", "Segments": [{{string.Join(',', new int[300])}}] }] }""";
        // Nine arrays inside the object make ten levels, against the eight allowed.
        var deep = $$"""{ "Groups": {{new string('[', 9)}}{{new string(']', 9)}} }""";
        foreach (var (refused, complaint) in new (Action, string)[]
        {
            (() => ModelMotion.Parse(wide, "wide"), "'wide' cannot be read. The JSON text holds more than 200 values."),
            (() => ModelPose.Parse(deep, "deep"), "'deep' cannot be read. The JSON text nests deeper than 8."),
            (() => LayeredModelData.Parse(new byte[8_001], "long"), "'long' cannot be read. It has 8001 bytes, more than a model file may."),
        })
        {
            // The whole message is compared, so the name of the file is checked along with the
            // reason. The 8,001 bytes are all zero and no JSON, yet the complaint is about their
            // number, so the size is looked at before the content.
            Assert.Equal(complaint, Assert.Throws<InvalidDataException>(refused).Message);
        }

        // The model's own file, which names the others.
        var padded = Files["a.model3.json"].TrimEnd()[..^1] + $$""", "Pad": "{{new string('a', 2_000)}}" }""";
        // Where the parsers above throw, this gives null and logs the same kind of message.
        Assert.Null(CubismModel3JsonEx.LoadAtPath(padded, "a.model3.json", (_, _, _, arrived) => arrived(null)));
        Logs.TakeError("'a.model3.json' cannot be read. The JSON text is longer than 2000 characters.");
    }

    [IsolatedFact]
    public void It_blinks_when_idle_but_not_during_a_motion_which_follows_its_curve_and_calls_back()
    {
        var model = Load();
        var (eye, turn) = (model.FindParameter("Eye")!, model.FindParameter("Turn")!);
        var player = model.GetComponent<CubismPlayerController>()!;
        // Left idle, the eye is still open after 2.9 seconds, nearly shut at 3.2 and open again at
        // 3.5.
        Frames.Advance(2.9);
        Assert.Equal(1, eye.Value);
        Frames.Advance(0.3);
        Assert.True(eye.Value < 0.2f);
        Frames.Advance(0.3);
        Assert.Equal(1, eye.Value);

        var heard = new List<string>();
        model.GetComponent<CubismAnimEvent>()!.RegisterEvt((clip, text) => heard.Add($"{clip.Name} {text}"));
        // A motion that does not exist still calls back, so a script that waits for its end is not
        // left hanging.
        Lua.Run("""
            local player, heard = ...
            player:PlayMotion("unknown", false, function() heard:Add("unknown") end)
            """, player, heard);
        // The second motion is started from within the callback of the first, so the player must
        // be ready for a new one by the time it calls back. This is why the cue is heard twice.
        player.PlayMotion("nod", false, () => player.PlayMotion("nod", false, () => heard.Add("again")));
        // A round takes one second, half in Advance and half in the 30 frames below, so the curve
        // is read at 0.5, 1.5, 2.5 and 3.5 seconds. There it is halfway up to 0.5, halfway between
        // 0.5 and 1, held at 1, and at 0.25.
        foreach (var expected in (float[])[0.25f, 0.75f, 1, 0.25f])
        {
            Frames.Advance(0.5);
            Assert.Equal(expected, turn.Value, 0.01f);
            // No curve drives Hair. It moves only because the physics takes Turn as its input, so
            // the motion has to reach the physics.
            Assert.NotEqual(0, model.FindParameter("Hair")!.Value);
            // Four seconds pass over all rounds, longer than the idle time after which the eye
            // shut above, so a blink that was not held back would show here.
            for (var frame = 0; frame < 30; frame++, Frames.Step())
                Assert.Equal(1, eye.Value);
        }

        // The first motion has ended with the loop, and 4.1 seconds cover the whole of the second.
        Frames.Advance(4.1);
        Assert.Equal(["unknown", "nod cue", "nod cue", "again"], heard);
        Assert.False(player.IsPlaying());
    }

    [IsolatedFact]
    public void An_expression_calls_back_at_full_weight_and_a_voice_moves_the_mouth()
    {
        var model = Load();
        var (player, weights, spoken) = (model.GetComponent<CubismPlayerController>()!, new List<float>(), false);

        // The callback notes the value at the moment it is called, so a call before the fade of
        // 0.5 seconds is over would note less than 1.
        player.PlayExpress("smile", () => weights.Add(model.FindParameter("Smile")!.Value));
        player.PlayAudio(AudioClip.Decode(Sounds.Tone("wav", 1), "voice"), () => spoken = true);
        // The fade is over by now, but the tone lasts a second, so the mouth is still open and the
        // voice has not called back.
        Frames.Advance(0.9);
        Assert.Equal([1], weights);
        Assert.True(model.FindParameter("Mouth")!.Value > 0.9f && !spoken);

        // The expression that is shown can be played again.
        player.PlayExpress("smile", () => weights.Add(-1));
        // Playing it again does not call back at once but after another fade, which the 0.6
        // seconds below cover.
        Assert.Single(weights);
        Frames.Advance(0.6);
        Assert.Equal([1, -1], weights);

        // An unknown name puts the shown expression away, and Smile is back at 0 once that has
        // faded. By then the voice has ended too, with 2.7 seconds gone since it began.
        player.PlayExpress("unknown");
        Frames.Advance(1.2);
        Assert.True(model.FindParameter("Mouth")!.Value < 0.01f && spoken);
        Assert.Equal(0, model.FindParameter("Smile")!.Value);

        // The wait is the clip's length times the time scale of the moment, in real time.
        Time.Scale = 2;
        spoken = false;
        player.PlayAudio(AudioClip.Decode(Sounds.Tone("wav", 1), "voice"), () => spoken = true);
        // The scale goes back at once, but the wait was fixed when the clip started: 1 second
        // times 2. It is therefore still running after 1.9 seconds and over after 2.1.
        Time.Scale = 1;
        Frames.Advance(1.9);
        Assert.False(spoken);
        Frames.Advance(0.2);
        Assert.True(spoken);
    }

    [IsolatedFact]
    public void Touches_click_drag_and_hold_parameters()
    {
        var model = Load();
        var (heard, centre, smile) = (new List<string>(), Screen.Size / 2, model.FindParameter("Smile")!);
        var (listener, touches) = (CubismUtil.AddRaycaster(model)!, CubismUtil.AddTouch(model)!);
        // The hit reports the name of the hit area, which is Chest, and not the drawable's id,
        // which is Body.
        listener.AddOnDoubleClick((hit, _) => heard.Add("double " + hit.Drawable!.HitArea));
        touches.AddClick("Body", null)!.OnEnd(_ => heard.Add("click"));
        Frames.Step();

        Hand.Tap(centre);
        Hand.Tap(centre);
        Assert.Equal(["click", "double Chest"], heard);

        // The drag moves Smile along the x axis only, and after the release the value goes back at
        // a rate of 2 a second.
        touches.AddDrag("Body", "Smile", Vector2.UnitX)!.SetRecoverType(ModelRecoverType.Lerp, 2)
            .OnBegin(_ => heard.Add("drag"));
        Hand.Press(centre);
        Hand.MoveBy(new Vector2(1, 0));
        // One pixel is too little to count as a drag, so neither the value nor the list has
        // changed.
        Assert.Equal((0, "double Chest"), (smile.Value, heard[^1]));
        Hand.MoveBy(new Vector2(99, 0));
        // A hundred pixels in all take the parameter through its full range from 0 to 1.
        Assert.Equal(1, smile.Value, 0.01f);
        Hand.Release();
        Frames.Advance(0.25);
        // A quarter of a second at a rate of 2 takes 0.5 off the full value.
        Assert.Equal(0.5f, smile.Value, 0.1f);

        // The value must be back at 0 before the next touch, or the range checked halfway would
        // not fit.
        Frames.Advance(1);
        // The long press uses the same drawable and parameter as the drag, so the earlier touches
        // have to go first.
        touches.ClearTouch();
        touches.AddLongPress("Body", "Smile", 2)!.OnKeep(true)
            .OnMiddle(_ => heard.Add("halfway")).OnEnd(_ => heard.Add("held"));
        Hand.Press(centre);
        Frames.Advance(1.05);
        Assert.Equal("halfway", heard[^1]);
        // After 1.05 of 2 seconds the value is 0.525, just past the middle, where OnMiddle is
        // called.
        Assert.InRange(smile.Value, 0.5f, 0.55f);
        Frames.Advance(1);
        Assert.Equal((1, "held"), (smile.Value, heard[^1]));
    }

    [IsolatedFact]
    public void Scripts_reach_the_touch_skin_and_mesh_helpers()
    {
        var model = Load();
        // The script goes through the forms that Lua has to use: a table in place of a vector, a
        // texture chosen by its index, where 1 is the sash's sheet, and drawables found by a piece
        // of their id. An unknown parameter must be passed over without an error. The variables
        // heard and mesh are left global so that they can be read back below.
        Lua.Run("""
            local model, lime = ...
            local CubismUtil = import("CubismUtil")
            heard = {}
            local listener = CubismUtil.AddRaycaster(model, CubismUtil.FindDrawables(model, "Sa"))
            listener:SetOnClickDown(function(hit) heard[#heard + 1] = "down " .. hit.Drawable.Id end)
            CubismUtil.AddTouch(model):AddDrag("Sash", "Smile", { x = 1, y = 0 }):OnEnd(function() heard[#heard + 1] = "dragged" end)
            local skins = CubismUtil.AddSkin(model)
            skins:ChangeSkin(1, lime)
            skins:SetParam("Turn", 1)
            skins:SetParam("Nothing", 1)
            mesh = import("Velmora.Engine.VertexBuilder")()
            import("MeshUtil").AddRectOut(0, 0, 10, 10, 2, import("Velmora.Engine.Color")(1, 0, 0, 1), mesh)
            """, model, Sheet("lime"));
        Frames.Step();
        var sash = Camera.Main!.WorldToScreenPoint(new Vector3(1, 0.5f, 0));
        Hand.Press(new Vector2(sash.X, sash.Y));
        Hand.MoveBy(new Vector2(50, 0));
        // Fifty pixels give half of the range, as a hundred give all of it.
        Assert.Equal(0.5f, model.FindParameter("Smile")!.Value, 0.01f);
        Hand.Release();
        Frames.Step();

        Assert.Equal(["down Sash", "dragged"], Lua.Eval<string[]>("heard"));
        Assert.Equal(1, model.FindParameter("Turn")!.Value);
        // Sheet names the texture after its colour, so the name shows that the skin was put on.
        Assert.Equal("lime", model.FindDrawable("Sash")!.MainTexture!.Name);
        Assert.Equal(16, Lua.Eval<VertexBuilder>("mesh").VertexCount);
    }

    [IsolatedFact]
    public void A_bare_model_that_a_script_converts_closes_its_mouth_again_and_shows_motions_added_later()
    {
        // The model has neither motions nor expressions yet, so both calls must answer at once,
        // which the script itself asserts. Converting a second time must give the same player back
        // and not add another. The voice is played without a callback.
        Lua.Run("""
            local read, voice = ...
            local settings = import("Live2D.Cubism.Extension.CubismModel3JsonEx")
                .LoadAtPath("models/a.model3.json", function(type, _, file) return read(type, file) end)
            model = settings:ToModel()
            player = CommonTools.ConvertToPlayerController(model.SceneObject)
            assert(CommonTools.ConvertToPlayerController(model.SceneObject) == player)
            local answers = 0
            player:PlayMotion("nod", 0, false, function() answers = answers + 1 end)
            player:PlayExpress("smile", function() answers = answers + 1 end)
            assert(answers == 2)
            player:PlayAudio(voice, nil)
            """, (Func<Type, string, object?>)Read, AudioClip.Decode(Sounds.Tone("wav", 1), "voice"));
        var (model, player) = (Lua.Eval<LayeredModel>("model"), Lua.Eval<CubismPlayerController>("player"));
        // The tone lasts one second. Half a second in, the mouth is open, and at two seconds it
        // has closed, although no mouth helper was added by hand.
        Frames.Advance(0.5);
        Assert.InRange(model.FindParameter("Mouth")!.Value, 0.9f, 1);
        Frames.Advance(1.5);
        Assert.InRange(model.FindParameter("Mouth")!.Value, 0, 0.01f);

        model.SceneObject.AddComponent<CubismMotionList>().motions.Add(ModelMotion.Parse(Nod, "nod"));
        CubismUtil.AddMotion(model);
        // The player was made before the motions were there, so it is refreshed before one is
        // played by name.
        player.Refresh();
        player.PlayMotion("nod");
        // At 2.5 seconds the curve is in the stretch where it holds 1. The sash's middle at (0,
        // 0.5) turns to (-0.5, 0), and the move of one unit takes it to (0.5, 0).
        Frames.Advance(2.5);

        // Fully turned, the sash stands upright around (0.5, 0).
        Assert.True(Vector3.Distance(new(0.5f, 0, 0), player.GetDrawableBounds("Sash").Center) < 1e-3f);
    }

    [IsolatedFact]
    public void Slow_clicks_count_singly_through_a_picture_of_the_model_unless_it_is_covered()
    {
        var listener = CubismUtil.AddRaycaster(Load())!;
        var camera = Camera.Main!;
        // The camera draws into a texture and not onto the screen, so a touch has to be carried
        // from the picture on the page to the camera's view.
        camera.TargetTexture = new RenderTexture(64, 64);
        var page = TestContent.Template("""
            Page
              Canvas:
              Picture  left=0 bottom=0 size=400,400
                RawImage:
              Cover  left=0 bottom=0 size=400,400 off
                Image:
            """).Instantiate();
        var (picture, heard) = (page.GetComponentInChildren<RawImage>()!, new List<string>());
        listener.SetRayCamera(camera);
        // With the picture set, a point within it stands for the same point in the camera's view.
        listener.SetMapUI(picture);
        listener.SetOnClick((_, _) => heard.Add("click"));
        listener.SetOnDoubleClick((_, _) => heard.Add("double"));
        listener.SetOnLongPress((_, _) => heard.Add("long"));
        Frames.Step();

        var body = Hand.CenterOf(picture);
        // The third point is a tenth of the way to the centre, close to the lower left corner. The
        // model does not reach that far, so the tap is not heard.
        foreach (var point in (Vector2[])[body, body, body * 0.1f])
        {
            Hand.Tap(point);
            // The pause is long enough for two taps on the same spot to count as two clicks and
            // not as a double one.
            Frames.Advance(0.4);
        }

        Hand.Press(body);
        // Holding for 1.2 seconds is enough for a long press.
        Frames.Advance(1.2);
        Hand.Release();
        page.Transform.Find("Cover")!.SceneObject.SetActive(true);
        Frames.Step();
        Hand.Tap(body);
        Frames.Advance(0.4);
        Assert.Equal(["click", "click", "long", "click"], heard);
    }

    private static Color32 Red => new(255, 0, 0);

    private static Color32 Blue => new(0, 0, 255);

    private static Color32 Black => new(0, 0, 0);

    /// <summary>
    /// The colour doubles as the texture's name, by which skins are chosen and checked.
    /// </summary>
    private static Texture2D Sheet(string color) => Texture2D.Decode(TestContent.Png(4, 4, color), color);

    /// <summary>
    /// A texture is made for whatever name is asked, so red and blue need no entry in Files. A
    /// missing text gives null, as for the user data and the motion z that the model file names,
    /// while missing bytes throw.
    /// </summary>
    private static object? Read(Type type, string file)
    {
        if (type == typeof(Texture2D))
            return Sheet(file);
        return type == typeof(byte[]) ? Encoding.UTF8.GetBytes(Files[file]) : Files.GetValueOrDefault(file);
    }

    /// <summary>Loads the model as a script would, through a loader that answers a frame later.</summary>
    private static LayeredModel Load()
    {
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.Transform.Position) = (true, new Vector3(0, 0, -10));

        // The answer is posted and not given within the call, so code that relies on having it at
        // once fails here.
        var settings = CubismModel3JsonEx.LoadAtPath(Files["a.model3.json"], "models/a.model3.json",
            (type, _, file, arrived) => MainThread.Post(() => arrived(Read(type, file))))!;
        var built = new List<LayeredModel?>();
        // The expressions are loaded before the model is built, so they are complete when they are
        // handed to the controller below.
        settings.LoadExpression3Json(() => settings.ToModel(built.Add, true));
        // The files are asked for one after another and answered later, so several frames are
        // needed before the model is there.
        Frames.Step(5);
        // The groups keep the order of the file and are not sorted by name.
        Assert.Equal(["Z", "A"], settings.FileReferences.GroupNames);

        var model = Assert.Single(built)!;
        model.GetComponent<ExpressionController>()!.Expressions = settings.Expression3Jsons;
        // The motion list must be filled before AddMotion, and the player comes last. A player
        // that is there before its motions has to be refreshed.
        model.SceneObject.AddComponent<CubismMotionList>().motions.Add(ModelMotion.Parse(Nod, "nod"));
        CubismUtil.AddMotion(model);
        CubismUtil.AddAudioMouth(model);
        model.SceneObject.AddComponent<CubismPlayerController>();
        return model;
    }
}
