namespace Velmora.Engine;

/// <summary>One kind of row of a list. It is asked for by the name of its object.</summary>
public sealed class ListItemTemplate
{
    public SceneObject? Item;

    /// <summary>The gap after each row.</summary>
    public float Spacing;
}

/// <summary>The spare rows of one template.</summary>
internal sealed class ListItemPool(ListItemTemplate template, RectTransform content)
{
    private readonly Stack<RecyclingListItem> _spare = new();

    public RecyclingListItem Take()
    {
        var item = TakeSpare() ?? Make();
        item.Spacing = template.Spacing;
        item.SceneObject.SetActive(true);
        return item;
    }

    public void Return(RecyclingListItem item) => _spare.Push(item);

    public void HideSpares()
    {
        foreach (var item in _spare)
            item.OrNull()?.SceneObject.SetActive(false);
    }

    private RecyclingListItem? TakeSpare()
    {
        while (_spare.TryPop(out var item))
        {
            if (item != null)
                return item;
        }

        return null;
    }

    private RecyclingListItem Make()
    {
        // The copy's own components look for this one as they wake.
        var item = template.Item!.GetOrAddComponent<RecyclingListItem>().Instantiate(content);
        item.Pool = this;
        return item;
    }
}
