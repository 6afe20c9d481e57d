namespace Quillora;

/// <summary>Turns its object clockwise while it shows, also when game time stands still.</summary>
public sealed class Spinner : Behaviour
{
    public float SecondsPerTurn = 1;

    protected override void Update() => Transform.Rotate(new Vector3(0, 0, -360 * Time.UnscaledDelta / SecondsPerTurn));
}
