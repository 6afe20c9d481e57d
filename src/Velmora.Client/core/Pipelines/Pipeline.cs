/*
 * Runs nodes in the order they were added, with one set of variables for their actions. Start
 * enters the first node, and each node's completion callback enters the next; going past the last
 * closes the pipeline and completes the result. Meanwhile a coroutine publishes the overall
 * progress. Each run has its own result object, which is compared with the current one before the
 * run advances or reports progress.
 */
using System.Collections;

namespace Korvex.Pipelines;

/// <summary>Runs its nodes one after another. After a failure it stays open until it is closed.</summary>
public class Pipeline(string name)
{
    private readonly string name = name;
    private PipeVariables variabes = new();
    private readonly List<PipeNode> nodes = new(15);
    private ProgressResult<float> progressResult = new();
    private PipeNode? activeNode;
    private int activeIndex;
    private float progress;
    private float coefficient;
    private bool finished = true;

    public string Name => name;

    public PipeVariables Variables => variabes;

    public bool IsDone => progressResult.IsDone;

    /// <summary>
    /// Actions already built keep the variable objects in their fields; only later lookups use the
    /// new set.
    /// </summary>
    public void SetVariabes(PipeVariables variabes) => this.variabes = variabes;

    public void AddNode(PipeNode node) => nodes.Add(node);

    public void AddNodes(IEnumerable<PipeNode> added) => nodes.AddRange(added);

    /// <summary>The result ends with the last node, or fails with the first failure.</summary>
    public IProgressResult<float> Start()
    {
        (finished, coefficient) = (false, 1f / Math.Max(1, nodes.Count));
        var run = progressResult = new();
        Activate(0, run);
        Executors.RunOnCoroutine(Watch(run));
        return run;
    }

    /// <summary>Always false.</summary>
    public bool Close()
    {
        // Ends the Watch loop and keeps a node that completes later from starting the next one.
        finished = true;
        ExitActiveNode();
        return false;
    }

    public void Dispose()
    {
        // Closing first lets unfinished actions run OnExit before OnDispose.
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
        progress = index * coefficient;
        if (index >= nodes.Count)
        {
            progress = 1;
            // Listeners of the result must find the pipeline closed, with no active node. An empty
            // pipeline gets here straight from Start.
            Close();
            run.Complete();
            return;
        }

        // A node whose actions have all ended still counts as unfinished until its Exit, so it is
        // left before the next becomes active.
        ExitActiveNode();
        (activeIndex, activeNode) = (index, nodes[index]);
        activeNode.Enter().OnCompleted(ended =>
        {
            // The failed node stays active until Close or another Start exits it.
            if (ended.Exception is { } error)
                run.SetException(error);
            else if (IsRunning(run))
                Activate(activeIndex + 1, run);
        });
    }

    private IEnumerator Watch(ProgressResult<float> run)
    {
        while (IsRunning(run))
        {
            // With four nodes and the second halfway, this is 0.25 + 0.5 * 0.25 = 0.375.
            run.UpdateProgress(progress + (activeNode?.Progress ?? 0) * coefficient);
            yield return null;
        }
    }
}

internal static class PipelineResults
{
    /// <summary>Success, after a last report of full progress.</summary>
    public static void Complete(this ProgressResult<float> result)
    {
        // Comes before the result so that a finished action counts in full in its node's sum.
        result.UpdateProgress(1);
        result.SetResult();
    }
}
