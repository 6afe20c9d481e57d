namespace Quillora.CrossDomains;

/// <summary>One line of a bottom sheet.</summary>
public interface IBottomButtonParm
{
    string? str { get; set; }

    string? color { get; set; }

    Action? onClick { get; set; }

    int height { get; set; }

    int fontSize { get; set; }

    float alpha { get; set; }

    bool showicon { get; set; }
}

/// <summary>The bottom tabs and the bottom sheet.</summary>
public interface IOpenUImanager
{
    int GetCurBottomIndex();

    void OpenBottomForm(IBottomButtonParm[] parms);
}

/// <summary>Checks what the reader writes.</summary>
public interface IMsgParser
{
    bool CanSendMsg(string? msg);

    bool CanShowInputText(string? text);
}
