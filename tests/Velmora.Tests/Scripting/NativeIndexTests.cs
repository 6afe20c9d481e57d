/*
 * Checks that scripts get the same members whether __index is the C function or the managed one.
 * The first test compares the function in a metatable with the library's export. The second copies
 * the program without the library and starts it as a child process, which enters
 * Members_work_without_the_index_in_C by name. Both paths run the Members script through
 * AssertMembersWork and read the pointer with IndexOfObjects.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Velmora.Specimens;

namespace Velmora.Tests.ScriptingTests;

/// <summary>Objects' __index is the C one beside the bridge where it was built, and the managed one otherwise.</summary>
public static class NativeIndexTests
{
    private const string Library = "libvelmora_member_index.so";

    /// <summary>
    /// Widen(2) takes Width from 3 to 5, so the first two results are both 5. Only the wanted words
    /// of the problem are matched, which leaves its position out.
    /// </summary>
    private const string Members = """
        local s = Crate('é'); s.Width = 3; s['Emma'] = 4
        local ok, problem = pcall(function() return s.Front end)
        return s:Widen(2), s.Width, s.Name, s.Emma, s.No, Reader().Missing, ok, problem:match('the crate is empty')
        """;

    /// <summary>
    /// Elsewhere the tests return at once and so pass without checking anything.
    /// </summary>
    private static bool IsBuiltHere => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    [Fact]
    public static void Objects_find_their_members_through_the_index_in_C_on_linux()
    {
        if (!IsBuiltHere)
            return;

        using var machine = new LuaMachine(typeof(Crate).Assembly);
        // Loading a library that the process already has yields the same mapping, so the address
        // of its export can be compared with the one in use.
        var inC = NativeLibrary.GetExport(NativeLibrary.Load(Path.Join(AppContext.BaseDirectory, Library)), "velmora_member_index");
        Assert.Equal(inC, IndexOfObjects(machine));
        AssertMembersWork(machine);
    }

    [Fact]
    public static async Task Objects_keep_the_managed_index_where_the_one_in_C_is_missing()
    {
        if (!IsBuiltHere)
            return;

        // The same program without the library, as a publish for a system that has none would be.
        var copy = Directory.CreateTempSubdirectory("velmora-no-native-");
        try
        {
            CopyAllBut(new DirectoryInfo(AppContext.BaseDirectory), copy, Library);
            string[] arguments =
            [
                Path.Join(copy.FullName, "Velmora.Tests.dll"), typeof(NativeIndexTests).FullName!,
                nameof(Members_work_without_the_index_in_C), "0", copy.CreateSubdirectory("run").FullName, "",
            ];
            using var child = Process.Start(
                new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            // Both streams are read from before the wait begins: a child that fills a pipe nobody
            // empties would block and never exit.
            var (output, errors) = (child.StandardOutput.ReadToEndAsync(), child.StandardError.ReadToEndAsync());
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await child.WaitForExitAsync(limit.Token);
            Assert.True(child.ExitCode == 0, await errors + await output);
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    /// <summary>Runs in the copy without the library.</summary>
    private static void Members_work_without_the_index_in_C()
    {
        using var machine = new LuaMachine(typeof(Crate).Assembly);
        AssertMembersWork(machine);
        // The maps list each file mapped into this process. They are read after the members were
        // used, when a library needed for them would already be loaded.
        Assert.DoesNotContain(Library, File.ReadAllText("/proc/self/maps"));
        // lua_tocfunction gives zero for anything but a C function, so this shows that the managed
        // index is also reached through a native pointer.
        Assert.NotEqual(0, IndexOfObjects(machine));
    }

    private static void AssertMembersWork(LuaMachine machine)
    {
        var results = Lua.Load(machine, Members).Call();
        // Join would write null as nothing, so it is spelled out. The capital in False comes from
        // .NET's own text for a boolean.
        Assert.Equal("5 5 é 4 0 nil False the crate is empty", string.Join(' ', results.Select(value => value ?? "nil")));
    }

    /// <summary>The C function behind __index of a new object's metatable.</summary>
    private static nint IndexOfObjects(LuaMachine machine)
    {
        machine.Run("probe = getmetatable(import('Velmora.Specimens.Crate')()).__index");
        var stack = typeof(LuaMachine).GetField("_stack", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(machine)!;
        var state = (nint)stack.GetType().GetProperty("State")!.GetValue(stack)!;
        lua_getglobal(state, "probe");
        var function = lua_tocfunction(state, -1);
        // Setting the top to -2 pops the one value pushed above, so the machine's stack is left as
        // it was found.
        lua_settop(state, -2);
        return function;
    }

    /// <summary>
    /// The file is left out at every depth. The target must lie outside the source, or the walk
    /// would meet its own copies.
    /// </summary>
    private static void CopyAllBut(DirectoryInfo from, DirectoryInfo to, string left)
    {
        foreach (var file in from.EnumerateFiles().Where(file => file.Name != left))
            file.CopyTo(Path.Join(to.FullName, file.Name));
        foreach (var folder in from.EnumerateDirectories())
            CopyAllBut(folder, to.CreateSubdirectory(folder.Name), left);
    }

    [DllImport("lua54")]
    private static extern int lua_getglobal(nint state, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("lua54")]
    private static extern nint lua_tocfunction(nint state, int index);

    [DllImport("lua54")]
    private static extern void lua_settop(nint state, int index);
}
