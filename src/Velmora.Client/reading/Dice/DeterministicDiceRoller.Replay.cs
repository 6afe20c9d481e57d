/*
 * Plays back the recorded throw, one Replay call a frame. The first call reads which faces the
 * simulation left on top, releases the other bodies and turns the drawn dice so that the wanted
 * faces show. Later calls move the dice along their recorded poses at a falling speed. The flags
 * recordDiceRoll and correctDiceRotation keep the preparation from being repeated, and reaching
 * the last step clears simulationDone.
 */
namespace Quillora;

// What the reader sees.
public partial class DeterministicDiceRoller
{
    public float replaySteps;

    /// <summary>Steps a second. It falls by <see cref="DiceScaleSpeed"/> over <see cref="DiceScaleTime"/>.</summary>
    public int replaySpeed = 200;

    public float DiceScaleTime;
    public int DiceScaleSpeed;
    public float DiceScaleElaTime;
    public Vector3 defaultVector;
    public float topSide;

    private void Replay()
    {
        // Has to come before ShowStep, because the faces are read from the poses in which the
        // simulation left the dice.
        if (!recordDiceRoll)
            ReadResult();
        if (!correctDiceRotation)
            TurnVisuals();

        // Held within its range, or one long frame would make the replay run backwards.
        DiceScaleElaTime = MathF.Min(DiceScaleElaTime + Time.Delta, DiceScaleTime);
        // With a replaySpeed of 200 and a DiceScaleSpeed of 150, the rate is 200 at the start, 125
        // halfway and 50 from DiceScaleTime on. DiceScaleSpeed must stay below replaySpeed, or the
        // rate can reach zero before the last step.
        replaySteps += Time.Delta * (replaySpeed - Maths.InverseLerp(0, DiceScaleTime, DiceScaleElaTime) * DiceScaleSpeed);
        // The upper bound is the index of the last recorded step, not a count, so the final pose
        // is shown too.
        ShowStep(Math.Clamp((int)replaySteps, 0, totalSimulationSteps));
        Physics.AutoStep = true;
        if (replaySteps < totalSimulationSteps)
            return;

        if (behaviour == diceRollingBehaviour.CollideWithRigidbodiesFreezeOnFinish)
            SetDicesKinematic();
        simulationDone = correctDiceRotation = storeDices = false;
    }

    private void ReadResult()
    {
        simulatedDiceRoll = [];
        for (var i = 0; i < dicesList.Count; i++)
            simulatedDiceRoll.Add(DiceFaces.Top(dicesList[i].Transform, dicesSidesList[i], mode2D, out topSide));
        recordDiceRoll = true;
        ReleaseOtherBodies();
    }

    private void ShowStep(int step)
    {
        // Dice beyond the seventh have no track and are not moved here.
        for (var i = 0; i < Math.Min(dicesList.Count, Tracks); i++)
        {
            var (position, angles) = TrackOf(i)[step];
            Place(dicesList[i].Body, position, angles);
        }
    }

    private void TurnVisuals()
    {
        for (var i = 0; i < dicesList.Count; i++)
            TurnVisual(dicesList[i].Transform, dicesSidesList[i], wantedRoll[i], simulatedDiceRoll[i]);
        correctDiceRotation = true;
    }

    private void TurnVisual(Transform die, int sides, int wanted, int thrown)
    {
        if (thrown == 0)
        {
            EngineLog.Warning($"WARNING: Dice {die.Name} did not finish the simulation! "
                + "Most likely it fell of the board/disappeared. Did you add to much force to it?");
        }
        else if (wanted < 1 || wanted > sides)
        {
            EngineLog.Warning($"The die {die.Name} has no face {wanted}.");
        }
        else
        {
            // The children 0 to sides - 1 mark the faces and the child at sides is the drawn die.
            // If 5 is wanted and 2 was thrown, the direction of child 4 is turned onto that of
            // child 1, so the 5 appears where the body has its 2. The body and its recorded path
            // stay untouched.
            die.GetChild(sides).LocalRotation = Rotations.FromTo(
                die.GetChild(wanted - 1).LocalPosition - defaultVector, die.GetChild(thrown - 1).LocalPosition - defaultVector);
        }
    }
}
