namespace Korvex.Resources.Assets;

/// <summary>Joins several loads into one that ends when all have.</summary>
internal static class AssetBatch
{
    /// <param name="failureOf">What counts as a failure of a load. The last one in the order of the keys is the batch's.</param>
    public static LoadResult<List<IAssetObject?>> Of(
        IProgressResult<float, object>[] loads, List<IAssetObject?> assets, Func<IAsyncResult, Exception?> failureOf)
    {
        var batch = new LoadResult<List<IAssetObject?>>();
        var open = loads.Length + 1;
        foreach (var load in loads)
        {
            load.OnProgress(_ => batch.UpdateProgress(loads.Average(each => each.Progress)));
            batch.Await(load, CountDown);
        }

        CountDown();
        return batch;

        void CountDown()
        {
            if (--open > 0)
                return;

            if (loads.Select(failureOf).LastOrDefault(failure => failure is not null) is { } last)
                batch.SetException(last);
            else
                batch.Complete(assets);
        }
    }
}
