namespace Quillora;

/// <summary>
/// The wait of an upload that failed: 5 s after the first failure, twice as long after each further one, up to 2 minutes.
/// A share of chance keeps many clients that failed together from coming back together. A success ends the wait.
/// </summary>
/// <remarks>Counted in the engine's unscaled time, which a worker may read too.</remarks>
internal sealed class UploadPause
{
    private const double FirstPause = 5;
    private const double LongestPause = 120;

    private int failuresInARow;
    private double until;

    /// <summary>True while the next upload must wait.</summary>
    public bool Holds => Time.Unscaled < until;

    public void Answered(bool accepted)
    {
        failuresInARow = accepted ? 0 : failuresInARow + 1;
        until = accepted ? 0 : Time.Unscaled + Length(failuresInARow);
    }

    /// <summary>Between three quarters and all of the doubled pause.</summary>
    private static double Length(int failures) =>
        Math.Min(LongestPause, FirstPause * Math.Pow(2, Math.Min(failures, 16) - 1)) * (0.75 + Random.Shared.NextDouble() / 4);
}
