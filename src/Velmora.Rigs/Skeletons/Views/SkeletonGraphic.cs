namespace Velmora.Rigs;

/// <summary>An animated skeleton on a canvas. Its origin is at the rectangle's pivot, whatever the rectangle's size.</summary>
public sealed class SkeletonGraphic : Graphic
{
    public RigPlayer Player { get; } = new();

    /// <summary>Takes effect when the component wakes, or at <see cref="Initialize"/>.</summary>
    [Serialized]
    public SkeletonDataAsset? SkeletonDataAsset { get => Player.Asset; set => Player.Asset = value; }

    [Serialized]
    public string InitialSkinName { get => Player.InitialSkinName; set => Player.InitialSkinName = value; }

    [Serialized]
    public string StartingAnimation { get => Player.AnimationName; set => Player.AnimationName = value; }

    [Serialized]
    public bool StartingLoop { get => Player.Loop; set => Player.Loop = value; }

    [Serialized]
    public float TimeScale { get => Player.TimeScale; set => Player.TimeScale = value; }

    /// <summary>The graphic neither animates nor rebuilds its mesh by itself.</summary>
    [Serialized]
    public bool Freeze { get; set; }

    /// <summary>Kept for content that sets it: a graphic here draws any number of pages and materials in one mesh.</summary>
    [Serialized]
    public bool AllowMultipleCanvasRenderers { get; set; }

    public Texture? OverrideTexture { get => Player.Mesher.OverrideTexture; set => Player.Mesher.OverrideTexture = value; }
    public Skeleton? Skeleton { get => Player.Skeleton; set => Player.Skeleton = value; }
    public AnimationState? AnimationState => Player.State;
    public Dictionary<Slot, Material> SlotMaterials => Player.Mesher.SlotMaterials;
    public bool IsValid => Skeleton is not null;

    public void Initialize(bool overwrite)
    {
        Player.Initialize(overwrite);
        UpdateMesh();
    }

    /// <summary>Has the mesh rebuilt before the next drawing, if the pose has changed.</summary>
    public void UpdateMesh()
    {
        if (Player.TakeChange())
            SetVerticesDirty();
    }

    public void Clear()
    {
        Player.Clear();
        UpdateMesh();
    }

    protected override void Awake()
    {
        Mesh.IsAmbient = true;
        Initialize(overwrite: false);
    }

    protected override void Update()
    {
        if (!Freeze)
            Player.AdvanceFrame(Time.Delta, UpdateMode.FullUpdate, late: false);
    }

    protected override void LateUpdate()
    {
        if (!Freeze)
            UpdateMesh();
    }

    protected override void PopulateMesh(VertexBuilder builder)
    {
        if (Skeleton is { } skeleton)
            Player.Mesher.Build(skeleton, builder, 1, Color);
    }
}
