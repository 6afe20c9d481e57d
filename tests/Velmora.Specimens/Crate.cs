/*
 * Offers scripts a class, a struct, an interface and an enum whose results show which member ran
 * and what it was given. The Kind, Stack and Shelve overloads each answer with a text of their
 * own, so a wrong choice among them shows in the result. Opened is static and keeps its count from
 * one use to the next, while stock, titles and secret belong to one crate.
 */
using System.Numerics;

namespace Velmora.Specimens;

[Flags]
public enum Genre
{
    None = 0,
    Drama = 1,
    Crime = 2,
}

public struct Bookmark
{
    public int Page;
    public string? Note;

    /// <summary>
    /// Changes the struct in place, so a call on a copy leaves the original's Page as it was.
    /// </summary>
    public void Turn(int pages) => Page += pages;
}

public interface ILibrarian
{
    string? Name { get; set; }

    Bookmark? Find(string title);

    bool TryLend(string title, out int days, ref int stock);

    void Retire();
}

/// <summary>One of each kind of member that a script can reach.</summary>
public class Crate(string name = "unnamed")
{
    public const int Limit = 12;

    public static int Opened;

    public Genre Genre;
    public int? Row;
    public Vector2 Size;
    public Action<int>? Counted;

    private readonly Dictionary<string, int> _stock = [];
    private int _secret = 7;

    public event Action<string>? Added;

    public string Name { get; } = name;

    public int Width { get; set; }

    public List<string> Titles { get; set; } = [];

    public string Front => Titles is [var first, ..] ? first : throw new InvalidOperationException("the crate is empty");

    /// <summary>
    /// A title that is not in stock reads as 0, and reading it adds no entry.
    /// </summary>
    public int this[string title]
    {
        get => _stock.GetValueOrDefault(title);
        set => _stock[title] = value;
    }

    public static int Sum(int a, int b) => a + b;

    public static string Kind(int value) => "int";

    public static string Kind(long value) => "long";

    public static string Kind(float value) => "float";

    public static string Kind(string? value) => "string";

    public static string Kind(Crate value) => "shelf";

    public static string Kind(Action value) => "action";

    public static string Kind(object value) => value.GetType().Name;

    public static string Kind(int first, string second = "default", Genre? genre = Genre.Crime) => $"{second} {genre}";

    public static string Join(string separator, params int[] numbers) => string.Join(separator, numbers);

    public static string Stack(Crate[] crates) => $"{crates.Length} crates";

    public static string Stack(string[] names) => string.Join('+', names);

    public static string NameOf<T>() => typeof(T).Name;

    public static T First<T>(IEnumerable<T> items) => items.First();

    /// <summary>
    /// Both values are worked out before either is assigned, so an empty text throws with calls
    /// unchanged; "abc" with calls at 2 gives "a" and 3.
    /// </summary>
    public static bool Split(string text, out string head, ref int calls)
    {
        (head, calls) = (text[..1], calls + 1);
        return true;
    }

    public static string Shelve(string title, string? note = null) => $"noted {note ?? "nothing"}";

    public static string Shelve(string title, out int slot)
    {
        slot = title.Length;
        return "shelved";
    }

    public static void Invert(byte[] bytes) => Array.Reverse(bytes);

    public static int Guarded(Func<int> work)
    {
        try
        {
            return work();
        }
        finally
        {
            // Counts the call even when work throws, and the exception still reaches the caller.
            Opened++;
        }
    }

    public static void Fail() => throw new InvalidOperationException("the shelf fell");

    public int Widen(int by) => Width += by;

    public void Add(string title) => Added?.Invoke(title);

    /// <summary>
    /// Gives the value from before the increment: 7 on the first call, 8 on the next.
    /// </summary>
    private int Reveal() => _secret++;
}

public static class CrateExtensions
{
    public static string Label(this Crate shelf, string prefix) => prefix + shelf.Name;
}
