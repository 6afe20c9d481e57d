/*
 * Boots the script system from packed bundles and checks which package supplies a module, what a
 * restart keeps and how a bad package is reported. The constructor packs the bundles and launches
 * the app for each test, but scripts start only when a test calls Boot. Boot and Finish drive the
 * loading coroutine frame by frame and return its exception, or null on success. Record and
 * CacheFile read the manifest service, so they are used after the launch.
 */
using System.Collections;
using Korvex.Resources;
using Korvex.Resources.Manifest;
using MiniGame;
using Quillora;
using Quillora.CrossDomains;
using Quillora.Framework.CrossDomain;
using Quillora.Framework.LuaScriptSystem;

namespace Velmora.Tests.ScriptingTests;

public class ScriptBootTests
{
    /// <summary>
    /// runs is a global that counts boots and is kept across restarts. Shutdown drops both modules
    /// from package.loaded, so the next boot has to require them again. The local run fixes the
    /// boot number in each parser, so one left from an earlier boot would answer with an old
    /// number. Other classes get nil.
    /// </summary>
    private const string GameMain = """
        GameMain = {}
        function GameMain.Startup()
            runs, foo = (runs or 0) + 1, require("ui.Foo")
        end
        function GameMain.Shutdown()
            package.loaded.GameMain, package.loaded["ui.Foo"] = nil, nil
        end
        function cross_domain_create_object(class)
            local run = runs
            if class.Name == "IMsgParser" then return { CanSendMsg = function(_, text) return text == "run " .. run end } end
        end
        """;

    public ScriptBootTests()
    {
        TestApp.Install();
        // Foo and Ball exist in more than one package with different results, so the value a test
        // reads tells which package won. The patch holds Foo without the ui folder and still
        // replaces ui.Foo, since modules are found by their file name.
        TestContent.PackBundles(
            Path.Join(Folders.Packaged, "bundles"),
            "1",
            """
            Bundle: name=lua assets=Assets/Lua/** encrypted
            Bundle: name=lua_patch assets=Assets/Patch/**
            Bundle: name=game assets=Assets/Game/**
            Bundle: name=game_pc assets=Assets/Compiled/**
            """,
            ("Assets/Lua/GameMain.lua.txt", GameMain),
            ("Assets/Lua/ui/Foo.lua.txt", "return 'first'"),
            ("Assets/Lua/System.lua.txt", "return true"),
            ("Assets/Lua/Ball.lua.txt", "return { Awake = function(self) woke = 'main ' .. self.size end }"),
            ("Assets/Patch/Foo.lua.txt", "return 'patched'"),
            ("Assets/Compiled/Ball.lua.txt", "return 'compiled'"),
            ("Assets/Game/Domain.lua.txt", "return {}"),
            ("Assets/Game/Main.lua.txt",
                "return { Create = function(name, target) return extends(target, loader:DoString(name, nil)) end }"),
            ("Assets/Game/Ball.lua.txt", "return { Awake = function(self) woke = 'game ' .. self.size end }"));
        TestApp.Launch();
    }

    [IsolatedFact]
    public void The_scripts_start_from_their_packages_and_start_afresh_after_a_restart()
    {
        // Resolving before the boot gives null, and that null must not be remembered, because the
        // same call has to succeed after the boot.
        Assert.Null(CrossDomainUtils.Resolve<IMsgParser>());
        var early = Assert.Throws<InvalidOperationException>(() => LuaEnvironment.CreateScriptObject("X", null));
        Assert.Equal("The script system is not initialized. X", early.Message);

        Assert.Null(Boot());
        Assert.Contains("""LuaEnv: {"Status":"Done"}""", ReportStatus.GetStatusOutput());
        Assert.Equal("patched", Lua.Eval<string>("foo"));
        Assert.True(File.Exists(CacheFile));
        Assert.True(CrossDomainUtils.Resolve<IMsgParser>()!.CanSendMsg("run 1"));
        Assert.Same(CrossDomainUtils.Resolve<IMsgParser>(), CrossDomainUtils.Resolve<IMsgParser>());
        Assert.Null(CrossDomainUtils.Resolve<IReportMgr>());

        // The counts after one restart and after twenty must agree, so a restart leaves nothing
        // behind on either side. Together with the first boot that makes 1 + 1 + 20 = 22 runs, the
        // number the parser must know below.
        Assert.Equal(HeldAfterRestarts(1), HeldAfterRestarts(20));
        Assert.True(CrossDomainUtils.Resolve<IMsgParser>()!.CanSendMsg("run 22"));
    }

    [IsolatedFact]
    public void A_package_that_cannot_be_cached_is_served_from_memory_and_the_patch_still_wins()
    {
        // A directory that already has the name of the temporary file makes writing the cache
        // fail, so the package has to be served from memory.
        Directory.CreateDirectory(CacheFile + "_write");

        Assert.Null(Boot());

        Assert.Equal("patched", Lua.Eval<string>("foo"));
        Assert.False(File.Exists(CacheFile));
    }

    [IsolatedFact]
    public void Without_a_loader_the_modules_are_read_into_a_table_and_may_be_discarded_once_required()
    {
        LuaEnvironment.InitializeLuaState();
        (LuaEnvironment.IsUsingScriptLoader, LuaEnvironment.IsDiscardMode) = (false, true);

        Assert.Null(Boot());

        Assert.Equal("patched", Lua.Eval<string>("foo"));
        // GameMain and Foo were required during the boot and are discarded; Ball and System were
        // not, so they stay in the table.
        Assert.Equal(["Ball", "System"], LuaEnvironment.LuaScriptsDict.Keys.Order());
    }

    [IsolatedFact]
    public void A_precompiled_package_is_preferred()
    {
        using var loader = new AssetBundleScriptWithNameLoader();

        Assert.Null(Finish(loader.CoLoadPackage("game")));

        // Loading game also brings in game_pc, whose Ball wins over the plain one. The upper-case
        // name shows that lookup ignores case.
        Assert.Equal("return 'compiled'"u8, loader.GetBytes("BALL")!);
    }

    /// <summary>
    /// An altered file fails its hash check. With the hash emptied that check is passed over, and
    /// the damage is noticed only when the package is opened. A file name that climbs out of the
    /// folder is refused by its path.
    /// </summary>
    [IsolatedTheory]
    [InlineData("lua_patch", "altered", "MD5")]
    [InlineData("lua_patch", "unhashed and damaged", "cannot be used")]
    [InlineData("lua", "unhashed and damaged", "cannot be used")]
    [InlineData("lua_patch", "outside", "../")]
    public void A_bad_package_stops_the_boot(string package, string fault, string reason)
    {
        var info = Record(package);
        // Taken before the name is changed, so it stays inside the bundles folder in the "outside"
        // case too.
        var path = Path.Join(AssetPathHelper.bundlesPath, info.filename);
        if (fault == "outside")
            info.filename = "../../" + info.filename;
        else
            File.WriteAllText(path, "something else");
        if (fault.StartsWith("unhashed"))
            info.fileMd5 = "";

        Assert.Contains(reason, Boot()?.Message);
        if (package == "lua")
            Logs.TakeError("bundle load error");

        // Where a bad file was written, its absence now means that the boot deleted it.
        Assert.Equal((false, false), (LuaEnvironment.IsInited, File.Exists(path)));
        Assert.Contains($"LoadPackage_{package}", ReportStatus.GetStatusOutput());
    }

    [IsolatedFact]
    public void A_mini_game_component_takes_its_script_from_the_active_game_or_else_the_main_packages()
    {
        var ball = TestContent.Template("Ball\n  MiniGameBehaviour: scriptName=Ball variables={size=3}");
        var file = Record("game").filename;
        // The game package is moved out of the packaged folder, so it has to be loaded from the
        // bundles folder.
        File.Move(Path.Join(Folders.Packaged, "bundles", file), Path.Join(AssetPathHelper.bundlesPath, file));
        using var loader = new AssetBundleScriptLoader();
        Assert.Null(Boot() ?? Finish(loader.CoLoadPackage("game")));

        ball.Instantiate();
        Assert.Equal("main 3", Lua.Eval<string>("woke"));

        // The chunk stores the loader in a global because Create in the game's Main calls
        // loader:DoString. It has to run before the second Instantiate, which goes through Create.
        Lua.Run("loader = ...; loader:CreateScriptObjectFunc(loader:LoadString('Main', nil, nil), 'Create')", loader);
        MiniGameContext.Default.Activate("1", loader, null, null);
        ball.Instantiate();
        Assert.Equal("game 3", Lua.Eval<string>("woke"));
    }

    private static string CacheFile => Path.Join(Folders.Cache, "t_" + Record("lua").fileMd5);

    /// <summary>
    /// Returns the manifest's own entry, not a copy, so a test that edits it changes what the boot
    /// sees.
    /// </summary>
    private static BundleInfo Record(string name)
    {
        Container.Get<IManifestService>()!.GetBundleInfoExtra(name, out var info, out _);
        return info!;
    }

    /// <summary>
    /// Resolves the parser after each boot so that every round creates a script object, then
    /// collects garbage on both sides so that only what is still held is counted.
    /// </summary>
    private static (int Objects, int References) HeldAfterRestarts(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.Null(Boot());
            Assert.NotNull(CrossDomainUtils.Resolve<IMsgParser>());
        }

        Lua.CollectBothSides(Lua.Machine);
        return (Lua.Machine.ObjectCount, Lua.Machine.ReferenceCount);
    }

    private static Exception? Boot() => Finish(LuaEnvironment.InitLuaEnviromentFromAssetBundle());

    /// <summary>
    /// A failure inside the routine goes to the callback and is returned instead of thrown; null
    /// means the steps ran to their end.
    /// </summary>
    private static Exception? Finish(IEnumerator steps)
    {
        Exception? failure = null;
        var routine = Routine.Start(steps, error => failure = error);
        Frames.Until(() => routine.IsDone);
        return failure;
    }
}
