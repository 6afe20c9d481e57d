/*
 * Supplies static, generic, virtual, private and iterator methods with plain results, which make
 * it visible whether the compiled body or a replacement ran.
 */
using System.Collections;
using Velmora.Scripting;

namespace Velmora.Specimens;

/// <summary>One of each kind of method that a script can replace.</summary>
public class Reader
{
    public List<string> Notes { get; } = [];

    public static int Factorial(int n) => n <= 1 ? 1 : n * Factorial(n - 1);

    /// <summary>
    /// The value is set although the result is false: "abc" at scale 2 gives 6, and trail stays as
    /// it was passed.
    /// </summary>
    public static bool TryParse(string text, out int value, ref string trail, in int scale)
    {
        value = text.Length * scale;
        return false;
    }

    public static T? Make<T>(T seed) => seed;

    public static int Measure(ReadOnlySpan<char> text) => text.Length;

    [NotPatchable]
    public static int Fixed() => 1;

    public virtual string Greet(string name) => Whisper() + name;

    public void OnShow()
    {
    }

    /// <summary>
    /// Nothing runs before the first MoveNext, which stops at the null; the note is added on the
    /// second.
    /// </summary>
    public IEnumerator Read()
    {
        yield return null;
        Notes.Add("compiled");
    }

    private string Whisper() => "hello ";
}

public sealed class LoudReader : Reader
{
    public override string Greet(string name) => name.ToUpperInvariant();
}

public static class Drawer<T>
{
    public static string Describe(T item) => $"{item}";
}
