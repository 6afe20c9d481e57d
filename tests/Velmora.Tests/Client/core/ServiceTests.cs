/*
 * Checks the lifetimes of container services and scene singletons, and the parsing of
 * bar-separated queries. Recorder logs the calls it gets, so that their order and number can be
 * compared; Lonely notes what Instance returned during its own Awake.
 */
using System.Text;
using Korvex.Services;

namespace Velmora.Tests.CoreTests;

public class ServiceTests
{
    [Fact]
    public void A_service_is_made_and_started_at_its_first_use_and_ended_once()
    {
        var (container, service) = (new ServiceContainer(), new Recorder());
        // The first call of the factory gives null and the second the service. A third would throw
        // on the empty queue, so the later lookups must reuse the object.
        var supply = new Queue<IService?>([null, service]);
        container.Register<IService?>(supply.Dequeue);

        Assert.Null(container.Resolve<IService>());
        Assert.Same(service, container.Resolve("IService"));
        Assert.Same(service, container.Resolve(typeof(IService)));
        // The generic registration used the plain type name as its key, so registering that string
        // collides with it.
        Assert.Equal(
            "Duplicate key IService", Assert.Throws<InvalidOperationException>(() => container.Register("IService", 1)).Message);

        container.Unregister<IService>();
        container.Dispose();
        Assert.Equal(["start", "stop", "dispose"], service.Calls);
        Assert.Null(container.Resolve<IService>());
    }

    [IsolatedFact]
    public void A_scene_singleton_is_made_once_even_when_it_asks_for_itself_and_anew_after_its_end()
    {
        var first = Lonely.Instance;
        Scenes.Create("Next", additive: false);

        Assert.Same(first, Lonely.Instance);
        // Awake asks for Instance while the object is still being made; it must get this object
        // and not start a second one.
        Assert.Same(first, first.SeenAtWake);
        Assert.Equal("(singleton) Lonely", first.Name);

        first.SceneObject.DestroyImmediate();
        var placed = new SceneObject("Placed").AddComponent<Lonely>();
        Assert.Same(placed, Lonely.Instance);
        // Takes the logged error that names the object found in the scene.
        Logs.TakeError("[Singleton] Using instance already created: Placed");
    }

    [Fact]
    public void A_bar_separated_query_needs_a_name_for_every_value()
    {
        // A leading bar is skipped, only the first equals sign splits name from value, and percent
        // codes stay undecoded.
        Assert.Equal(new() { ["a"] = "1=2", ["b"] = "%20" }, HttpUtility.ParseQueryString("|a=1=2|b=%20", Encoding.UTF8));
        // Refused are an empty part after a trailing bar, a part without an equals sign, and a
        // name given twice.
        Assert.All(
            ["a=1|", "a", "a=1|a=2"], query => Assert.Throws<ArgumentException>(() => HttpUtility.FillFromString(query, null)));
    }

    private sealed class Lonely : BehaviourSingleton<Lonely>
    {
        public Lonely? SeenAtWake { get; private set; }

        protected override void Awake() => SeenAtWake = Instance;
    }

    /// <summary>
    /// One Dispose serves both disposal interfaces, so a container that called each of them would
    /// record it twice.
    /// </summary>
    private sealed class Recorder : IService, Korvex.IDisposable, IDisposable
    {
        public List<string> Calls { get; } = [];

        public void Startup() => Calls.Add("start");

        public void Shutdown() => Calls.Add("stop");

        public void Dispose() => Calls.Add("dispose");
    }
}
