namespace Velmora.Engine;

/// <summary>The writing side of work that ends later. The first outcome wins; later ones are ignored.</summary>
public interface IPromise
{
    bool IsDone { get; }

    bool IsCancellationRequested { get; }

    void SetResult(object? result = null);

    void SetException(Exception exception);

    void SetCancelled();
}

public interface IPromise<in TResult> : IPromise
{
    void SetResult(TResult? result);
}

public interface IProgressPromise<in TProgress> : IPromise
{
    void UpdateProgress(TProgress progress);
}

public interface IProgressPromise<in TProgress, in TResult> : IProgressPromise<TProgress>, IPromise<TResult>;
