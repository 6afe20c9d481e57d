/*
 * Turns the text of a content file into a tree of nodes, records and values in one pass, reading
 * through a SourceScanner. Indentation decides which line belongs to which: ReadBlock reads the
 * lines of one level, and ReadNode calls it again for whatever is indented deeper. Within a line,
 * values nest by brackets instead, through ReadValue, ReadList and ReadRecord. Constants are
 * looked up while reading, so one must be defined or taken from a style sheet before the place
 * that uses it.
 */
namespace Velmora.Engine;

/// <summary>
/// The one syntax of templates, scenes, data assets and pack descriptions; docs/content.md describes it.
/// Constants are replaced here, so nothing later knows of them.
/// </summary>
public sealed class SourceParser
{
    /// <summary>
    /// Bounds the recursion, because a stack overflow cannot be caught. Blocks, brackets and
    /// expanded constants are each counted from 0 on their own.
    /// </summary>
    private const int DeepestNesting = 64;

    // Constants that are made of constants can double at every step.
    private const int MostValues = 1_000_000;

    private readonly SourceScanner _scanner;
    private readonly Func<SourceWord, StyleSheet>? _use;
    /// <summary>
    /// Counts over the parser's whole life and is not reset, so many modest expansions reach the
    /// limit just as one huge one does.
    /// </summary>
    private int _values;

    /// <param name="use">Gives the style sheet that a "use" line names.</param>
    public SourceParser(string file, string text, Func<SourceWord, StyleSheet>? use = null) =>
        (_scanner, _use) = (new SourceScanner(file, text), use);

    /// <summary>What the file has defined or taken from style sheets so far.</summary>
    public Dictionary<string, SourceValue> Constants { get; } = [];

    /// <summary>Reads a whole file. The nameless node that comes back holds the lines that are not indented.</summary>
    public SourceNode ParseFile()
    {
        var top = new SourceNode(_scanner.Place, "", []);
        _scanner.SkipBlankLines();
        // Any column is greater than -1, so the outermost block ends only with the text.
        ReadBlock(top, outerIndent: -1, depth: 0);
        return top;
    }

    /// <summary>Reads a text that holds nothing but fields.</summary>
    public SourceRecord ParseFields() => new(_scanner.Place, null, ReadFieldsBelow(indent: -1));

    private void ReadBlock(SourceNode parent, int outerIndent, int depth)
    {
        CheckDepth(depth);
        var indent = _scanner.Column;
        while (!_scanner.AtEnd && _scanner.Column > outerIndent)
        {
            // The first line sets the column for its block. After lines at columns 0 and 4, one at
            // column 2 is still inside the block but fits neither level, so it is refused.
            if (_scanner.Column != indent)
                throw _scanner.Place.Error("The indentation matches no line above.");

            var head = _scanner.ReadWord();
            // A constant may be defined at any depth and stays known for the rest of the file,
            // since there is one dictionary and no scope.
            if (head is { IsQuoted: false, Text: ['$', ..] })
                Define(head);
            else if (head is { IsQuoted: false, Text: "use" } && depth == 0)
                Use();
            else if (head is { IsQuoted: false, Text: [.. var type, ':'] })
                parent.Records.Add(new SourceRecord(head.Place, type, ReadFieldsBelow(indent)));
            else
                parent.Children.Add(ReadNode(head, indent, depth));
        }
    }

    private SourceNode ReadNode(SourceWord head, int indent, int depth)
    {
        var node = new SourceNode(head.Place, head.Text, []);
        ReadRestOfLine(node.Fields);
        // The scanner now stands on the next written line, so its column tells whether that line
        // is a child. If it is not deeper, the block is empty.
        ReadBlock(node, indent, depth + 1);
        return node;
    }

    private void Define(SourceWord name)
    {
        _scanner.SkipBlanks();
        if (!_scanner.Take('='))
            throw name.Place.Error($"'=' and a value must follow {name.Text}.");

        Constants[name.Text] = ReadValue(depth: 0);
        _scanner.SkipBlankLines();
    }

    private void Use()
    {
        _scanner.SkipBlanks();
        var path = _scanner.ReadWord();
        var sheet = _use?.Invoke(path) ?? throw path.Place.Error("This kind of file cannot use a style sheet.");
        // A name that is already defined takes the sheet's value; a later definition replaces it
        // in turn.
        foreach (var (name, value) in sheet.Constants)
            Constants[name] = value;
        _scanner.SkipBlankLines();
    }

    /// <summary>Reads the fields on this line and on the following ones that are indented further.</summary>
    private List<SourceField> ReadFieldsBelow(int indent)
    {
        var fields = new List<SourceField>();
        // The rest of the current line belongs to the fields whatever its column, so the
        // indentation is tested only from the next line on.
        do
            ReadRestOfLine(fields);
        while (!_scanner.AtEnd && _scanner.Column > indent);
        return fields;
    }

    private void ReadRestOfLine(List<SourceField> fields)
    {
        for (_scanner.SkipBlanks(); !_scanner.AtLineEnd; _scanner.SkipBlanks())
            ReadField(_scanner.ReadWord(), fields, depth: 0);
        _scanner.SkipBlankLines();
    }

    private void ReadField(SourceWord name, List<SourceField> fields, int depth)
    {
        _scanner.SkipBlanks();
        // A name without '=' is either a constant that holds a record, whose fields are put in
        // here, or a switch that is on. Fields of the same name are all kept, in the order
        // written.
        if (_scanner.Take('='))
            fields.Add(new SourceField(name.Text, ReadValue(depth)));
        else if (Expand(name) is SourceRecord preset)
            fields.AddRange(preset.Fields);
        else
            fields.Add(new SourceField(name.Text, new SourceWord(name.Place, "true")));
    }

    private SourceValue ReadValue(int depth)
    {
        CheckDepth(depth);
        _scanner.SkipBlanks();
        var place = _scanner.Place;
        return _scanner.Take('[') ? ReadList(place, depth + 1)
            : _scanner.Take('{') ? ReadRecord(place, depth + 1)
            : Expand(_scanner.ReadWord());
    }

    private SourceList ReadList(SourcePlace place, int depth)
    {
        var list = new SourceList(place, []);
        // Blanks or line ends separate the items and a comma does not: [1 2] has two items, [1,2]
        // has one.
        while (!Closes(']', place))
            list.Items.Add(ReadValue(depth));
        return list;
    }

    private SourceRecord ReadRecord(SourcePlace place, int depth)
    {
        var record = new SourceRecord(place, null, []);
        while (!Closes('}', place))
        {
            var word = _scanner.ReadWord();
            // Only a word before the first field can be the type, as in { Foo: a = 1 }. The
            // changed copy goes on using the same list of fields.
            if (record is { TypeName: null, Fields: [] } && word is { IsQuoted: false, Text: [.. var type, ':'] })
                record = record with { TypeName = type };
            else
                ReadField(word, record.Fields, depth);
        }

        return record;
    }

    private bool Closes(char bracket, SourcePlace opened)
    {
        _scanner.SkipBlankLines();
        // The error names the line of the opening bracket, as the end of the text would say
        // nothing about where the mistake is.
        return _scanner.AtEnd ? throw opened.Error($"The closing '{bracket}' is missing.") : _scanner.Take(bracket);
    }

    private SourceValue Expand(SourceWord word)
    {
        if (word is not { IsQuoted: false, Text: ['$', ..] })
            return word;
        if (!Constants.TryGetValue(word.Text, out var value))
            throw word.Place.Error($"{word.Text} is not defined.");

        // A constant's value was expanded when it was defined, so one lookup is enough, but its
        // size must be counted at each use. With $a = [1 1], which weighs 3, $b = [$a $a] weighs
        // 7. The depth is checked too, because a chain of such definitions nests deeper than any
        // brackets in the text.
        Weigh(value, depth: 0);
        return value;
    }

    private void Weigh(SourceValue value, int depth)
    {
        CheckDepth(depth);
        if (++_values > MostValues)
            throw _scanner.Place.Error("The constants expand to too many values.");

        (value as SourceList)?.Items.ForEach(item => Weigh(item, depth + 1));
        (value as SourceRecord)?.Fields.ForEach(field => Weigh(field.Value, depth + 1));
    }

    private void CheckDepth(int depth)
    {
        if (depth > DeepestNesting)
            throw _scanner.Place.Error("The nesting is too deep.");
    }
}
