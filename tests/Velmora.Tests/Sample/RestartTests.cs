using Quillora;
using Velmora.Sample;

namespace Velmora.Tests.SampleTests;

/// <summary>A restart stops the scripts and starts them again in the same interpreter, which must not keep the old run.</summary>
public sealed class RestartTests
{
    /// <summary>
    /// The library's rows hand its paging loader to their scripts, which listen to it, and its panel holds them all: what
    /// the panel's scripts hand to compiled objects must go with them.
    /// </summary>
    [IsolatedFact]
    public void Restarts_from_the_library_leave_nothing_of_it_between_Lua_and_the_app()
    {
        TestSample.Open();
        TestSample.Await(Driver.LibraryPath);

        var once = HeldAfterRestarts(1);
        Assert.Equal(once, HeldAfterRestarts(3));
    }

    /// <summary>A hotfix that the next scripts no longer bring must not stay in force for the rest of the process.</summary>
    [IsolatedFact]
    public void A_restart_gives_the_methods_that_the_scripts_replaced_their_own_bodies()
    {
        TestSample.Open();
        TestSample.Await(Driver.LibraryPath);
        const string Said = "CommonTools.GetLocalString('Restart/Probe', 'own')";

        Lua.Run("patch(CommonTools, 'GetLocalString', function() return 'replaced' end)");
        Assert.Equal("replaced", Lua.Eval<string>(Said));
        HeldAfterRestarts(1);

        Assert.Equal("own", Lua.Eval<string>(Said));
    }

    private static (int Objects, int References) HeldAfterRestarts(int count)
    {
        for (var i = 0; i < count; i++)
        {
            ResourcesMgr.Ins!.RestartGame(isCheckUpdate: false, nameof(RestartTests));
            Frames.Step();
            TestSample.Await(Driver.LibraryPath);

            // The covers arrive and the loading screen fades.
            Frames.Until(() => Answers.AllIn());
            Frames.Advance(3);
        }

        Lua.CollectBothSides(Lua.Machine);
        return (Lua.Machine.ObjectCount, Lua.Machine.ReferenceCount);
    }
}
