/*
 * Exercises the components that tie a scene object to a Lua script: life cycle, variables, data
 * context, pointer events and cleanup. Scripts write to the Lua global notes through note, which
 * the constructor defines afresh, and the Notes property reads and empties it. A test registers
 * its modules first and then calls Make, which builds the objects from a template; the script of a
 * component has to be known by then.
 */
using Quillora;
using Quillora.Framework.LuaScriptSystem;
using Quillora.UI.Chapter;

namespace Velmora.Tests.ScriptingTests;

public class ScriptComponentTests
{
    /// <summary>
    /// Expects a local table M in the chunk it is pasted into. Open is included but Close is not,
    /// which the panel test relies on.
    /// </summary>
    private const string Stages = """
        for _, stage in ipairs { "Awake", "OnEnable", "Start", "Update", "OnDisable", "Destroy", "OnDataChange", "Open" } do
            M[stage] = function(self) note(stage) end
        end
        """;

    /// <summary>
    /// The doubled dollar sign makes only double braces insert C# text, so single braces stay Lua
    /// tables. The metatable makes the returned class callable: class() gives a new object that
    /// finds its methods through __index.
    /// </summary>
    private const string Class = $$"""
        local M = {}
        {{Stages}}
        function M:OnDataChangeBefore(old, new) note(self.title .. ":" .. new.id) end
        function M:OnPointerClick(data) note("click" .. data.ClickCount) end
        return setmetatable(M, { __call = function(class) return setmetatable({}, { __index = class }) end })
        """;

    public ScriptComponentTests() => Lua.Run("notes = {}; function note(text) notes[#notes + 1] = text end");

    /// <summary>
    /// Reading empties the list, so each assertion sees just what was noted since the previous
    /// read.
    /// </summary>
    private static string Notes => (string)Lua.Run("local all = table.concat(notes, ' '); notes = {}; return all")[0]!;

    /// <summary>
    /// The chunk runs once per component, and both note count as 1, so a global set by one is not
    /// seen by the other. The name " icon " must be trimmed for self.icon to work, and the blank
    /// name must do no harm.
    /// </summary>
    [IsolatedFact]
    public void Behaviours_of_one_script_have_their_own_globals_target_and_variables()
    {
        Lua.Modules(("Counter", """
            count = (count or 0) + 1
            local M = {}
            function M:Awake() note(count .. target.Name .. self.title .. self.icon.Name) end
            return extends(target, M)
            """));

        Make("""
            Root
              A
                LuaBehaviour: ScriptName=Counter variablesArray={title="x"} variables=[{Name=" icon " GO=@B} {Name=" " GO=@A}]
              B
                LuaBehaviour: ScriptName=Counter variablesArray={title="y" icon=@A}
            """);

        Assert.Equal("1AxB 1ByA", Notes);
    }

    /// <summary>
    /// The two components expect different scripts: LuaBehaviour takes a plain table,
    /// LuaScriptComponent a callable class.
    /// </summary>
    [IsolatedTheory]
    [InlineData("LuaBehaviour", $"local M = {{}}\n{Stages}\nreturn M")]
    [InlineData("LuaScriptComponent", Class)]
    public void A_controller_stops_a_script_while_its_object_stays_active(string component, string script)
    {
        Lua.Modules(("View", script));
        var root = Make($"Root\n  LifecycleController:\n  View\n    {component}: ScriptName=View m_IsAutoBind");
        Frames.Step(2);
        Assert.StartsWith("Awake OnEnable Start Update", Notes);

        root.GetComponent<LifecycleController>()!.Disable();
        Frames.Step(2);
        // Two frames passed without an Update, although the view itself was not deactivated.
        Assert.Equal("OnDisable", Notes);

        root.GetComponent<LifecycleController>()!.Enable();
        Frames.Step();
        root.DestroyImmediate();
        Frames.Step();
        // Enabling again repeats neither Awake nor Start, and destroying an enabled view disables
        // it first.
        Assert.Equal("OnEnable Update OnDisable Destroy", Notes);
    }

    /// <summary>
    /// Start returns a task that waits one second. At 0.9 seconds nothing is noted, and at 1.1 the
    /// updates have begun.
    /// </summary>
    [IsolatedFact]
    public void Updates_begin_when_the_task_that_start_returned_is_done()
    {
        Lua.Modules(("Slow", """
            return {
                Start = function() return async(await, import("WaitForSeconds")(1)) end,
                Update = function() updated = true; note("update") end,
            }
            """));
        Make("View\n  LuaUIManager: ScriptName=Slow");

        Frames.Advance(0.9);
        Assert.Equal("", Notes);
        Frames.Advance(0.2);
        Assert.StartsWith("update", Notes);
    }

    [IsolatedFact]
    public void A_script_must_be_loaded_and_must_return_one_table()
    {
        // No module has been registered yet, so the component logs an error instead of throwing
        // out of Make.
        Make("View\n  LuaBehaviour: ScriptName=Early");
        Logs.TakeError("The script system is not initialized. Early");

        Lua.Modules(("Two", "return {}, {}"));
        var view = Make("View off\n  LuaBehaviour: ScriptName=Two").GetComponent<LuaBehaviour>()!;
        Assert.Equal("", Assert.Throws<InvalidOperationException>(view.GetMetatable).Message);
    }

    /// <summary>
    /// Plain is first used by a LuaScriptComponent and stays tied to that kind, so the click on the
    /// second view, a LuaScriptEvent, is not passed on.
    /// </summary>
    [IsolatedFact]
    public void A_class_hears_of_each_new_model_and_belongs_to_its_first_kind_of_component()
    {
        Lua.Modules(("Row", Class), ("Plain", Class));
        var row = Make("Row\n  LuaScriptEvent: scriptName=Row variables={title=\"t\"}").GetComponent<LuaScriptEvent>()!;
        Make("First\n  LuaScriptComponent: scriptName=Plain");
        var second = Make("Second\n  LuaScriptEvent: scriptName=Plain").GetComponent<LuaScriptEvent>()!;
        // Drops the notes from creation, so that the list starts with the model change.
        _ = Notes;

        // The same model is assigned twice, but the expected notes hold a single change.
        Lua.Run("local row, model = ..., { id = 7 }; row.DataContext = model; row.DataContext = model", row);
        row.OnPointerClick(new PointerEvent { ClickCount = 2 });
        second.OnPointerClick(new PointerEvent());

        Assert.Equal("t:7 OnDataChange click2", Notes);
        Assert.Same(row.DataContext, row.GetComponent<BindingContext>()!.DataContext);
    }

    [IsolatedFact]
    public void A_touch_view_passes_its_pointer_events_and_leaves_showing_to_its_script()
    {
        // How many Drag events a gesture sends depends on its steps, so the dragged flag folds a
        // run of them into one note.
        Lua.Modules(
            ("Pad", """
                local M = {}
                for _, name in ipairs { "PointerDown", "PointerUp", "BeginDrag", "Drag", "EndDrag" } do
                    M[name] = function(self, data) if name ~= "Drag" or not dragged then note(name) end; dragged = name == "Drag" end
                end
                function M:Show(visible) note("Show" .. tostring(visible)) end
                return M
                """),
            ("Silent", "return {}"));
        var page = Make("Page\n  Canvas:\n  Pad  size=400,400\n    Image:\n    LuaIBehaviour: ScriptName=Pad");
        var pad = page.Transform.Find("Pad")!.GetComponent<LuaIBehaviour>()!;

        Hand.Tap(pad);
        Hand.Drag(pad, new Vector2(200, 0));
        pad.Show(false);
        Assert.Equal("PointerDown PointerUp PointerDown BeginDrag Drag PointerUp EndDrag Showfalse", Notes);
        // Show(false) reached the script, which did not hide the object, so the object stays
        // active.
        Assert.True(pad.SceneObject.ActiveSelf);

        var silent = Make("Silent\n  LuaIBehaviour: ScriptName=Silent").GetComponent<LuaIBehaviour>()!;
        silent.OnPointerClick(new PointerEvent());
        silent.Show(false);
        Assert.True(silent.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The class has no Close, so the panel hides itself and OnDisable follows. It does have Open,
    /// so the call goes to the script alone and the object stays inactive.
    /// </summary>
    [IsolatedFact]
    public void A_panel_falls_back_to_showing_and_hiding_where_its_class_is_silent()
    {
        Lua.Modules(("Panel", Class));
        var panel = Make("Panel\n  LuaScriptUIPanel: scriptName=Panel").GetComponent<LuaScriptUIPanel>()!;

        panel.Close();
        panel.Open(null);

        Assert.Equal("Awake OnEnable OnDisable Open", Notes);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [IsolatedFact]
    public void Destroyed_views_leave_nothing_on_either_side()
    {
        // Own ties references into rings on purpose: the button and the listener hold Lua
        // functions that hold them in turn. Such rings across both sides must still be collected
        // once the view is gone.
        Lua.Modules(("Class", Class), ("Own", """
            local button, listener = target:GetComponent("Button"), import("ClickListener").Get(target.SceneObject)
            button.OnClick:AddListener(function() return button end)
            listener.OnClick = function() return listener end
            return extends(target, { Update = function() return target end })
            """));
        var template =
            TestContent.Template("View\n  Button:\n  LuaScriptComponent: scriptName=Class\n  LuaBehaviour: ScriptName=Own");
        (int, int) HeldAfter(int views)
        {
            for (var i = 0; i < views; i++)
            {
                var view = template.Instantiate();
                Frames.Step();
                view.DestroyImmediate();
            }

            Frames.Step();
            Lua.CollectBothSides(Lua.Machine);
            return (Lua.Machine.ObjectCount, Lua.Machine.ReferenceCount);
        }

        // The left side runs first, so whatever is created once is already present in both counts.
        Assert.Equal(HeldAfter(2), HeldAfter(200));
    }

    [IsolatedFact]
    public void A_view_that_is_destroyed_just_before_the_scripts_unload_still_hears_of_it()
    {
        Lua.Modules(("Class", Class));
        Lua.Run("GameMain = { Shutdown = function() note('Shutdown') end }");
        // Set by hand, since no boot has run in this test.
        LuaEnvironment.IsInited = true;

        // Destroy takes effect later and no frame is stepped here, so unloading has to deliver the
        // pending call before Shutdown runs.
        Make("View\n  LuaScriptComponent: scriptName=Class").Destroy();
        LuaEnvironment.UnloadLuaEnviroment();

        Assert.EndsWith("Destroy Shutdown", Notes);
    }

    private static SceneObject Make(string template) => TestContent.Template(template).Instantiate();
}
