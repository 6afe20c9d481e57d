namespace Quillora;

/// <summary>A bare rectangle in one colour, for <see cref="UIImageMeshEffect"/> to shape.</summary>
public class UIImage : Graphic;
