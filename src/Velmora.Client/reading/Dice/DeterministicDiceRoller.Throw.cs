/*
 * Draws random forces and spins for the dice and animates their size. NormalRoll lifts a die to
 * its start, spins it and pushes it at once, while the simulated throw calls UseForce later, from
 * Record. The pushes go through Push, which scales them by forceMultiplier. The fields
 * forceDirection and simulatedTorque keep just the latest draw, so with several dice they describe
 * the last one handled.
 */
namespace Quillora;

// The forces of a throw. Each pair of numbers is a range to draw from.
public partial class DeterministicDiceRoller
{
    public bool addForce = true;
    public Vector3 forceDirection;
    public int forceMultiplier = 10;
    public bool addTorque = true;
    public int torqueMultiplier = 10;
    public Vector3 simulatedTorque;
    public Vector2 InitForceX;
    public int InitForceY;
    public int InitForceZ;
    public Vector2 ForceX, ForceY, ForceZ;
    public Vector2 TorqueX, TorqueY, TorqueZ;
    public Ease DiceScaleEase;
    public bool IsTrailEnabled;

    private const float FastestSpin = 100;
    private const float StartScale = 4;

    /// <summary>A free throw, which comes up as it will.</summary>
    public void NormalRoll()
    {
        for (var i = 0; i < dicesList.Count; i++)
        {
            Lift(i);
            UseForce(dicesList[i]);
        }
    }

    public void UseTorque(DeterministicDice die)
    {
        if (!addTorque)
            return;

        // Raised before the torque is added, so that the spin it causes is held to this limit.
        die.Body.MaxAngularVelocity = FastestSpin;
        simulatedTorque = new Vector3(Draw(TorqueX), Draw(TorqueY), -Draw(TorqueZ));
        die.Body.AddTorque(simulatedTorque * torqueMultiplier);
    }

    public void InitRollForce(DeterministicDice die) => Push(die, new Vector3(InitForceZ, InitForceY, -Draw(InitForceX)));

    public void UseForce(DeterministicDice die)
    {
        if (!addForce)
            return;

        var (back, up, right) = (Draw(ForceX), Draw(ForceY), Draw(ForceZ));
        // The ranges are not named after the world's axes: ForceX drives -Z and ForceZ drives X.
        // Draws of 2, 3 and 1 for X, Y and Z give (1, 3, -2), and a multiplier of 10 makes that
        // (10, 30, -20).
        Push(die, new Vector3(right, up, -back));
    }

    /// <summary>Shrinks the die to its size, as if it fell from close to the eye.</summary>
    public void PlayRollScaleTW(DeterministicDice die)
    {
        var mesh = die.Part<Transform>("DiceMesh1");
        // An earlier tween still running would write to the same scale.
        Tweens.Kill(mesh);
        mesh.LocalScale = new Vector3(StartScale);
        // The trail waits until the die has its final size. The duration is also the time over
        // which the replay slows down, so changing it alters both.
        mesh.TweenScale(1, DiceScaleTime).SetEase(DiceScaleEase).OnComplete(() => die.Trail.OrNull()?.Enabled = IsTrailEnabled);
    }

    /// <summary>
    /// A range of (3, 5) gives 4 at a draw of 0.5; equal ends give a fixed value.
    /// </summary>
    private static float Draw(Vector2 range) => Maths.Lerp(range.X, range.Y, Random.Shared.NextSingle());

    private void Lift(int index)
    {
        var die = dicesList[index];
        RestorePosition(die, index);
        die.Body.UseGravity = true;
        UseTorque(die);
    }

    private void Push(DeterministicDice die, Vector3 direction)
    {
        forceDirection = direction;
        die.Body.AddForce(direction * forceMultiplier);
    }
}
