namespace Quillora;

/// <summary>The story table, which the scripts fill.</summary>
public class StoryDataManager
{
    public Dictionary<int, IStory>? bookDic;

    public static StoryDataManager Instance { get; } = new();

    public IStory? ReadStory(string? storyId) =>
        !string.IsNullOrEmpty(storyId) && bookDic is { Count: > 0 } ? bookDic.GetValueOrDefault(int.Parse(storyId)) : null;

    public void Clear() => bookDic?.Clear();

    public void InitStoryCfgStory() => bookDic = [];

    /// <summary>For the scripts to fill.</summary>
    public void ForceUpdateStory() { }
}
