namespace Quillora;

/// <summary>One product of the catalogue.</summary>
public struct SProduct
{
    public int Id;

    /// <summary>The store's SKU.</summary>
    public string? ProductId;

    public int Price;
    public string? Name;
    public List<SItemData>? ItemData;
    public int activity_id;
    public int custom_activity_id;
    public int shelf_id;
    public int from_type;
}

public struct SItemData
{
    /// <summary>A key of <see cref="AppProductsManager.GoodTypeMap"/>.</summary>
    public int GoodType;

    public int GoodNum;
}

/// <summary>The root of the price list.</summary>
public struct SStoreProducts
{
    public List<SProduct>? Products;
}
