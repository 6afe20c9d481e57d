/*
 * Turns a single written word into a value, guided by the type asked for. ReadWord picks the way:
 * text, reference, enumeration, primitive, colour or rotation, and ReadTuple for the types left
 * over. Where the type is only object, ReadUntyped chooses one from the word's look and reads
 * again with it. ReadReference searches the tree from Owner for a path with '@' and asks the asset
 * source for any other.
 */
using System.Globalization;
using System.Reflection;

namespace Velmora.Engine;

public sealed partial class ValueReader
{
    private object? ReadWord(SourceWord word, Type type)
    {
        if (type == typeof(string))
            return word.Text;
        if (type == typeof(object))
            return ReadUntyped(word);
        if (type.IsInterface || type.IsAssignableTo(typeof(EngineObject)))
            return ReadReference(word, type);
        if (type.IsEnum)
            return Enum.TryParse(type, word.Text, ignoreCase: true, out var member) ? member : throw Mismatch(word, type);
        if (type.IsPrimitive)
            return ReadPrimitive(word, type);
        // A word that is no HTML colour falls through to ReadTuple, so a colour can also be
        // written as constructor arguments.
        if ((type == typeof(Color) || type == typeof(Color32)) && HtmlColor.TryParse(word.Text, out var color))
            return type == typeof(Color) ? color : (object)(Color32)color;
        // A single number turns about the z axis: "90" means the same as "0,0,90".
        if (type == typeof(Quaternion))
            return Rotations.FromEuler(word.Text.Contains(',') ? Read<Vector3>(word) : new Vector3(0, 0, Read<float>(word)));

        return ReadTuple(word, type);
    }

    private object ReadPrimitive(SourceWord word, Type type)
    {
        try
        {
            // The converter would take the comma of a misplaced vector for a thousands separator.
            return word.Text.Contains(',')
                ? throw Mismatch(word, type)
                : Convert.ChangeType(word.Text, type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            // "3.5" for an int is a format error and "300" for a byte an overflow; both are
            // reported as a mismatch with the type.
            throw Mismatch(word, type);
        }
    }

    /// <summary>"1,2,3" are the arguments of the constructor that takes as many numbers.</summary>
    private object ReadTuple(SourceWord word, Type type)
    {
        var parts = word.Text.Split(',');
        // The shortest fitting constructor wins. For "1,2" one with two parameters goes before one
        // with three whose last has a default. Split gives at least one part, so a parameterless
        // constructor does not fit.
        var constructor = type.GetConstructors().Where(Fits).MinBy(candidate => candidate.GetParameters().Length);
        // A type without stored members is refused even if a constructor would fit.
        if (constructor is null || StoredType.Of(type).Members.Length == 0)
            throw Mismatch(word, type);

        return constructor.Invoke([.. constructor.GetParameters().Select(ArgumentFor)]);

        bool Fits(ConstructorInfo candidate) =>
            candidate.GetParameters() is var parameters && parameters.Length >= parts.Length
            && parameters.All(parameter => parameter.Position < parts.Length
                ? parameter.ParameterType.IsPrimitive || parameter.ParameterType.IsEnum
                : parameter.HasDefaultValue);

        // The part keeps the place of the whole word, so an error in it still points into the
        // source.
        object? ArgumentFor(ParameterInfo parameter) => parameter.Position < parts.Length
            ? Read(word with { Text = parts[parameter.Position] }, parameter.ParameterType)
            : parameter.DefaultValue;
    }

    /// <summary>Where no type says what a word is, its look does.</summary>
    private object? ReadUntyped(SourceWord word) => word switch
    {
        { IsQuoted: true } => word.Text,
        { Text: "true" or "false" } => Read<bool>(word),
        { Text: ['#', ..] } => Read<Color>(word),
        { Text: [>= '0' and <= '9' or '-', ..] } => word.Text.Count(',') switch
        {
            0 => word.Text.Contains('.') ? Read<float>(word) : (object)Read<int>(word),
            1 => Read<Vector2>(word),
            2 => Read<Vector3>(word),
            _ => Read<Vector4>(word),
        },
        _ => ReadReference(word, typeof(EngineObject)),
    };

    /// <summary>Reads "@Path/In/Tree" or "Path/Of/Asset.png"; ":Type" after either says what is wanted of it.</summary>
    private EngineObject ReadReference(SourceWord word, Type type)
    {
        var path = word.Text;
        if (path.LastIndexOf(':') is > 0 and var colon)
        {
            type = FindType(word, path[(colon + 1)..], type);
            path = path[..colon];
        }

        if (path is not ['@', .. var inTree])
        {
            // Without a source the result is null as well, so a reader that has none reports the
            // asset as missing.
            return source?.Resolve(word.Place.File, path, type)
                ?? throw Error(word, $"There is no {(type == typeof(EngineObject) ? "asset" : type.Name)} at '{path}'.");
        }

        // Without an owner there is nowhere to search, and the path counts as not found. Several
        // matches are an error that lists them, rather than a silent choice of the first.
        var found = Owner is null ? [] : TreeSearch.Find(Owner.Transform, inTree);
        if (found is not [var only])
        {
            var paths = string.Join(", ", found.Select(match => match.SceneObject.Path));
            throw Error(word, found.Count == 0 ? $"There is no object at '{path}'." : $"'{path}' could be any of {paths}.");
        }

        return type.IsAssignableFrom(typeof(SceneObject))
            ? only.SceneObject
            : only.GetComponent(type) ?? throw Error(word, $"'{path}' has no {type.Name}.");
    }
}
