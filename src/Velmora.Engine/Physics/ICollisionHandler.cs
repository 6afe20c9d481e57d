namespace Velmora.Engine;

/// <summary>A touch, as one of the two sides sees it.</summary>
public sealed record Collision(Collider Other);

/// <summary>A component that hears of the touches of its object's collider, after each step.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionStay(Collision collision);

    void OnCollisionExit(Collision collision);
}
