/*
 * Pins down the rules of ArgumentSet: how names are matched and ordered, which conversions its
 * getters accept, and how a query text or a Lua function gets in and out.
 */
namespace Velmora.Tests.CoreTests;

public class ArgumentSetTests
{
    [Fact]
    public void Names_ignore_case_and_keep_their_place()
    {
        // Setting "B" replaces the value and spelling of "b" but keeps its first place. Override
        // then takes 9 for a and keeps the lower-case name, while Merge leaves a at 2 and only
        // adds c.
        var set = new ArgumentSet { ["b"] = 1, ["a"] = 2, ["B"] = 3 };
        var other = new ArgumentSet { ["A"] = 9, ["c"] = null };
        var (overridden, merged) = (new ArgumentSet(set), new ArgumentSet(set));

        overridden.Override(other);
        merged.Merge(other);

        Assert.Equal(("B=3&a=2", "B=3&a=9&c=", "B=3&a=2&c="), ($"{set}", $"{overridden}", $"{merged}"));
        Assert.Equal(("B=3, a=2,", "[   1] B:3\n[   2] a:2"), (set.OutputInfo(", "), set.OutputLineInfo()));
        // A stored null counts as present for Get, but GetInt falls back to its default.
        Assert.Equal((null, 5), (merged.Get("c", 5), merged.GetInt("c", 5)));
    }

    [Fact]
    public void Getters_convert_or_fail()
    {
        var set = new ArgumentSet().SetDouble("half", 2.5).SetString("one", "1").SetString("yes", " TRUE ").SetInt("minus", -1);

        // Text is trimmed and read without regard to case for a bool, and any nonzero number such
        // as -1 is true; the text "1" is not a bool and throws.
        Assert.Equal((2, 1L, true, true), (set.GetInt("half"), set.GetInt64("one"), set.GetBool("yes"), set.GetBool("minus")));
        Assert.Throws<FormatException>(() => set.GetBool("one"));
        Assert.Throws<OverflowException>(() => set.GetUInt("minus"));
        Assert.Throws<InvalidCastException>(() => set.GetString("half"));
        Assert.Null(ArgumentSetExtension.ParseArgs(null, "page").SetInt("a", 1));
    }

    [IsolatedFact]
    public void A_script_parses_a_query_and_stores_functions()
    {
        // An entry without an equals sign (w) is dropped, while an empty name or value is kept.
        // The split is at the first equals sign, so v holds "a=b" and fails as a number.
        var set = (IArgumentSet)Lua.Run("""
            local set = import("Korvex.Commons.ArgumentSetExtension").ParseArgs(nil, "page?x=1&y=&=z&w&v=a=b")
            assert(tostring(set) == "x=1&y=&=z&v=a=b")
            assert(set:GetInt("X") == 1)
            local ok, why = pcall(set.GetInt, set, "v")
            assert(not ok and tostring(why):find("format"), why)
            set:Set("done", function() called = true end)
            set:Set("twice", function(n) return n * 2 end)
            set:GetCSAction("done")()
            return set
            """)[0]!;

        Assert.True(Lua.Eval<bool>("called"));
        Assert.Equal(42, set.GetCSFunc<int, int>("twice")!(21));
        // The name x exists but holds text, and that gives null, not an exception.
        Assert.Null(set.GetCSAction("x"));
    }
}
