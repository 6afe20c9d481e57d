namespace Velmora.Scripting;

internal sealed unsafe partial class LuaStack
{
    /// <summary>Above any sum of real costs, yet safe to add up.</summary>
    public const int NoFit = 100_000;

    private const int Near = 2;
    public const int Far = 8;
    public const int Untyped = 20;

    /// <summary>How far the value at an index is from a type: 0 for its own, <see cref="NoFit"/> when it cannot be one.</summary>
    public int Cost(int index, Shape shape) => KindAt(index) switch
    {
        LuaKind.Userdata => ObjectCost(ObjectAt(index), shape),
        LuaKind.Number => NumberCost(index, shape),
        LuaKind.Nil or LuaKind.None => shape.TakesNil ? Near : NoFit,
        LuaKind.Thread or LuaKind.LightUserdata => NoFit,
        _ when shape.Kind == ShapeKind.Any => Untyped,
        LuaKind.Boolean => shape.Kind == ShapeKind.Boolean ? 0 : NoFit,
        LuaKind.String => StringCost(index, shape),
        LuaKind.Function => shape.Kind switch
        {
            ShapeKind.Function => 0,
            ShapeKind.Delegate => ParameterCountAt(index) == shape.ParameterCount ? Near : Near + 1,
            ShapeKind.Routine => Far,
            _ => NoFit,
        },
        _ => shape.Kind switch
        {
            ShapeKind.Table => 0,
            ShapeKind.Sequence when lua_rawlen(State, index) > 0 => ItemsCost(index, shape.Item!),
            ShapeKind.Sequence or ShapeKind.Map => (shape.Kind == ShapeKind.Sequence) == (lua_rawlen(State, index) > 0)
                ? Near
                : Far,
            ShapeKind.Interface or ShapeKind.Record => Far - 1,
            _ => NoFit,
        },
    };

    /// <summary>Whether the last argument is the whole array of a params parameter, and not its only item.</summary>
    public bool IsWholeRest(int index, Shape array) => KindAt(index) == LuaKind.Table
        ? Cost(index, array.Item!) == NoFit
        : array.Type.IsInstanceOfType(ObjectAt(index));

    /// <summary>The type that a value has when nothing asks for another.</summary>
    public Type TypeAt(int index) => KindAt(index) switch
    {
        LuaKind.Boolean => typeof(bool),
        LuaKind.Number => lua_isinteger(State, index) != 0 ? typeof(long) : typeof(double),
        LuaKind.String => typeof(string),
        _ => ObjectAt(index)?.GetType() ?? typeof(object),
    };

    public string Describe(int index) => KindAt(index) switch
    {
        LuaKind.Userdata when ObjectAt(index) is { } value => value is Type type
            ? $"class {type.Name}"
            : Shape.Of(value.GetType()).Name,
        LuaKind.Number when lua_isinteger(State, index) != 0 => "integer",
        var kind => kind.ToString().ToLowerInvariant(),
    };

    public static int ObjectCost(object? value, Shape shape)
    {
        if (value is null)
            return NoFit;
        if (value.GetType() == shape.Type)
            return 0;
        if (shape.Kind == ShapeKind.Any)
            return Untyped;
        return shape.Type.IsInstanceOfType(value) ? Math.Max(1, Far - shape.Depth) : NoFit;
    }

    /// <summary>What a function declares, which is all that tells overloads apart that differ in their callback.</summary>
    private int ParameterCountAt(int index)
    {
        DebugRecord record;
        lua_pushvalue(State, index);
        fixed (byte* what = ">u"u8)
            lua_getinfo(State, what, &record);
        return record.ParameterCount;
    }

    /// <summary>
    /// Judged by the first item, which is enough to tell apart arrays of strings and of keys; the reader still
    /// converts each item.
    /// </summary>
    private int ItemsCost(int table, Shape item)
    {
        Reserve();
        lua_rawgeti(State, table, 1);
        var cost = Cost(Top, item);
        lua_settop(State, -2);
        return cost == NoFit ? NoFit : cost == 0 ? Near : Near + 1;
    }

    private int NumberCost(int index, Shape shape)
    {
        var isInteger = lua_isinteger(State, index) != 0;
        switch (shape.Kind)
        {
            case ShapeKind.Integer:
                var isWhole = 0;
                var value = lua_tointegerx(State, index, &isWhole);
                return isWhole == 0 || value < shape.Least || value > shape.Most ? NoFit : shape.Rank + (isInteger ? 0 : Far);
            case ShapeKind.Number:
                return shape.Rank + (isInteger ? Far / 2 : 0);
            case ShapeKind.Enum:
                return isInteger ? Far : NoFit;
            default:
                return shape.Kind == ShapeKind.Any ? Untyped : NoFit;
        }
    }

    private int StringCost(int index, Shape shape) => shape.Kind switch
    {
        ShapeKind.String => 0,
        ShapeKind.Char when StringAt(index).Length == 1 => Near,
        ShapeKind.Sequence when shape.Type == typeof(byte[]) => Near,
        ShapeKind.Enum when Enum.IsDefined(shape.Type, StringAt(index)) => Far,
        _ => NoFit,
    };
}
