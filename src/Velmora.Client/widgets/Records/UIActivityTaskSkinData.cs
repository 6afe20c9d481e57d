/*
 * Holds only colour values and computes nothing from them, so a colour that is not set keeps its
 * default.
 */
namespace Quillora;

/// <summary>The colours of an activity's task page.</summary>
public class UIActivityTaskSkinData : DataAsset
{
    public Color BGColor;
    public Color GradientColor;
    public Color MainColor;
    public Color Color1;
    public Color Color2;
    public Color Color3;
    public Color HistoryColor;
    public Color BubbleColor;
    public Color ButtonColor;
    public Color EffectColor;
    public Color TitleMatColor;
}
