namespace Quillora;

/// <summary>An image that stays out of hit tests unless it is a touch target. The canvas sees to that for every image.</summary>
public class ImageEx : Image;
