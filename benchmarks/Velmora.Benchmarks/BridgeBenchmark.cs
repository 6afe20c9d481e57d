/*
 * Times calls in both directions between Lua and compiled code, and counts the bytes that they
 * allocate. A batch makes 10,000 calls: Loop builds the ones that start in Lua, and Repeat makes
 * the ones that start here. SumWoven and SumPlain then run the same loop with and without a call
 * to Crate.Sum, and the difference between them is the last row.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Velmora.Scripting;
using Velmora.Specimens;

namespace Velmora.Benchmarks;

/// <summary>What it costs to cross between Lua and compiled code, and to be replaceable.</summary>
public sealed class BridgeBenchmark : IBenchmark
{
    private const int Calls = 10_000;

    public IEnumerable<Row> Run(string folder)
    {
        var watch = Stopwatch.StartNew();
        using var machine = new LuaMachine(typeof(Crate).Assembly);
        // Belongs to the cold figure, so nothing may use the machine before it.
        machine.Run("import('Crate').Sum(1, 2)");
        yield return new Row("Lua: a new interpreter and its first call, cold", watch.Elapsed.TotalMilliseconds, 400, "ms");

        // The chunk runs once, to import Crate and make the shelf, and returns the loop as a
        // delegate. Timing the delegate therefore leaves the setup out, though the cost of the Lua
        // loop itself stays in.
        Action Loop(string statement) => machine.Load($"""
            local Crate = import("Crate")
            local shelf = Crate()
            return function() for i = 1, {Calls} do {statement} end end
            """).Call<Action>()!;

        var sum = machine.Load("return function(a, b) return a + b end").Call<Func<int, int, int>>()!;
        (string What, Action Batch)[] crossings =
        [
            ("a static call", Loop("Crate.Sum(i, 1)")),
            ("an instance call", Loop("shelf:Widen(0)")),
            ("a property read", Loop("local width = shelf.Width")),
            ("a call into Lua", () => Repeat(sum)),
        ];
        foreach (var (what, batch) in crossings)
        {
            yield return new Row($"Lua: {what}", Measure.Nanoseconds(batch, Calls), 80, "ns");

            // A precompiled build shows 48 bytes in a million calls, a plain one none. One object in every batch still counts.
            yield return new Row($"Lua: {what} allocates", Math.Floor(Measure.Bytes(batch)) / Calls, 0, "B");
        }

        var extra = Measure.Nanoseconds(() => SumWoven(), Calls) - Measure.Nanoseconds(() => SumPlain(), Calls);
        // Noise can make the woven loop the faster one, and a negative difference is reported as
        // 0.
        yield return new Row("Lua: the slot test of a method that is not replaced", Math.Max(0, extra), 1, "ns");
    }

    private static void Repeat(Func<int, int, int> sum)
    {
        for (var i = 0; i < Calls; i++)
            sum(i, 1);
    }

    /// <summary>
    /// Without inlining, the loop is compiled apart from a caller that ignores its result, so the
    /// returned total keeps the work from being dropped.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int SumWoven()
    {
        var total = 0;
        for (var i = 0; i < Calls; i++)
            total = Crate.Sum(total, i);
        return total;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int SumPlain()
    {
        var total = 0;
        // The total reaches 49,995,000, well within an int.
        for (var i = 0; i < Calls; i++)
            total += i;
        return total;
    }
}
