/*
 * Draws a quad for each selected character and one for the caret, from the values last given to
 * Show. PopulateMesh reads the label's layout when the mesh is built and works in the label's own
 * coordinates, so this graphic's rectangle has to coincide with the label's.
 */
namespace Velmora.Engine;

/// <summary>Draws an input field's caret and selection over its label.</summary>
internal sealed class CaretGraphic : Graphic
{
    private static readonly Rect WholeTexture = new(0, 0, 1, 1);

    private Label? _label;
    private Rect _caret;
    private (int From, int To) _selection;
    private Color _selectionColor;

    public bool ShowsCaret { get; set => ChangeVertices(ref field, value); }

    public void Show(Label label, Rect caret, int from, int to, Color selectionColor)
    {
        (_label, _caret, _selection, _selectionColor) = (label, caret, (from, to), selectionColor);
        SetVerticesDirty();
    }

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    protected override void PopulateMesh(VertexBuilder mesh)
    {
        if (EngineObject.IsMissing(_label))
            return;

        // Character by character, because a selection in text of both directions is not one piece.
        var (layout, box) = (_label.Arranged, _label.RectTransform.Rect);
        for (var row = 0; row < layout.Lines.Count; row++)
        {
            var line = layout.Lines[row];
            for (var i = line.Start; i < line.End; i++)
            {
                var (source, (left, width)) = (layout.Text.Characters[i].Source, layout.PlaceOf(i));
                // Line.Bottom counts down from the top of the box while y points up: with YMax 50
                // and Bottom 20 the cell starts at y 30.
                var cell = new Rect(box.X + left, box.YMax - line.Bottom, width, line.Height);
                // Compares places in the source text, not in the arranged row. The end is
                // exclusive: 2 to 5 marks 2, 3 and 4, and equal ends mark nothing.
                if (source >= _selection.From && source < _selection.To)
                    mesh.AddQuad(cell, _selectionColor, WholeTexture);
            }
        }

        if (ShowsCaret)
            mesh.AddQuad(_caret, _label.Color, WholeTexture);
    }
}
