/*
 * Calls patch from Lua chunks to swap the bodies of compiled methods, then checks what compiled
 * callers and scripts get while a replacement stands and after it is gone. A call with a function
 * installs it; nil, Machine.StopScripts or Machine.Dispose takes it back. What patch returns calls
 * the method's own body, and base calls the parent's. The slots are static fields that outlast the
 * scripts, so the tests that install replacements run in processes of their own.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Velmora.Specimens;

namespace Velmora.Tests.ScriptingTests;

public class PatchTests : BridgeFixture
{
    [IsolatedFact]
    public void Compiled_callers_meet_the_replacement_until_it_is_removed()
    {
        var reader = new Reader();
        Run("""
            patch(Reader, "Whisper", function(self) return "psst " end)
            patch(Reader, "OnShow", function(self) self.Notes:Add("shown") end)
            """);
        reader.OnShow();
        Assert.Equal("psst Ann", reader.Greet("Ann"));

        Run("patch(Reader, 'Whisper', nil)");
        Assert.Equal("hello Ann", reader.Greet("Ann"));

        // Whisper was restored by hand, but OnShow is still replaced here. A second "shown" in
        // Notes would mean that Dispose had left the replacement in place.
        Machine.Dispose();
        reader.OnShow();
        Assert.Equal(["shown"], reader.Notes);
    }

    [IsolatedFact]
    public void A_replaced_getter_reaches_scripts_that_have_read_the_property_before()
    {
        var shelf = new Crate { Titles = ["Emma"] };

        // The read before the patch matters: a lookup remembered from it must not bypass the
        // replacement, or during would still be "Emma".
        var fronts = Run("""
            local shelf = ...
            local before = shelf.Front
            patch(Crate, "get_Front", function(self) return "patched " .. self.Titles[0] end)
            local during = shelf.Front
            patch(Crate, "get_Front", nil)
            return before, during, shelf.Front
            """, shelf);

        Assert.Equal(["Emma", "patched Emma", "Emma"], fronts);
    }

    [IsolatedFact]
    public void A_replacement_reaches_the_original_body_and_the_base()
    {
        // Both locals are declared before patch is called, so that the functions capture them and
        // reach the own body through them. calls is global, so that a later chunk can read it.
        Run("""
            calls = 0
            local factorial
            factorial = patch(Reader, "Factorial", function(n) calls = calls + 1; return factorial(n) end)

            local greet
            greet = patch(LoudReader, "Greet", function(self, name)
                return base(LoudReader, "Greet")(self, name) .. "/" .. greet(self, name)
            end)
            """);

        // The own body recurses through the patched method, so the replacement runs for 4, 3, 2
        // and 1. The tuple is evaluated from left to right, so calls is read afterwards.
        Assert.Equal((24, 4), (Reader.Factorial(4), Eval<int>("calls")));
        Assert.Equal("hello Ann/ANN", new LoudReader().Greet("Ann"));
    }

    [IsolatedFact]
    public void An_inherited_method_is_replaced_only_for_the_class_that_was_named()
    {
        Reader plain = new(), loud = new LoudReader();
        void ShowBoth()
        {
            plain.OnShow();
            loud.OnShow();
        }

        // The three rounds give plain nothing, "base", "base" and loud "own", "own", "base":
        // Reader's replacement reaches loud once LoudReader's is gone.
        Run("patch(LoudReader, 'OnShow', function(self) self.Notes:Add('own') end)");
        ShowBoth();
        Run("patch(Reader, 'OnShow', function(self) self.Notes:Add('base') end)");
        ShowBoth();
        Run("patch(LoudReader, 'OnShow', nil)");
        ShowBoth();

        Assert.Equal(["base", "base"], plain.Notes);
        Assert.Equal(["own", "own", "base"], loud.Notes);
        Assert.Throws<LuaException>(() => Run("patch(LoudReader, 'Factorial', print)"));
    }

    [IsolatedFact]
    public void References_structs_generics_and_routines_are_replaced()
    {
        // The function gets no out parameter, and returns out and ref values after the result:
        // TryParse receives "21", "t", 2 and returns true, 42, "t!". A generic method's type
        // argument comes first, so Make sees Int32 and 1.
        Run("""
            patch(Reader, "TryParse", function(text, trail, scale) return true, tonumber(text) * scale, trail .. "!" end)
            patch(Bookmark, "Turn", function(self, pages) self.Page = self.Page - pages end)
            patch(import("Drawer", Int32), "Describe", function(item) return "no. " .. item end)
            patch(Reader, "Read", function(self) return routine(function() await(nil); self.Notes:Add("script") end) end)
            local make
            make = patch(Reader, "Make", function(class, seed) return class == Int32 and make(class, seed) + 1 or nil end)
            """);
        var (trail, mark, reader) = ("t", new Bookmark(), new Reader());

        mark.Turn(2);
        Routine.Start(reader.Read());
        Frames.Step(3);

        Assert.Equal((true, 42, "t!"), (Reader.TryParse("21", out var value, ref trail, 2), value, trail));
        // Page starts at 0, so -2 shows that the change to self reached the caller's struct, not
        // just a copy.
        Assert.Equal(-2, mark.Page);
        Assert.Equal(("no. 1", "a"), (Drawer<int>.Describe(1), Drawer<string>.Describe("a")));
        Assert.Equal((2, null), (Reader.Make(1), Reader.Make("a")));
        Assert.Equal(["script"], reader.Notes);
    }

    [IsolatedFact]
    public void A_restored_method_keeps_nothing_of_the_replacement_that_it_had()
    {
        // A slot outlives the scripts: what a replacement held must go with them, whichever way it was taken back.
        var (removed, stopped) = (HeldByReplacement("Whisper"), HeldByReplacement("OnShow"));
        Run("patch(Reader, 'Whisper', nil)");
        Machine.StopScripts();
        CollectBothSides();

        Assert.False(removed.IsAlive || stopped.IsAlive);
        Assert.Equal("hello Ann", new Reader().Greet("Ann"));
    }

    [IsolatedFact]
    public void A_caller_that_met_a_replacement_just_before_its_restore_gets_the_method_s_own_body()
    {
        var (reader, mark) = (new Reader(), (object)new Bookmark());
        Run("""
            patch(Reader, "Whisper", function() return "psst " end)
            patch(Reader, "TryParse", function() return true, 0, "" end)
            patch(Bookmark, "Turn", function() end)
            patch(Reader, "Make", function() return 0 end)
            """);
        // What a worker's call finds in the slots of the woven methods.
        (Type Class, string Name)[] methods =
            [(typeof(Reader), "Whisper"), (typeof(Reader), "TryParse"), (typeof(Bookmark), "Turn"), (typeof(Reader), "Make")];
        // ToList reads the static slots now, while the replacements stand, as a caller does that
        // the restore then overtakes.
        var slots = methods
            .Select(method => (MethodPatch)method.Class.GetNestedType("<Slots>", BindingFlags.NonPublic)!
                .GetField($"{method.Name}#0")!.GetValue(null)!).ToList();
        Assert.True(slots[0].Intercepts(reader));
        Machine.StopScripts();

        // The arrays are kept because Invoke writes out, ref and struct changes back into them.
        // The replacements would have given true and 0 for TryParse, and left Page at 0.
        object?[] parsed = ["abc", null, "t", 2], turned = [mark, 3];
        Assert.Equal("hello ", slots[0].Invoke([reader]));
        Assert.Equal((false, 6, "t"), ((bool)slots[1].Invoke(parsed)!, (int)parsed[1]!, (string)parsed[2]!));
        slots[2].Invoke(turned);
        Assert.Equal(3, ((Bookmark)turned[0]!).Page);
        Assert.Equal(5, slots[3].Invoke([typeof(int), 5]));
        Assert.Equal("page", slots[3].Invoke([typeof(string), "page"]));
        // Another late caller on the same thread is served by the body compiled for the first.
        Assert.Equal("hello ", slots[0].Invoke([reader]));
        Assert.Equal("hello Ann", reader.Greet("Ann"));
    }

    [IsolatedFact]
    public void The_next_scripts_reach_a_method_s_own_body_and_its_base_that_the_last_ones_handed_to_compiled_code()
    {
        // The last scripts gave both, as callbacks, to an object that outlives them, which lets go of them as they stop.
        foreach (var held in Run("return patch(Reader, 'Greet', nil), base(LoudReader, 'Greet')"))
            ((LuaFunction)held!).As<Func<Reader, string, string>>();
        Machine.StopScripts();

        // reader is a LoudReader, whose own Greet would give "ANN"; "hello Ann" twice shows that
        // both functions call Reader's body without virtual dispatch.
        var greetings = Run("""
            local reader = ...
            return patch(Reader, "Greet", nil)(reader, "Ann"), base(LoudReader, "Greet")(reader, "Ann")
            """, new LoudReader());
        Assert.Equal(["hello Ann", "hello Ann"], greetings);
    }

    [IsolatedFact]
    public void Every_woven_method_of_the_client_is_valid_code()
    {
        const BindingFlags declared =
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
            | BindingFlags.DeclaredOnly;
        var slotClasses = typeof(Quillora.LuaEnvironment).Assembly.GetTypes().Where(type => type.Name == "<Slots>").ToList();
        var methods =
            slotClasses.SelectMany(slots => slots.GetMethods(declared).Concat(slots.DeclaringType!.GetMethods(declared)));

        // With no slot class found, the loop below would pass without checking anything.
        Assert.NotEmpty(slotClasses);
        // PrepareMethod compiles without running, so invalid code throws here. Open generics
        // cannot be compiled without type arguments, and abstract methods have no body.
        foreach (var method in methods.Where(method => !method.ContainsGenericParameters && method.GetMethodBody() is not null))
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    /// <summary>A method replaced by a function that holds an object of its own, which only it keeps alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference HeldByReplacement(string name)
    {
        // Created in a method that is not inlined, so that no reference lingers in the test's own
        // frame and survives the collection.
        var held = new object();
        Run("local name, held = ...; patch(Reader, name, function() return tostring(held) end)", name, held);
        return new WeakReference(held);
    }

    /// <summary>
    /// In the middle of an argument list Lua cuts ... to one value, so patch receives Reader, the
    /// name and print.
    /// </summary>
    [Theory]
    [InlineData("Fixed")]
    [InlineData("Measure")]
    [InlineData("Missing")]
    public void A_method_without_a_slot_is_refused(string name) => Assert.Contains(
        $"Reader declares no patchable method {name}", Assert.Throws<LuaException>(() => Run("patch(Reader, ..., print)", name))
            .Message);
}
