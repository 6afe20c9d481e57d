/*
 * Checks how rectangles follow their parents and how rotations convert to and from angles. The
 * expected numbers follow from the offsets, scales and axes given in each test.
 */
namespace Velmora.Tests.EngineTests;

public sealed class TransformTests
{
    [IsolatedFact]
    public void A_rectangle_follows_its_parent_and_keeps_its_place_under_a_new_one()
    {
        var parent = SceneObject.CreateRect("parent").RectTransform;
        var child = SceneObject.CreateRect("child", parent).RectTransform;
        child.Stretch();
        child.SetOffsets(new Vector2(10, 20), new Vector2(-30, -40));
        parent.Size = new Vector2(400, 200);
        // The width is 400 - 10 - 30 = 360 and the height 200 - 20 - 40 = 140. Uneven offsets move
        // the centre by (10 - 30) / 2 = -10 and (20 - 40) / 2 = -10.
        Assert.Equal((new Vector2(360, 140), new Vector3(-10, -10, 0)), (child.Size, child.Position));

        var other = SceneObject.CreateRect("other").RectTransform;
        (other.LocalPosition, other.LocalScale) = (new Vector3(90, 0, 0), new Vector3(2));
        child.SetParent(other);
        Assert.Equal(
            (new Vector2(360, 140), new Vector3(-10, -10, 0), Vector3.One), (child.Size, child.Position, child.WorldScale));
        // The child is already under "other", so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(child));
    }

    [Theory]
    [InlineData(30, 0, 90)]
    [InlineData(350, 200, 10)]
    [InlineData(90, 45, 0)]
    public void Angles_survive_the_way_through_a_rotation(float x, float y, float z) =>
        Assert.True(Vector3.Distance(new(x, y, z), Rotations.ToEuler(Rotations.FromEuler(x, y, z))) < 0.01f);

    [Fact]
    public void Angles_turn_about_z_first_and_opposite_directions_have_a_rotation()
    {
        // The turn about z takes x to y, and the one about x then takes y to z. The other way
        // round, x would end at y.
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(90, 0, 90))) < 1e-4f);
        // Opposite directions have no cross product to serve as the axis, so they need a case of
        // their own.
        var halfTurn = Rotations.FromTo(Vector3.UnitY, -Vector3.UnitY);
        Assert.True(Vector3.Distance(-Vector3.UnitY, Vector3.Transform(Vector3.UnitY, halfTurn)) < 1e-4f);
    }
}
