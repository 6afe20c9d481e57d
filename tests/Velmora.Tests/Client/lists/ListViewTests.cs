/*
 * Exercises the list views, their data loaders and their scripted items. ListScreens builds a list
 * 800 high with a 100-high and a 200-high template, and its Lua function say writes a log that
 * Said returns and empties. A typical test fills the list or gives it a loader, scrolls or answers
 * a request by hand, and compares the log with the expected order of calls. Scripts share values
 * with later chunks through Lua globals such as items, answer and broken. Because Said clears the
 * log, an assertion covers only what happened since the previous one.
 */
using Quillora.UIControls;
using static Velmora.Tests.ListsTests.ListScreens;

namespace Velmora.Tests.ListsTests;

public class ListViewTests
{
    /// <summary>
    /// Ids start at 0 and so equal the item's index. The collection is left in the global items, so
    /// later scripts can add to it.
    /// </summary>
    private const string Fill = """
        local list, count = ...
        items = ObservableList()
        for i = 1, count do items:Add({ id = i - 1 }) end
        list.Items = items
        """;

    /// <summary>
    /// InitAction stores the list's two callbacks in the script's own environment, which _G.pull
    /// exposes, so a test can call pull.pullDown() as a gesture would. The other functions record
    /// what the list reports back.
    /// </summary>
    private const string PullScript = """
        local script = {}
        function script:InitAction(refresh, more) pullDown, pullUp = refresh, more; _G.pull = _ENV end
        function script:SetIsNeedBottomRefresh(on) _G.canPullUp = on end
        function script:TopRefreshOver(ok) say('top', tostring(ok)) end
        function script:BottomRefreshOver(ok) say('bottom', tostring(ok)) end
        return script
        """;

    /// <summary>
    /// The line break and two spaces put this on a line of its own at the indentation of the list's
    /// other components.
    /// </summary>
    private const string WithPullScript = "\n  LuaBehaviour: scriptName=UIScrollRefreshDrag";

    [IsolatedFact]
    public void A_thousand_items_scroll_on_few_objects_and_many_changes_cost_one_refresh()
    {
        var list = List<ListView>("ListView: isAutoRefresh");
        // Even ids use the 100-high template and odd ids the 200-high one. The counter named shows
        // how often the list asks for a view name.
        Lua.Run("""
            local list = ...
            named = 0
            list:SetViewNameFunc(function(data) named = named + 1 return data.id % 2 == 0 and 'Default' or 'Tall' end)
            list.OnClickItemHandler:Add(function(index, data, item, extra) say(index, data.id, item.Name, extra) end)
            """, list);
        Lua.Run(Fill, list, 1000);
        // Six drags of 390 scroll by 2340. Rows 0 to 14 take 8 × 100 + 7 × 200 = 2200, so row 15
        // covers 2200 to 2400 and is the one at the top.
        for (var i = 0; i < 6; i++)
            Hand.Drag(list, new Vector2(0, 390));

        var rows = list.RecyclingList!;
        var row = rows.GetShownItem(15)!;
        Assert.InRange(rows.Content.ChildCount, 6, 12);
        row.GetComponent<ListViewItem>()!.DoClickItem("x");
        Assert.Equal("15 15 Tall x", Said());

        var position = rows.Content.AnchoredPosition;
        // Fifty additions raise fifty changes, yet the name function may be called only about once
        // per shown row. That is possible only if the changes are gathered into one refresh. The
        // scroll position must not move either.
        Lua.Run("named = 0 for i = 1, 50 do items:Add({ id = i }) end");
        Frames.Step(2);
        Assert.Equal((1050, position), (rows.ItemCount, rows.Content.AnchoredPosition));
        Assert.InRange(Lua.Eval<int>("named"), rows.ShownItemCount, rows.ShownItemCount + 1);
    }

    [IsolatedFact]
    public void A_script_adapter_with_a_loop_policy_has_no_end_and_is_released_with_the_list()
    {
        var list = List<ListView>("ListView:");
        // In the first line, "..." is not last in its list and therefore gives just one value,
        // which leaves policy for the new LoopPolicy.
        Lua.Run("""
            local list, policy = ..., LoopPolicy()
            policy.LoopCount = 5
            list.ListViewBorder = policy
            list.LuaAdapter = {
                GetCount = function() return 5 end, GetItem = function(_, i) return 'item' .. i end,
                GetView = function(_, i) return i ~= 0 and 'Default' or 7 end,
                RegisterObserver = function() say('register') end, UnregisterObserver = function() say('unregister') end,
            }
            """, list);
        // Positions wrap around the five items: 7 gives 2, and both -1 and -6 give 4. Position 10
        // gives item 0, for which GetView returns a number instead of a template name, so no row
        // is created.
        foreach (var (shown, datum) in new[] { (7, "item2"), (-1, "item4"), (-6, "item4"), (10, null) })
        {
            list.MoveToItemIndex(shown, 0);
            Assert.Equal(datum, list.RecyclingList!.GetShownItem(shown)?.GetComponent<ListViewItem>()!.DataContext);
        }

        list.SceneObject.Destroy();
        Frames.Step();
        Assert.Equal("register, unregister", Said());
    }

    [IsolatedFact]
    public void The_plain_list_asks_for_more_at_its_second_last_item_and_a_failed_pager_can_ask_again()
    {
        Lua.Modules(("UIScrollRefreshDrag", PullScript));
        var list = List<ListView>("ListView: isAutoRequestMore" + WithPullScript);
        Lua.Run(Fill, list, 30);
        // The script keeps the completion callback in answer, so the test decides when and how a
        // page ends. It logs the request before the assertion, so even a broken call appears in
        // the log.
        var pager = Lua.Eval<PagerDataLoader>(
            "PagerDataLoader(function(page, size, done) say('page', page, size) answer = done assert(not broken, 'broken') end)");
        list.DataLoader = pager;
        // The second pull comes while page 1 is loading: it is logged as an assertion and requests
        // nothing. The answer then completes page 1.
        Lua.Run("pull.pullDown() pull.pullDown() answer(1, nil, true, true)");
        Assert.True(Logs.Contains("[Assert] PagerDataLoader.RefreshData IsLoading: True"));

        list.MoveToItemIndex(29, 0);
        // Page 2 fails, so the page number stays at 1 and the error text is kept.
        Lua.Run("answer(0, 'no', false, true)");
        Assert.Equal("page 1 10, top true, page 2 10, bottom false", Said());
        Assert.Equal((1, "no", false), (pager.PageNum, pager.LastErrorMsg, Lua.Eval<bool>("canPullUp")));

        Lua.Run("broken = true");
        // The exception reaches the caller, but the load must still be closed: the list hears of a
        // failed refresh, IsLoading is false and the page number is back at 0.
        Assert.ThrowsAny<Exception>(pager.RefreshData);
        Assert.Equal(("page 1 10, top false", false, 0), (Said(), pager.IsLoading, pager.PageNum));
    }

    [IsolatedFact]
    public void A_plain_loader_whose_script_fails_ends_its_load_and_can_load_again()
    {
        var loader = Lua.Eval<SimpleListDataLoader>("""
            SimpleListDataLoader(function() assert(not broken, 'broken') end, function() assert(not broken, 'broken') end)
            """);
        var heard = new List<string>();
        loader.OnRefreshFinish += (success, _, hasMore) => heard.Add($"top {success} {hasMore}");
        loader.OnLoadMoreFinish += (success, _, hasMore) => heard.Add($"bottom {success} {hasMore}");
        // Both loads throw, and each still raises its finish event with hasMore true, so another
        // attempt stays possible. The missing assertion in the log at the end shows that neither
        // load was left open.
        Lua.Run("broken = true");
        Assert.ThrowsAny<Exception>(loader.RefreshData);
        Assert.ThrowsAny<Exception>(loader.LoadMoreData);
        Assert.False(loader.IsLoading);

        Lua.Run("broken = false");
        loader.RefreshData();
        loader.RaiseRefresh(isSuccess: true, hasNew: true, hasMore: false);
        Assert.Equal(["top False True", "bottom False True", "top True False"], heard);
        Assert.False(Logs.Contains("[Assert]"));
    }

    [IsolatedFact]
    public void The_paged_list_fetches_each_page_once_as_its_end_comes_near()
    {
        using var server = new TestServer();
        var url = server.On("/books", "page");
        Lua.Modules(("UIScrollRefreshDrag", PullScript));
        var list = List<PagedListView>("PagedListView: isAutoRequestMore" + WithPullScript);
        list.Items = [];
        // The loader's request runs as a coroutine, so the test has to step frames until the page
        // number changes.
        var loader = new PagedListDataLoader((page, size, _, _, answer) => Routine.Start(Fetch(page, size, answer)));
        list.DataLoader = loader;
        list.DoDataRefresh();
        Frames.Until(() => loader.PageNum == 1);
        // The ten notches of this test scroll 1200 in all, 120 each. After six, the lower edge is
        // at 720 + 800 = 1520 of the 2000 that twenty rows take, still too far from the end to
        // load. Four more reach 2000 and request page 2.
        Hand.Wheel(list, -6);
        Frames.Step(3);
        Assert.False(loader.IsLoading);

        Hand.Wheel(list, -4);
        Frames.Until(() => loader.PageNum == 2);
        Assert.Equal(["/books?page=1&size=20", "/books?page=2&size=20"], server.Requests.Select(request => request.Target));
        Assert.Equal((40, 1200), (list.RecyclingList!.ItemCount, list.RecyclingList.Content.AnchoredPosition.Y));

        // Page 2 was answered with hasMore false, so this pull ends as a failure without a third
        // request.
        Lua.Run("pull.pullUp()");
        Assert.Equal(("top true, bottom true, bottom false", false), (Said(), Lua.Eval<bool>("canPullUp")));

        // Returning null falls back to "Default". Row 14 lies within the visible range from 1200
        // to 2000, so its unknown template name is noticed at once: an error is logged and the row
        // is missing.
        list.ItemViewSelector = new ListItemViewSelector("Default", (_, index) => index == 14 ? "Lost" : null);
        Logs.TakeError("PagedListView 找不到名为“Lost”的 Item 视图，index=14。");
        Assert.Null(list.RecyclingList.GetShownItem(14));

        // The coroutine waits without blocking frames. It adds the items before it calls answer,
        // so the list already has the page when the loader reports the end. Page 2 is the last,
        // because hasMore is page < 2.
        System.Collections.IEnumerator Fetch(int page, int size, PagedListDataLoader.RequestPageCallback answer)
        {
            using var http = new HttpClient();
            var fetch = http.GetStringAsync($"{url}?page={page}&size={size}");
            yield return new WaitUntil(() => fetch.IsCompleted);
            list.Items.AddRange(Enumerable.Repeat(fetch.Result, size));
            answer(1, null, page, hasNew: true, hasMore: page < 2);
        }
    }

    [IsolatedFact]
    public void The_paged_loader_takes_only_the_right_answer_to_the_request_in_flight()
    {
        List<PagedListDataLoader.RequestPageCallback> answers = [];
        List<string> ends = [];
        // The first four requests only store their callbacks, so answers can be given late or
        // wrongly. The fifth throws inside the request itself.
        var loader = new PagedListDataLoader((_, _, _, _, answer) =>
            answers.Add(answers.Count < 4 ? answer : throw new IOException("down")));
        loader.OnRefreshFinish += (ok, _, _) => ends.Add($"refresh {ok} {loader.LastErrorCode} {loader.PageNum}");
        loader.OnLoadMoreFinish += (ok, _, _) => ends.Add($"more {ok} {loader.LastErrorCode} {loader.PageNum}");
        Assert.False(loader.TryLoadMoreData());

        loader.RefreshData();
        answers[0](1, null, 1, true, true);
        loader.LoadMoreData();
        // Page 2 was requested but the answer names page 3, so the load fails with -10002 and the
        // page number stays at 1.
        answers[1](1, null, 3, true, false);
        loader.LoadMoreData();
        // This refresh replaces the load in flight, and Reset then drops the refresh. The answers
        // to both report success after that, yet each request is recorded as failed, so a late
        // answer is not taken. After Reset the error code and page number are 0.
        loader.RefreshData();
        answers[2](1, null, 2, true, true);
        loader.Reset();
        answers[3](1, null, 1, true, true);
        Assert.Throws<IOException>(loader.RefreshData);
        Assert.Equal(
            ["refresh True 1 1", "more False -10002 1", "more False -10002 1", "refresh False 0 0", "refresh False -10001 0"],
            ends);
    }

    /// <summary>The script holds the loader and the loader its listener: only the loader's disposal can part them.</summary>
    [IsolatedFact]
    public void A_disposed_loader_lets_go_of_the_script_that_listens_to_it()
    {
        // The second word that the listener logs is IsLoading, not the value of the property named
        // before it. Refresh and Dispose produce two lines each, and the refresh after Dispose
        // produces none. The log is reset at the start, so it shows only the last run.
        const string ListenAndDispose = """
            said = {} function say(...) said[#said + 1] = table.concat({...}, ' ') end
            local loader = PagedListDataLoader(function() end)
            loader.PropertyChanged:Add(function(_, change) say(change.PropertyName, tostring(loader.IsLoading)) end)
            loader:RefreshData()
            loader:Dispose()
            loader:RefreshData()
            """;
        // The first run leaves what stays for good, such as the class that it met.
        Lua.Run(ListenAndDispose);
        // Both collectors have to run before counting, or garbage from the first run would be part
        // of the baseline.
        Lua.CollectBothSides(Lua.Machine);
        var held = (Lua.Machine.ObjectCount, Lua.Machine.ReferenceCount);

        // With three runs, objects that stay behind would raise the counts above the baseline.
        for (var run = 0; run < 3; run++)
            Lua.Run(ListenAndDispose);
        Lua.CollectBothSides(Lua.Machine);

        Assert.Equal(held, (Lua.Machine.ObjectCount, Lua.Machine.ReferenceCount));
        Assert.Equal("IsLoading true, CanLoadMore true, IsLoading false, CanLoadMore false", Said());
    }

    [IsolatedFact]
    public void A_script_class_item_hears_of_bindings_data_and_editing_until_it_is_destroyed()
    {
        // The module returns a callable table: each call makes an empty instance that finds its
        // functions in the class through __index.
        Lua.Modules(("Row", """
            return setmetatable({
                SetData = function(item, data, index) say('set', data.id, index) end,
                OnDataChange = function(item) say('change') end,
                OnEditingStateChanged = function(item) say('edit') end,
            }, { __call = function(class) return setmetatable({}, { __index = class }) end })
            """));
        var list = List<EditableListView>("EditableListView:", "EditableListViewItemLuaScript: scriptName=Row");
        Lua.Run(Fill, list, 1);
        list.RefreshView(false);
        // The first binding reports a change and then sets the data. RefreshView sets it again
        // without a change, because the item still has the same data object.
        Assert.Equal("change, set 0 0, set 0 0", Said());

        // Each evaluation creates a new context, but listeners and heard are globals, so the count
        // runs across both contexts.
        const string Context = """
            { Listen = function(_, action) listeners = (listeners or 0) + 1 heard = action end,
              Unlisten = function() listeners = listeners - 1 end }
            """;
        list.EditingContext = Lua.Eval<IEditingContext>(Context);
        Lua.Run("heard()");
        Assert.Equal("edit, edit", Said());
        // Replacing the context must release the old one's listeners before the new one's count:
        // the total stays at 2 instead of growing to 4. Destroying the list brings it to 0.
        list.EditingContext = Lua.Eval<IEditingContext>(Context);
        Assert.Equal(("edit, edit", 2), (Said(), Lua.Eval<int>("listeners")));

        list.SceneObject.Destroy();
        Frames.Step();
        Assert.Equal(("change", 0), (Said(), Lua.Eval<int>("listeners")));
    }

    [IsolatedFact]
    public void An_environment_item_runs_the_flagged_functions_in_globals_of_its_own_and_keeps_its_proxy()
    {
        // The assignment to mine stays in the item's own environment: SetData can read it, while
        // the global of that name remains nil. Five more functions are defined, but only the
        // flagged Awake and SetData are called.
        Lua.Modules(("Empty", "return 1"), ("Row", """
            mine = 'own'
            local row = {}
            for _, name in ipairs({ 'Awake', 'Start', 'OnEnable', 'Update', 'OnDataChange' }) do
                row[name] = function() say(name) end
            end
            function row:SetData(data, index) say('SetData', self.title, mine, index) end
            return row
            """));
        var list = List<ListView>(
            "ListView:", "LuaListViewItem: scriptName=Row methodFlags=[Awake SetData] variables={title=\"T\"}");
        Lua.Run(Fill, list, 1);
        Frames.Step(2);
        Assert.Equal(("Awake, SetData T own 0", null), (Said(), Lua.Eval<string?>("mine")));

        var item = list.RecyclingList!.GetShownItem(0)!.GetComponent<LuaListViewItem>()!;
        // The first data object supplies a proxy. The second has no proxy functions, yet the
        // existing proxy is kept and told of the new object. Setting null disposes of it.
        Lua.Run("""
            local proxy = { UpdateReal = function(_, real) say('real', real.id) end, Dispose = function() say('dispose') end }
            local item = ...
            item.DataContext = { id = 1, IsUsingProxy = function() return true end, CreateProxy = function() return proxy end }
            item.DataContext = { id = 2 }
            item.DataContext = nil
            """, item);
        Assert.Equal("real 1, real 2, dispose", Said());

        // A module that returns a number is no usable script, and the second one does not exist.
        // Both must end in a logged error, and the broken item must still be destroyable.
        Show<LuaListViewItem>("Row\n  LuaListViewItem: scriptName=Empty");
        Logs.TakeError("InvalidOperationException");
        Show<ListViewItemLuaScript>("Row\n  ListViewItemLuaScript: scriptName=Absent").SceneObject.Destroy();
        Logs.TakeError("Absent");
        Frames.Step();
    }
}
