/*
 * Checks that a proxy loading a prefab by path keeps the instance of its latest path alone, and
 * that a list of such loads finishes despite a missing asset. Stage packs the two prefabs, and
 * each test sets ParentNode before any path, then steps frames until events report the outcome.
 */
using Quillora.Framework.AssetProxies;

namespace Velmora.Tests.AssetTests;

public class InstantiateProxyTests
{
    private const string A = "Assets/BP/A.prefab";
    private const string B = "Assets/BP/B.prefab";

    private static Stage NewStage() => new((A, "A"), (B, "B"));

    [IsolatedFact]
    public void A_path_that_changes_while_it_loads_leaves_only_the_second_instance()
    {
        var root = NewStage().Root;
        var proxy = root.AddComponent<InstantiateProxy>();
        var made = new List<SceneObject>();
        proxy.SuccessEvent += made.Add;
        proxy.ParentNode = root.Transform;

        proxy.AssetPath = A;
        var first = proxy.AssetRequest!;
        // No frame has run since A was requested, so its load is overtaken. The wait covers the
        // first request too, so that a late instance of A would be caught.
        proxy.AssetPath = B;
        Frames.Until(() => first.IsDone && made.Count > 0);
        Frames.Step(2);

        Assert.StartsWith("B", Assert.Single(made).Name);
        Assert.Equal(1, root.Transform.ChildCount);
    }

    [IsolatedFact]
    public void A_list_completes_despite_a_failure_and_applies_its_edits_when_asked()
    {
        const string missing = "Assets/BP/Missing.prefab";
        var root = NewStage().Root;
        var list = root.AddComponent<InstantiateListProxy>();
        var completions = 0;
        list.CompleteEvent += () => completions++;
        list.ParentNode = root.Transform;
        Array.ForEach([A, missing, B], path => list.AddAsset(path));
        Frames.Until(() => completions == 1);
        Assert.True(list.IsCompletedAsset(missing) && !list.IsSuccessfulAsset(missing));
        // Progress counts completed assets, failed ones included, so two successes and one failure
        // give 1.
        Assert.Equal(1, list.Progress);
        Logs.TakeError("Instantiate");
        Logs.TakeError("not find loader");

        var instance = list.GetAsset(A)!;
        // Removal is held back: the instance outlives these calls and goes once ResolveLoadAsset
        // runs.
        Array.ForEach([A, missing], list.RemoveAsset);
        Frames.Step(2);
        Assert.False(instance.IsDestroyed);
        list.ResolveLoadAsset();
        Frames.Step(2);
        Assert.True(instance.IsDestroyed);

        list.Reload();
        Frames.Until(() => list.IsDone);
        Assert.Same(root.Transform, list.GetAsset(B)!.Transform.Parent);
    }
}
