namespace Velmora.Rigs;

/// <summary>A skeleton file with its atlases and cross-fade times. It is read when it is first needed.</summary>
public sealed class SkeletonDataAsset : DataAsset
{
    public const float DefaultScale = 0.01f;

    public TextAsset? SkeletonJson;
    public AtlasAsset[] Atlases = [];

    /// <summary>Scene units for one unit of the file. On a canvas, one unit of the file is one pixel.</summary>
    public float Scale = DefaultScale;

    public AnimationMix[] Mixes = [];
    public float DefaultMix;

    private SkeletonData? _data;
    private AnimationStateData? _stateData;

    public SkeletonDataAsset()
    {
    }

    public SkeletonDataAsset(SkeletonData data) => (_data, Name) = (data, data.Name);

    /// <summary>Null when the file cannot be read; the reason is logged unless <paramref name="quiet"/>.</summary>
    public SkeletonData? GetSkeletonData(bool quiet = false)
    {
        try
        {
            return RequireSkeletonData();
        }
        catch (InvalidDataException error)
        {
            if (!quiet)
                EngineLog.Error(error.Message);
            return null;
        }
    }

    /// <exception cref="InvalidDataException">The file is missing, broken or of another version.</exception>
    public SkeletonData RequireSkeletonData() => _data ??= SkeletonReader.Read(
        Name,
        SkeletonJson?.Text ?? throw new InvalidDataException($"Skeleton '{Name}' has no file."),
        Array.ConvertAll(Atlases, asset => asset.Atlas));

    public AnimationStateData GetAnimationStateData()
    {
        if (_stateData is not null)
            return _stateData;

        _stateData = new AnimationStateData(RequireSkeletonData()) { DefaultMix = DefaultMix };
        foreach (var mix in Mixes)
            _stateData.SetMix(mix.From, mix.To, mix.Duration);
        return _stateData;
    }

    protected override void Release() => (_data, _stateData) = (null, null);
}

/// <summary>The seconds that one change of animation takes.</summary>
public sealed class AnimationMix
{
    public string From = "";
    public string To = "";
    public float Duration;
}
