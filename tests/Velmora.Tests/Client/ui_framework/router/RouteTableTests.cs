/*
 * Checks how an address becomes a route: panel and layer lookup, pattern matching, redirects, the
 * redirect argument and the route stack. Each test builds the table, matcher or stack it needs, so
 * the tests share no state. Routes are compared through their text or a few merged properties.
 */
using Korvex.Routers;
using Korvex.Routers.Matchers;
using Korvex.Routers.Page;
using Korvex.Routers.RouteTables;
using Quillora.UI.Router;

namespace Velmora.Tests.RouterTests;

public class RouteTableTests
{
    /// <summary>
    /// With mapping on, the first segment after /v1 is the panel, and LayerMapper or else
    /// DefaultLayer supplies the layer. With mapping off, that segment is the layer and the rest is
    /// the panel, so /v1/Shop?from=a/b gives null: the slash in its query does not count.
    /// </summary>
    [Theory]
    [InlineData(true, "/v1/Shop/", "|Window|Shop")]
    [InlineData(true, "chapter://v1/Tip#top", "|Dialog|Tip")]
    [InlineData(true, "/V1/Web?url=a?b=1", "|Window|Web")]
    [InlineData(true, "/v1", null)]
    [InlineData(true, "/v2/Shop", null)]
    [InlineData(false, "/v1/Guide/Common/Hand?a=1", "|Guide|Common/Hand")]
    [InlineData(false, "/v1/Shop?from=a/b", null)]
    public void An_address_names_a_panel_and_its_layer(bool mapping, string url, string? expected)
    {
        var table = new ChapterDynamicRouteTable("chapter", "/v1", "ChapterUI");
        (table.Params.IsUseMapping, table.Params.DefaultLayer, table.Params.LayerMapper) =
            (mapping, "Window", new() { ["Tip"] = "Dialog" });

        Assert.Equal(expected, table.Match(url, new MatchExecutor())?.PageParams?.ToString());
    }

    /// <summary>
    /// Case is ignored. A pattern without a leading slash fits after the app scheme, while one with
    /// a slash fits only at the start of the address.
    /// </summary>
    [Theory]
    [InlineData("Main", "app://main/2", true)]
    [InlineData("Main", "app:/Main", true)]
    [InlineData("/Main", "/Main/2", true)]
    [InlineData("/Main", "app:/Main", false)]
    [InlineData("Main", "web://Main", false)]
    public void A_pattern_fits_at_the_start_or_after_the_scheme(string pattern, string url, bool fits) =>
        Assert.Equal(fits, new SimpleMatcher("app").Match(url, new RouteConfig { Pattern = pattern }));

    [Fact]
    public void A_redirecting_row_takes_over_its_targets_and_a_cycle_ends()
    {
        // /a leads to /b, which leads back to /a, where following must stop. The result has the
        // pattern and page type of /b, the lifecycle of /a and tab=1 from the redirect's query.
        var table = new RouteTable(new RedirectMatcher());
        table.Register(new ArrayRouteTable(
        [
            new RouteConfig { Pattern = "/a", Redirect = "/b?tab=1", Lifecycle = Lifecycle.Auto },
            new RouteConfig { Pattern = "/b", Redirect = "/a", PageType = "B", Lifecycle = Lifecycle.Permanent },
            new RouteConfig { Pattern = "/lost", Redirect = "/nowhere" },
        ]));

        var merged = table.Match("/a", new SimpleMatcher("app"))!;

        Assert.Equal(
            ("/b", "B", Lifecycle.Auto, "1"), (merged.Pattern, merged.PageType, merged.Lifecycle, merged.Args.GetString("tab")));
        Assert.Null(table.Match("/lost", new SimpleMatcher("app")));
    }

    /// <summary>
    /// The carried address has its own ?, &amp; and space, so it must be escaped to come back
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("/login", "/login?redirect=")]
    [InlineData("/login?", "/login?redirect=")]
    [InlineData("/login?noredirect=1", "/login?noredirect=1&redirect=")]
    public void The_redirect_argument_survives_a_round_trip(string target, string start)
    {
        var url = Utils.ToRedirect(target, "/v1/Book?id=1&title=a b");

        Assert.StartsWith(start, url);
        Assert.Equal("/v1/Book?id=1&title=a b", Utils.QueryRedirect(url));
    }

    [Fact]
    public void The_stack_counts_down_from_its_top_and_up_from_its_bottom()
    {
        var stack = new RouteStack(new Stack<RouteObject>("abc".Select(letter => new RouteObject { RawUrl = $"{letter}" })));

        // Index 0 is the top, c, and -1 and -2 go down to b and a. Indexes 1 to 3 climb from the
        // bottom as a, b, c, and -3 and 4 fall outside and give null.
        Assert.Equal("-abcabc-", string.Concat(Enumerable.Range(-3, 8).Select(index => stack.Top(index)?.RawUrl ?? "-")));
        Assert.True(stack.Replace(stack.Top(1)!, stack.Top()!));
        Assert.Equal("bc", string.Concat(stack.Select(entry => entry.RawUrl)));
    }
}
