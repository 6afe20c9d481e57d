/*
 * Plays one effect, picked by type: activating or deactivating an object, fading a graphic, or
 * running a Lua module's functions. TextureElementProxy.DoTransition calls Stop on the list it
 * played last and then Play on the new one, so a fade still running is completed before the next
 * effect begins. The tween and the Lua functions are made at their first use and kept for later
 * calls.
 */
namespace Quillora.UIControls;

/// <summary>One effect that a view's template gives an image proxy to play on loading, success or failure.</summary>
public class Transition
{
    private const float ShortestFade = 0.001f;

    public EType type;

    /// <summary>A scene object to activate, or a graphic to fade.</summary>
    public EngineObject? root;

    public bool isActiveSelf = true;
    public float alpha = 1;
    public float duration = 1;

    /// <summary>A module that returns a table with "Play" and "Stop".</summary>
    public string? scriptName;

    public VariableList? variables;

    /// <summary>
    /// Built by the first timed fade and restarted by later ones, so it keeps the graphic, alpha
    /// and duration it was built with.
    /// </summary>
    private Tween? m_FadeTweener;
    private LuaTable? scriptEnv;
    private LuaTable? metatable;
    private Action<Transition>? OnLuaPlay;
    private Action<Transition>? OnLuaStop;

    public enum EType
    {
        None = 0,
        ActiveSelf = 1,
        Fade = 2,
        LuaScript = 3,
    }

    public void Play()
    {
        switch (type)
        {
            case EType.ActiveSelf:
                CSUtil.SetActive(root as SceneObject, isActiveSelf);
                break;
            case EType.Fade when root.OrNull() is Graphic graphic:
                Fade(graphic);
                break;
            case EType.LuaScript:
                InitLua();
                OnLuaPlay?.Invoke(this);
                break;
        }
    }

    public void Stop()
    {
        switch (type)
        {
            // Sets the same state as Play: stopping finishes the effect and does not undo it.
            case EType.ActiveSelf:
                CSUtil.SetActive(root as SceneObject, isActiveSelf);
                break;
            case EType.Fade when m_FadeTweener is { IsActive: true, IsPlaying: true }:
                m_FadeTweener.Goto(duration);
                break;
            case EType.LuaScript:
                InitLua();
                OnLuaStop?.Invoke(this);
                break;
        }
    }

    /// <summary>Tries once: after a failure the transition stays without functions.</summary>
    public void InitLua()
    {
        if (scriptEnv is not null)
            return;

        // Assigned before the chunk runs, because a non-null environment marks the attempt: if the
        // module throws, both delegates stay null, and Play and Stop skip them.
        scriptEnv = ScriptInstances.NewEnvironment(target: null);
        var chunk = $"local cls = require(\"{scriptName}\");return cls";
        metatable = ScriptInstances.OnlyTable(LuaEnvironment.LuaEnv.Run(chunk, $"Transition({scriptName})", scriptEnv));
        variables?.Variables.ForEach(variable => metatable.SetVariable(variable.Name, variable.Value));
        OnLuaPlay = metatable.Get<Action<Transition>>("Play");
        OnLuaStop = metatable.Get<Action<Transition>>("Stop");
    }

    private void Fade(Graphic graphic)
    {
        // A zero or negative duration also lands here and sets the alpha without a tween.
        if (duration <= ShortestFade)
            graphic.Color = graphic.Color with { A = alpha };
        else
            (m_FadeTweener ??= graphic.TweenAlpha(alpha, duration).KeepAlive()).Restart();
    }
}
