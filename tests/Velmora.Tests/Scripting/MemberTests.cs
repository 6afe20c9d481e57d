/*
 * Pins down how scripts use managed objects through the bridge: members, overloads, conversions,
 * delegates, interfaces, extended objects, JSON trees and module loading. The two theories hold
 * the many small cases as data, a chunk with either its results or the error it must raise. The
 * facts hold cases that need several steps or managed code on the other side. Chunks run through
 * the fixture's Run and Eval on the test's one machine, and an object needed by a later chunk is
 * passed in again through `...`.
 */
using Velmora.Specimens;

namespace Velmora.Tests.ScriptingTests;

public class MemberTests : BridgeFixture
{
    /// <summary>
    /// Results are compared as words, so 5 and '5' look alike but 9 and 9.0 do not, and an empty
    /// result leaves just a space, as before "1-2". Many cases use a member twice, because a later
    /// access must agree with the first. In the Size case a and b are copies: a.X = 9 counts only
    /// once a is assigned back, while b.Y = 4 is lost, hence "9.0 0.0".
    /// </summary>
    [Theory]
    [InlineData(
        "return import('Velmora.Specimens.Crate') == Crate, Crate.Limit, Crate.Name, Crate().Name", "true 12 Crate unnamed")]
    [InlineData("local s = Crate('é'); s.Width = 3; return s:Widen(2), s.Width, s.Name, Reader().Missing", "5 5 é nil")]
    [InlineData("local s = Crate(); s['Emma'] = 4; return s['Emma'], s:Label('#')", "4 #unnamed")]
    [InlineData(
        "local s = Crate(); s.Width, s.Emma = 1, 4; s.Width, s['Emma'] = 2, s['Emma'] + 1; return s.Width, s.Emma", "2 5")]
    [InlineData(
        "local t = cast(import('List', Int32), { 1, 2 }); t[0] = 5; t[0] = t[0] + t[1]; return t[0], t[1], t.No", "7 2 nil")]
    [InlineData(
        "local s = Crate(); extends(s, { tag = 'a' }); s.Width = 2; return s.tag, s:Widen(1), s.Width, s.Width", "a 3 3 3")]
    [InlineData("local s = Crate(); local before = s.Row; s.Row = 2; return before, s.Row", "nil 2")]
    [InlineData("local s = Crate(); local a = s.Size; a.X = 9; local b = s.Size; b.Y = 4; s.Size = a; return s.Size.X, s.Size.Y",
        "9.0 0.0")]
    [InlineData(
        "local s = Crate(); s.Row = 1; s.Row = nil; extends(s, { off = false }); return s.Row, s.Row, s.off, s.off",
        "nil nil false false")]
    [InlineData(
        "local m = import('SortedDictionary', String, Int32)(); m.b = 2; return m.a, m.a, m.b, m.b, m.Count, m.Count",
        "nil nil 2 2 1 1")]
    [InlineData("""
        local s = Crate(); s.Width = 2
        local co = coroutine.wrap(function() local w = s.Width; coroutine.yield(w); s.Width = w + 3; return s.Width end)
        return co(), co(), s.Width
        """, "2 5 5")]
    [InlineData("local s = Crate(); return s._secret, s:Reveal(), s._secret", "7 7 8")]
    [InlineData("local s = Crate(); s.Genre = 'Crime'; return s.Genre == Genre.Crime, (s.Genre | Genre.Drama).Value", "true 3")]
    [InlineData("local s = Crate(); s.Genre = 1; return ({ [Genre.Drama] = 'keyed' })[s.Genre]", "keyed")]
    [InlineData("local b = Bookmark(); b.Page = 2; b:Turn(3); return b.Page", "5")]
    [InlineData("local s = Crate(); s.Size = { x = 1, y = 2 }; return (-s.Size * 2 + Vector2(1, 1)).Y, s.Size == Vector2(1, 2)",
        "-3.0 true")]
    [InlineData(
        "local s = Crate(); s.Titles = { 'a', 'b' }; s.Titles[1] = 'c'; return #s.Titles, s.Titles[1], s.Titles.No", "2 c nil")]
    [InlineData("local m = import('SortedDictionary', String, Int32)(); m.b = 2; m.a = 1; return m.c, pairs(m)()", "nil a 1")]
    [InlineData("local a = cast(arrayof(Byte), 'abc'); Crate.Invert(a); a[1] = 0x2d; return bytes(a), #a, a[0]", "c-a 3 99")]
    [InlineData("return Crate.Kind(1), Crate.Kind(1 << 40), Crate.Kind(1.5), Crate.Kind(2.0), Crate.Kind('')",
        "int long float float string")]
    [InlineData(
        "return Crate.Kind(Crate()), Crate.Kind(print), Crate.Kind(true), Crate.Kind({})", "shelf action Boolean LuaTable")]
    [InlineData("return Crate.Kind(1, 'given'), Crate.Kind(1, nil, Genre.Drama), Crate.Kind(cast(Int64, 1))",
        "given Crime default Drama long")]
    [InlineData("return Crate.Join('-'), Crate.Join('-', 1, 2), Crate.Join('-', { 3, 4 })", " 1-2 3-4")]
    [InlineData("return Crate.Stack({ Crate() }), Crate.Stack({ 'a', 'b' })", "1 crates a+b")]
    [InlineData("return Catalogue().Said, Catalogue('a').Said, Catalogue('a', 'b').Said, Catalogue({ 'c', 'd' }).Said",
        "titles: titles:a titles:a+b titles:c+d")]
    [InlineData("return Catalogue(1).Said, Catalogue(1, 2, 3).Said, Catalogue.Pages('p'), Catalogue.Pages('p', 4, 5)",
        "shelf 1: shelf 1:2+3 p: p:4+5")]
    [InlineData("""
        local list = cast(import('List', Int32), { 7 })
        return Catalogue.Stamp(4, 5), Catalogue.Stamp(list), list.Count, Catalogue.Titles('x', 'y'), Catalogue.Pages('p', { 6 })
        """, "4+5+0 7+0 2 x+y p:6")]
    [InlineData("""
        local made = Tally(); made:Add(8)
        return Catalogue.Counts(), Catalogue.Counts(4), Catalogue.Counts(4, 5), Catalogue.Counts({ 6, 7 }),
            Catalogue.Tallies('t'), Catalogue.Tallies('t', 1, 2), Catalogue.Tallies('t', { 3 }), Catalogue.Tallies('t', made)
        """, "0: 1:4 2:4+5 2:6+7 t: t:1+2 t:3 t:8")]
    [InlineData("""
        return Catalogue.Shelved('a'), Catalogue.Shelved('a', 'b'), Catalogue.Shelved({ 'c' }), #Catalogue.Shelved(),
            Catalogue.Stacked('d', 'e'), Catalogue.Stacked({ 'f' })
        """, "a a+b c 0 d+e f")]
    [InlineData("return Catalogue.Listed(), Catalogue.Listed('g', 'h'), Catalogue.Listed({ 'i' })",
        "ImmutableList`1: ImmutableList`1:g+h ImmutableList`1:i")]
    [InlineData("return Catalogue.Dealt(), Catalogue.Dealt(5), Catalogue.Dealt(5, 6, 7), Catalogue.Dealt(5, { 8 })", "3: 5: 5:6+7 5:8")]
    [InlineData("return Crate.Split('xyz', 4)", "true x 5")]
    [InlineData("return Crate.Shelve('ab', nil), Crate.Shelve('ab', 'x'), Crate.Shelve('ab')", "noted nothing noted x shelved 2")]
    [InlineData("return Crate.NameOf(Genre), Crate.First(cast(import('List', Int32), { 8, 9 }))", "Genre 8")]
    [InlineData("return isinstance(LoudReader(), Reader), isnull(nil), isnull(Crate()), TimeSpan(1) < TimeSpan(2)",
        "true true false true")]
    [InlineData("return os.execute, io.popen, package.loadlib, cast(Action, print).Method.Module", "nil nil nil nil")]
    [InlineData("package.cpath = './?.so'; local _, e = pcall(require, 'native'); return e:find('%.so') == nil", "true")]
    public void Scripts_reach_members(string chunk, string expected)
    {
        // The chunk becomes the body of a function, so it can have locals and a return of its own.
        // table.pack records the count in n, so nils in the middle or at the end are still visited
        // and become "nil"; the length operator could stop short of them.
        var words =
            Run($"local r = table.pack((function() {chunk} end)()); for i = 1, r.n do r[i] = tostring(r[i]) end; return r")[0];

        Assert.Equal(expected, string.Join(' ', ((LuaTable)words!).As<string[]>()));
    }

    /// <summary>
    /// The same objects and call sites serve all ten rounds, and nearly every value depends on the
    /// round, so a result held over from an earlier round would show.
    /// </summary>
    [Fact]
    public void A_member_gives_the_same_from_its_first_call_to_long_after()
    {
        // The first calls of a member are interpreted and the later ones compiled: each round must see the same.
        var rounds = Run("""
            local shelf, mark, rounds = Crate(), Bookmark(), {}
            for round = 1, 10 do
                shelf.Width = round
                mark.Page = 1; mark:Turn(round)
                local ok, empty = pcall(function() return shelf.Front end)
                rounds[round] = table.concat({ shelf:Widen(1), shelf.Width, mark.Page, Crate.Join('-', round, 2),
                    tostring(select(3, Crate.Split('xyz', round))), Crate.Kind(round + 0.5), Catalogue(round, 2).Said,
                    Catalogue.Pages('p', round), tostring(ok), empty }, ' ')
            end
            return rounds
            """)[0];

        var expected = Enumerable.Range(1, 10).Select(round =>
            $"{round + 1} {round + 1} {round + 1} {round}-2 {round + 1} float shelf {round}:2 p:{round} false "
            + "test.lua:5: InvalidOperationException: the crate is empty");
        Assert.Equal(expected, ((LuaTable)rounds!).As<string[]>());
    }

    [Theory]
    [InlineData("Crate.Sum(1, 'x')", "Crate.Sum takes (Int32 a, Int32 b), not (integer, string)")]
    [InlineData("Crate.Sum(1, 1.5)", "Crate.Sum takes (Int32 a, Int32 b), not (integer, number)")]
    [InlineData("Crate().Widen(1)", "Crate.Widen takes (self, Int32 by), not (integer)")]
    [InlineData("Crate().Widen(Reader(), 1)", "Crate.Widen takes (self, Int32 by), not (Reader, integer)")]
    [InlineData("Bookmark().Turn(Crate(), 1)", "Bookmark.Turn takes (self, Int32 pages), not (Crate, integer)")]
    [InlineData("Crate().Widen(io.stdout, 1)", "Crate.Widen takes (self, Int32 by), not (userdata, integer)")]
    [InlineData("Crate(1)", "Crate takes (String name), not (integer)")]
    [InlineData("Catalogue.Pages('p', 1, 'x')",
        "Catalogue.Pages takes (String head, ReadOnlySpan<Int32> pages), not (string, integer, string)")]
    [InlineData("Catalogue('a', 1)",
        "Catalogue takes (List<String> titles) or (Int32 shelf, IEnumerable<Int32> pages), not (string, integer)")]
    [InlineData("Crate().Width = 'wide'", "Crate.Width takes Int32, not string")]
    [InlineData("local s = Crate(); s.Width = 1; s.Width = 'wide'", "Crate.Width takes Int32, not string")]
    [InlineData("local s = Crate(); pcall(function() return s.Front end); return s.Front",
        "InvalidOperationException: the crate is empty")]
    [InlineData(
        "local s = Crate(); local _ = s.Emma; return s[true]", "Crate.get_Item takes (self, String title), not (Crate, boolean)")]
    [InlineData("Reader().Notes = {}", "Reader has no member Notes that can be set")]
    [InlineData("import('System.Diagnostics.Process')", "there is no class System.Diagnostics.Process")]
    [InlineData("import('NativeLibrary')", "there is no class NativeLibrary")]
    [InlineData("await(nil)", "await needs a coroutine: start one with async")]
    public void Misuse_is_named_with_its_line(string chunk, string expected) =>
        Assert.Equal("test.lua:2: " + expected, Assert.Throws<LuaException>(() => Run("\n" + chunk)).Message);

    /// <summary>
    /// Removing a handler works by delegate equality. If a Lua function became an unequal delegate
    /// at each crossing, Remove and `-` would find nothing to take away.
    /// </summary>
    [Fact]
    public void A_function_is_the_same_delegate_each_time()
    {
        // Adding "a" is heard and "b" is not, as the listener is gone by then. Counted then holds
        // the listener twice, so calling it with 1 adds "11"; after one is subtracted, 2 is heard
        // once. Together that makes "a112".
        var heard = Run("""
            local shelf, heard = Crate(), ""
            local function listen(value) heard = heard .. value end
            shelf.Added:Add(listen); shelf:Add("a")
            shelf.Added:Remove(listen); shelf:Add("b")

            shelf.Counted = listen
            assert(shelf.Counted == cast(import("Action", Int32), listen))
            shelf.Counted = shelf.Counted + listen; shelf.Counted(1)
            shelf.Counted = shelf.Counted - listen; shelf.Counted(2)
            return heard
            """);

        Assert.Equal(["a112"], heard);
    }

    [Fact]
    public void A_table_serves_as_an_interface()
    {
        // Fields of the table answer for the interface's members. The table that Find returns is
        // turned into a Bookmark, and its nil into null. TryLend returns its result first, then
        // the out and ref values in the order of the parameters.
        var librarian = Eval<ILibrarian>("""
            {
                Name = "Ada",
                Find = function(self, title) return title == "Emma" and { Page = 3, Note = self.Name } or nil end,
                TryLend = function(self, title, stock) return true, #title, stock - 1 end,
            }
            """);
        var stock = 5;

        // This reads and then writes the table's own Name, which Find shows below by putting
        // self.Name into the note.
        librarian.Name += "!";

        Assert.Equal(new Bookmark { Page = 3, Note = "Ada!" }, librarian.Find("Emma"));
        Assert.Null(librarian.Find("Other"));
        // "Emma" has 4 letters, and the stock of 5 goes down to 4. A tuple is evaluated from left
        // to right, so days and stock are read after the call has set them.
        Assert.Equal((true, 4, 4), (librarian.TryLend("Emma", out var days, ref stock), days, stock));
        // A function that the table lacks is no error when the table is converted, only when it is
        // called.
        Assert.Equal("no such function Retire", Assert.Throws<LuaException>(librarian.Retire).Message);
    }

    [Fact]
    public void An_extended_object_keeps_its_table_while_managed_code_holds_that()
    {
        var shelf = new Crate();
        // Width is a member of Crate, so the assignment goes to the object; own is not, so it
        // lands in the extending table.
        var table =
            (LuaTable)Run("local s = ...; local t = extends(s, { tag = 'a' }); s.Width, s.own = 2, 'b'; return t", shelf)[0]!;
        // The chunk's locals are gone by now, and only the managed variables still hold the object
        // and its table. The tie between the two has to outlive a collection on both sides.
        CollectBothSides();

        Assert.Equal(["a", "b", 2L], Run("local s = ...; return s.tag, s.own, s.Width", shelf));
        // The same state seen from managed code: the script's own is in the table, and Width is on
        // the crate itself.
        Assert.Equal(("b", 2), (table["own"], shelf.Width));
    }

    [Fact]
    public void A_json_tree_reaches_a_script_as_plain_tables_in_which_a_null_is_left_out()
    {
        // The number big has 24 digits, too many for a 64-bit integer, so it must arrive as a
        // float.
        var tree = Json.Parse("""
            {"i":7,"f":1.5,"big":123456789012345678901234,"s":"é","b":false,"n":null,"list":["a",null,{"x":[[]]}],"o":{}}
            """);
        // The null in the list leaves a hole and does not shift what follows: list[2] is nil and
        // the object is still at list[3].
        const string Describe = """
            local t = ...
            return math.type(t.i), math.type(t.f), math.type(t.big), t.s, t.b, t.n == nil and t.list[2] == nil,
                t.list[1], type(t.list[3].x[1]), next(t.o) == nil, getmetatable(t) == nil
            """;

        Assert.Equal(
            ["integer", "float", "float", "é", false, true, "a", "table", true, true],
            Run(Describe, new PlainTables(tree)));
    }

    [Fact]
    public void Loaders_are_asked_in_order_and_chunks_may_be_precompiled()
    {
        // The dumped function returns the global marker, or 1 where there is none, so its result
        // tells which environment it ran in.
        var compiled = Eval<byte[]>("string.dump(load('return marker or 1'))");
        // Returning null passes the name on to the next loader, while an exception ends the search
        // and must show in the error of require.
        Machine.AddLoader((ref name) => name == "broken" ? throw new IOException("no disk") : null);
        Machine.AddLoader((ref name) => name == "absent" ? null : compiled);
        using var environment = Machine.NewTable();
        environment["marker"] = 2;

        // The machine's globals have no marker, so the loaded module gives 1. Run with the
        // environment below, the same bytes give 2.
        Assert.Equal(1, Eval<int>("require('any')"));
        Assert.Equal([2L], Machine.Run(compiled, "private", environment));
        Assert.Contains("no disk", Assert.Throws<LuaException>(() => Run("require('broken')")).Message);
        Assert.Contains("module 'absent' not found", Assert.Throws<LuaException>(() => Run("require('absent')")).Message);
    }
}
