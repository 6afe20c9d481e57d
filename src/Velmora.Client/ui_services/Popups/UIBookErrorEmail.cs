namespace Quillora;

/// <summary>A small panel, with one button, for a book that does not load.</summary>
public class UIBookErrorEmail : UIBasePanel
{
    public void SendEmail() => CloseSelf();

    protected override void Awake()
    {
        base.Awake();
        this.Part<Button>("Image/SendEmail").SetOnClick(SendEmail);
    }
}
