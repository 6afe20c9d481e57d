using System.Collections;

namespace Velmora.Scripting;

/// <summary>A script's coroutine as the steps of a routine.</summary>
/// <param name="resume">Gives whether the coroutine goes on, and what it yielded, returned or failed with.</param>
internal sealed class ScriptRoutine(LuaFunction resume) : IEnumerator
{
    /// <summary>What the coroutine waits for; after the last step, what it returned.</summary>
    public object? Current { get; private set; }

    internal LuaFunction Resume => resume;

    /// <summary>A routine of scripts that have stopped ends at its next step.</summary>
    public bool MoveNext()
    {
        if (resume.IsReleased)
            return false;

        var outcome = resume.Call();
        if (outcome is [null, LuaException error])
            throw error;

        Current = outcome[1];
        return outcome[0] is true;
    }

    public void Reset() => throw new NotSupportedException();
}
