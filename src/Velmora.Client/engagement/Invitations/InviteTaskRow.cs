namespace Quillora;

/// <summary>One task of the invitation screen: its button, its reward, and how many friends have done it.</summary>
internal sealed class InviteTaskRow(RectTransform row)
{
    public const int MostFriends = 30;

    public RectTransform Button { get; } = row.Part("Btn");

    public Label Reward { get; } = row.Part<Label>("TxtNum");

    /// <summary>Null for a state that has no picture, which leaves the rest of the button as it is.</summary>
    public void ShowSprite(Sprite? sprite)
    {
        var overlay = Button.Part<Image>("Image");
        overlay.Sprite = sprite;
        if (sprite == null)
            return;

        overlay.SetShown(true);
        overlay.SetNativeSize();
    }

    public void SetClickable(bool isClickable) => ClickListener.Get(Button.SceneObject).Enabled = isClickable;

    public void ShowMultiple(int multiple) => Reward.Text = $"x{multiple}";

    /// <summary>Null hides the counter.</summary>
    public void ShowFriends(int? count)
    {
        var counter = row.Part("People");
        counter.SetShown(count is not null);
        counter.GetComponentInChildren<Label>(includeInactive: true)?.Text = $"{Math.Min(count ?? 0, MostFriends)}/{MostFriends}";
    }
}
