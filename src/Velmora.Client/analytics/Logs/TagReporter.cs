namespace Quillora;

/// <summary>The on-screen log viewer, which a shipped build leaves empty.</summary>
public class TagReporter : Behaviour
{
    public static void Create() { }
}

/// <summary>The viewer's drawing half.</summary>
public class TagReporterGUI : Behaviour
{
    public TagReporter? Reporter { get; private set; }

    protected override void Start() => Reporter = GetComponent<TagReporter>();
}

/// <summary>Where the viewer would take its messages.</summary>
public class TagReporterMessageReceiver : Behaviour;
