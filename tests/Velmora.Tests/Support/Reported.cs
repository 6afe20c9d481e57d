using Quillora;

namespace Velmora.Tests;

/// <summary>The analytics events that wait for upload in an isolated test, oldest first.</summary>
public static class Reported
{
    /// <summary>The events of a category, such as <c>ServerUrlHelper.click_get</c>.</summary>
    public static List<SortedDictionary<string, string?>> Events(string eid) =>
        PointManager.Ins.mBuriedPointList.FindAll(map => map["eid"] == eid);

    /// <summary>
    /// The error points with a code: <c>Assert.Equal("2", Assert.Single(Reported.Errors("2001"))["parm2"])</c>.
    /// </summary>
    public static List<SortedDictionary<string, string?>> Errors(string point) =>
        Events(ServerUrlHelper.err_get).FindAll(map => map["parm1"] == point);

    /// <summary>The general events with a name, such as "cdn_stat".</summary>
    public static List<SortedDictionary<string, string?>> Named(string name) =>
        Events(ServerUrlHelper.event_get).FindAll(map => map.GetValueOrDefault("parm5") == name);
}
