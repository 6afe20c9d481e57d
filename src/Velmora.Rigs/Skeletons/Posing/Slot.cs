namespace Velmora.Rigs;

/// <summary>A slot of a posed skeleton.</summary>
public sealed class Slot(SlotData data, Skeleton skeleton)
{
    private Vector2[] _deform = [];
    private int _deformLength;

    public SlotData Data { get; } = data;
    public Skeleton Skeleton { get; } = skeleton;
    public Bone Bone { get; } = skeleton.Bones[data.Bone.Index];
    public Color Color { get; set; }
    public Color? DarkColor { get; set; }

    public Attachment? Attachment
    {
        get;
        set
        {
            if (value?.TimelineSource != field?.TimelineSource)
                (_deformLength, SequenceFrame) = (0, null);
            field = value;
        }
    }

    /// <summary>Null shows the attachment's setup frame.</summary>
    public int? SequenceFrame { get; set; }

    /// <summary>Offsets for the attachment's points; empty while it is not deformed.</summary>
    internal ReadOnlySpan<Vector2> Deform => _deform.AsSpan(0, _deformLength);

    /// <summary>Shows the skin's attachment of that name, or nothing.</summary>
    public void Show(string? attachmentName) =>
        Attachment = attachmentName is null ? null : Skeleton.GetAttachment(Data.Index, attachmentName);

    public void SetToSetupPose()
    {
        (Color, DarkColor) = (Data.Color, Data.DarkColor);
        (_deformLength, SequenceFrame) = (0, null);
        Show(Data.AttachmentName);
    }

    internal void ClearDeform() => _deformLength = 0;

    internal Span<Vector2> EditDeform(int length)
    {
        if (_deformLength != length)
            Buffers.Take(ref _deform, _deformLength = length).Clear();
        return _deform.AsSpan(0, length);
    }
}
