namespace Velmora.Engine;

/// <summary>A clip that an animator is playing.</summary>
public readonly record struct PlayingClip(AnimationClip? Clip, float Weight);

/// <summary>Plays the states of a controller on its object's tree. It starts afresh each time it is enabled.</summary>
public sealed class Animator : Behaviour
{
    public float Speed = 1;

    /// <summary>The clip's moves of the object itself add to its place instead of replacing it.</summary>
    public bool ApplyRootMotion;

    private readonly HashSet<string> _flags = [];
    private readonly HashSet<string> _triggers = [];
    private AnimatorLayer[]? _layers;

    [Serialized]
    public AnimatorController? Controller
    {
        get;
        set => (field, _layers) = (value, null);
    }

    private AnimatorLayer[] Layers => _layers ??=
    [
        .. (Controller?.States ?? []).GroupBy(state => state.Layer).OrderBy(layer => layer.Key)
            .Select(layer => new AnimatorLayer(this, layer.First())),
    ];

    public void SetBool(string name, bool value)
    {
        if (value)
            _flags.Add(name);
        else
            _flags.Remove(name);
    }

    /// <summary>Stays set until a transition takes it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Enters a state at once; an unknown name is a warning.</summary>
    /// <param name="layer">-1 for whichever has the state.</param>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0)
    {
        if (FindState(stateName, layer) is { } state)
            LayerAt(state.Layer)!.Enter(state, normalizedTime);
        else
            EngineLog.Warning($"The animator of '{Name}' has no state '{stateName}'.");
    }

    public void RestartState(int layer = 0) => LayerAt(layer)?.Restart();

    public PlayingClip[] GetCurrentClips(int layer) => LayerAt(layer)?.State.Clip is { } clip ? [new(clip, 1)] : [];

    /// <summary>Moves on by this much now, without waiting for frames.</summary>
    public void Step(float seconds)
    {
        foreach (var layer in Layers)
        {
            if (NextState(layer) is { } next)
                layer.Enter(next, 0);
            layer.Advance(seconds * Speed);
        }
    }

    protected override void LateUpdate() => Step(Time.Delta);

    protected override void OnDisable()
    {
        _layers = null;
        _flags.Clear();
        _triggers.Clear();
    }

    private AnimatorLayer? LayerAt(int index) => Array.Find(Layers, layer => layer.State.Layer == index);

    private AnimatorState? FindState(string name, int layer)
    {
        foreach (var state in Controller?.States ?? [])
        {
            if (state.Name == name && (layer < 0 || state.Layer == layer))
                return state;
        }

        return null;
    }

    private AnimatorState? NextState(AnimatorLayer layer)
    {
        foreach (var transition in Controller!.Transitions)
        {
            var leaves = transition.From == "" ? transition.To != layer.State.Name : transition.From == layer.State.Name;
            if (leaves && FindState(transition.To, layer.State.Layer) is { } next && Holds(transition, layer))
                return next;
        }

        return null;
    }

    private bool Holds(AnimatorTransition transition, AnimatorLayer layer) => transition.When == ""
        ? layer.HasEnded
        : _triggers.Remove(transition.When) || _flags.Contains(transition.When) == transition.Value;
}
