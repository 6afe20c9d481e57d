/*
 * Keeps up to three named repeating timers for the shop: one refreshes the ad banner's remaining
 * time and two send effect events. The Do methods start a timer by its name through
 * StartCoroutineByName, which wraps the matching Lua method in Repeat. A timer ends by itself once
 * the object no longer shows and does not resume, so it has to be started again.
 */
using System.Collections;

namespace Quillora;

/// <summary>Runs the shop's repeating timers by name, for as long as its object shows.</summary>
public class ShopCoroutineHelper : Behaviour
{
    private const string AdTimer = "StartAdTimer", BagEffect = "PlayBagClaimEffect", RatioEffect = "PlayClaimRatioEffect";

    public void StartCoroutineByName(string name)
    {
        if (!IsGoAliveHierarchy())
            return;

        // Stops the timer of the same name first, so that a second start does not make it tick
        // twice per period.
        StopRoutine(name);
        var timer = name switch
        {
            AdTimer => Repeat(LuaStartAdTimer, 1, startsAtOnce: true),
            BagEffect => Repeat(LuaPlayBagClaimEffect, 0.5f),
            RatioEffect => Repeat(LuaPlayClaimRatioEffect, 1.3f),
            _ => throw new ArgumentException($"The shop has no timer '{name}'.", nameof(name)),
        };
        StartRoutine(timer, name);
    }

    public void StopCoroutineByName(string name)
    {
        // Asks only for the object's own active flag, so a timer can be stopped while a parent is
        // hidden, though it could not be started then.
        if (IsGoAlive())
            StopRoutine(name);
    }

    public bool IsGoAlive() => this != null && SceneObject.ActiveSelf;

    public bool IsGoAliveHierarchy() => IsGoAlive() && SceneObject.ActiveInHierarchy;

    public void DoStartAdTimer() => StartCoroutineByName(AdTimer);

    public void DoPlayBagClaimEffect() => StartCoroutineByName(BagEffect);

    public void DoPlayClaimRatioEffect() => StartCoroutineByName(RatioEffect);

    public void LuaStartAdTimer()
    {
        if (CrossDomainUtils.Resolve<IUIAdBanner>() is { } banner)
            banner.updateTime(banner.getLeftTimes());
    }

    public void LuaPlayBagClaimEffect() => EventMgr.Ins.Dispacher("EVT_ShowPropsRatioEffect", SceneObject);

    public void LuaPlayClaimRatioEffect()
    {
        // The event is sent only if the manager resolves and reports its claimed screen as not
        // destroyed.
        if (CrossDomainUtils.Resolve<IReadonlyDataMgr>() is { IsUIClaimedDestroyed: false })
            EventMgr.Ins.Dispacher("EVT_playNumEffect");
    }

    private IEnumerator Repeat(Action action, float seconds, bool startsAtOnce = false)
    {
        // The ad timer acts at once and then each second; the bag effect first acts after 0.5
        // seconds and the ratio effect after 1.3.
        var period = TimePools.GetWaitSeconds(seconds);
        if (!startsAtOnce)
            yield return period;

        // Checked after each wait, so the action does not run on an object hidden in the meantime.
        while (IsGoAliveHierarchy())
        {
            action();
            yield return period;
        }
    }
}
