namespace Quillora;

/// <summary>What the long-text views share: one list row for each page of the settings' current text.</summary>
internal static class TextPages
{
    public static void ShowPages(
        this RecyclingList list, List<string>? pages, Func<RecyclingList, int, RecyclingListItem?> producer)
    {
        if (list.IsInitialized)
            list.SetListItemCount(pages?.Count ?? 0, resetPosition: true);
        else
            list.InitListView(pages?.Count ?? 0, producer);
    }

    public static RecyclingListItem? NewPage(this RecyclingList list, int index, float width)
    {
        if (SettingManager.Ins.GetStrItem(index) is not { Length: > 0 } text || list.NewListViewItem("Item") is not { } row)
            return null;

        // A page ends with a line break, which would open an empty line before the next.
        var label = row.GetComponent<Label>()!;
        label.Text = text.EndsWith('\n') ? text[..^1] : text;
        row.RectTransform.SetSize(Axis.Horizontal, width);
        row.RectTransform.SetSize(Axis.Vertical, label.PreferredHeight);
        return row;
    }

    /// <summary>How high a marker stands within a view, in whole units.</summary>
    public static int HeightIn(this Transform marker, Transform view) =>
        (int)MathF.Floor(view.InverseTransformPoint(marker.Position).Y);
}
