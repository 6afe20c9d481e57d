/*
 * Draws a model's drawables from back to front and cuts each to its masks by way of the batcher's
 * stencil. For each one shown, Draw raises the stencil with the masks, draws the mesh against the
 * resulting level, lowers the masks again and puts the outer stencil back. Levels count from the
 * one already in force, so a model can itself lie inside a mask. MaterialFor gives one shared
 * material per blend mode.
 */
namespace Velmora.Rigs;

public enum ModelSorting
{
    /// <summary>The drawables lie in one plane.</summary>
    BackToFrontOrder,

    /// <summary>Each drawable lies a hair nearer than the one before it.</summary>
    BackToFrontDepth,
}

/// <summary>Draws the layered model on its object, masks included.</summary>
public sealed class ModelRenderer : Renderer
{
    private const float DepthStep = 1e-4f;

    /// <summary>
    /// Colour is scaled by alpha: a red of 0.8 at an alpha of 0.5 becomes 0.4, and a clear texel
    /// adds no colour of its own.
    /// </summary>
    private static readonly Shader Premultiplying = new(
        "Layers/Multiply", "vec4 Shade() { vec4 c = texture(_MainTex, uv); return vec4(c.rgb * c.a, c.a) * color; }");

    private static readonly Material Additive = new(Shader.Default) { Blend = BlendMode.Additive };
    private static readonly Material Multiply = new(Premultiplying) { Blend = BlendMode.Multiply };

    public ModelSorting Sorting { get; set => FrameLoop.Change(ref field, value); }

    public bool OverwritesMultiplyColors { get; set => FrameLoop.Change(ref field, value); }

    protected override Bounds LocalBounds
    {
        get
        {
            // Starts from a real mesh so that the box grows only from places the model covers.
            var bounds = DrawOrder is [var first, ..] ? first.Mesh.Bounds : default;
            foreach (var drawable in DrawOrder)
            {
                bounds.Encapsulate(drawable.Mesh.Bounds.Min);
                bounds.Encapsulate(drawable.Mesh.Bounds.Max);
            }

            return bounds;
        }
    }

    private Drawable[] DrawOrder => GetComponent<LayeredModel>()?.DrawOrder ?? [];

    /// <summary>The unlit material for a blend mode. Masks need none of their own, and both sides always show.</summary>
    public static Material MaterialFor(DrawableBlend blend) => blend switch
    {
        DrawableBlend.Additive => Additive,
        DrawableBlend.Multiply => Multiply,
        _ => Material.Default,
    };

    protected override void Draw(Batcher batcher)
    {
        var (outer, depth) = (batcher.Stencil, 0f);
        var level = outer.Mode == StencilMode.Inside ? outer.Level : 0;
        foreach (var drawable in DrawOrder)
        {
            // Skips only the drawable's own picture; DrawMasks tests neither opacity nor activity,
            // so a hidden drawable still works as a mask.
            if (drawable.Opacity <= 0 || !drawable.SceneObject.ActiveSelf)
                continue;

            // The shift is applied before the model's own transform, so it follows the model's
            // rotation and scale. When sorting by depth, the third drawable drawn lies at -0.0002.
            var toWorld = Matrix4x4.CreateTranslation(0, 0, depth) * Transform.LocalToWorld;
            depth -= Sorting == ModelSorting.BackToFrontDepth ? DepthStep : 0;

            DrawMasks(drawable, batcher, toWorld, new Stencil(StencilMode.Raise, level));
            // With an outer level of 0, a masked drawable shows at level 1, where its masks raised
            // the stencil, and an inverted one at level 0, where they did not.
            if (drawable.Masks.Length > 0)
                batcher.Stencil = new Stencil(StencilMode.Inside, drawable.Data.InvertMask ? level : level + 1);

            var tint = (OverwritesMultiplyColors ? drawable.MultiplyColor : Color.White).WithAlpha(drawable.Opacity);
            batcher.Draw(drawable.Mesh, toWorld, tint, drawable.Material, drawable.MainTexture);

            // Undoes the raising with the same meshes and matrix; otherwise the marks would remain
            // for the drawables that follow.
            DrawMasks(drawable, batcher, toWorld, new Stencil(StencilMode.Lower, level + 1));
            batcher.Stencil = outer;
        }
    }

    private static void DrawMasks(Drawable masked, Batcher batcher, in Matrix4x4 toWorld, Stencil stencil)
    {
        // Masks write to the stencil but not to the picture. Without masks the batcher is left
        // untouched.
        foreach (var mask in masked.Masks)
        {
            (batcher.Stencil, batcher.HideColor) = (stencil, true);
            batcher.Draw(mask.Mesh, toWorld, Color.White, null, mask.MainTexture);
            batcher.HideColor = false;
        }
    }
}
