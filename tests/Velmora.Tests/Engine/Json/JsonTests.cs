/*
 * Pins down the JSON rules that callers and stored data depend on: the exact text written, how
 * records and trees are read, and how bad or oversized input is refused. Book and its base Entry
 * are the sample record, with a default in some fields and members that must not be written.
 * Json.Check is tested apart from reading, because it judges a text against bounds without
 * building anything.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Velmora.Tests.JsonTests;

public class JsonTests
{
    [Fact]
    public void The_wire_form_is_ASCII_with_upper_case_escapes()
    {
        // Slash, angle bracket, plus and apostrophe stay as they are, while DEL and everything
        // beyond ASCII is escaped. The emoji becomes its two surrogates, and a null value is
        // written, not dropped.
        var table = new OrderedDictionary<string, string?> { ["z\u00e9"] = "/<+'\"\\\b\t\n\f\r\u001f\u007f😀", ["a"] = null };
        const string Expected = """{"z\u00E9":"/<+'\"\\\b\t\n\f\r\u001F\u007F\uD83D\uDE00","a":null}""";

        Assert.Equal(Expected, Json.Write(table));
        Assert.Equal(Expected, Json.Write(Json.Parse(Expected)));
        Assert.Equal(table, Json.Read<OrderedDictionary<string, string?>>(Expected));
    }

    [Fact]
    public void A_record_is_its_public_fields_in_order()
    {
        // The inherited id comes first. The delegate, the ignored field and the Name property are
        // left out, whereas null fields are kept.
        Assert.Equal(
            """{"id":1,"name":"none","pages":[1],"prices":null,"rank":null,"extra":null}""",
            Json.Write(new Book { onRead = () => { } }));
        // An anonymous type has only properties, so here those are written.
        Assert.Equal("""{"b":1.5,"a":true}""", Json.Write(new { b = 1.5f, a = true }));
    }

    [Fact]
    public void Reading_keeps_defaults_ignores_case_and_takes_numbers_from_texts()
    {
        var book = Json.Read<Book>("""
            {"id":null,"PAGES":["2",3],"prices":{"7":8},"rank":"4",
             "extra":{"at":"2020-01-02T03:04:05Z"},"secret":"x","new":1}
            """)!;

        // A null for the plain int leaves its default 1, the absent name stays, and the ignored
        // secret is not overwritten.
        Assert.Equal((1, "none", 4, "kept"), (book.id, book.name, book.rank, book.secret));
        // The default list [1] is replaced, not added to, and the text "2" is read as a number.
        Assert.Equal([2, 3], book.pages);
        Assert.Equal(8, book.prices![7]);
        // The date must stay the text it was; turning it into a date value would change its form
        // when printed.
        Assert.Equal("2020-01-02T03:04:05Z", ((JToken)book.extra!).Member("at").Text());
    }

    [Fact]
    public void A_tree_gives_the_text_of_its_values()
    {
        var tree = Json.Parse("""{"n":5,"s":"6","f":1.5,"b":true,"none":null,"list":[1, "é"]}""");

        Assert.Equal(["5", "6", "1.5", "True", null, """[1,"\u00E9"]"""], tree.Keys().Select(key => tree[key].Text()));
        // 1.5 is no whole number, so the fallback -1 is returned instead of a rounded value.
        Assert.Equal((5, 6, -1), (tree["n"].AsInt(), tree["s"].AsInt(), tree["f"].AsInt(-1)));
        // Has is true for a member that holds null, although Find gives null for it, and it is
        // false, not an error, on a value that is no object.
        Assert.True(tree.Has("none") && tree.Find("none") is null && !tree["n"].Has("n"));
        Assert.Throws<KeyNotFoundException>(() => tree.Member("missing"));
    }

    /// <summary>
    /// Cut-off text, trailing text, overflow, a wrong type and plain non-JSON all surface as
    /// JsonException, so callers need to catch just one family.
    /// </summary>
    [Theory]
    [InlineData("""{"id":""")]
    [InlineData("""{"id":1} trailing""")]
    [InlineData("""{"id":99999999999999999999}""")]
    [InlineData("""{"id":[]}""")]
    [InlineData("{ error_code = -1,timeout = True }")]
    public void Bad_input_is_always_a_JSON_error(string text) => Assert.ThrowsAny<JsonException>(() => Json.Read<Book>(text));

    /// <summary>
    /// Unbounded recursion would overflow the stack, which .NET cannot catch, so depth has to end
    /// in an exception.
    /// </summary>
    [Fact]
    public void Endless_nesting_is_refused() =>
        Assert.ThrowsAny<JsonException>(() => Json.Parse(new string('[', 100_000) + new string(']', 100_000)));

    /// <summary>
    /// Containers count as values: the array with six numbers makes exactly 7 and passes. In the
    /// object case the object, the array and five numbers make 7 already, so the member name must
    /// count as well. Text that is not JSON passes if it keeps within the bounds, as this check
    /// does not judge syntax.
    /// </summary>
    [Theory]
    [InlineData("[[[1]]]", null)]
    [InlineData("[1,2,3,4,5,6]", null)]
    [InlineData("not JSON [[[[[[[", null)]
    [InlineData("[[[[1]]]]", "nests deeper than 3")]
    [InlineData("{\"a\":[1,2,3,4,5]}", "holds more than 7 values")]
    [InlineData("\"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\"", "longer than 32 characters")]
    public void A_text_beyond_its_bounds_is_refused_before_anything_is_built(string text, string? refusal)
    {
        var bounds = new JsonBounds { Depth = 3, Values = 7, Characters = 32 };
        var error = Record.Exception(() => Json.Check(text, bounds));
        if (refusal is null)
            Assert.Null(error);
        else
            Assert.Contains(refusal, Assert.IsType<JsonReaderException>(error).Message);
    }

    [Fact]
    public void A_text_that_passed_is_still_refused_by_narrower_bounds()
    {
        // The text nests 3 deep and holds 6 values, so it passes at first. Later refusals show
        // that an earlier pass counts neither for other bounds nor for the same bounds object once
        // its values have changed.
        var (text, bounds) = ("[[[1,2,3]]]", new JsonBounds { Depth = 3, Values = 7, Characters = 32 });
        Json.Check(text, bounds);
        Json.Check(text, bounds);

        Assert.Throws<JsonReaderException>(() => Json.Check(text, new JsonBounds { Depth = 2, Values = 7, Characters = 32 }));
        bounds.Values = 3;
        Assert.Throws<JsonReaderException>(() => Json.Check(text, bounds));
    }

    public class Entry
    {
        public int id = 1;
    }

    public sealed class Book : Entry
    {
        public string name = "none";
        public List<int> pages = [1];
        public Dictionary<int, int>? prices;
        public int? rank;
        public object? extra;
        public Action? onRead;

        [JsonIgnore]
        public string secret = "kept";

        public string Name => name.ToUpperInvariant();
    }
}
