namespace Velmora.Tests.ListsTests;

/// <summary>Small screens for the lists, and a log that their scripts write with <c>say(...)</c>.</summary>
internal static class ListScreens
{
    /// <param name="objects">The lines of a template, which is put on a canvas.</param>
    public static T Show<T>(string objects) where T : class
    {
        Lua.Run("said = {} function say(...) said[#said + 1] = table.concat({...}, ' ') end");
        var screen = TestContent.Template("Screen\n  Canvas:\n  " + objects.Replace("\n", "\n  ")).Instantiate();
        Frames.Step();
        return screen.GetComponentInChildren<T>()!;
    }

    /// <summary>A list 800 high with the templates "Default" (100 high) and "Tall".</summary>
    public static T List<T>(string components, string item = "ListViewItem:") where T : class => Show<T>($$"""
        List  size=800,800
          Image:
          ScrollView: content=@Rows inertia=false
          RecyclingList: templates=[{item=@Default} {item=@Tall}]
          {{components}}
          Rows  size=800,800
          Default  size=800,100 off
            {{item}}
          Tall  size=800,200 off
            {{item}}
        """);

    /// <summary>What was said since the last call.</summary>
    public static string Said() => (string)Lua.Run("local all = table.concat(said, ', ') said = {} return all")[0]!;
}
