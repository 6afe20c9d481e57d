/*
 * Gives parts that have a skin slot their own tinted material and has the view draw those slots
 * with it. The slot names and the four colours are kept in the context, so a part attached later
 * is coloured like the rest. MakeSkinMaterial prepares a part, and ShowSkinMaterials connects the
 * materials to the shown skeleton.
 */
namespace DressUpSpine;

public static partial class DressUpSpineHelper
{
    /// <summary>Each part with a skin slot gets a copy of this. Set it before the character is made.</summary>
    public static Material? SkinColorMaterial;

    public static void SetSkinColorSlots(CombineContext context, string[] slotNames)
    {
        context.SkinColorSlotNames = [.. slotNames];
        foreach (var part in context.CombineParts)
        {
            // Destroyed first because InitializeSkinMaterial keeps an existing material, and a
            // part without any of the new slots must end up with none.
            part.DestroySkinMaterial();
            MakeSkinMaterial(context, part);
        }

        ShowSkinMaterials(context);
    }

    public static void SetSkinColor(CombineContext context, Color colorBack, Color colorR, Color colorG, Color colorB)
    {
        (context.SkinColorBack, context.SkinColorR, context.SkinColorG, context.SkinColorB) = (colorBack, colorR, colorG, colorB);
        foreach (var part in context.CombineParts)
            part.SetSkinColor(colorBack, colorR, colorG, colorB);
    }

    /// <summary>Has the shown skeleton draw each skin slot with the material of the part that dresses it.</summary>
    internal static void ShowSkinMaterials(CombineContext context)
    {
        if (context.SkeletonAnimation.OrNull() is not { Skeleton: { } skeleton } view)
            return;

        // Rebuilt from nothing, so slots that lost their material or belong to an earlier skeleton
        // do not linger. Only the front of a slot's queue counts; if its owner has no skin
        // material, the slot gets no entry.
        view.SlotMaterials.Clear();
        foreach (var name in context.SkinColorSlotNames)
        {
            if (context.SlotAttachmentQueues.GetValueOrDefault(name) is [{ Owner.SkinColorMaterial: { } material }, ..]
                && skeleton.FindSlot(name) is { } slot)
            {
                view.SlotMaterials[slot] = material;
            }
        }
    }

    private static void MakeSkinMaterial(CombineContext context, CombinePart part)
    {
        if (!part.Data.Slots.Exists(slot => context.SkinColorSlotNames.Contains(slot.Name)))
            return;

        part.InitializeSkinMaterial(SkinColorMaterial);
        // A fresh material does not know the character's colours, so the stored ones are applied
        // at once.
        part.SetSkinColor(context.SkinColorBack, context.SkinColorR, context.SkinColorG, context.SkinColorB);
    }
}
