/*
 * Runs the whole throw at once by stepping the physics by hand, and records the poses for the
 * replay. After each step Record stores the dice and HasSettled judges the first one, either by
 * the engine's sleep state or by its speed and height. The loop ends when that die has settled,
 * after some extra steps if edgelandingfix is on, or when the tracks are full. It leaves the last
 * recorded index in totalSimulationSteps, which the replay uses as its end.
 */
namespace Quillora;

// The unseen throw. The first die decides when it is over.
public partial class DeterministicDiceRoller
{
    /// <summary>
    /// Also the length of the tracks. With a simulationStep of 0.05, it limits a throw to 15
    /// simulated seconds.
    /// </summary>
    public const int maxiterations = 300;

    public int totalSimulationSteps;
    public float simulationStep = 0.05f;
    public int DelayAddForceStep;
    public int CheckSleepStep;

    /// <summary>The squared speed below which the die counts as still.</summary>
    public float SleepThreshold;

    public float AsIfSleepTimes;
    public bool edgelandingfix;
    public int maxedgelandingfixiterations = 10;
    public float edgelandingforce = 100;

    /// <summary>
    /// A world height compared with the lowest surface point, so it has to follow the floor if that
    /// is moved.
    /// </summary>
    private const float GroundHeight = 4.45f;
    /// <summary>
    /// Must equal the number of record arrays that TrackOf can return.
    /// </summary>
    private const int Tracks = 7;

    private readonly RecordedInformation[] recordInformationdice1 = new RecordedInformation[maxiterations];
    private readonly RecordedInformation[] recordInformationdice2 = new RecordedInformation[maxiterations];
    private readonly RecordedInformation[] recordInformationdice3 = new RecordedInformation[maxiterations];
    private readonly RecordedInformation[] recordInformationdice4 = new RecordedInformation[maxiterations];
    private readonly RecordedInformation[] recordInformationdice5 = new RecordedInformation[maxiterations];
    private readonly RecordedInformation[] recordInformationdice6 = new RecordedInformation[maxiterations];
    private readonly RecordedInformation[] recordInformationdice7 = new RecordedInformation[maxiterations];

    private static Vector3 LowestPoint(DeterministicDice die)
    {
        // Starts far above the scene so that a real point replaces it. A die without points keeps
        // 999 and therefore never counts as grounded.
        var lowest = die.Transform.Position with { Y = 999 };
        foreach (var point in die.pointList)
        {
            if (point.Position.Y < lowest.Y)
                lowest = point.Position;
        }

        return lowest;
    }

    /// <summary>
    /// An index above 6 falls through to the seventh track, so callers have to stop at Tracks or
    /// they would overwrite that die.
    /// </summary>
    private RecordedInformation[] TrackOf(int die) => die switch
    {
        0 => recordInformationdice1,
        1 => recordInformationdice2,
        2 => recordInformationdice3,
        3 => recordInformationdice4,
        4 => recordInformationdice5,
        5 => recordInformationdice6,
        _ => recordInformationdice7,
    };

    private void Simulate()
    {
        var (stillSteps, settledSteps) = (0, 0);
        for (var step = 0; step < maxiterations; step++)
        {
            totalSimulationSteps = step;
            Physics.Step(simulationStep);
            Record(step);
            if (!HasSettled(dicesList[0], step, ref stillSteps))
                continue;

            if (!edgelandingfix)
                return;

            if (settledSteps == 0)
            {
                // Tips over a die that balances on an edge.
                dicesList.ForEach(die => die.Body.AddForce(-Vector3.UnitY * 10 * edgelandingforce));
                // The nudged die must gather its still steps afresh, unless the engine puts it to
                // sleep first.
                stillSteps = 0;
            }

            // Counts settled steps, which need not be consecutive. With a maximum of 10, the nudge
            // comes at the first and the loop ends at the eleventh.
            if (settledSteps++ >= maxedgelandingfixiterations)
                return;
        }
    }

    private void Record(int step)
    {
        for (var i = 0; i < dicesList.Count; i++)
        {
            var die = dicesList[i];
            // The physics step has already run, so the push first acts in the following one. A
            // delay of maxiterations or more would leave the dice without it.
            if (step == DelayAddForceStep)
                UseForce(die);
            if (i < Tracks)
                TrackOf(i)[step] = new RecordedInformation(die.Transform.Position, die.Transform.EulerAngles);
        }
    }

    /// <summary>
    /// The count of still steps is passed by reference because it has to last from one step to the
    /// next. A fast step leaves it alone; a slow die that is too high resets it.
    /// </summary>
    private bool HasSettled(DeterministicDice die, int step, ref int stillSteps)
    {
        if (die.Body.IsSleeping)
            return LiesOnGroundOrIsPushed(die);

        if (LogEnabled)
            Log($"帧数:{step}");
        // Both sides are squares: a threshold of 0.01 means a speed of 0.1.
        if (step <= CheckSleepStep || die.Body.Velocity.LengthSquared() >= SleepThreshold)
            return false;

        if (LowestPoint(die).Y > GroundHeight)
        {
            stillSteps = 0;
            Log("位置不够低 没到地面");
            return false;
        }

        if (LogEnabled)
            Log($"位置够低 到达地面 :{stillSteps}");
        if (++stillSteps < AsIfSleepTimes)
            return false;

        die.Body.Sleep();
        return true;
    }

    private bool LiesOnGroundOrIsPushed(DeterministicDice die)
    {
        Log("自动睡着给向下力");
        var lowest = LowestPoint(die);
        if (lowest.Y <= GroundHeight)
            return true;

        // A sleeping die above the ground is hanging on something. The push goes towards its
        // lowest point and further down: with that point at (0.5, -0.5, 0) from the centre, the
        // force is (50, -150, 0).
        die.Body.AddForce(100 * (lowest - die.Transform.Position - Vector3.UnitY));
        return false;
    }

    /// <summary>A die's pose in the world at one step; the rotation is in degrees.</summary>
    public record struct RecordedInformation(Vector3 recordedPosition, Vector3 recordedRotation);
}
