namespace Quillora;

/// <summary>A relay with one plain event.</summary>
public interface IOnEvent
{
    event Action? OnEvent;
}
