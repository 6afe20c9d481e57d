/*
 * Tests parts of the reading page: the sequel prompt, role images on the canvas and in the world,
 * and the lookup of scripts and templates. Small templates written as text supply the objects, and
 * a local server supplies pictures and counts its hits, which shows when a picture was reused.
 * Loads end in later frames, so the tests step frames until a callback or flag reports the end.
 */
using Quillora.Framework.LuaScriptSystem;
using static Velmora.Tests.ReadingTests.ReadingViews;

namespace Velmora.Tests.ReadingTests;

public class ReadingPageTests
{
    [IsolatedFact]
    public void The_sequel_prompt_answers_by_the_progress_in_the_earlier_book()
    {
        Pixels.Attach();
        TestPanels.Register();
        // The patched function reads the Lua global chapter, so each case sets that global before
        // it opens the prompt.
        Lua.Run("patch(SaveData, 'GetReadChapterNum', function() return chapter end)");
        var heard = Hear("EVT_SequelUpEvent");

        // The answer is true just for the last case: the earlier book's id, 10001, fits the saved
        // number 10001002. A text id, an empty text, the number 10001001 or no progress at all
        // gives false.
        foreach (var (chapter, earlier, reuses) in new[]
        {
            (10001002, "ten#Harbour#1#5", false), (10001002, "", false), (10001001, "10001#Harbour#1#5", false),
            (0, "10001#Harbour#1#5", false), (10001002, "10001#Harbour#1#5", true),
        })
        {
            Lua.Run("chapter = ...", chapter);
            var args = new ArgumentSet().SetString("sequel_from", earlier).SetString("sequel_to", "10002#The Lamp Keeper#2");
            var prompt = TestPanels.Open<UIStorySequel>("/v1/UIStorySequel", args);
            Shoot("sequel");
            Hand.Tap(prompt.At<Button>("AlterView/UpBtn"));
            Assert.Equal([$"EVT_SequelUpEvent:{reuses}"], heard);
            // The prompt closes whichever answer it gives.
            Assert.False(prompt.SceneObject.ActiveSelf);
            heard.Clear();
            Frames.Advance(1);
        }
    }

    [IsolatedTheory]
    [InlineData("Image")]
    [InlineData("RawImage")]
    public void A_role_image_answers_each_request_once_when_its_load_ends(string kind)
    {
        Pixels.Attach();
        TestApp.Launch();
        using var server = new TestServer();
        var url = server.On("/role.png", TestContent.Png(300, 500));
        var role = TestContent.Template($"""
            Page
              Canvas:
              Role
                {kind}:
                TextureCom: showType={kind} isNative
            """).Instantiate().GetComponentInChildren<TextureCom>()!;
        var answers = new List<string>();

        // The second request for the same picture comes before the first has loaded and takes over
        // its callback, so "replaced" must never be added.
        role.ShowImg(url, () => answers.Add("replaced"));
        role.ShowImg(url, () => answers.Add($"shown {role._isLoadSuccess}"));
        Frames.Until(() => answers.Count > 0);
        Frames.Step();
        // isNative gives the image the picture's own size.
        Assert.Equal(new Vector2(300, 500), role.RectTransform.Size);
        // The centre is 540, 960 and the half size 150 by 250, so this point lies 10 pixels inside
        // a corner.
        Pixels.AssertAt(540 + 140, 960 + 240, Color.Red);

        // Starts a new request from within a callback, when the component is just finishing the
        // old one. The inner callback must survive that and answer for the failed picture.
        role.ShowImg(url, () => role.ShowImg($"{server.Url}/none.png", () => answers.Add($"next {role._isLoadSuccess}")));
        Frames.Until(() => answers.Count > 1);
        Assert.Equal(["shown True", "next False"], answers);
        // A failed load hides the graphic, so the previous picture does not remain on screen.
        Assert.False(role.GetComponent<Graphic>()!.Enabled);
        // The picture was requested three times but downloaded once.
        Assert.Equal(1, server.Hits("/role.png"));
        // Takes the error expected from the missing picture out of the log.
        Logs.TakeError("404");
    }

    [IsolatedFact]
    public void A_role_image_in_the_world_waits_to_be_revealed_and_another_can_copy_it()
    {
        TestApp.Launch();
        using var server = new TestServer();
        var template = TestContent.Template("""
            Role
              SpriteRenderer:
              TextureCom: showType=SpriteRenderer
            """);
        var role = template.Instantiate().GetComponent<TextureCom>()!;
        var twin = template.Instantiate().GetComponent<TextureCom>()!;

        // With isIme false the picture loads but its renderer stays off until EnableImg is called.
        role.ShowImg(server.On("/role.png", TestContent.Png(300, 500)), isIme: false);
        Frames.Until(() => role._isLoadSuccess);
        Assert.False(role.spriteRender!.Enabled);
        // Starts from alpha 0, so the alpha of 1 found after 0.3 s must come from the 0.2 s tween.
        Lua.Run("local role = ...; role:SetOrder(3); role:SetImgColorAlpha(0); role:EnableImg(); role:PlayShowTween(0.2)", role);
        // The twin gets its picture from the other role, not from the server, as the single hit
        // below shows.
        twin.SetImg(role);
        Frames.Advance(0.3);
        Frames.Until(() => twin.spriteRender!.Sprite != null);

        Assert.Equal((true, 3, 1), (role.spriteRender.Enabled, role.spriteRender.SortingOrder, role.spriteRender.Color.A));
        Assert.Equal((true, 300, 500), (twin.spriteRender!.Enabled, twin.GetTextureWidth(), twin.GetTextureHeight()));
        Assert.Equal(1, server.Hits("/role.png"));
    }

    [IsolatedFact]
    public void A_story_page_finds_its_first_script_of_a_name_and_hears_of_its_template_once()
    {
        TestApp.Launch();
        var page = TestContent.Template("""
            Page  off
              UGCPageMultipleLuaProxy:
              LuaBehaviour: scriptName=Cover
            """).Instantiate();
        // Adds a second script of the same name. GetComponent returns the first one, which the
        // lookup by name has to return too.
        page.AddComponent<LuaBehaviour>().ScriptName = "Cover";
        var scripts = page.GetComponent<UGCPageMultipleLuaProxy>()!;
        Assert.Same(page.GetComponent<LuaBehaviour>(), scripts.GetLuabBehByName("Cover"));
        Assert.Null(scripts.GetTableByName(null));

        // Automatic loading is off, so nothing loads before DoLoadProxyAsset.
        var loader = TestContent.Template("""
            Loader
              InstantiateProxy: isAutoLoad=false assetPath=Assets/BP/Prefabs/UIStorySequel.prefab
              UGCPagePrefabProxy: proxy=@.
            """).Instantiate().GetComponent<UGCPagePrefabProxy>()!;
        var loaded = new List<SceneObject>();
        // The handler and the callback are in place before the load starts, so its end cannot be
        // missed.
        loader.Initialize();
        loader.SetProxyEventHandler();
        loader.SetPrefabLoadedCallback((_, instance) => loaded.Add(instance));
        loader.DoLoadProxyAsset();
        Frames.Until(() => loaded.Count > 0);
        // Single fails if the callback came twice for one load.
        Assert.Same(loader.GetLoadedGo(), Assert.Single(loaded));
    }
}
