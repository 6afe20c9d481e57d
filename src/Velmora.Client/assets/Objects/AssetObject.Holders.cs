/*
 * Keeps the list of who holds the asset, and tells them of each status change. Obtain and Lose
 * change the list and then let CheckNextStep decide whether to load or unload. Removal has two
 * stages, marking and sweeping, because holders may come and go while the list is being walked.
 */
namespace Quillora;

public abstract partial class AssetObject
{
    private readonly List<InternalHolder> m_Holders = new(8);
    private bool m_IsDispatchingStatus;
    private bool holdersDirty = true;
    private uint holderCounter;

    public bool IsUsing
    {
        get
        {
            // Marked records do not count, even while they are still listed: after two Obtains and
            // one Lose during a walk, the list has two records and the count is 1.
            if (holdersDirty)
                (holderCounter, holdersDirty) = ((uint)m_Holders.Count(record => !record.IsRemoved), false);
            return holderCounter != 0;
        }
    }

    /// <summary>Adds a holder, which hears of the status at once. Each call needs its own <see cref="Lose"/>.</summary>
    public virtual void Obtain(IAssetHolder holder)
    {
        var record = InternalHolderCache.Obtain(holder);
        m_Holders.Add(record);
        (m_RetryTimes, holdersDirty) = (0, true);

        // If the step changes the status, the walk has already told the new holder. If not, as
        // when the asset is loaded already, it is told here, unless it let go meanwhile.
        var before = Status;
        CheckNextStep();
        if (Status == before && !record.IsRemoved)
            holder.OnStatusChanged(this);
    }

    public virtual void Lose(IAssetHolder holder)
    {
        InternalHolderCache.MarkRemoved(m_Holders, holder);
        SweepHolders();
        CheckNextStep();
    }

    /// <summary>Drops every holder without telling it, and unloads at once.</summary>
    public void Release()
    {
        m_Holders.ForEach(record => record.IsRemoved = true);
        SweepHolders();
        // Set before the step, so that UnloadAsset skips the release cache and an idle asset is
        // unloaded too.
        IsReleased = true;
        CheckNextStep();
    }

    protected virtual void OnStatusChanged(EStatus newStatus, EStatus oldStatus)
    {
        // A holder may change the status again from in here; only the outermost walk may shorten the list.
        var wasDispatching = m_IsDispatchingStatus;
        m_IsDispatchingStatus = true;
        // Walks by index, since a holder may add another meanwhile, which would break an
        // enumerator. After a nested change, the remaining holders read the newer Status.
        for (var i = 0; i < m_Holders.Count; i++)
        {
            if (!m_Holders[i].IsRemoved)
                EngineLog.Guard(m_Holders[i].OnStatusChanged, this);
        }

        m_IsDispatchingStatus = wasDispatching;
        if (!wasDispatching)
            InternalHolderCache.RemoveMarked(m_Holders);
    }

    private void SweepHolders()
    {
        holdersDirty = true;
        if (!m_IsDispatchingStatus)
            InternalHolderCache.RemoveMarked(m_Holders);
    }

    /// <summary>One registration of a holder.</summary>
    private sealed class InternalHolder : IAssetHolder
    {
        private IAssetHolder? m_TargetHolder;

        public bool IsRemoved { get; set; }

        public IAssetHolder? Target => m_TargetHolder;

        public string? Name => m_TargetHolder?.Name;

        public void OnStatusChanged(AssetObject asset) => m_TargetHolder?.OnStatusChanged(asset);

        public void Obtain(IAssetHolder holder) => (m_TargetHolder, IsRemoved) = (holder, false);

        public void Lose() => m_TargetHolder = null;
    }

    private static class InternalHolderCache
    {
        public static InternalHolder Obtain(IAssetHolder holder)
        {
            var record = new InternalHolder();
            record.Obtain(holder);
            return record;
        }

        /// <summary>
        /// Marks one registration per call; for an unknown holder nothing happens.
        /// </summary>
        public static void MarkRemoved(List<InternalHolder> list, IAssetHolder holder) =>
            list.Find(record => !record.IsRemoved && record.Target == holder)?.IsRemoved = true;

        public static void RemoveMarked(List<InternalHolder> list)
        {
            // Goes backwards, so that removing a record does not shift those still to be checked.
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (!list[i].IsRemoved)
                    continue;

                list[i].Lose();
                list.RemoveAt(i);
            }
        }
    }
}
