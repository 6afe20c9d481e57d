/*
 * Turns parsed values into typed ones and sets them on a target's stored members. Fill finds the
 * member for each written field and passes it to Set, which calls the private Read. That one
 * chooses by the wanted type and the kind of value between items, maps, records, wrapped lists and
 * words, and these call Read again for what they contain. An object passed along as current is
 * filled in place where its type allows. Owner and _members are shared by all these steps and tell
 * an error where it happened.
 */
using System.Collections;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>Gives written values their meaning, which follows from the type of the member that takes them.</summary>
/// <param name="source">The asset being read; without one, values cannot name assets.</param>
public sealed partial class ValueReader(AssetSource? source = null)
{
    /// <summary>
    /// The path of members being read, outermost first. The first entry carries the type's name, so
    /// nested errors read like "Door.Lock.Key".
    /// </summary>
    private readonly List<string> _members = [];

    /// <summary>The object on whose line the values stand. References start from it, and errors name it.</summary>
    internal SceneObject? Owner { get; set; }

    public T Read<T>(SourceValue value) => (T)Read(value, typeof(T))!;

    public object? Read(SourceValue value, Type type) => Read(value, type, current: null);

    /// <summary>Sets the members that a record names and leaves the others as they are.</summary>
    public void Fill(object target, SourceRecord record)
    {
        var stored = StoredType.Of(target.GetType());
        foreach (var (name, value) in record.Fields)
        {
            // Looked up before the name joins the path, so the error's path ends at the object
            // that lacks the field.
            var member = stored.Find(name)
                ?? throw Error(value, $"{target.GetType().Name} has no field '{name}'. {Offer(stored)}");
            _members.Add(_members.Count == 0 ? $"{target.GetType().Name}.{name}" : name);
            Set(target, member, value);
            _members.RemoveAt(_members.Count - 1);
        }
    }

    /// <summary>The one type of this name that can stand for <paramref name="expected"/>.</summary>
    public Type FindType(SourceValue at, string name, Type expected) => ContentTypes.Find(name, expected) switch
    {
        [var only] => only,
        [] => throw Error(at, $"There is no {expected.Name} called '{name}'."),
        var several =>
            throw Error(at, $"'{name}' is ambiguous; write {string.Join(" or ", several.Select(type => type.FullName))}."),
    };

    /// <summary>
    /// Joins the owner's path, the member path and the problem, and skips those that are empty:
    /// "Hall/Door: Door.Speed: 'x' is not a Single."
    /// </summary>
    public AssetException Error(SourceValue at, string problem, Exception? cause = null)
    {
        string?[] parts = [Owner?.Path.TrimStart('/'), string.Join('.', _members), problem];
        return at.Place.Error(string.Join(": ", parts.Where(part => !string.IsNullOrEmpty(part))), cause);
    }

    /// <summary>
    /// Names are shown without leading underscores, because content may leave those out.
    /// </summary>
    private static string Offer(StoredType type) => type.Members.Length == 0
        ? "It has none."
        : $"It has {string.Join(", ", type.Members.Select(member => member.Name.TrimStart('_')))}.";

    /// <summary>
    /// Gives the item type of an array, or of a type that a List can stand for, such as
    /// IReadOnlyList. A dictionary has two type arguments and gives null.
    /// </summary>
    private static Type? ItemTypeOf(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.GenericTypeArguments is [var item] && type.IsAssignableFrom(typeof(List<>).MakeGenericType(item)) ? item
        : null;

    private void Set(object target, StoredMember member, SourceValue written)
    {
        try
        {
            // A structure passes its present value as current, so a record that names only one of
            // its fields keeps the others. A read-only member passes the object it holds and must
            // get the same one back; "null" or a record of another type would not give it, and is
            // refused.
            if (!member.IsReadOnly)
                member.Set(target, Read(written, member.Type, member.Type.IsValueType ? member.Get(target) : null));
            else if (member.Get(target) is { } held && !ReferenceEquals(Read(written, held.GetType(), held), held))
                throw Error(written, "The field cannot be replaced; write its contents.");
        }
        catch (Exception error) when (error is not AssetException)
        {
            // An exception from a property's setter knows nothing of the source, so it is wrapped
            // with the place. An AssetException already has one and passes through.
            throw Error(written, error.Message, error);
        }
    }

    /// <param name="current">An object to fill instead of a new one.</param>
    private object? Read(SourceValue value, Type type, object? current)
    {
        // Only the bare word means null; in quotes it is text. A structure accepts it only as a
        // nullable.
        if (value is SourceWord { IsQuoted: false, Text: "null" })
            return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? throw Mismatch(value, type) : null;

        type = Nullable.GetUnderlyingType(type) ?? type;
        // A member that takes a SourceValue gets the written form itself, uninterpreted.
        if (type.IsAssignableTo(typeof(SourceValue)))
            return type.IsInstanceOfType(value) ? value : throw Mismatch(value, type);
        // A value that is not a list counts as a list of one. This also takes all lists out of the
        // way, so the collection test further down is left with dictionaries.
        if (ItemTypeOf(type) is { } item)
            return ReadItems((value as SourceList)?.Items ?? [value], type, item, current as IList);
        if (TryReadShorthand(value, type, current) is { } special)
            return special;

        return value switch
        {
            SourceRecord record when StoredType.IsCollection(type) => ReadMap(record, type, current as IDictionary),
            SourceRecord record => ReadRecord(record, type, current),
            SourceList list => ReadWrapper(list, type, current),
            _ => ReadWord((SourceWord)value, type),
        };
    }

    private IList ReadItems(List<SourceValue> items, Type type, Type itemType, IList? list)
    {
        // An array's length is fixed, so a new one is made even if an old one was passed.
        if (type.IsSZArray)
        {
            list = Array.CreateInstance(itemType, items.Count);
            for (var i = 0; i < items.Count; i++)
                list[i] = Read(items[i], itemType);
            return list;
        }

        list ??= (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
        // Written items replace the ones that the list held; they are not added to them.
        list.Clear();
        items.ForEach(item => list.Add(Read(item, itemType)));
        return list;
    }

    private IDictionary ReadMap(SourceRecord record, Type type, IDictionary? map)
    {
        map ??= (IDictionary)Activator.CreateInstance(type)!;
        // Unlike a list, a passed map keeps its entries, and a written key adds or replaces just
        // its own. Keys are read as words, so they may be numbers or enumeration names too.
        foreach (var (key, value) in record.Fields)
            map[Read(new SourceWord(value.Place, key), type.GenericTypeArguments[0])!] =
                Read(value, type.GenericTypeArguments[1]);
        return map;
    }

    private object ReadRecord(SourceRecord record, Type type, object? current)
    {
        if (record.TypeName is not null)
            type = FindType(record, record.TypeName, type);

        // Content makes only plain data this way; anything else would let a file run any constructor.
        var stored = StoredType.Of(type);
        // Tested after the written type name has been applied, so a member of an abstract type
        // works when its record names a concrete one.
        if (stored.Members.Length == 0 || type.IsAbstract || type.IsAssignableTo(typeof(EngineObject)))
            throw Mismatch(record, type);

        // The current object is filled only if its type is exactly the wanted one. Fill then sets
        // all written fields, including those that Construct has already used as arguments.
        var made = current?.GetType() == type ? current : stored.CanCreate ? stored.Create() : Construct(record, type);
        Fill(made, record);
        return made;
    }

    /// <summary>Makes a positional record with its defaults; the written fields follow.</summary>
    private object Construct(SourceRecord record, Type type)
    {
        // The constructor with the fewest parameters demands the least of the record.
        var constructor = type.GetConstructors().MinBy(candidate => candidate.GetParameters().Length)
            ?? throw Mismatch(record, type);
        return constructor.Invoke([.. constructor.GetParameters().Select(ArgumentFor)]);

        // Names match in any case. Of a field written twice the last counts, as in Fill, which
        // sets them in order. A parameter with neither a field nor a default is an error.
        object? ArgumentFor(ParameterInfo parameter) =>
            record.Fields.FindLast(field => field.Name.Equals(parameter.Name, StringComparison.OrdinalIgnoreCase)) is { } written
                ? Read(written.Value, parameter.ParameterType)
                : parameter.HasDefaultValue ? parameter.DefaultValue
                : throw Error(record, $"{type.Name} needs '{parameter.Name}'.");
    }

    /// <summary>A type that stores nothing but one list is written as that list.</summary>
    private object ReadWrapper(SourceList list, Type type, object? current)
    {
        // A list for an enumeration combines flags: items worth 1 and 4 give 5, and an empty list
        // gives 0.
        if (type.IsEnum)
            return Enum.ToObject(type, list.Items.Aggregate(0L, (bits, item) => bits | Convert.ToInt64(Read(item, type))));

        var stored = StoredType.Of(type);
        // Exactly one stored member must take a list, or it would be unclear where the items go.
        // Members of other kinds do not count.
        if (!stored.CanCreate || stored.Members.Where(member => ItemTypeOf(member.Type) is not null).ToArray() is not [var only])
            throw Mismatch(list, type);

        // Written as a record with one field, the list goes through Fill, which fills current and
        // keeps the member path for errors.
        return ReadRecord(new SourceRecord(list.Place, null, [new SourceField(only.Name, list)]), type, current);
    }

    /// <summary>
    /// Only builds the exception. The callers throw it, which lets them do so inside an expression.
    /// </summary>
    private AssetException Mismatch(SourceValue value, Type type) => Error(value, value switch
    {
        SourceWord word when type.IsEnum => $"'{word.Text}' is not one of {string.Join(", ", Enum.GetNames(type))}.",
        SourceWord word => $"'{word.Text}' is not a {type.Name}.",
        SourceList => $"A list is not a {type.Name}.",
        _ => $"A record is not a {type.Name}.",
    });
}
