/*
 * Pins the dispatch rules of the event bus: what happens when listeners change during a dispatch,
 * when one throws, and when a script removes its function. The C# tests use a bus of their own,
 * while the script works on the shared EventMgr.Ins.
 */
namespace Velmora.Tests.UiServicesTests;

public class EventBusTests
{
    private readonly EventMgr _bus = new();
    private readonly List<string> _heard = [];

    /// <summary>
    /// Keys differ by case, so "A" reaches only the post listener. The first "a" clears its
    /// listeners midway, yet Hear still gets "first"; for "second" only the post listener is left.
    /// </summary>
    [Fact]
    public void Changes_during_a_dispatch_count_from_the_next_one()
    {
        _bus.AddPostEvent((key, _) => _heard.Add($"after {key}"));
        _bus.AddPostClearEvent(key => _heard.Add($"cleared {key}"));
        _bus.AddEvent("a", _ => _bus.ClearEvent("a"));
        _bus.AddEvent("a", Hear);

        _bus.Dispacher("A", "other key");
        _bus.Dispacher("a", "first");
        _bus.Dispacher("a", "second");

        Assert.Equal(["after A", "cleared a", "first", "after a", "after a"], _heard);
    }

    /// <summary>
    /// The exception reaches the caller, and neither the later listener nor the post listener runs.
    /// </summary>
    [Fact]
    public void A_failing_listener_ends_the_dispatch()
    {
        _bus.AddPostEvent((key, _) => _heard.Add(key));
        _bus.AddEvent("a", _ => throw new InvalidOperationException());
        _bus.AddEvent("a", Hear);

        Assert.Throws<InvalidOperationException>(() => _bus.Dispacher("a"));
        Assert.Empty(_heard);
    }

    /// <summary>
    /// Two registrations lose one per round, so the calls are 2 + 1 + 0 = 3. The last DelEvent
    /// finds nothing to remove and must not fail.
    /// </summary>
    [IsolatedFact]
    public void A_script_removes_one_registration_of_its_function_at_a_time() => Assert.Equal(3L, Lua.Run("""
        local bus, calls = EventMgr.Ins, 0
        local function count(step) calls = calls + step end
        bus:AddEvent("a", count)
        bus:AddEvent("a", count)
        for _ = 1, 3 do
            bus:Dispacher("a", 1)
            bus:DelEvent("a", count)
        end
        return calls
        """)[0]);

    private void Hear(object? payload) => _heard.Add($"{payload}");
}
