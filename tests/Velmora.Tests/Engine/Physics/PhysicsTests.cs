/*
 * Runs one physics scenario whose stages build on each other: a cube is thrown at a wall, lands
 * and sleeps, is lifted and dropped, then is held still as a kinematic body. The test steps the
 * physics by hand at first, then leaves it to the frame loop. A collision handler on the cube logs
 * contacts by name, and the assertions read that log in order.
 */
namespace Velmora.Tests.EngineTests;

public sealed class PhysicsTests
{
    [IsolatedFact]
    public void A_thrown_box_bounces_off_a_thin_wall_and_falls_asleep_on_the_floor()
    {
        Box("floor", new(0, -0.5f, 0), new(200, 1, 200));
        Box("wall", new(5, 0, 0), new(0.1f, 100, 200));
        var die = Box("die", new(0, 3, 0), Vector3.One);
        var (body, touches) = (die.AddComponent<RigidBody>(), die.AddComponent<Touches>());
        Physics.AutoStep = false;
        body.AddForce(new Vector3(1200, 0, 0));
        body.AddTorque(new Vector3(30, 20, 10));

        // At most 300 steps of 0.05, or 15 simulated seconds, unless the body sleeps sooner.
        for (var step = 0; step < 300 && !body.IsSleeping; step++)
            Physics.Step(0.05f);

        Assert.True(body.IsSleeping);
        Assert.True(die.Transform.Position.X < 5);
        // The floor's top is at -0.5 + 1 / 2 = 0, so a unit cube lying flat has its centre at 0.5.
        Assert.Equal(0.5f, die.Transform.Position.Y, 0.03f);
        Assert.Equal("+wall", touches.Heard[0]);
        Assert.Contains("+floor", touches.Heard);
        Assert.Same(die, Physics.Raycast(new Ray(die.Transform.Position + Vector3.UnitY * 9, -Vector3.UnitY))?.SceneObject);

        Physics.AutoStep = true;
        die.Transform.Position = new Vector3(0, 10, 0);
        Frames.Advance(0.5);
        Assert.Equal("-floor", touches.Heard[^1]);
        Assert.InRange(die.Transform.Position.Y, 8.5f, 9);

        body.IsKinematic = true;
        var held = die.Transform.Position;
        Frames.Advance(0.5);
        Assert.Equal(held, die.Transform.Position);
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    private sealed class Touches : Component, ICollisionHandler
    {
        public List<string> Heard { get; } = [];

        public void OnCollisionEnter(Collision collision) => Heard.Add("+" + collision.Other.Name);

        public void OnCollisionStay(Collision collision) => Assert.Contains("+" + collision.Other.Name, Heard);

        public void OnCollisionExit(Collision collision) => Heard.Add("-" + collision.Other.Name);
    }
}
