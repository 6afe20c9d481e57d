namespace Velmora.Rigs;

/// <summary>A bone's placement against its parent. Angles are in degrees, counter-clockwise.</summary>
public record struct LocalPose(float X, float Y, float Rotation, float ScaleX, float ScaleY, float ShearX, float ShearY)
{
    public static LocalPose Identity => new(0, 0, 0, 1, 1, 0, 0);

    public readonly Vector2 Position => new(X, Y);

    public float this[Property property]
    {
        readonly get => property switch
        {
            Property.Rotate => Rotation,
            Property.X => X,
            Property.Y => Y,
            Property.ScaleX => ScaleX,
            Property.ScaleY => ScaleY,
            Property.ShearX => ShearX,
            Property.ShearY => ShearY,
            _ => throw new ArgumentOutOfRangeException(nameof(property)),
        };
        set
        {
            switch (property)
            {
                case Property.Rotate: Rotation = value; break;
                case Property.X: X = value; break;
                case Property.Y: Y = value; break;
                case Property.ScaleX: ScaleX = value; break;
                case Property.ScaleY: ScaleY = value; break;
                case Property.ShearX: ShearX = value; break;
                case Property.ShearY: ShearY = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(property));
            }
        }
    }

    public readonly Matrix3x2 ToMatrix()
    {
        var x = Plane2.Direction(Rotation + ShearX);
        var y = Plane2.Perpendicular(ShearX == ShearY ? x : Plane2.Direction(Rotation + ShearY));
        return Plane2.FromAxes(x * ScaleX, y * ScaleY, Position);
    }

    /// <summary>
    /// A pose for the matrix, as the format's runtimes find it. All shear, and a reflection, go to the y axis, whose scale is
    /// the area over the x axis's length: under shear that is less than the y axis's own length, so the pose gives the
    /// matrix back with a shorter y axis.
    /// </summary>
    public static LocalPose FromMatrix(in Matrix3x2 matrix)
    {
        Vector2 x = matrix.XAxis(), y = matrix.YAxis();
        var determinant = matrix.GetDeterminant();
        var side = determinant < 0 ? -1 : 1;
        var upright = Plane2.Angle(y * side) - 90;
        var width = x.Length();
        var rotation = x == Vector2.Zero ? upright : Plane2.Angle(x);
        var height = width > Plane2.Epsilon ? determinant / width : y.Length() * side;
        return new(matrix.M31, matrix.M32, rotation, width, height, 0, Plane2.Wrap(upright - rotation));
    }
}
