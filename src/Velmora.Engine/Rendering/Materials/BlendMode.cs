namespace Velmora.Engine;

/// <summary>How a shader's colour meets what is already there.</summary>
public enum BlendMode
{
    /// <summary>Covers by its straight alpha.</summary>
    Normal,

    /// <summary>Covers; the colour is already multiplied by its alpha.</summary>
    Premultiplied,

    /// <summary>Adds the colour times its alpha.</summary>
    Additive,

    /// <summary>Adds the colour as it is.</summary>
    PremultipliedAdditive,

    /// <summary>Darkens; the colour must be premultiplied.</summary>
    Multiply,

    /// <summary>Lightens; the colour must be premultiplied.</summary>
    Screen,

    /// <summary>Replaces colour and alpha. A mesh renderer drawn so is solid: it hides what lies behind it.</summary>
    Opaque,
}
