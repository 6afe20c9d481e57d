namespace Velmora.Engine;

/// <summary>The states that an animator moves through.</summary>
public sealed class AnimatorController : EngineObject
{
    /// <summary>Each layer starts in its first state. Higher layers are applied later.</summary>
    public List<AnimatorState> States = [];

    /// <summary>The first that holds is taken.</summary>
    public List<AnimatorTransition> Transitions = [];
}

public sealed class AnimatorState
{
    public string Name = "";

    public int Layer;

    /// <summary>Null for a state that moves nothing.</summary>
    public AnimationClip? Clip;

    public float Speed = 1;
}

public sealed class AnimatorTransition
{
    /// <summary>Empty for any other state of the layer.</summary>
    public string From = "";

    public string To = "";

    /// <summary>A trigger, or a flag that must equal <see cref="Value"/>; empty for "when the clip has ended".</summary>
    public string When = "";

    public bool Value = true;
}
