/*
 * Checks how a LifecycleController passes enabling and disabling on to the participants below it.
 * Join builds a child that binds itself on waking and writes its calls into the shared _heard
 * list, whose order the cases compare.
 */
using Quillora;
using Quillora.UI.Chapter;

namespace Velmora.Tests.PanelTests;

public class LifecycleControllerTests
{
    private readonly List<string> _heard = [];
    private readonly LifecycleController _controller = new SceneObject().AddComponent<LifecycleController>();

    [IsolatedFact]
    public void A_pass_calls_each_remaining_participant_once_whoever_leaves()
    {
        var (a, b, _, d) = (Join("a"), Join("b"), Join("c"), Join("d"));
        Join("destroyed").DestroyImmediate();
        b.Disabled = () =>
        {
            // By now a is off and d has not been reached. Leaving the disabled controller turns a
            // on again, while d, never turned off, notes nothing. The nested Disable only logs the
            // error taken below, and the pass goes on to c.
            a.LifecycleController = d.LifecycleController = null;
            _controller.Disable();
        };
        _heard.Clear();

        _controller.Disable();

        Assert.Equal(["a off", "b off", "a on", "c off"], _heard);
        Logs.TakeError("IsIterating is true...");
    }

    [IsolatedFact]
    public void A_participant_that_wakes_under_a_disabled_controller_goes_on_and_at_once_off()
    {
        _controller.Disable();
        var late = Join("late");
        _controller.Enable();

        Assert.Equal(["late on", "late off", "late on"], _heard);
        Assert.Same(_controller, late.LifecycleController);
    }

    private Participant Join(string name)
    {
        var view = new SceneObject(name, _controller.Transform);
        // The child stays inactive while its properties are set, because waking already reads
        // IsAutoBind and writes to Heard.
        view.SetActive(false);
        var participant = view.AddComponent<Participant>();
        (participant.IsAutoBind, participant.Heard) = (true, _heard);
        view.SetActive(true);
        return participant;
    }

    private sealed class Participant : UIBaseItem
    {
        public List<string> Heard { get; set; } = [];

        public Action? Disabled { get; set; }

        protected override void OnLifecycleEnable() => Heard.Add($"{Name} on");

        protected override void OnLifecycleDisable()
        {
            Heard.Add($"{Name} off");
            Disabled?.Invoke();
        }
    }
}
