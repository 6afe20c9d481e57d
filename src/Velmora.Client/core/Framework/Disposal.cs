namespace Korvex;

/// <summary>For holders of objects that may be disposable in either sense.</summary>
internal static class Disposal
{
    public static void Dispose(object? value)
    {
        if (value is Korvex.IDisposable framework)
            framework.Dispose();

        // One public method usually serves both interfaces, and must not run twice.
        if (value is System.IDisposable platform && !(value is Korvex.IDisposable both && IsSame(both.Dispose, platform.Dispose)))
            platform.Dispose();
    }

    private static bool IsSame(Action first, Action second) => first.Method == second.Method;
}
