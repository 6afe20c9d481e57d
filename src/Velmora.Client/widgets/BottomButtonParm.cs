namespace Quillora;

/// <summary>One line of a bottom sheet: a button, or a title when it has no handler.</summary>
public class BottomButtonParm : IBottomButtonParm
{
    public BottomButtonParm()
    {
    }

    public BottomButtonParm(string? s, string? c, Action? onclick, int height, int fontsize, float a, bool showicon)
    {
        str = CommonTools.GetLocalString($"BottomButtonParm/{s}", s);
        (color, onClick, this.height, fontSize, alpha, this.showicon) = (c, onclick, height, fontsize, a, showicon);
    }

    public virtual string? str { get; set; }

    /// <summary>Such as "#A751FD".</summary>
    public virtual string? color { get; set; }

    public virtual Action? onClick { get; set; }

    public virtual int height { get; set; }

    public virtual int fontSize { get; set; }

    public virtual float alpha { get; set; }

    public virtual bool showicon { get; set; }
}
