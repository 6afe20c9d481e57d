namespace Quillora;

/// <summary>One line of goods in a product or a reward.</summary>
public class GoodItem
{
    /// <summary>The code of the goods type.</summary>
    public string id = "0";

    public int num;

    /// <summary>The book that a day pass is for.</summary>
    public string story_id = "";
}
