namespace Velmora.Engine;

/// <summary>The placement of a scene object. X points right, y up and z into the screen.</summary>
public partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private bool _stale = true;

    internal Transform()
    {
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => MoveTo(value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => Place(ref _localRotation, value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Place(ref _localScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales down to here; exact unless an ancestor both turns and stretches.</summary>
    public Vector3 WorldScale => Parent is null ? _localScale : Parent.WorldScale * _localScale;

    public Vector3 Right => TransformDirection(Vector3.UnitX);

    public Vector3 Up => TransformDirection(Vector3.UnitY);

    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    /// <summary>Differs from its value at the last read of <see cref="LocalToWorld"/> once that is out of date.</summary>
    public int Version { get; private set; }

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (_stale)
                Recompute();
            return ref _localToWorld;
        }
    }

    /// <summary>All zeros for a transform that is scaled to nothing.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (Matrix4x4.Invert(LocalToWorld, out var inverse))
                return inverse;

            // Flat things are often scaled by (x, y, 0), which still leaves their plane invertible.
            var flat = LocalToWorld;
            flat.Z = new Vector4(Forward, 0);
            return Matrix4x4.Invert(flat, out inverse) ? inverse : default;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns by these angles about the transform's own axes.</summary>
    public void Rotate(Vector3 degrees) => LocalRotation = Quaternion.Normalize(_localRotation * Rotations.FromEuler(degrees));

    private protected virtual void MoveTo(Vector3 localPosition) => Place(ref _localPosition, localPosition);

    private protected void SetDerivedPosition(Vector2 position) =>
        Place(ref _localPosition, new Vector3(position, _localPosition.Z));

    private void Place<T>(ref T part, T value) where T : IEquatable<T>
    {
        if (part.Equals(value))
            return;

        part = value;
        Invalidate();
        SceneObject.RequestRedraw();
    }

    private void Invalidate()
    {
        // Below a stale transform everything is stale already.
        if (_stale)
            return;

        _stale = true;
        Version++;
        foreach (var child in Children)
            child.Invalidate();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale);
        if (!_localRotation.IsIdentity)
            local *= Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _stale = false;
    }
}
