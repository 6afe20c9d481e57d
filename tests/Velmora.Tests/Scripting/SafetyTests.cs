/*
 * Checks that errors, deep recursion, foreign threads and dropped objects do no harm where Lua and
 * compiled code call each other. The leak tests share one pattern: a first run and a collection
 * set a baseline of the Machine's counts, then a second run must come back to it. StopScripts ends
 * the scripts but leaves the Machine able to run more, while Dispose ends the interpreter, after
 * which a callback throws.
 */
using System.Runtime.CompilerServices;
using Velmora.Specimens;

namespace Velmora.Tests.ScriptingTests;

public class SafetyTests : BridgeFixture
{
    [Fact]
    public void Errors_cross_with_their_place_and_cause()
    {
        var scriptFault = Assert.Throws<LuaException>(() => Eval<Action>("function()\nerror('oops') end")());
        var managedFault = Assert.Throws<LuaException>(() => Run("Reader.Make(function()\nCrate.Fail() end)()"));

        Assert.Equal("test.lua:2: oops", scriptFault.Message);
        Assert.Contains("test.lua:2: in function", scriptFault.StackTrace);
        Assert.Equal("test.lua:2: InvalidOperationException: the shelf fell", managedFault.Message);
        Assert.Contains("Crate.cs:line", Assert.IsType<InvalidOperationException>(managedFault.InnerException).StackTrace);
    }

    [IsolatedFact]
    public void A_storm_of_nested_errors_runs_every_finally_and_leaks_nothing()
    {
        var storm = Eval<Action<int, Action>>("""
            function(rounds, collectManaged)
                local shelf = Crate
                local function nested() return shelf.Guarded(function() shelf.Fail() end) end
                local function raising() return shelf.Guarded(function() error({}) end) end
                for round = 1, rounds do
                    assert(not pcall(nested))
                    assert(not coroutine.resume(coroutine.create(raising)))
                    if round % 10000 == 0 then collectgarbage(); collectManaged() end
                end
            end
            """);
        // Runs on rounds divisible by 10,000: not at all in the warm-up of 100, ten times in the
        // storm.
        Action collect = () => GC.Collect();
        storm(100, collect);
        CollectBothSides();
        var (references, bytes) = (Machine.ReferenceCount, Machine.BytesInUse);

        // A leak of 100 bytes a round would add 10 MB here, more than the 8 MiB allowed below. Two
        // Guarded calls in each of 100,100 rounds make the 200,200 for Opened.
        storm(100_000, collect);
        CollectBothSides();

        Assert.Equal(200_200, Crate.Opened);
        Assert.InRange(Machine.ReferenceCount, 0, references);

        // Lua's registry never shrinks: it keeps room for the handles that waited for one managed collection.
        Assert.InRange(Machine.BytesInUse, 0, bytes + (8 << 20));
    }

    /// <summary>An object that a script holds and listens to is held by the listener in turn: only its removal parts them.</summary>
    [Fact]
    public void The_handlers_that_scripts_leave_on_compiled_events_are_taken_back_when_the_scripts_stop()
    {
        const string Listen = """
            local shelf = ...
            heard = ""
            shelf.Added:Add(function(title) heard = heard .. title end)
            local kept = Crate()
            kept.Added:Add(function(title) heard = heard .. title .. kept.Width end)
            """;
        // The first run leaves what stays for good, such as the class that it met.
        Run(Listen, new Crate());
        Machine.StopScripts();
        CollectBothSides();
        var held = (Machine.ObjectCount, Machine.ReferenceCount);

        var (shelf, compiled) = (new Crate(), new List<string>());
        Run(Listen, shelf);
        shelf.Added += compiled.Add;
        shelf.Add("a");
        Machine.StopScripts();
        // Raised after the stop, "b" must reach the compiled handler alone, so heard stays "a"
        // while compiled holds both.
        shelf.Add("b");
        CollectBothSides();

        Assert.Equal(held, (Machine.ObjectCount, Machine.ReferenceCount));
        Assert.Equal(("a", "a b"), (Eval<string>("heard"), string.Join(' ', compiled)));
    }

    /// <summary>
    /// An object that outlives the scripts and holds one of their callbacks, or a task of theirs that waits for it, would
    /// keep their whole state alive, and call into it.
    /// </summary>
    [Fact]
    public void The_callbacks_and_tasks_that_scripts_hand_to_compiled_objects_go_with_them_when_they_stop()
    {
        // state holds one item, so Counted(2) makes heard 2. Were the scripts still reachable
        // after the stop, Counted(3) would make it 5 and the finished await would set it to -1.
        const string Hand = """
            local kept, never = ...
            local state = { kept }
            heard = 0
            kept.Counted = function(count) heard = heard + count * #state end
            return async(function() await(never) heard = -1 end)
            """;
        Run(Hand, new Crate(), new AsyncResult());
        Machine.StopScripts();
        CollectBothSides();
        var held = (Machine.ObjectCount, Machine.ReferenceCount);

        var (kept, never) = (new Crate(), new AsyncResult());
        var task = Assert.IsType<ScriptTask>(Run(Hand, kept, never)[0]);
        kept.Counted!(2);
        Machine.StopScripts();
        // The delegate is still set on kept after the stop, and calling it must do nothing rather
        // than throw.
        kept.Counted!(3);
        never.SetResult();
        CollectBothSides();

        Assert.Equal(held, (Machine.ObjectCount, Machine.ReferenceCount));
        Assert.Equal(2, Eval<int>("heard"));
        Assert.True(task.IsCancelled);
    }

    /// <summary>
    /// The addition in the first chunk prevents a tail call, which would loop without using stack.
    /// The second crosses into compiled code at each level. A real stack overflow cannot be caught
    /// in .NET and would end the process, hence the isolation.
    /// </summary>
    [IsolatedTheory]
    [InlineData("local function dive() return 1 + dive() end; dive()")]
    [InlineData("local function dive() return Crate.Guarded(dive) end; dive()")]
    public void Endless_recursion_is_an_error(string chunk)
    {
        Assert.Contains("stack overflow", Assert.Throws<LuaException>(() => Run(chunk)).Message);
        Assert.Equal(3, Eval<int>("Crate.Sum(1, 2)"));
    }

    [Fact]
    public void A_callback_fails_clearly_on_another_thread_and_after_its_interpreter()
    {
        var callback = Eval<Func<int>>("function() return 1 end");
        Exception? onWorker = null;
        // The exception is recorded inside the thread, since an unhandled one there would end the
        // process; Join makes it ready to read.
        var worker = new Thread(() => onWorker = Record.Exception(() => callback()));
        worker.Start();
        worker.Join();

        Assert.Contains("only on the thread", onWorker?.Message);
        Assert.Equal(1, callback());

        // Dispose is called by a chunk that is still running, and Run must nevertheless return
        // normally.
        Run("local close = ...; close()", (Action)Machine.Dispose);
        Assert.Contains("interpreter is gone", Assert.Throws<InvalidOperationException>(() => callback()).Message);
    }

    [IsolatedFact]
    public void A_worker_reaches_an_interface_through_the_main_thread()
    {
        var librarian = Eval<ILibrarian>("{ Find = function() return { Page = MainThread.IsCurrent and 1 or 0 } end }");

        var found = Task.Run(() => librarian.Find(""));
        // Blocking on the task instead would hold up the main thread, which has to run the
        // script's function for the worker.
        Frames.Until(() => found.IsCompleted);

        Assert.Equal(1, found.Result?.Page);
    }

    [IsolatedFact]
    public void What_both_sides_drop_is_collected()
    {
        var shelf = MakeGarbage();
        CollectBothSides();

        Assert.False(shelf.IsAlive);
        // watched holds its values weakly, so it is empty once Lua has collected both own and
        // callback.
        Assert.True(Eval<bool>("next(watched) == nil"));
    }

    /// <summary>
    /// Builds a cycle through both collectors: shelf holds callback, and its extension refers back
    /// to shelf. Without inlining, the returned array stays out of the test's frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference MakeGarbage() => new(Run("""
        local shelf, own, callback = Crate(), {}, function() end
        watched = setmetatable({ own, callback }, { __mode = "v" })
        shelf.Counted = callback
        extends(shelf, own).shelf = shelf
        return shelf
        """)[0]);
}
