/*
 * Reads the compact forms of listeners, callback lists and variable lists. The general Read asks
 * TryReadShorthand before it applies its own rules, and null tells it that no shorthand fits.
 */
namespace Velmora.Engine;

public sealed partial class ValueReader
{
    /// <summary>
    /// A lone word for a callback list becomes a list of one, so it takes the same way through
    /// ReadWrapper as a written list.
    /// </summary>
    private object? TryReadShorthand(SourceValue value, Type type, object? current) => value switch
    {
        SourceWord word when type == typeof(StoredListener) => ReadListener(word),
        SourceWord word when type.IsAssignableTo(typeof(CallbackListBase)) =>
            ReadWrapper(new SourceList(word.Place, [word]), type, current),
        SourceRecord record when type == typeof(VariableList) =>
            ReadVariables(record, current as VariableList ?? new VariableList()),
        _ => null,
    };

    /// <summary>Reads "@Object->Method" or "@Object:Component->Method(argument)".</summary>
    private StoredListener ReadListener(SourceWord word)
    {
        if (word.Text.Split("->", 2) is not [var path, var call])
            throw Error(word, "A listener is written @Object->Method or @Object->Method(argument).");

        // "Play(fast)" gives the method Play and the argument "fast"; "Play()" gives an empty
        // argument, and "Play" gives null. Without the closing bracket the whole text counts as
        // the method's name.
        var (method, argument) = call.Split('(', 2) is [var name, [.. var text, ')']] ? (name, text) : (call, null);
        var named = ReadReference(word with { Text = path }, typeof(EngineObject));
        EngineObject[] candidates = named is SceneObject owner ? [owner, .. owner.Components] : [named];
        var target = Array.Find(candidates, candidate => candidate.GetType().GetMethods().Any(found => found.Name == method))
            ?? throw Error(word, $"'{path}' has no public method {method}.");
        return new StoredListener { Target = target, Method = method, Argument = argument };
    }

    private VariableList ReadVariables(SourceRecord record, VariableList list)
    {
        foreach (var (name, written) in record.Fields)
        {
            // Read without a type, the word's look decides which slot is filled: 3 sets Integer,
            // 3.5 sets Number, and the other slots stay null.
            var value = Read<object?>(written);
            // A name that the list already holds is replaced, so the last value written for it
            // wins.
            list.Variables.RemoveAll(variable => variable.Name == name);
            list.Variables.Add(new Variable
            {
                Name = name,
                Reference = value as EngineObject,
                Text = value as string,
                Flag = value as bool?,
                Integer = value as int?,
                Number = value as float?,
                Color = value as Color?,
                Vector2 = value as Vector2?,
                Vector3 = value as Vector3?,
            });
        }

        return list;
    }
}
