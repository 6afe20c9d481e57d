/*
 * Collects what one attach or detach does to the combined skeleton. The steps hand it on by ref,
 * because it is a struct and a set first created on a copy would be lost to the caller. A set
 * stays null until something is added, and callers read that null through the IsChanged properties
 * to decide whether to renumber and to rebuild draw orders.
 */
using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>What one attach or detach changed.</summary>
[NotPatchable]
public struct CombineResult
{
    public ActionType Action;
    public CombinePart? DetachPart;
    public CombinePart? AttachPart;
    public bool IsFailled;
    /// <summary>
    /// Renumber stores the previous lookup here before it gives the context a new one, so it still
    /// tells which name an index had before the change. It stays null when no bone came or went.
    /// </summary>
    public Dictionary<int, string>? OldBoneIndex2NameLookup;
    public Dictionary<int, string>? OldSlotIndex2NameLookup;
    public HashSet<BoneData>? ChangedBones;
    public HashSet<SlotData>? ChangedSlots;
    public HashSet<ConstraintData>? ChangedConstraint;
    public List<string>? ErrorMessages;
    public Exception? ErrorException;

    public enum ActionType { CreateContext, Attach, Detach }

    public readonly bool IsChangedBones => ChangedBones is not null;
    public readonly bool IsChangedSlots => ChangedSlots is not null;
    public readonly bool IsChangedConstraint => ChangedConstraint is not null;

    public void AddBone(BoneData bone) => (ChangedBones ??= []).Add(bone);

    public void AddSlot(SlotData slot) => (ChangedSlots ??= []).Add(slot);

    public void AddConstraint(ConstraintData constraint) => (ChangedConstraint ??= []).Add(constraint);

    public void ReplaceBone(BoneData oldBone, BoneData newBone)
    {
        ChangedBones?.Remove(oldBone);
        AddBone(newBone);
    }

    public void ReplaceSlot(SlotData oldSlot, SlotData newSlot)
    {
        ChangedSlots?.Remove(oldSlot);
        AddSlot(newSlot);
    }

    public void Error(string format, params object?[] args) => (ErrorMessages ??= []).Add(string.Format(format, args));

    public void Assert(bool condition, string format, params object?[] args)
    {
        if (condition)
            return;

        // Flag, message and exception are filled in before the throw, so the struct already
        // describes the failure while the exception unwinds.
        IsFailled = true;
        Error(format, args);
        throw ErrorException = new CombineAssertionException(string.Format(format, args), "CombineResult.Assert");
    }
}

/// <summary>The combined skeleton is no longer consistent.</summary>
[NotPatchable]
public sealed class CombineAssertionException(string message, string userMessage) : Exception(message)
{
    public string UserMessage => userMessage;
}
