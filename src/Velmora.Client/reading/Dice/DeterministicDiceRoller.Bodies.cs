/*
 * Protects the scene's other rigid bodies during the simulated throw, in one of two ways chosen by
 * behaviour. Either they are made kinematic and later freed, or their poses are recorded and later
 * put back. HoldOtherBodies starts this, and ReadResult ends it through ReleaseOtherBodies. Both
 * ways share unsetList, so behaviour must not change between the two calls: a list filled by
 * SetKinematic has no poses to restore, and its bodies would stay kinematic.
 */
namespace Quillora;

// The scene's other bodies, which the unseen throw must leave where they were.
public partial class DeterministicDiceRoller
{
    public diceRollingBehaviour behaviour;
    public RigidBody[] rbArray = [];
    public List<RigidBody> unsetList = [];
    public List<Vector3> ridgidbodyoriginalPosition = [];
    public List<Vector3> ridgidbodyoriginalRotation = [];

    public enum diceRollingBehaviour
    {
        SetKinematic = 0,
        CollideWithRigidbodies = 1,
        CollideWithRigidbodiesFreezeOnFinish = 2,
    }

    public void SetKinematic()
    {
        foreach (var body in FindOtherBodies())
        {
            body.IsKinematic = true;
            unsetList.Add(body);
        }
    }

    public void UnSetKinematic()
    {
        unsetList.ForEach(static body => body.IsKinematic = false);
        unsetList.Clear();
    }

    public void RecordPostitionAndRotationOfRidgidbodies()
    {
        foreach (var body in FindOtherBodies())
        {
            // The three lists are matched by index, so they have to grow together.
            ridgidbodyoriginalPosition.Add(body.Transform.Position);
            ridgidbodyoriginalRotation.Add(body.Transform.EulerAngles);
            unsetList.Add(body);
        }
    }

    public void RestoreRigidbodiesPositionAndRotation()
    {
        foreach (var (body, position, angles) in unsetList.Zip(ridgidbodyoriginalPosition, ridgidbodyoriginalRotation))
            Place(body, position, angles);
        // Emptied together, or the next throw would pair its bodies with old poses.
        unsetList.Clear();
        ridgidbodyoriginalPosition.Clear();
        ridgidbodyoriginalRotation.Clear();
    }

    public void SetDicesKinematic() => dicesList.ForEach(static die => die.Body.IsKinematic = true);

    public void UnSetDicesKinematic() => dicesList.ForEach(static die => die.Body.IsKinematic = false);

    private IEnumerable<RigidBody> FindOtherBodies()
    {
        rbArray = [.. Scenes.FindAll<RigidBody>()];
        // Bodies that are kinematic already are left out, so UnSetKinematic does not free
        // something that was fixed from the start. Dice are recognised as direct children of
        // dicesGameObject; a body nested deeper counts as another body.
        return rbArray.Where(body => !body.IsKinematic && body.Transform.Parent != dicesGameObject.Transform);
    }

    private void HoldOtherBodies()
    {
        if (behaviour == diceRollingBehaviour.SetKinematic)
            SetKinematic();
        else
            RecordPostitionAndRotationOfRidgidbodies();
    }

    private void ReleaseOtherBodies()
    {
        if (behaviour == diceRollingBehaviour.SetKinematic)
            UnSetKinematic();
        else
            RestoreRigidbodiesPositionAndRotation();
    }
}
