/*
 * Renders the sample's spine characters and its layered model from their real source files and
 * checks pixels, slots and parameters. PackCharacters packs the source folder into a bundle and
 * opens it as an archive, which the tests hand to a Lua script as its first argument. The script
 * assembles the figures and leaves them in Lua globals, from which C# reads them back with
 * Lua.Eval before it steps frames. Pixels must be attached and LookAt called before the first
 * frame, since the colour checks depend on that camera's scale.
 */
using DressUpSpine;
using Live2D.Cubism.Extension;
using Velmora.Rigs;

namespace Velmora.Tests.CharactersTests;

public class SampleCharacterTests
{
    /// <summary>
    /// Relative to the folder of the test binaries, four levels up; moving the build output or the
    /// sample breaks the path and Directory.GetFiles then throws.
    /// </summary>
    private const string Sources = "../../../../sample/content/bundled/Assets/BP/Characters";

    [IsolatedFact]
    public void A_script_assembles_the_sample_characters_in_every_look()
    {
        Pixels.Attach(4000, 1700);
        LookAt(centre: 8.5f, halfHeight: 8.5f);
        // Lua's pairs has no fixed order, so body, hair, outfit and prop may reach SetupPart in
        // any sequence. Skin colour is set only for RowanBody, after its parts are in place. The
        // figures table is global on purpose, as the next Eval could not see a local.
        Lua.Run("""
            local assets = ...
            DressUpSpineHelper.SkinColorMaterial = BuiltInAssets.Load("SkinColor.mat")
            local looks = {
                { body = "MiraBody", hair = "MiraHairWaves", outfit = "MiraOutfitTravel", prop = "Map" },
                { body = "RowanBody", hair = "RowanHairTousled", outfit = "RowanOutfitCoat", prop = "Lantern" },
                { body = "MiraBody", hair = "MiraHairBun", outfit = "MiraOutfitFestival" },
                { body = "RowanBody", hair = "RowanHairCap", outfit = "RowanOutfitSweater", prop = "Lantern" },
            }
            figures = {}
            for i, look in ipairs(looks) do
                local figure = assets:Load("Character.prefab"):Instantiate(nil)
                figure.Transform.Position = Vector3(i * 9.6 - 24, 0, 0)
                figures[i] = figure:GetComponent("SpineCombiner")
                for group, part in pairs(look) do
                    figures[i]:SetupPart(group, assets:Load(part .. ".asset"))
                end
                if look.body == "RowanBody" then
                    DressUpSpineHelper.SetSkinColor(figures[i].combineContext,
                        Color(0.87, 0.65, 0.49), Color(0.66, 0.42, 0.35), Color(0.82, 0.42, 0.34), Color(0.36, 0.19, 0.17))
                end
            end
            """, PackCharacters());
        var figures = Lua.Eval<SpineCombiner[]>("figures");
        var states = Array.ConvertAll(figures, figure => figure.skeletonAnimation!.AnimationState!);
        Frames.Step();
        Pixels.Save("characters");
        // The camera shows 17 units over 1700 pixels, so 100 pixels make a unit and x = 0 lies at
        // pixel 2000. Figure 1 stands at 9.6 - 24 = -14.4, hence pixel 560; figure 2 at -4.8 is
        // centred on 1520, and 1535 lies just beside that.
        Pixels.AssertAt(560, 915, new Color(0.99f, 0.85f, 0.74f), tolerance: 25);
        // This is the first colour given to SetSkinColor for the Rowan bodies, while the Mira body
        // above has had no colour set.
        Pixels.AssertAt(1535, 935, new Color(0.87f, 0.65f, 0.49f), tolerance: 25);

        // Track 0 carries the body animation and track 1 below adds a face over it, so the face
        // has to go on the higher track to win the mouth slot.
        foreach (var (state, animation) in states.Zip(["huanhu", "huanhu", "talk", "talk"]))
            state.SetAnimation(0, animation, loop: true);
        states[2].SetAnimation(1, "face_sad", loop: false);
        states[3].SetAnimation(1, "face_surprised", loop: false);
        Frames.Step(12, seconds: 0.05);
        Pixels.Save("characters-moving");
        // The first figure has no face track, so its laugh comes from huanhu itself; the third
        // plays talk, and its sad mouth shows that track 1 prevails after 12 × 0.05 = 0.6 seconds.
        Assert.Equal("laugh", figures[0].skeletonAnimation!.Skeleton!.FindSlot("mouth")!.Attachment!.Name);
        Assert.Equal("sad", figures[2].skeletonAnimation!.Skeleton!.FindSlot("mouth")!.Attachment!.Name);
    }

    [IsolatedFact]
    public void The_sample_layered_model_is_drawn_blinks_and_moves_its_lips_with_its_voice()
    {
        Pixels.Attach(1000, 1000);
        // The view spans 1440 units, from -50 to 1390, because this model is measured in far
        // larger units than the spine figures.
        LookAt(centre: 670, halfHeight: 720);
        // The loader asks for files through a callback, and fetch answers with text, bytes or the
        // asset itself according to the requested type, or nil when the file is absent.
        // Expressions are loaded before ToModel so that the built model's ExpressionController can
        // receive them.
        Lua.Run("""
            local assets, voice = ...
            local function fetch(type, folder, file)
                local asset = assets:Load(folder .. "/" .. file)
                if asset == nil then return nil end
                return type.Name == "String" and asset.Text or type.Name == "Byte[]" and asset.Bytes or asset
            end
            calls = 0
            import("CubismModel3JsonEx").LoadAtPath("Isolde/Isolde.model3.json", function(type, folder, file, arrived)
                arrived(fetch(type, folder, file))
            end, function(settings)
                settings:LoadExpression3Json(function()
                    settings:ToModel(function(built)
                        calls = calls + 1
                        model = built
                        built:GetComponent("ExpressionController").Expressions = settings.Expression3Jsons
                        import("CubismUtil").AddMotion(built)
                        player = CommonTools.ConvertToPlayerController(built.SceneObject)
                    end, true)
                end)
            end)
            """, PackCharacters());
        // No frame has run yet, so this also requires the whole chain of callbacks to finish
        // within Lua.Run, and to build the model just once.
        Assert.Equal(1, Lua.Eval<int>("calls"));
        var model = Lua.Eval<LayeredModel>("model");
        var (eye, mouth) = (model.FindParameter("ParamEyeOpen")!, model.FindParameter("ParamMouthOpenY")!);
        Frames.Step();
        Pixels.Save("layered-model");

        // The eye must be partly shut 3.1 seconds on and fully open again half a second later, so
        // both waits are tied to the timing of the blink.
        Frames.Advance(3.1);
        Assert.True(eye.Value < 0.9f);
        Frames.Advance(0.5);
        Assert.Equal(1, eye.Value, 0.01f);

        // The player global set by the first script is still there, because both scripts run in
        // the same Lua state.
        Lua.Run("""
            local voice = ...
            player:PlayExpress("happy")
            player:PlayAudio(voice, nil)
            """, AudioClip.Decode(Sounds.Tone("wav", 1), "voice"));
        Frames.Advance(0.6);
        Assert.True(mouth.Value > 0.5f);
        Pixels.Save("layered-model-speaking");
    }

    private static BundleArchive PackCharacters()
    {
        TestContent.RegisterTypes();
        var folder = Path.Join(AppContext.BaseDirectory, Sources);
        var output = Path.Join(IsolatedProcess.Folder, "packed");
        // Paths are kept relative to the source folder under art/, which is the prefix the packing
        // rule selects and the scripts then leave out when they load.
        var sources = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => new TestSource($"art/{Path.GetRelativePath(folder, file)}", File.ReadAllBytes(file)));
        TestContent.Pack(output, "Archive: from=art to=art.bundle", [.. sources]);
        var path = Path.Join(output, "art.bundle");
        return BundleArchive.Open("art", BundleFormat.Read(path, File.ReadAllBytes(path)));
    }

    /// <summary>An orthographic camera on the night-blue backdrop of the sample, looking at a height of the figures.</summary>
    private static void LookAt(float centre, float halfHeight)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.BackgroundColor) =
            (true, halfHeight, new Color(0.17f, 0.13f, 0.3f));
        // The figures stand at z = 0, so the camera is set back to -10 to have them in front of
        // it.
        camera.Transform.Position = new Vector3(0, centre, -10);
    }
}
