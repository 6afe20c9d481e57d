namespace Quillora.UI.Chapter;

/// <summary>The rules that the two participant bases share; they cannot share a base class.</summary>
[NotPatchable]
internal static class Participation
{
    /// <summary>Moves a participant from its controller to another; false when that is the same one.</summary>
    public static bool Move(ILifecycle participant, ref LifecycleController? current, LifecycleController? next)
    {
        if (current == next)
            return false;

        current.OrNull()?.Remove(participant);
        current = next;
        next.OrNull()?.Add(participant);
        return true;
    }

    public static void Synchronize(ILifecycle participant, bool isComponentEnabled)
    {
        if (participant.LifecycleController.OrNull()?.IsLifecycleEnable ?? isComponentEnabled)
            participant.LifecycleEnable();
        else
            participant.LifecycleDisable();
    }
}
