/*
 * Sets rendering layers and sorting orders, and finds and adjusts cameras. Most layer calls by
 * name resolve it with Layers.Find and go through SetSceneObjectLayer, which filters out missing
 * objects and negative layers. For a recursive change it hands over to SetLayerIncludeChild, which
 * walks the tree.
 */
namespace Quillora;

// Rendering layers, sorting orders and cameras.
public static partial class CSUtil
{
    /// <summary>Does nothing for a negative layer, which is what an unknown name gives.</summary>
    public static void SetSceneObjectLayer(SceneObject? go, int layer, bool recursive)
    {
        if (go == null || layer < 0)
            return;

        if (recursive)
            SetLayerIncludeChild(go, layer);
        else
            go.Layer = layer;
    }

    public static void SetLayer(SceneObject? go, string? layerName) => SetSceneObjectLayer(go, Layers.Find(layerName), false);

    public static void SetLayerChlidren(SceneObject? go, string? layerName) => SetLayerChlidren(go, Layers.Find(layerName));

    public static void SetLayerChlidren(SceneObject? go, int layer) => SetSceneObjectLayer(go, layer, true);

    /// <summary>
    /// Goes straight to the recursive overload, so the object must exist and the name must be a
    /// known layer.
    /// </summary>
    public static void SetLayerIncludeChild(SceneObject obj, string layerName) =>
        SetLayerIncludeChild(obj, Layers.Find(layerName));

    public static void SetLayerIncludeChild(SceneObject obj, int layerValue)
    {
        // Sets the object and then calls itself for each child, so the whole subtree ends on one
        // layer.
        obj.Layer = layerValue;
        foreach (var child in obj.Transform.Children)
            SetLayerIncludeChild(child.SceneObject, layerValue);
    }

    /// <summary>
    /// Takes a scene object or a component, whose scene object is then used. Any other engine
    /// object ends as null and is ignored.
    /// </summary>
    public static void SetUObjectLayerName(EngineObject? uobject, string? layerName, bool recursive) =>
        SetSceneObjectLayer(uobject as SceneObject ?? ObjectOf(uobject as Component), Layers.Find(layerName), recursive);

    public static SortingGroup? GetOrAddSortingGroup(SceneObject? go) => go.OrNull()?.GetOrAddComponent<SortingGroup>();

    public static SortingGroup? GetOrAddSortingGroup(Component? com) => GetOrAddSortingGroup(ObjectOf(com));

    public static void SetSortingGroupOrder(SortingGroup sortingGroup, int order) => sortingGroup.SortingOrder = order;

    public static void SetSortingGroupLayer(SortingGroup sortingGroup, string layer) => sortingGroup.SortingLayer = layer;

    public static void SetSortingRender(Renderer? renderer, int order) => renderer.OrNull()?.SortingOrder = order;

    public static void ChangeCanvasOrder(Canvas? canvas, int order) => canvas.OrNull()?.SortingOrder = order;

    /// <summary>
    /// The mask keeps the layer within 0 to 31, so 33 is treated as 1. The first camera in the list
    /// that sees the layer wins, and null means that none does.
    /// </summary>
    public static Camera? GetCameraByLayer(int layer) => Camera.All.FirstOrDefault(camera => camera.Sees(layer & 31));

    /// <summary>
    /// A missing camera gives 0, the same as a camera that draws no layer.
    /// </summary>
    public static int GetCullingMask(Camera? camera) => camera.OrNull()?.CullingMask ?? 0;

    public static void SetCameraCullingMask(Camera? camera, int value) => camera.OrNull()?.CullingMask = value;

    /// <summary>The camera of the nearest canvas; null under an overlay.</summary>
    public static Camera? GetWorldCamera(Transform? uitran) =>
        uitran.OrNull()?.GetComponentInParent<Canvas>(includeInactive: true)?.EventCamera;

    public static RenderTexture? GetCameraActiveTexture(Camera? camera) => camera.OrNull()?.ActiveTexture;
}
