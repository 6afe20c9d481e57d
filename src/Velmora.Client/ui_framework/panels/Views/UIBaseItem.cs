namespace Quillora;

/// <summary>The base of the app's views. It can slide in from the side.</summary>
public class UIBaseItem : LifecycleComponent
{
    public UISideSlider? SideSlider { get; set; }

    public virtual void Show(bool isShow) => SceneObject.SetActive(isShow);

    /// <summary>Only the first call counts.</summary>
    public void InitSideSlider(
        bool isBlockMask,
        bool isSlideDrag,
        bool isIgnoreFrom,
        Action? onShowBegin = null,
        Action? onShowEnd = null,
        Action? onHideBegin = null,
        Action? onHideEnd = null)
    {
        if (SideSlider != null)
            return;

        SideSlider = SceneObject.AddComponent<UISideSlider>();
        SideSlider.Initialize(isBlockMask, isSlideDrag, isIgnoreFrom, onShowBegin, onShowEnd, onHideBegin, onHideEnd);
    }

    public void ShowSlideUI(UISideSlider.SlideParams? slideParams = null) => SideSlider.OrNull()?.ShowSlideUI(slideParams);

    /// <param name="from">The page to push aside.</param>
    public void ShowSlideUIFrom(RectTransform? from) =>
        ShowSlideUI(from == null ? null : new UISideSlider.SlideParams { fromTran = from });

    public void CloseSlideUI(UISideSlider.SlideParams? slideParams = null) => SideSlider.OrNull()?.CloseSlideUI(slideParams);

    public void SetSlideDrag(bool active) => SideSlider.OrNull()?.SetSlideDrag(active);

    public void SetInputBlock(bool isBlock) => SideSlider.OrNull()?.SetInputBlock(isBlock);

    /// <summary>Keeps the slider's masks on top after content has been added.</summary>
    public void UpdateSideSliderLocate() => SideSlider.OrNull()?.UpdateMaskLocate();
}
