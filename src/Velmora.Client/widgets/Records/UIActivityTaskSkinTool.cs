/*
 * Skin refers to the colours, and the other fields to the images, gradients, labels, rectangles
 * and material that make up the page. Assigning Skin paints nothing by itself. Each reference is
 * declared nullable, so code that reads one has to allow for a piece that was left unset.
 */
namespace Quillora;

/// <summary>The pieces of an activity's task page that its script paints in the skin's colours.</summary>
public class UIActivityTaskSkinTool : Behaviour
{
    public UIActivityTaskSkinData? Skin;
    public Image? bg_main;
    public Gradient? g_progress;
    public Gradient? g_sign;
    public Gradient? g_task;
    public Material? mt_title;
    public Label? text_progress;
    public Label? text_progress_tip;
    public Label? text_sign_tip;
    public RectTransform? rt_Bubble;
    public RectTransform? rt_effect;
    public Label? text_task_title;
    public Label? text_task_title2;
    public Label? text_task_title3;
    public Label? text_task_btn;
    public Label? text_btn1_1;
    public Label? text_btn1_2;
    public Label? text_btn2_1;
    public Label? text_btn2_2;
    public Label? text_bottom;
    public Label? text_hitem_num;
    public Label? text_hitem_time;
    public Label? text_h_text1;
    public Label? text_h_text2;
    public Image? bg_history;
    public Label? text_rule_title;
    public Label? text_rule_content;
}
