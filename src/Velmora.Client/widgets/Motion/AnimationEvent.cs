namespace Quillora;

/// <summary>Passes on the event that a clip raises at its end.</summary>
public class AnimationEvent : Behaviour
{
    private Action<string>? _action;

    public void SetAction(Action<string>? callback) => _action = callback;

    public void OnAnimationEnd(string name) => _action?.Invoke(name);
}
