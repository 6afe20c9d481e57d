namespace Velmora.Desktop;

public sealed partial class TolvaUtilHost
{
    public int getInputAreaHeight(int unused) => phone.InputArea.Height;

    /// <summary>A desktop's keyboard covers nothing.</summary>
    public int getKeyBoardHeight(int unused) => 0;

    public string getInputAreaConent(int unused) => phone.InputArea.Text;

    /// <summary>A window has no system bars to hide.</summary>
    public string hideSysUi() => "";
}
