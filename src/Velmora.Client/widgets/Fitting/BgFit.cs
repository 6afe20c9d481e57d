namespace Quillora;

/// <summary>Enlarges a background until it covers a screen that is narrower than the one it was drawn for.</summary>
public class BgFit : Behaviour
{
    public float standard_width = 1080;
    public float standard_height = 1920;

    protected override void Start()
    {
        var scale = standard_width / standard_height / ((float)Screen.Width / Screen.Height);
        if (scale > 1)
            Transform.LocalScale = new Vector3(scale);
    }
}
