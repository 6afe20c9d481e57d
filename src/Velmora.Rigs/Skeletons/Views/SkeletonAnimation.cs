namespace Velmora.Rigs;

/// <summary>An animated skeleton in the scene.</summary>
public sealed class SkeletonAnimation : MeshRenderer
{
    // Meshing never nests, so one builder serves all.
    private static readonly VertexBuilder Builder = new();

    private readonly Mesh _mesh = new() { IsAmbient = true };

    public RigPlayer Player { get; } = new();

    /// <summary>Takes effect when the component wakes, or at <see cref="Initialize"/>.</summary>
    [Serialized]
    public SkeletonDataAsset? SkeletonDataAsset { get => Player.Asset; set => Player.Asset = value; }

    [Serialized]
    public string InitialSkinName { get => Player.InitialSkinName; set => Player.InitialSkinName = value; }

    [Serialized]
    public string AnimationName { get => Player.AnimationName; set => Player.AnimationName = value; }

    [Serialized]
    public bool Loop { get => Player.Loop; set => Player.Loop = value; }

    [Serialized]
    public float TimeScale { get => Player.TimeScale; set => Player.TimeScale = value; }

    public UpdateMode UpdateMode { get; set; } = UpdateMode.FullUpdate;

    /// <summary>Takes the place of <see cref="UpdateMode"/> while no camera sees the character.</summary>
    [Serialized]
    public UpdateMode UpdateWhenInvisible { get; set; } = UpdateMode.FullUpdate;

    public Skeleton? Skeleton { get => Player.Skeleton; set => Player.Skeleton = value; }
    public AnimationState? AnimationState { get => Player.State; set => Player.State = value; }
    public Dictionary<Slot, Material> SlotMaterials => Player.Mesher.SlotMaterials;
    public bool IsValid => Skeleton is not null;

    /// <summary>Whether the whole character is drawn with one picture and material.</summary>
    public bool IsSingleBatch => _mesh.Sections.Length <= 1;

    private UpdateMode CurrentMode => UpdateWhenInvisible < UpdateMode && !IsInView() ? UpdateWhenInvisible : UpdateMode;

    public void Initialize(bool overwrite)
    {
        Player.Initialize(overwrite);
        UpdateMesh();
    }

    public void Advance(float seconds) => Player.Advance(seconds);

    /// <summary>Brings the mesh up to date with the pose, as every late update does.</summary>
    public void UpdateMesh()
    {
        Mesh = _mesh;
        if (!Player.TakeChange())
            return;

        Builder.Clear();
        if (Skeleton is { } skeleton)
            Player.Mesher.Build(skeleton, Builder, SkeletonDataAsset?.Scale ?? Rigs.SkeletonDataAsset.DefaultScale, Color.White);
        _mesh.Set(Builder);
    }

    public void Clear()
    {
        Player.Clear();
        UpdateMesh();
    }

    protected override void Awake() => Initialize(overwrite: false);

    protected override void Update() => Player.AdvanceFrame(Time.Delta, CurrentMode, late: false);

    protected override void LateUpdate()
    {
        var mode = CurrentMode;
        Player.AdvanceFrame(Time.Delta, mode, late: true);
        if (mode == UpdateMode.FullUpdate)
            UpdateMesh();
    }

    protected override void Release()
    {
        base.Release();
        _mesh.DestroyImmediate();
    }

    private bool IsInView()
    {
        // Without a mesh there are no bounds to judge by, and only an update can bring one.
        if (_mesh.Vertices.IsEmpty)
            return true;

        for (var i = 0; i < Camera.All.Count; i++)
        {
            var camera = Camera.All[i];
            var onView = Bounds.Transformed(camera.ViewProjection);
            var inside = onView.Min is { X: <= 1, Y: <= 1 } && onView.Max is { X: >= -1, Y: >= -1 };
            if (camera.Sees(SceneObject.Layer) && (inside || !camera.Orthographic))
                return true;
        }

        return false;
    }
}
