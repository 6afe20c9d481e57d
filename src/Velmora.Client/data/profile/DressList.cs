/*
 * Holds the dress-up catalogue that DressData, a ProfileAnswer, brings as its payload: lists of
 * items under a category key.
 */
namespace Quillora;

/// <summary>The dress-up catalogue, by category.</summary>
public class DressList
{
    public Dictionary<string, List<Dress>>? list;
}

public class Dress
{
    public int resource_type;
    public int resource_id;
    public string? resource_address;
    public string? thumbnail_address;
    public int category_type;
    public string? category_id;
    public string? category_name;
    public string? currency_type;
    public string? resource_price;
    public int is_purchased;
    /// <summary>
    /// A wrapper and not a bare map: the pairs sit one level down, in its own list.
    /// </summary>
    public StrList? expression_resource_address;
    public string? hair_address;
}

public class StrList
{
    public Dictionary<string, string>? list;
}
