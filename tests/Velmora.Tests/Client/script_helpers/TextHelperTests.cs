/*
 * Checks the text, number, time, hash and lookup helpers as scripts see them. The first test runs
 * a table of Lua expressions and compares each result as a string, then takes the errors that the
 * failing cases log. The second fixes the time zone and the server's time, because its expected
 * texts depend on both. The third keeps its assertions inside the Lua script, where a false one
 * raises an error.
 */
namespace Velmora.Tests.ScriptHelperTests;

public class TextHelperTests
{
    [IsolatedFact]
    public void Scripts_get_the_expected_texts()
    {
        TestApp.Install();
        // Pair has two placeholders, so the case that passes a single argument fails to format,
        // gives an empty text and logs an error.
        Overlays.Translate("Pair", "{0} and {1}");
        var (abc, empty) = (Path.Join(Folders.Persistent, "abc"), Path.Join(Folders.Persistent, "empty"));
        File.WriteAllText(abc, "abc");
        File.WriteAllText(empty, "");
        // For any key but "name", names calls FormatText again from within its callback, so the
        // nested case fails if the helper keeps its state in one shared place. The function all
        // joins every value a call returns, which makes the extra length from CalMD5Hash visible.
        Lua.Run("""
            function names(name) return name == "name" and "Ann" or CSUtil.FormatText("<[name]>", names) end
            json = Json.Parse('{"n":"12","none":null}')
            function all(...) return table.concat(table.pack(...), " ", 1, select("#", ...)) end
            abc, empty = ...
            """, abc, empty);
        (string Call, string Expected)[] cases =
        [
            ("CSUtil.FormatText('Hello [name]!', names)", "Hello Ann!"),
            ("CSUtil.FormatText('a [nested] b [name]', names)", "a <Ann> b Ann"),
            ("CSUtil.FormatText('a[[b x[open', names)", "a[b x[open"),
            ("CSUtil.FormatText('[]', names)", "[]"),
            ("CSUtil.GetLanguageParams('Pair', 1, 'b')", "1 and b"),
            ("CSUtil.GetLanguageParams('Pair', 1)", ""),
            ("CSUtil.MatchStr('Hello', 'h(e)')", "He"),
            ("CSUtil.MatchStrList('a1 b22', '[0-9]+', 2)[0].Value", "22"),
            ("#CSUtil.Split('a,,bxc', ',x')", "3"),
            ("CSUtil.StrFindLastIndex('zh-A-a', '-A', 5)", "4"),
            ("CSUtil.Contains('a', '')", "false"),
            ("CSUtil.GetIntValueFromJsonData(json, 'n')", "12"),
            ("CSUtil.GetStringFromJsonData(json, 'none')", ""),
            ("CSUtil.ToTimeFormat(90125.9)", "25:02:05"),
            ("CSUtil.Range(3, 3)", "3"),
            ("CommonTools.GetLocalString('Pair', 'default')", "{0} and {1}"),
            ("CommonTools.GetLocalString('Key', 'default')", "default"),
            ("CommonTools.GetLocalString('Key', '')", "Key"),
            ("CommonTools.ShortNumString(1299)", "1.2k"),
            ("CommonTools.ShortNumString(1000000000)", "999m"),
            ("CommonTools.ShortNumString(nil)", "0"),
            ("CommonTools.GetLimitLengthText('abcdef', 3)", "abc..."),
            ("CommonTools.FormatTimeString(370012)", "01:01:40.12"),
            ("CommonTools.FormatTimeSecond_MS(3661)", "61:01"),
            ("CommonTools.DateTimeSubH('2026-01-02 02:00', '2026-01-01 00:00')", "2"),
            ("CommonTools.GetFilePathWithoutExtension('a/b.c/file')", "a/b"),
            ("CommonTools.GetMD5Hash('')", "d41d8cd98f00b204e9800998ecf8427e"),
            ("all(CommonTools.CalMD5Hash(abc))", "900150983cd24fb0d6963f7d28e17f72"),
            ("all(CommonTools.CalMD5Hash(abc, nil))", "900150983cd24fb0d6963f7d28e17f72 3"),
            ("all(CommonTools.CalMD5Hash(empty, nil))", "d41d8cd98f00b204e9800998ecf8427e 0"),
            ("select(2, pcall(CommonTools.CalMD5Hash, abc, 3)):match('or %(String path, out Int64 fileLength%)')",
                "or (String path, out Int64 fileLength)"),
            ("CommonTools.Base64Unzip('eJzLSM3JyQcABiwCFQ==')", "hello"),
            ("CommonTools.Base64Unzip('?'):match('\"error_code\": 0')", "\"error_code\": 0"),
            ("(pcall(CommonTools.unCompressStr, '?'))", "false"),
            ("CommonTools.DecryptString('VfH9HA3m3zky2bgU/kAulA==', '0123456789abcdef', 'fedcba9876543210')", "héllo story"),
            ("(pcall(CommonTools.DecryptString, 'VfH9HA3m3zky2bgU/kAulA==', '0123456789', 'fedcba9876543210'))", "false"),
        ];

        // Some results are easy to misread. DateTimeSubH gives the hours part, 2, for a span of 26
        // hours, while ToTimeFormat lets hours run past 24. ShortNumString cuts 1299 to 1.2k and
        // stops at 999m. FormatTimeString counts hundredths: 370012 is 3700.12 seconds, or
        // 01:01:40.12. GetFilePathWithoutExtension cuts at the last dot, even one in a folder's
        // name. The search for '-A' ignores case, so it finds index 4 and not 2.
        Assert.All(cases, row => Assert.Equal(row.Expected, Lua.Eval<string>($"tostring({row.Call})")));
        Logs.TakeError("Format Fail======={0} and {1}");
        // Base64Unzip logs bad input and returns a JSON text with an error code, whereas
        // unCompressStr raises an error for the same input.
        Logs.TakeError("Base64Unzip '?' fail");
    }

    [IsolatedFact]
    public void Times_count_from_the_servers_clock_and_follow_summer_time()
    {
        const long now = 1_783_000_000;
        Environment.SetEnvironmentVariable("TZ", "Europe/Berlin");
        // .NET keeps the local time zone once it has read it, so the cache must be cleared for the
        // new TZ value to count.
        TimeZoneInfo.ClearCachedData();
        TestApp.Launch();
        // Ages are counted from this moment and not from the machine's clock, which keeps the
        // expected texts fixed.
        UserDataManager.Ins.SetTimestamp($"{now}");
        Overlays.Translate("Code/dayago", "yesterday");
        (int Age, string Text)[] cases =
        [
            (-5, "Just now"), (60, "Just now"), (61, "1 minute ago"), (3600, "60 minutes ago"), (3601, "1 hour ago"),
            (86400, "24 hours ago"), (86401, "yesterday"), (604800, "7 days ago"), (604801, "Jun 25 2026 at 15:46 PM"),
        ];

        // Each limit belongs to the smaller unit: 3600 seconds are still 60 minutes and 3601 are 1
        // hour. A time in the future reads as "Just now", and past 604800 seconds the date itself
        // is shown.
        Assert.All(cases, row => Assert.Equal(row.Text, CommonTools.GetDescByTimeStamp($"{now - row.Age}")));
        // The moment is 13:46:40 in UTC, and Berlin is two hours ahead in July. The line below
        // reads the text back to the same number.
        Assert.Equal("2026-07-02 15:46:40", CommonTools.GetDateByTimeSpan(now));
        Assert.Equal(now, CommonTools.TimeStrToInt("2026-07-02 15:46:40"));

        Lua.Run("patch(LanguageManager, 'GetLanguageKey', function() return 'no such culture' end)");
        // An unknown culture must not break the date. In January Berlin is one hour ahead, so zero
        // reads as 01:00.
        Assert.Equal("Jan 01 1970 at 01:00 AM", CommonTools.GetDescByTimeStamp("0"));
    }

    [IsolatedFact]
    public void Scripts_reach_the_generic_helpers_and_a_pair_of_keys_stores_nothing_until_read()
    {
        // ContainsKey adds nothing, but reading a missing first key creates an inner dictionary
        // and keeps it, so a second read returns the same one. GetFunc returns a flag and then the
        // delegate; an empty name gives false and nil. GetOrAddComponent reaches the same
        // component through the object and through its transform.
        Lua.Run("""
            local map = import("Quillora.MultiKeyDictionary", String, Int32, String)()
            assert(not map:ContainsKey("a", 1) and map.Count == 0)
            local inner = map:get_Item("a")
            inner[1] = "value"
            assert(map.Count == 1 and map:get_Item("a") == inner)
            assert(map:ContainsKey("a", 1) and not map:ContainsKey("a", 2))

            local go = SceneObject("Card")
            assert(CommonTools.GetOrAddComponent(Image, go) == CommonTools.GetOrAddComponent(Image, go.Transform))
            local Shout = import("System.Func", String, String)
            local script = { shout = function(text) return text .. "!" end }
            local found, shout = CSUtil.GetFunc(Shout, script, "shout")
            assert(found and shout:Invoke("hi") == "hi!")
            local missing, none = CSUtil.GetFunc(Shout, script, "")
            assert(not missing and none == nil)
            assert(CSUtil.TryGetValue(inner, 2, "none") == "none" and CSUtil.TryGetValue(inner, 1, "none") == "value")
            """);
    }
}
