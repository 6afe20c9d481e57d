namespace Velmora.Engine;

/// <summary>A body that came, or said it would come, longer than its request allows. Another try brings the same.</summary>
public sealed class BodyTooLargeException(long limit) : IOException($"The body is larger than {limit} bytes.")
{
    public long Limit { get; } = limit;
}
