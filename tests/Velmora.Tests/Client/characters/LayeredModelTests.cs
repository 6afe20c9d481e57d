using System.Text;
using Quillora;
using Velmora.Rigs;

namespace Velmora.Tests.CharacterTests;

public sealed class LayeredModelTests
{
    private const string Square = """ "Uvs": [0,0, 0,1, 1,1, 1,0], "Triangles": [0,1,2, 2,3,0] """;

    // A red body, 4 by 4 units, and a blue sash that is twice as wide but masked by it.
    private static readonly Dictionary<string, string> Files = new()
    {
        ["a.model3.json"] = """
            { "FileReferences": { "Moc": "a.layers", "Textures": ["red", "blue"], "Physics": "a.physics3.json", "UserData": "absent",
                "Expressions": [{ "File": "smile.exp3.json" }], "Motions": { "Z": [{ "File": "z" }], "A": [] } },
              "Groups": [{ "Name": "EyeBlink", "Ids": ["Eye"] }, { "Name": "LipSync", "Ids": ["Mouth"] }],
              "HitAreas": [{ "Name": "Chest", "Id": "Body" }] }
            """,
        ["a.layers"] = $$"""
            { "Format": "layers 1",
              "Parameters": [{ "Id": "Eye", "Default": 1 }, { "Id": "Mouth" }, { "Id": "ParamBreath" }, { "Id": "Smile" },
                { "Id": "Turn", "Minimum": -1 }, { "Id": "Hair", "Minimum": -1 }],
              "Parts": [{ "Id": "All", "Keyforms": [{ "Parameter": "Turn", "Keys": [{ "At": 0 }, { "At": 1, "Angle": 90, "Move": [100, 0] }] }] }],
              "Drawables": [
                { "Id": "Sash", "Part": "All", "Texture": 1, "Order": 1, "Masks": ["Body"], "Vertices": [-400,0, -400,100, 400,100, 400,0], {{Square}} },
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

    private const string Nod = """
        { "Meta": { "Duration": 4, "FadeInTime": 0 }, "UserData": [{ "Time": 1, "Value": "cue" }],
          "Curves": [{ "Target": "Parameter", "Id": "Turn", "Segments": [0,0, 0,1,0.5, 1,1.333,0.5,1.667,1,2,1, 2,3,0, 3,4,0.25] }] }
        """;

    [IsolatedFact]
    public void A_loaded_model_is_drawn_masked_and_takes_a_skin()
    {
        Pixels.Attach();
        var model = Load();
        Assert.Equal((Blue, Red, Black), (At(1, 0.5f), At(1, -1), At(2.5f, 0.5f)));

        CubismUtil.AddSkin(model)!.ChangeSkin("blue", Sheet("lime"));
        Frames.Step();
        Assert.Equal((new Color32(0, 255, 0), Red), (At(1, 0.5f), At(1, -1)));

        // A quarter turn takes the sash's corner (4, 1) to (-1, 4), and the move to (0, 4).
        model.FindParameter("Turn")!.Value = 1;
        model.UpdateNow();
        Assert.True(Vector3.Distance(new(0, 4, 0), model.FindDrawable("Sash")!.Mesh.Vertices[2].Position) < 1e-4f);

        static Color32 At(float x, float y)
        {
            var point = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));
            return Pixels.At(point.X, point.Y);
        }
    }

    [IsolatedTheory]
    [InlineData(null)]
    [InlineData("{ \"Format\": \"layers 1\", \"Drawables\": [{ \"Id\": \"A\", \"Triangles\": [0, 1, 2] }] }")]
    [InlineData("MOC3")]
    public void Missing_or_damaged_model_data_calls_back_once_with_nothing(string? data)
    {
        var answers = new List<LayeredModel?>();
        CubismModel3JsonEx.LoadAtPath(Files["a.model3.json"], "a.model3.json", (_, _, _, arrived) => arrived(data is null ? null : Encoding.UTF8.GetBytes(data)))!
            .ToModel(answers.Add);

        Assert.Null(Assert.Single(answers));
        Assert.Null(CubismModel3JsonEx.LoadAtPath("nowhere/a.model3.json"));
        if (data is not null)
            Logs.TakeError("'a.layers' cannot be read");
    }

    [IsolatedFact]
    public void It_blinks_when_idle_but_not_during_a_motion_which_follows_its_curve_and_calls_back()
    {
        var model = Load();
        var (eye, turn, player) = (model.FindParameter("Eye")!, model.FindParameter("Turn")!, model.GetComponent<CubismPlayerController>()!);
        Frames.Advance(2.9);
        Assert.Equal(1, eye.Value);
        Frames.Advance(0.3);
        Assert.True(eye.Value < 0.2f);
        Frames.Advance(0.3);
        Assert.Equal(1, eye.Value);

        var heard = new List<string>();
        model.GetComponent<CubismAnimEvent>()!.RegisterEvt((clip, text) => heard.Add($"{clip.Name} {text}"));
        Lua.Run("local player, heard = ...; player:PlayMotion('unknown', false, function() heard:Add('unknown') end)", player, heard);
        player.PlayMotion("nod", false, () => player.PlayMotion("nod", false, () => heard.Add("again")));
        foreach (var expected in (float[])[0.25f, 0.75f, 1, 0.25f])
        {
            Frames.Advance(0.5);
            Assert.Equal(expected, turn.Value, 0.01f);
            Assert.NotEqual(0, model.FindParameter("Hair")!.Value);
            for (var frame = 0; frame < 30; frame++, Frames.Step())
                Assert.Equal(1, eye.Value);
        }

        Frames.Advance(4.1);
        Assert.Equal(["unknown", "nod cue", "nod cue", "again"], heard);
        Assert.False(player.IsPlaying());
    }

    [IsolatedFact]
    public void An_expression_calls_back_at_full_weight_and_a_voice_moves_the_mouth()
    {
        var model = Load();
        var (player, weights, spoken) = (model.GetComponent<CubismPlayerController>()!, new List<float>(), false);

        player.PlayExpress("smile", () => weights.Add(model.FindParameter("Smile")!.Value));
        player.PlayAudio(AudioClip.Decode(Sounds.Tone("wav", 1), "voice"), () => spoken = true);
        Frames.Advance(0.9);
        Assert.Equal([1], weights);
        Assert.True(model.FindParameter("Mouth")!.Value > 0.9f && !spoken);

        player.PlayExpress("unknown");
        Frames.Advance(1.2);
        Assert.True(model.FindParameter("Mouth")!.Value < 0.01f && spoken);
        Assert.Equal(0, model.FindParameter("Smile")!.Value);
    }

    [IsolatedFact]
    public void Touches_click_drag_and_hold_parameters()
    {
        var model = Load();
        var (heard, centre, smile) = (new List<string>(), Screen.Size / 2, model.FindParameter("Smile")!);
        var (listener, touches) = (CubismUtil.AddRaycaster(model)!, CubismUtil.AddTouch(model)!);
        listener.AddOnDoubleClick((hit, _) => heard.Add("double " + hit.Drawable!.HitArea));
        touches.AddClick("Body", null)!.OnEnd(_ => heard.Add("click"));
        Frames.Step();

        Hand.Tap(centre);
        Hand.Tap(centre);
        Assert.Equal(["click", "double Chest"], heard);

        touches.AddDrag("Body", "Smile", Vector2.UnitX)!.SetRecoverType(CubismRecoverType.Lerp, 2);
        Hand.Press(centre);
        Hand.MoveBy(new Vector2(100, 0));
        Assert.Equal(1, smile.Value, 0.01f);
        Hand.Release();
        Frames.Advance(0.25);
        Assert.Equal(0.5f, smile.Value, 0.1f);

        Frames.Advance(1);
        touches.ClearTouch();
        touches.AddLongPress("Body", "Smile", 2)!.OnKeep(true).OnEnd(_ => heard.Add("held"));
        Hand.Press(centre);
        Frames.Advance(2.5);
        Assert.Equal((true, "held"), (smile.Value >= 1, heard[^1]));
    }

    private static Color32 Red => new(255, 0, 0);

    private static Color32 Blue => new(0, 0, 255);

    private static Color32 Black => new(0, 0, 0);

    private static Texture2D Sheet(string color) => Texture2D.Decode(TestContent.Png(4, 4, color), color);

    /// <summary>Loads the model as a script would, through a loader that answers a frame later.</summary>
    private static LayeredModel Load()
    {
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.Transform.Position) = (true, new Vector3(0, 0, -10));

        var settings = CubismModel3JsonEx.LoadAtPath(Files["a.model3.json"], "models/a.model3.json", (type, _, file, arrived) => MainThread.Post(() =>
            arrived(type == typeof(Texture2D) ? Sheet(file) : type == typeof(byte[]) ? Encoding.UTF8.GetBytes(Files[file]) : Files.GetValueOrDefault(file))))!;
        var built = new List<LayeredModel?>();
        settings.LoadExpression3Json(() => settings.ToModel(built.Add, true));
        Frames.Step(5);
        Assert.Equal(["Z", "A"], settings.FileReferences.GroupNames);

        var model = Assert.Single(built)!;
        model.GetComponent<ExpressionController>()!.Expressions = settings.Expression3Jsons;
        model.SceneObject.AddComponent<CubismMotionList>().motions.Add(ModelMotion.Parse(Nod, "nod"));
        CubismUtil.AddMotion(model);
        CubismUtil.AddAudioMouth(model);
        model.SceneObject.AddComponent<CubismPlayerController>();
        return model;
    }
}
