namespace Velmora.Tests;

/// <summary>A panel that notes its opening ("Name+id"), its closing ("Name-") and its focus ("Name:True").</summary>
public class NotingPanel : UIBasePanel
{
    private static readonly List<string> Notes = [];

    public string label = "";

    /// <summary>The labels of the panels that have woken, in order.</summary>
    public static List<string> Woken { get; } = [];

    public static (string, string) Template(string name) =>
        (name, $"{name}  size=600,800\n  NotingPanel: label={name}\n  Image:");

    /// <summary>Launches the app with a panel of this kind under each name.</summary>
    public static void Launch(params string[] names)
    {
        TestPanels.Add([.. names.Select(Template)]);
        TestPanels.Register();
    }

    /// <summary>What has been noted since the last call.</summary>
    public static string Take()
    {
        var text = string.Join(' ', Notes);
        Notes.Clear();
        return text;
    }

    protected override void Awake()
    {
        base.Awake();
        Woken.Add(label);
    }

    public override void FocusChanged(bool isFocus) => Notes.Add($"{label}:{isFocus}");

    protected override void OnOpen(IArgumentSet? args)
    {
        base.OnOpen(args);
        Notes.Add($"{label}+{args.GetString("id")}");
    }

    protected override void OnClose()
    {
        base.OnClose();
        Notes.Add($"{label}-");
    }
}
