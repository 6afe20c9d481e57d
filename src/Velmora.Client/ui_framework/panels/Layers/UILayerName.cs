/*
 * Names the layers as constants whose values equal their identifiers, so renaming one also changes
 * its string. That string must match, in any letter case, the canvas name that a scene registers,
 * or the lookup finds no layer. Assemblies that use a constant hold its value and need rebuilding
 * after a change.
 */
namespace Quillora.UI.Chapter;

/// <summary>The layers that panels open on. The scenes decide how they are stacked.</summary>
public static class UILayerName
{
    public const string Background = nameof(Background);
    public const string Foreground = nameof(Foreground);
    public const string Window = nameof(Window);
    public const string WindowComponent = nameof(WindowComponent);
    public const string Progress = nameof(Progress);
    public const string Dialog = nameof(Dialog);
    public const string Loading = nameof(Loading);
    public const string LoadingPanel = nameof(LoadingPanel);
    public const string Toast = nameof(Toast);
    public const string Debug = nameof(Debug);
    public const string Component = nameof(Component);
    public const string Guide = nameof(Guide);
    public const string ReadChapter = nameof(ReadChapter);
    public const string EChatRoot = nameof(EChatRoot);
    public const string MiniGame = nameof(MiniGame);
}
