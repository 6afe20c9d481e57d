using System.Globalization;

namespace Velmora.Engine;

/// <summary>Text under edit, with a caret and a selection. Places are string indices that never split a letter.</summary>
internal sealed class TextBuffer
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays put; at the caret when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public int Start => Math.Min(Caret, Anchor);

    public int End => Math.Max(Caret, Anchor);

    public string Selection => Text[Start..End];

    public void Reset(string text)
    {
        Text = text;
        MoveTo(text.Length, extend: false);
    }

    public void MoveTo(int index, bool extend)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        if (!extend)
            Anchor = Caret;
    }

    public void Select(int from, int to)
    {
        MoveTo(from, extend: false);
        MoveTo(to, extend: true);
    }

    public void SelectWord()
    {
        var (from, to) = (Caret, Caret);
        while (from > 0 && !char.IsWhiteSpace(Text[from - 1]))
            from--;
        while (to < Text.Length && !char.IsWhiteSpace(Text[to]))
            to++;
        Select(from, to);
    }

    /// <summary>Moves by one letter or word. Without extending, a selection just collapses to that side.</summary>
    public void Step(bool forward, bool byWord, bool extend)
    {
        if (!extend && Caret != Anchor)
            MoveTo(forward ? End : Start, extend: false);
        else
            MoveTo(forward ? Next(byWord) : Previous(byWord), extend);
    }

    /// <summary>Removes the selection, or else the letter or word beside the caret.</summary>
    public void Erase(bool forward, bool byWord)
    {
        if (Caret == Anchor)
            Step(forward, byWord, extend: true);
        Insert("", 0);
    }

    /// <summary>Puts as many whole letters in the selection's place as the limit allows; 0 is no limit.</summary>
    public void Insert(string text, int limit)
    {
        var room = limit > 0 ? limit - (Text.Length - (End - Start)) : int.MaxValue;
        var length = 0;
        while (length < text.Length && length + StringInfo.GetNextTextElementLength(text, length) is var next && next <= room)
            length = next;

        Text = string.Concat(Text.AsSpan(0, Start), text.AsSpan(0, length), Text.AsSpan(End));
        MoveTo(Start + length, extend: false);
    }

    private int Next(bool byWord)
    {
        var index = Caret + StringInfo.GetNextTextElementLength(Text, Caret);
        while (byWord && index < Text.Length && !char.IsWhiteSpace(Text[index]))
            index++;
        return index;
    }

    private int Previous(bool byWord)
    {
        // Letter boundaries can only be found going forward.
        var found = 0;
        for (var index = 0; index < Caret; index += StringInfo.GetNextTextElementLength(Text, index))
        {
            if (!byWord || (index > 0 && char.IsWhiteSpace(Text[index - 1]) && !char.IsWhiteSpace(Text[index])))
                found = index;
        }

        return found;
    }
}
