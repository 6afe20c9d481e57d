/*
 * Checks that dice land on wanted faces although they move by physics. Start loads the dice scene
 * and Roll sets the wanted faces, raises rollDice and steps frames until the throw is over.
 * ShownFace works out the upper face from the die's transforms, independently of the diceRoll that
 * the die reports. Other tests cover a free throw, the drawn pixels, the walls and the glowing
 * material.
 */
using static Velmora.Tests.ReadingTests.ReadingViews;

namespace Velmora.Tests.ReadingTests;

public class DiceTests
{
    [IsolatedFact]
    public void Dice_tumble_and_show_the_wanted_faces_however_long_a_frame_lasts()
    {
        var roller = Start();
        var thrown = new HashSet<int>();
        // 144 throws go four times through the 36 pairs of faces; i = 8 wants 3 and 2. Frame
        // lengths alternate between 2 s and 0.1 s.
        for (var i = 0; i < 144; i++)
        {
            int[] wanted = [i % 6 + 1, i / 6 % 6 + 1];
            Roll(roller, frameSeconds: i % 2 == 0 ? 2 : 0.1, wanted);
            Frames.Step(3);
            Assert.Equal(wanted, roller.dicesList.Select(ShownFace));
            // diceRoll keeps the result of the simulated throw, which may differ from the wanted
            // face that is shown.
            Assert.Equal(roller.simulatedDiceRoll, roller.dicesList.Select(die => die.diceRoll));
            Assert.All(roller.dicesList, die => Assert.InRange(die.Transform.Position.Y, 4.7f, 5.9f));
            // Physics must be stepping by itself again once the throw is over.
            Assert.True(Physics.AutoStep);
            thrown.UnionWith(roller.simulatedDiceRoll);
        }

        // The simulated throws gave all six faces, so the wanted ones were not reached by
        // repeating one lucky throw.
        Assert.Equal(6, thrown.Count);
        // A face that does not exist is logged and kept in the list, and the missing second entry
        // is filled with 1.
        Roll(roller, 0.1, 9);
        Assert.Equal([9, 1], roller.wantedRoll);
        Assert.True(Logs.Contains("has no face 9"));
    }

    [IsolatedFact]
    public void A_free_throw_comes_to_rest_and_reads_its_own_face()
    {
        var roller = Start();
        Frames.Step();
        var die = roller.dicesList[0];
        var place = die.Transform.Position;

        Lua.Run("(...):NormalRoll()", roller);
        Frames.Step(2, 0.05);
        // The die must be awake here, or the loop below would end before the throw had begun.
        Assert.False(die.diceSleeping);
        // Allows at most 1000 frames of 0.05 s, 50 seconds, so a die that never settles fails the
        // test instead of hanging it.
        for (var i = 0; i < 1000 && !die.diceSleeping; i++)
            Frames.Step(1, 0.05);

        Assert.NotEqual(place, die.Transform.Position);
        Assert.Equal((true, false, ShownFace(die)), (die.diceSleeping, die.deterministicRoll, die.diceRoll));
    }

    [IsolatedFact]
    public void The_drawn_top_has_the_wanted_pips_and_a_wall_goes_when_it_is_hit()
    {
        Pixels.Attach();
        var roller = Start();
        Lua.Run("local roller = ...; roller.wantedRoll:Add(3); roller.wantedRoll:Add(6); roller.rollDice = true", roller);
        Frames.Advance(0.5);
        Shoot("dice-rolling");
        Frames.Until(() => !roller.simulationDone, frameSeconds: 0.1);

        // A die that came to rest leaning on the other or on a wall has its top elsewhere than the spot read below.
        for (var throws = 1; !roller.dicesList.All(LiesFlat); throws++)
        {
            Assert.True(throws < 20, "No throw left both dice lying flat.");
            Roll(roller, 0.1, 3, 6);
        }

        Frames.Advance(0.5);
        Shoot("dice");

        // An odd face has a pip in its middle; an even one has none.
        var camera = roller.GetComponentInChildren<Camera>()!;
        var middles = roller.dicesList.Select(die => camera.WorldToScreenPoint(die.Transform.Position + Vector3.UnitY / 2));
        // Dark green channel means a pip: the 3 has one in the middle, the 6 does not.
        Assert.Equal([true, false], middles.Select(point => Pixels.At(point.X, point.Y).G < 128));

        // Switches the left wall on and throws along negative Z alone; being hit has to switch it
        // off.
        var wall = roller.At<Transform>("Left").SceneObject;
        wall.SetActive(true);
        (roller.InitForceZ, roller.InitForceX) = (-20, Vector2.Zero);
        roller.rollDice = true;
        Frames.Step(2);
        Assert.False(wall.ActiveSelf);
    }

    [IsolatedFact]
    public void A_glowing_die_lights_the_material_of_its_face_only_at_rest()
    {
        var roller = Start();
        // Equal minimum and maximum intensity leave no range to vary in, so red can be expected at
        // 1.
        var skull = roller.dicesList[0].SceneObject.AddComponent<DeterministicDiceSkull>();
        (skull.deterministicRoll, skull.diceRollDeterministic) = (true, 3);
        (skull.skullDiceColor, skull.minIntensity, skull.maxIntensity) = (Color.Red, 1, 1);
        Roll(roller, 0.1, 3);
        Frames.Step();
        Assert.Equal(3, skull.topDiceMaterial!.GetFloat("_Pips"));
        Assert.Equal(1, skull.skulldicematerials[6].GetColor("_EmissionColor").R, 0.01);

        // A new throw has to put out the glow while the die moves.
        roller.rollDice = true;
        Frames.Step(3);
        Assert.Equal(Color.Clear, skull.skulldicematerials[6].GetColor("_EmissionColor"));
    }

    /// <summary>
    /// True when one of the die's own axes is nearly vertical: 0.99 allows a tilt of about 8
    /// degrees.
    /// </summary>
    private static bool LiesFlat(DeterministicDice die)
    {
        var rotation = die.Transform.Rotation;
        return new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }
            .Any(axis => MathF.Abs(Vector3.Transform(axis, rotation).Y) > 0.99f);
    }

    private static DeterministicDiceRoller Start()
    {
        TestApp.Launch();
        return Load<DeterministicDiceRoller>("DiceScene", null);
    }

    /// <summary>
    /// Both flags have to be down before the throw counts as finished; checking one could return
    /// before it starts or while it still runs.
    /// </summary>
    private static void Roll(DeterministicDiceRoller roller, double frameSeconds, params int[] wanted)
    {
        (roller.wantedRoll, roller.rollDice) = ([.. wanted], true);
        while (roller.rollDice || roller.simulationDone)
            Frames.Step(1, frameSeconds);
    }

    /// <summary>
    /// Children 0 to 5 mark the faces and child 6 carries the turn that brings the wanted face up.
    /// The marker highest after that turn wins: child 2 means face 3.
    /// </summary>
    private static int ShownFace(DeterministicDice die) => 1 + Enumerable.Range(0, 6)
        .MaxBy(face => die.Transform.GetChild(6).TransformDirection(die.Transform.GetChild(face).LocalPosition).Y);
}
