using System.Text.Json.Nodes;
using Quillora;
using Quillora.UI.Chapter;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.EngagementTests;

/// <summary>The app with its overlays and a reader who is logged in to the sample's server. No scripts run.</summary>
public abstract class LoggedInApp
{
    private readonly List<(string Key, object? Payload)> _events = [];

    protected LoggedInApp()
    {
        var options = new ServerOptions(Path.Join(IsolatedProcess.Folder, "server"), SampleSetup.PackedContent, TestApp.NetKey);
        Server = Task.Run(() => SampleServer.StartAsync(options)).Result;
        TestApp.Settings.ApiUrl = Server.Address;
        TestApp.Settings.AnalyticsUrl = Server.Address + "v3/";
        TestApp.Settings.TrustedCertificate = File.ReadAllText(Server.Identity.PublicFile);
        Pixels.Attach();
        Overlays.Open();
        TestPanels.Register();
        EventMgr.Ins.AddPostEvent((key, payload) => _events.Add((key, payload)));

        var login = Json.Parse(Ask("registerApi2.Class.php", "device_id", "a-phone"));
        UserDataManager.Ins.LoginUserData = Json.ToRecord<LoginUserData>(login["data"])!;
        UserDataManager.Ins.SaveData = new();
    }

    protected static LoginUserData User => UserDataManager.Ins.LoginUserData;

    protected SampleServer Server { get; }

    protected Account Account => Server.Accounts.All[0];

    protected string[] Toasts => [.. Heard("ShowTipPanel").Select(tip => ((TipParm)tip!).Str!)];

    /// <summary>Waits on the server with the clock stopped, so that nothing times out on a busy machine.</summary>
    protected static void Await(Func<bool> condition) => Frames.Until(condition, frameSeconds: 0);

    /// <summary>Waits until a panel is open and has played its entrance.</summary>
    protected static T Shown<T>(string name) where T : Component
    {
        Await(() => TestPanels.Shown().Split(' ').Contains(name));
        var panel = TestPanels.Loaded(name).RootGo!.GetComponent<T>()!;
        Settle();
        return panel;
    }

    protected static void Settle(double seconds = 1.2) => Frames.Step((int)Math.Round(seconds * 10), 0.1);

    protected static void Tap(Component view, string path) => Hand.Tap(view.At<Transform>(path));

    protected static bool Shows(Component view, string path) => view.Transform.Find(path)!.SceneObject.ActiveInHierarchy;

    protected static T View<T>(string name) where T : class =>
        Overlays.View<T>($"Assets/BP/Prefabs/{name}.prefab", UISystem.Ins.CanvasLayer.GetLayer(UILayerName.Window));

    protected string Ask(string path, string name, string? value)
    {
        string? answer = null;
        HttpRequestUtility.HttpRequestResult(Server.Address + path, new() { [name] = value }, "POST", text => answer = $"{text}");
        Await(() => answer is not null);
        return answer!;
    }

    /// <summary>
    /// The analytics events of a category that reached the server, oldest first, once every waiting one is sent.
    /// Only a sent queue keeps its order: a failed upload puts its events behind the newer ones.
    /// </summary>
    protected List<JsonObject> Uploaded(string eid)
    {
        var hub = PointManager.Ins;
        Await(() =>
        {
            hub.UpdatePointRequest(hub.mBuriedPointList.Count);
            return hub.mBuriedPointList.Count == 0;
        });
        return
        [
            .. Server.Requests.To("LogAdb.php")
                .SelectMany(call => call.Json is JsonArray batch ? [.. batch] : new[] { call.Json })
                .OfType<JsonObject>()
                .Where(map => $"{map["eid"]}" == eid),
        ];
    }

    /// <summary>The general events with a name, such as "push_general_stat", that reached the server.</summary>
    protected List<JsonObject> Uploaded(string eid, string name) =>
        Uploaded(eid).FindAll(map => $"{map["parm5"]}" == name);

    protected object?[] Heard(string key) => [.. _events.Where(heard => heard.Key == key).Select(heard => heard.Payload)];
}
