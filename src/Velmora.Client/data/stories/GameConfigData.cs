/*
 * Describes a wanted text either by bundle and text name or by local path, depending on the
 * constructor, and counts as finished at exactly State 100; whoever carries it out sets State and
 * calls OnFinished.
 */
namespace Quillora;

/// <summary>A request for one configuration text, which the scripts carry out.</summary>
public class GameConfigData
{
    public string? ABName;
    public string? TxtName;
    public string? LocalPath;
    public Action<string>? OnFinished;
    public int State;

    public GameConfigData()
    {
    }

    public GameConfigData(string abName, string txtName, Action<string>? onFinished) =>
        (ABName, TxtName, OnFinished) = (abName, txtName, onFinished);

    public GameConfigData(string localPath, Action<string>? onFinished) => (LocalPath, OnFinished) = (localPath, onFinished);

    public bool IsFinish => State == 100;
}
