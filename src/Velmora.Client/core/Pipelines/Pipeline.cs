using System.Collections;

namespace Korvex.Pipelines;

/// <summary>Runs its nodes one after another. After a failure it stays open until it is closed.</summary>
public class Pipeline(string name)
{
    private readonly List<PipeNode> nodes = new(15);
    private ProgressResult<float> progressResult = new();
    private PipeNode? activeNode;
    private int activeIndex;
    private bool finished = true;

    public string Name { get; } = name;

    public PipeVariables Variables { get; private set; } = new();

    public bool IsDone => progressResult.IsDone;

    public void SetVariabes(PipeVariables variabes) => Variables = variabes;

    public void AddNode(PipeNode node) => nodes.Add(node);

    public void AddNodes(IEnumerable<PipeNode> added) => nodes.AddRange(added);

    /// <summary>The result ends with the last node, or fails with the first failure.</summary>
    public IProgressResult<float> Start()
    {
        finished = false;
        var run = progressResult = new();
        Activate(0, run);
        Executors.RunOnCoroutine(Watch(run));
        return run;
    }

    /// <summary>Always false.</summary>
    public bool Close()
    {
        finished = true;
        ExitActiveNode();
        return false;
    }

    public void Dispose()
    {
        if (!finished)
            Close();
        nodes.ForEach(node => node.Dispose());
    }

    private bool IsRunning(ProgressResult<float> run) => !finished && run == progressResult;

    private void ExitActiveNode()
    {
        if (activeNode is { Finished: false })
            activeNode.Exit();
        activeNode = null;
    }

    private void Activate(int index, ProgressResult<float> run)
    {
        if (index >= nodes.Count)
        {
            Close();
            run.Complete();
            return;
        }

        ExitActiveNode();
        (activeIndex, activeNode) = (index, nodes[index]);
        activeNode.Enter().OnCompleted(ended =>
        {
            if (ended.Exception is { } error)
                run.SetException(error);
            else if (IsRunning(run))
                Activate(index + 1, run);
        });
    }

    private IEnumerator Watch(ProgressResult<float> run)
    {
        while (IsRunning(run))
        {
            run.UpdateProgress((activeIndex + (activeNode?.Progress ?? 0)) / nodes.Count);
            yield return null;
        }
    }
}

internal static class PipelineResults
{
    /// <summary>Success, after a last report of full progress.</summary>
    public static void Complete(this ProgressResult<float> result)
    {
        result.UpdateProgress(1);
        result.SetResult();
    }
}
