using System.Runtime.InteropServices;
using Velmora.Desktop;

namespace Velmora.Tests.DesktopTests;

public class NativeEnvironmentTests
{
    [IsolatedFact]
    public void A_host_opens_without_moving_the_environment_from_under_a_thread_that_reads_it()
    {
        // As the launcher does before it starts its server.
        DesktopHost.PrepareEnvironment();
        var table = Table();
        var reading = true;
        var reader = new Thread(() =>
        {
            while (Volatile.Read(ref reading))
                GetEnvironmentVariable("HOME");
        });
        reader.Start();

        using (var host = new DesktopHost(new DesktopOptions { Headless = true, WindowSize = new PixelSize(270, 480) }))
            host.Step();
        Volatile.Write(ref reading, false);
        reader.Join();

        Assert.Equal(table, Table());
    }

    /// <summary>The C library's table of variables, which it replaces, and frees, when one is added.</summary>
    private static nint Table() => Marshal.ReadIntPtr(NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "environ"));

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern nint GetEnvironmentVariable(string name);
}
