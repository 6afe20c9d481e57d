/*
 * Runs a group of actions and reports their mean progress. Enter clears the actions' earlier
 * results, starts the first or all of them and leaves a coroutine to watch. Each action's
 * completion callback exits the action and, in a sequence, starts the next. Success comes only
 * from the watcher, once all actions are done, while a failure comes from the callback.
 */
using System.Collections;

namespace Korvex.Pipelines;

/// <summary>A group of actions that run all at once or one after another.</summary>
public class PipeNode(Pipeline pipeline, string name, bool sequence)
{
    private readonly Pipeline pipeline = pipeline;
    private readonly string name = name;
    private readonly bool sequence = sequence;
    private bool finished = true;
    private readonly List<PipeAction> actions = new(10);
    private ProgressResult<float>? progressResult;
    private float coefficient;
    private int activeActionIndex;

    public bool Finished => finished;

    public Pipeline Pipeline => pipeline;

    public string Name => name;

    public float Progress => progressResult?.Progress ?? 0;

    public void AddAction(PipeAction action) => actions.Add(action);

    public void AddActions(IEnumerable<PipeAction> added) => actions.AddRange(added);

    public IProgressResult<float> Enter()
    {
        (finished, coefficient) = (false, 1f / Math.Max(1, actions.Count));
        // A new result marks a new run: callbacks and watchers that still hold an older one fail
        // the IsRunning test and stop.
        var run = progressResult = new(cancelable: true);
        // Without this the watcher would count actions that ended in an earlier run as done in
        // this one.
        actions.ForEach(action => action.Reset());
        for (var i = 0; i < (sequence ? 1 : actions.Count); i++)
            Activate(i, run);

        Executors.RunOnCoroutine(Watch(run));
        return run;
    }

    /// <summary>Tells every action that has not ended, also those that never began.</summary>
    public void Exit()
    {
        finished = true;
        // Actions that have ended are left out because their callback in Activate exits them.
        actions.FindAll(action => !action.IsDone).ForEach(action => action.Exit());
    }

    public void Dispose() => actions.ForEach(action => action.Dispose());

    private bool IsRunning(ProgressResult<float> run) => !Finished && run == progressResult;

    private void Activate(int index, ProgressResult<float> run)
    {
        // Past the last action, or in an empty node, nothing starts; Watch then finds all actions
        // done and completes the run.
        if (index >= actions.Count)
            return;

        activeActionIndex = index;
        actions[index].Enter().OnCompleted(ended =>
        {
            actions[index].Exit();
            if (!IsRunning(run))
                return;

            if (ended.Exception is { } error)
                run.SetException(error);
            else if (sequence)
                Activate(activeActionIndex + 1, run);
        });
    }

    private IEnumerator Watch(ProgressResult<float> run)
    {
        while (IsRunning(run))
        {
            if (actions.TrueForAll(action => action.IsDone))
            {
                run.Complete();
                yield break;
            }

            // With four actions, two done and one halfway, this is (1 + 1 + 0.5 + 0) * 0.25 =
            // 0.625.
            run.UpdateProgress(actions.Sum(action => action.Progress) * coefficient);
            yield return null;
        }
    }
}
