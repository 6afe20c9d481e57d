namespace Quillora.UI.Chapter;

/// <summary>What the panel system calls on the component that drives a panel.</summary>
public interface IUIPanel : IPreDefaultFeature
{
    void Open(IArgumentSet? args);

    void Close();

    void Show(bool isVisible);

    void UpdateOpenArgs(IArgumentSet? args);

    void FocusChanged(bool isFocus);

    void SetCloseSelf(IUICloseSelf? closeSelf);

    void CloseSelf();
}

/// <summary>The owner that a view asks to close it.</summary>
public interface IUICloseSelf
{
    void CloseSelf(UIBaseItem uiBase);
}
