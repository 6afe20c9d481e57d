/*
 * Runs a throw in two stages from Update: Roll collects the dice, gives each its wanted face,
 * lifts and pushes them and calls Simulate, and Replay then runs while simulationDone is set.
 * dicesList, dicesSidesList and wantedRoll belong together by index, so an entry must keep the
 * same place in each. storeDices tells whether the first two are up to date.
 */
namespace Quillora;

/// <summary>
/// Makes a real throw come up with the faces that a script wants. It simulates the throw unseen, turns each die's visual
/// so that the wanted face lies where the top face ended, and replays the recording.
/// </summary>
public partial class DeterministicDiceRoller : Behaviour
{
    /// <summary>Set it to roll in the next frame.</summary>
    public bool rollDice;

    public bool mode2D;

    /// <summary>A face for each die, from 1.</summary>
    public List<int> wantedRoll = [];

    public List<int> simulatedDiceRoll = [];
    public SceneObject dicesGameObject = null!;
    public List<DeterministicDice> dicesList = [];
    public List<int> dicesSidesList = [];
    public bool returnToOrigin;
    public List<Vector3> originalPosition = [];
    public List<Vector3> originalRotation = [];
    public bool simulationDone;
    public bool recordDiceRoll;
    public bool correctDiceRotation;
    /// <summary>
    /// While false, the next Roll clears both dice lists and collects them again. Start fills them
    /// without setting it, so the first roll collects afresh.
    /// </summary>
    public bool storeDices;
    public float PhysicsSleepThreshold = 0.1f;
    public bool LogEnabled;

    public void StoreDicesInList()
    {
        foreach (var child in dicesGameObject.Transform.Children)
        {
            // Indices therefore count active children: with A, a hidden B and C, C gets index 1.
            if (!child.SceneObject.ActiveSelf)
                continue;

            var die = child.GetComponent<DeterministicDice>();
            dicesList.Add(die!);
            // The side count is the enum's own value, so D6 gives 6. A child without a
            // DeterministicDice still enters both lists, which keeps them aligned, and Roll then
            // refuses to throw.
            dicesSidesList.Add((int?)die?.diceType ?? (int?)child.GetComponent<DeterministicDiceSkull>()?.diceType ?? 0);
        }
    }

    public void SetDeterministicDiceRoll()
    {
        foreach (var (die, wanted) in dicesList.Zip(wantedRoll))
        {
            if (die != null)
                (die.deterministicRoll, die.diceRollDeterministic) = (true, wanted);
        }
    }

    public void StorePosition(DeterministicDice? die)
    {
        if (!returnToOrigin || die == null || !die.SceneObject.ActiveSelf)
            return;

        originalPosition.Add(die.Transform.Position);
        originalRotation.Add(die.Transform.EulerAngles);
    }

    public void RestorePosition(DeterministicDice die, int diceindex)
    {
        // The index check covers dice with no stored place, as when returnToOrigin was off during
        // Start.
        if (returnToOrigin && diceindex < originalPosition.Count)
            Place(die.Body, originalPosition[diceindex], originalRotation[diceindex]);
    }

    public void Log(string str)
    {
        if (LogEnabled)
            Korvex.Log.ActivityLog.Debug(str);
    }

    protected override void Start()
    {
        Physics.SleepThreshold = PhysicsSleepThreshold;
        StoreDicesInList();
        dicesList.ForEach(StorePosition);
    }

    protected override void Update()
    {
        // Roll sets simulationDone, so a throw begins its replay in this same frame.
        if (rollDice)
            Roll();
        if (simulationDone)
            Replay();
    }

    // Speed that a body gained while it was being carried would throw it off its place.
    private static void Place(RigidBody body, Vector3 position, Vector3 angles)
    {
        (body.Transform.Position, body.Transform.EulerAngles) = (position, angles);
        (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
    }

    private void Roll()
    {
        if (!storeDices)
        {
            dicesList.Clear();
            dicesSidesList.Clear();
            StoreDicesInList();
            storeDices = true;
        }

        if (dicesList is [] || dicesList.Exists(static die => die == null))
        {
            EngineLog.Warning($"'{Name}' cannot roll: it has no dice, or one without a {nameof(DeterministicDice)}.");
            // Clearing rollDice keeps the warning from coming back each frame, and clearing
            // storeDices makes the next request look for the dice again.
            rollDice = storeDices = false;
            return;
        }

        // Three dice with a wanted list of [4] get [4, 1, 1]; entries beyond the dice are ignored
        // by Zip.
        while (wantedRoll.Count < dicesList.Count)
            wantedRoll.Add(1);
        SetDeterministicDiceRoll();
        HoldOtherBodies();
        UnSetDicesKinematic();

        Physics.AutoStep = false;
        replaySteps = DiceScaleElaTime = 0;
        for (var i = 0; i < dicesList.Count; i++)
        {
            Lift(i);
            InitRollForce(dicesList[i]);
            PlayRollScaleTW(dicesList[i]);
        }

        Simulate();
        (rollDice, simulationDone, recordDiceRoll, correctDiceRotation) = (false, true, false, false);
    }
}
