/*
 * Runs data binding from Lua scripts against real scene objects. The first two tests bind views
 * and a button to models and a command, and the last one replaces the binding context with one
 * made by a script. Most checks are Lua asserts, so a failed one surfaces through Lua.Run.
 */
using Quillora.UI.MVVM.Exts;

namespace Velmora.Tests.ScriptingTests;

public class ScriptBindingTests
{
    [IsolatedFact]
    public void A_view_follows_a_path_writes_back_and_lets_go_when_destroyed()
    {
        // The bundle is started and the converter registered before the script runs, because the
        // script's binding set refers to the converter by the name Length.
        new ScriptBindingBundle(BindingServices.Application).Start();
        BindingServices.Application.Resolve<ConverterRegistry>()!.Register(
            "Length", new Korvex.Binding.Converters.StringLengthConverter());

        // Length turns "Emma" into layer 4. Once model.Book is another table, a change to the old
        // record must not reach the view, which shows that the path is followed anew. After the
        // view is destroyed, setting model.Book again must leave the name at Sanditon.
        Lua.Run("""
            local view, other = SceneObject.CreateRect("View"), SceneObject("Other")
            local toggle, model, book = view:AddComponent(Toggle), ObservableRecord(), ObservableRecord()
            book.Title, model.Book, model.Liked = "Emma", book, true
            view:CreateBindingSet()
                :Bind(other, "Name", "Book.Title")
                :Bind(other, "Layer", "Book.Title", "Length")
                :BindTwoWay(toggle, "IsOn", toggle.OnValueChanged, "Liked")
            view:SetDataContext(model)
            assert(other.Name == "Emma" and other.Layer == 4 and toggle.IsOn)

            book.Title = "Persuasion"
            assert(other.Name == "Persuasion")
            model.Book = { Title = "Sanditon" }
            book.Title = "replaced"
            assert(other.Name == "Sanditon")

            toggle.IsOn = false
            assert(model.Liked == false)

            view:DestroyImmediate()
            model.Book = book
            assert(other.Name == "Sanditon" and isnull(view))
            """);
    }

    /// <summary>
    /// The bound parameter "x" reaches the command as item. Disabling the command also disables the
    /// button, so the second Invoke adds nothing and runs stays "x".
    /// </summary>
    [IsolatedFact]
    public void A_button_runs_a_command_while_that_is_enabled() => Lua.Run("""
        local button, runs = SceneObject.CreateRect("Buy"):AddComponent(Button), ""
        local command = LuaActionCommand(function(item) runs = runs .. item end)
        button:SetDataContext({ Buy = command })
        button:CreateBindingSet():BindCommand(button, "Buy", "x")

        button.OnClick:Invoke()
        command.Enabled = false
        button.OnClick:Invoke()
        assert(runs == "x" and not button.Interactable)
        """);

    [IsolatedFact]
    public void The_scripts_contexts_are_shared_by_an_object_and_released_with_it()
    {
        var view = SceneObject.CreateRect("View");
        // With this flag set, asking for a context needs a registered factory, so the call below
        // fails until the script supplies one.
        LuaBindingExtensions.IsUseLuaDataBinding = true;
        Assert.Equal(
            "BindingContextFactory is null.", Assert.Throws<InvalidOperationException>(() => view.BindingContext()).Message);

        // CreateBindingSet returns the owner, which lets the script see that the context belongs
        // to the Transform. The context is reached through both the Transform and the object, yet
        // released is 1, so both share one context.
        Lua.Run("""
            local view, released = ..., 0
            LuaBindingExtensions.RegisterBindingContextFactory({
                Create = function(_, owner)
                    return { CreateBindingSet = function() return owner end, Dispose = function() released = released + 1 end }
                end,
            })
            view.Transform:SetDataContext("model")
            assert(view:BindingContext().DataContext == "model" and view:CreateBindingSet() == view.Transform)
            view:DestroyImmediate()
            assert(released == 1)
            """, view);
    }
}
