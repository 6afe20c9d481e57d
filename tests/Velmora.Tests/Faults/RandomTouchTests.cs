using Quillora;

namespace Velmora.Tests.FaultTests;

public class RandomTouchTests
{
    [IsolatedFact]
    public void Random_taps_and_drags_raise_no_error_and_memory_levels_off()
    {
        var (random, touches) = (new Random(Trials.Seed), Trials.IsLong ? 20_000 : 300);
        PatientReader.OpenApp();
        PatientReader.ReadUntil(() => PatientReader.Place > 0);
        List<long> memory = [];
        for (var touch = 1; touch <= touches; touch++)
        {
            Touch(random);
            Assert.False(Logs.HasException, $"Seed {Trials.Seed}, touch {touch}.");
            Logs.ExcuseReports();
            if (touch % (touches / 20) == 0)
                memory.Add(Megabytes());
        }

        // What is in use depends on the screen of the moment; a leak would lift the lowest figure too.
        Assert.True(memory[15..].Min() < memory[5..10].Min() + 16, $"Megabytes: {string.Join(", ", memory)}");
    }

    /// <summary>Most touches aim at a control, since blind ones would seldom leave the first screen.</summary>
    private static void Touch(Random random)
    {
        var controls = Scenes.FindAll<Selectable>().FindAll(control => control.IsActiveAndEnabled);
        var kind = random.Next(10);
        Hand.Press(kind < 6 && controls is not [] ? Hand.CenterOf(controls[random.Next(controls.Count)]) : Anywhere());
        if (kind >= 8)
            Hand.MoveBy(Anywhere() - Input.MousePosition, frames: 2);
        Hand.Release();
        Frames.Step(1, random.NextDouble() * 0.3);

        Vector2 Anywhere() => Screen.Size * new Vector2(random.NextSingle(), random.NextSingle());
    }

    private static long Megabytes()
    {
        Lua.CollectBothSides(LuaEnvironment.LuaEnv);
        return (GC.GetTotalMemory(forceFullCollection: true) + LuaEnvironment.LuaEnv.BytesInUse) >> 20;
    }
}
