/*
 * Owns a single list node and moves it between lists, so the work is in one list at most; Finish
 * removes it for good.
 */
namespace Korvex.Resources.DelayService;

/// <summary>One piece of work, waiting or running.</summary>
public sealed class DelayHandle : IDelayHandle
{
    private LinkedListNode<DelayHandle>? node;
    private Action<IDelayHandle>? work;

    internal DelayHandle(Action<IDelayHandle> work) => (node, this.work) = (new(this), work);

    public bool IsDone => node is null;

    public void Start() => work?.Invoke(this);

    public void Finish()
    {
        node?.List?.Remove(node);
        (node, work) = (null, null);
    }

    /// <summary>
    /// Must not follow Finish, which clears the node.
    /// </summary>
    internal void MoveTo(LinkedList<DelayHandle> list)
    {
        node!.List?.Remove(node);
        list.AddLast(node);
    }
}
