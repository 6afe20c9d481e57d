using System.Collections;

namespace Quillora.Yield;

/// <summary>Holds a routine until somebody calls <see cref="Done"/>.</summary>
public class WaitSignal : IEnumerator
{
    private bool m_bSignal;

    public object? Current => null;

    public void Done() => m_bSignal = true;

    public void Reset() => m_bSignal = false;

    public bool MoveNext() => !m_bSignal;
}
