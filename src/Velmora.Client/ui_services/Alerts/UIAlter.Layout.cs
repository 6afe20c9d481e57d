/*
 * Fills the alert's view from the current request, mType, and sizes it. setType runs the steps in
 * order: translate the texts, hide the buttons, then UpdateAlterShow, which writes the texts,
 * shows the buttons of the request's type, starts the routine that fits the height and colours the
 * confirm button. The hiding has to come first, because ShowButtonsOf mostly switches buttons on.
 * AsksAgain calls UpdateAlterShow alone when a request moves from FourthType to SixthType, so that
 * case itself hides what the earlier one left.
 */
using System.Collections;

namespace Quillora;

public partial class UIAlter
{
    private const string Section = "AlterData/";
    private const float BodyWidth = 960;
    private const float LeastBodyHeight = 603;
    private const float TitleAndButtonsHeight = 438;
    private const float ScreenMargin = 96;

    [Serialized] private RectTransform m_ContentViewRectTrans = null!;
    [Serialized] private Label m_Title = null!;
    [Serialized] private Label m_ContentText = null!;
    [Serialized] private RectTransform m_ContentTextRectTrans = null!;
    [Serialized] private Button m_LeftBtn = null!;
    [Serialized] private Label m_LeftBtnText = null!;
    [Serialized] private Button m_RigthBtn = null!;
    [Serialized] private Label m_RigthBtnText = null!;
    [Serialized] private Button m_RigthBtn2 = null!;
    [Serialized] private Label m_RigthBtn2Text = null!;
    [Serialized] private Button m_CenterBtn = null!;
    [Serialized] private Label m_CenterText = null!;
    [Serialized] private Button m_CloseBtn = null!;
    [Serialized] private Image m_DangerImg = null!;
    [Serialized] private Image m_NormalImg = null!;
    [Serialized] private Image m_PrimaryImg = null!;

    /// <summary>Translates the current request in place.</summary>
    public void SetLocalAlterData()
    {
        if (mType is not { } request)
            return;

        // The results overwrite the request's own fields, so passing the same request to setType
        // again looks up texts that are already translated.
        request.title = AlertTexts.Text(Section, request.title);
        request.content = AlertTexts.Text(Section, request.content);
        request.center = AlertTexts.ButtonLabel(Section, request.center);
        request.comfirm = AlertTexts.ButtonLabel(Section, request.comfirm);
        request.cancel = AlertTexts.ButtonLabel(Section, request.cancel);
    }

    public void UpdateAlterShow()
    {
        // A type outside the enum leaves texts and buttons as they are; the height and the colour
        // are still updated.
        if (mType is { } request && Enum.IsDefined(request.type))
        {
            if (request.type != AlterType.FifthType)
                m_Title.Text = request.title;
            m_ContentText.Text = request.content;
            ShowButtonsOf(request);
        }

        if (SceneObject.ActiveInHierarchy)
            StartRoutine(UpdateContextHeight());
        UpdateColor();
    }

    public void UpdateColor()
    {
        // Without a request the last arm applies: the normal image and A751FD.
        var (background, textColor) = mType?.comfirmType switch
        {
            AlterTextType.DangerType => (m_DangerImg, "FA486A"),
            AlterTextType.PriamryType => (m_PrimaryImg, "FFFFFF"),
            _ => (m_NormalImg, "A751FD"),
        };
        foreach (var image in (ReadOnlySpan<Image>)[m_NormalImg, m_DangerImg, m_PrimaryImg])
            image.SceneObject.SetActive(image == background);
        m_LeftBtn.TargetGraphic = background;
        m_LeftBtnText.Color = HexToColor.StringToColor(textColor);
    }

    public void HideOtherBtns()
    {
        foreach (var button in (ReadOnlySpan<Button>)[m_LeftBtn, m_RigthBtn, m_RigthBtn2, m_CenterBtn, m_CloseBtn])
            button.OrNull()?.SceneObject.SetActive(false);
    }

    /// <summary>Fits the body to its text. A text too long for the screen scrolls, so that the buttons stay in reach.</summary>
    public IEnumerator UpdateContextHeight()
    {
        // Waits a frame, so that the label has taken in the new text before it is measured.
        yield return null;

        var textHeight = m_ContentText.PreferredHeight;
        // With a screen height of 1920 the limit is 1728: a text of 800 gives 1238, one of 3000
        // gives 1728 and scrolls, and one of 100 gives 538, which the next line raises to 603.
        var height = MathF.Min(textHeight + TitleAndButtonsHeight, CommonTools.GetScreenHeight() - 2 * ScreenMargin);
        m_ContentViewRectTrans.Size = new Vector2(BodyWidth, MathF.Max(height, LeastBodyHeight));
        m_ContentTextRectTrans.SetSize(Axis.Vertical, textHeight);
        m_ContentText.GetComponentInParent<ScrollView>()?.VerticalNormalizedPosition = 1;
    }

    private static void ShowButton(Button button, Label label, string? text)
    {
        label.Text = text;
        button.SceneObject.SetActive(true);
    }

    private void ShowButtonsOf(AlterData request)
    {
        switch (request.type)
        {
            case AlterType.FitstType:
                ShowButton(m_LeftBtn, m_LeftBtnText, request.comfirm);
                ShowButton(m_RigthBtn, m_RigthBtnText, request.cancel);
                break;
            case AlterType.SecondType or AlterType.thirdType:
                HideOtherBtns();
                ShowButton(m_CenterBtn, m_CenterText, request.center);
                m_CloseBtn.SceneObject.SetActive(request.type == AlterType.SecondType);
                break;
            // Reached when either button of a FourthType request is pressed. The right button
            // changes from m_RigthBtn2, which asks again, to m_RigthBtn, whose click cancels; from
            // here on Back cancels too.
            case AlterType.SixthType:
                ShowButton(m_LeftBtn, m_LeftBtnText, CommonTools.GetLocalString("Common/Confirm", "Confirm"));
                m_RigthBtn.SceneObject.SetActive(true);
                m_RigthBtn2.SceneObject.SetActive(false);
                break;
            // These types use m_RigthBtn2. GoBack looks only at m_CloseBtn and m_RigthBtn, so Back
            // leaves such an alert open.
            default:
                ShowButton(m_LeftBtn, m_LeftBtnText, request.comfirm);
                ShowButton(m_RigthBtn2, m_RigthBtn2Text, request.cancel);
                if (request.type == AlterType.FifthType)
                    m_RigthBtnText.Text = request.cancel;
                break;
        }
    }
}
