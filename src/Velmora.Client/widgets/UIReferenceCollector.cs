/*
 * Gathers the controls under a view and the tweens handed to it, and lets go of both when the view
 * is destroyed or Cleanup is called. Controls are matched by type against a static table that all
 * collectors share, where each entry holds an action that clears the events of its kind.
 * FindChildrenRef fills the list of controls, during Awake if m_IsAutoCollect is set and otherwise
 * when it is called.
 */
namespace Quillora.UIControls;

/// <summary>When its view goes, takes the scripts' listeners off the view's controls and stops the scripts' tweens.</summary>
public class UIReferenceCollector : Behaviour
{
    private static readonly Dictionary<Type, Action<UIElement>> TypeCleanups = new([
        Clearing<Button>(button => [button.OnClick]),
        Clearing<Toggle>(toggle => [toggle.OnValueChanged]),
        Clearing<Slider>(slider => [slider.OnValueChanged]),
        Clearing<Dropdown>(dropdown => [dropdown.OnValueChanged]),
        Clearing<Scrollbar>(scrollbar => [scrollbar.OnValueChanged]),
        Clearing<ScrollView>(view => [view.OnValueChanged]),
        Clearing<InputField>(input => [input.OnValueChanged, input.OnEndEdit, input.OnSubmit]),
    ]);

    [Serialized] private bool m_IsAutoCollect = false;

    private List<UIElement>? m_Components;
    private List<Tween?>? m_Tweens;

    public List<UIElement>? UIElementList => m_Components;

    public List<Tween?>? TweenList => m_Tweens;

    /// <summary>Removes the listeners added by code, then raises the event once for those of the template.</summary>
    public static void RAL(CallbackListBase callbacks)
    {
        callbacks.RemoveAllListeners();
        callbacks.InvokeWithDefaults();
    }

    public static void CleanupUIElement(UIElement? element)
    {
        foreach (var kind in KindsOf(element))
            TypeCleanups.GetValueOrDefault(kind)?.Invoke(element!);
    }

    public void FindChildrenRef()
    {
        m_Components ??= [];
        foreach (var element in GetComponentsInChildren<UIElement>(includeInactive: true))
        {
            // Types are tried from the concrete one upwards, so a class derived from Button is
            // kept, while an element with no listed type among its ancestors is passed over.
            if (KindsOf(element).FirstOrDefault(TypeCleanups.ContainsKey) is not { } kind)
                continue;

            TypeCleanups.TryAdd(element.GetType(), TypeCleanups[kind]);
            m_Components.Add(element);
        }
    }

    public void Cleanup()
    {
        // A template's listener may come back here, so the lists are taken first.
        var (controls, tweens) = (m_Components, m_Tweens);
        (m_Components, m_Tweens) = (null, null);
        // ForEach throws if its list changes under it. As the fields are null by now, a tween that
        // a listener adds or removes does not touch the lists being walked.
        controls?.ForEach(CleanupUIElement);
        controls?.Clear();
        tweens?.ForEach(tween => tween?.Kill());
        tweens?.Clear();
    }

    public void AddTween(Tween? tween) => (m_Tweens ??= []).Add(tween);

    public void RemoveTween(Tween? tween) => m_Tweens?.Remove(tween);

    protected override void Awake()
    {
        if (m_IsAutoCollect)
            FindChildrenRef();
    }

    protected override void OnDestroy() => Cleanup();

    /// <summary>
    /// A null element yields nothing, which is why CleanupUIElement accepts one.
    /// </summary>
    private static IEnumerable<Type> KindsOf(UIElement? element)
    {
        for (var kind = element?.GetType(); kind is not null && kind != typeof(UIElement); kind = kind.BaseType)
            yield return kind;
    }

    private static KeyValuePair<Type, Action<UIElement>> Clearing<T>(Func<T, CallbackListBase[]> eventsOf) where T : UIElement
    {
        return new(typeof(T), Clear);

        void Clear(UIElement element)
        {
            // An element that OrNull turns into null fails this test, and its events are left
            // alone.
            if (element.OrNull() is T control)
                Array.ForEach(eventsOf(control), RAL);
        }
    }
}
