/*
 * Draws the source's skeleton on a canvas graphic. The base class swaps the skeleton; this class
 * saves Freeze and the renderer setting before the first Show, changes both in Show, and puts them
 * back in RestoreOwnState.
 */
using Velmora.Rigs;

namespace Quillora;

/// <summary>The mirror for a view on a canvas.</summary>
public class SkeletonGraphicMirror : SkeletonMirror
{
    private SkeletonGraphic? skeletonGraphic;
    private bool originalFreeze;
    private bool originalAllowMultipleCanvasRenderers;

    protected override RigPlayer? Own => skeletonGraphic.OrNull()?.Player;

    public override void ForceUpdate() => skeletonGraphic.OrNull()?.UpdateMesh();

    public void SetMaterial(Material? material)
    {
        // The component is looked up here too, so a material can be set before Awake has run.
        skeletonGraphic = skeletonGraphic.OrNull() ?? GetComponent<SkeletonGraphic>();
        skeletonGraphic?.Material = material;
    }

    protected override void Awake()
    {
        skeletonGraphic = GetComponent<SkeletonGraphic>();
        skeletonGraphic?.OverrideTexture = null;
        skeletonGraphic?.Initialize(overwrite: false);
    }

    protected override void LateUpdate() => ForceUpdate();

    protected override void RememberOwnState()
    {
        originalFreeze = skeletonGraphic!.Freeze;
        originalAllowMultipleCanvasRenderers = skeletonGraphic.AllowMultipleCanvasRenderers;
    }

    /// <summary>
    /// StartMirroring sets startMirror after the first Show, so that first call forces the canvas,
    /// while later ones, raised by Rebuilt, do not.
    /// </summary>
    protected override void Show(SkeletonAnimation shown)
    {
        // Both settings are in place before UpdateMesh builds the mesh.
        skeletonGraphic!.AllowMultipleCanvasRenderers = !shown.IsSingleBatch;
        skeletonGraphic.Freeze = true;
        skeletonGraphic.UpdateMesh();

        // A source that is changing its clothes has no skin materials yet, so that mesh waits for the end of the frame.
        if (!startMirror)
            Canvas.ForceUpdate();
    }

    protected override void RestoreOwnState()
    {
        skeletonGraphic!.Freeze = originalFreeze;
        skeletonGraphic.AllowMultipleCanvasRenderers = originalAllowMultipleCanvasRenderers;
        skeletonGraphic.UpdateMesh();
    }
}
