namespace Korvex.Resources;

public sealed partial class ResManager
{
    /// <summary>One key that a module has loaded or is loading. Records are pooled; the id tells one use from the next.</summary>
    public sealed class ResObject
    {
        public long id;
        public int refCount;
        public object? asset;
        public IProgressResult<float>? promise;
        public ExtendParam param;

        private List<Action<ResResult>>? cbs;

        public void SetCallback(Action<ResResult> cb) => (cbs ??= TakeActionList()).Add(cb);

        public void RemoveCallback(Action<ResResult> cb) => cbs?.Remove(cb);

        public void LoadOk(ResManager manager) => Answer(new ResResult(this, manager));

        public void LoadFail(ResManager manager, Exception? exception) => Answer(new ResResult(ResResultType.Fail, exception));

        public void Clear()
        {
            Answer(new ResResult(ResResultType.Release));
            (refCount, id, asset, promise) = (0, 0, null, null);
        }

        /// <summary>A callback may release the record; the remaining ones then hear of that instead.</summary>
        private void Answer(ResResult result)
        {
            var use = id;
            while (id == use && cbs is [var next, ..])
            {
                cbs.RemoveAt(0);
                EngineLog.Guard(next, result);
            }

            if (id != use)
                return;

            BackActionList(cbs);
            cbs = null;
        }
    }
}
