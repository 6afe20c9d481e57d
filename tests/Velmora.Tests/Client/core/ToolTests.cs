/*
 * Checks the text and file helpers, called directly and from Lua. Number formatting is compared as
 * text; the file tests set the current directory to the cache folder first, because they use
 * relative paths. Failures are expected as return values and callbacks rather than exceptions,
 * with no file left behind.
 */
using System.Text;
using FrameWork;

namespace Velmora.Tests.CoreTests;

public class ToolTests
{
    /// <summary>
    /// Halves round away from zero, so 2.5 gives 3 and -2.5 gives -3. Width counts the digits
    /// before the point without the sign, as in -003, and a value that rounds to zero loses its
    /// minus.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 0, "3")]
    [InlineData(-2.5f, 0, 3, "-003")]
    [InlineData(1.05f, 2, 0, "1.05")]
    [InlineData(1.999f, 2, 0, "2.00")]
    [InlineData(-9.999f, 2, 0, "-10.00")]
    [InlineData(-0.5f, 2, 2, "-00.50")]
    [InlineData(-0.001f, 2, 0, "0.00")]
    public void A_float_is_rounded_with_its_carry_and_its_sign(float value, int places, int width, string expected) =>
        Assert.Equal(expected, new StringBuilder().Concat(value, places, width).ToString());

    [Theory]
    [InlineData("[{0:X4}|{1:.0}]", "[00FF|2.3]")]
    [InlineData("{0:00000} {1:00.00} {2}", "00255 02.25 text")]
    [InlineData("{{a}{7}{3}", "{a}0")]
    public void Placeholders_take_width_base_and_places(string format, string expected) =>
        Assert.Equal(expected, StringTool.Format(format, 255, 2.25f, "text"));

    /// <summary>
    /// Numbers come back from Lua as 64-bit integers, hence the L suffixes. Bad input gives a plain
    /// result: a substring past the end returns the whole text, and a malformed pattern returns
    /// null.
    /// </summary>
    [IsolatedFact]
    public void Scripts_reach_the_right_overloads()
    {
        (string Call, object? Expected)[] cases =
        [
            (@"GetFileName('a/b\\c.txt')", "c.txt"), ("GetFileNameWithoutExtension('x/.nomedia')", ".nomedia"),
            ("GetExtension('noext')", null), ("GetPathRoot('/a')", ""), ("GetDirectoryName('a')", "a"),
            ("StrSubString('abc', 1, 2)", "bc"), ("StrSubString('abc', 2, 2)", "abc"), ("StrIndexOf('abc', '')", -1L),
            ("StrLastIndexOf('abcabc', 'bc', 2)", 1L), ("StrLastIndexOf('abxab', 'ac')", -1L),
            ("StrLastIndexOf('a/b/c', '/', 3)", -1L), ("StrIndexOfAny('aaa', 'aa').Count", 2L),
            ("StrSplit('a,b,,c,', ',', 1).Count", 5L), ("StrSplit('abc', ',', 1)", null), ("StrMatch('xAB', 'ab')", "AB"),
            ("StrMatchAll('a', '(')", null), ("Combine('a', 'b', 'c')", "a/b/c"),
            ("Format('{0:000} {1:.0}', 7, 2.25)", "007 2.3"),
        ];

        Assert.All(cases, row => Assert.Equal(row.Expected, Lua.Eval<object?>("StringTool." + row.Call)));
        // The builder goes in as the script's argument. An integer's second argument is the width,
        // a fraction's the number of places: -5 with 3 gives -005 and 0.5 with 2 gives 0.50.
        Assert.Equal(
            "-005|0.50", Lua.Eval<string>("(...):Concat(-5, 3):Append('|'):Concat(0.5, 2):ToString()", new StringBuilder()));
    }

    [IsolatedFact]
    public void Files_are_copied_listed_and_deleted()
    {
        Directory.SetCurrentDirectory(Folders.Cache);
        // A byte order mark of 3 bytes and 13 bytes of text, 16 in all. The second file starts
        // with the mark's first byte only.
        FileTool.WriteFile([0xEF, 0xBB, 0xBF, .. "md5\r\n1024\r\n42"u8], "a/marked.txt");
        FileTool.WriteFile([0xEF, 1, 2, 3], "a/b/data.bin");

        Lua.Run("""
            local FileTool = import("FrameWork.FileTool")
            FileTool.CopyFile("a/marked.txt", "c/plain.txt")
            FileTool.CopyFile("a/b/data.bin", "c/data.bin")
            local ok, md5, size, time = FileTool.ReadFileInfo("c/plain.txt")
            assert(ok and md5 == "md5" and size == 1024 and time == 42)
            """);
        // The target lies inside the source, so the copy must not take in its own output and go on
        // without end.
        FileTool.CopyDirectory("a", "a/b/copy");

        // The copy of the marked file lost its 3-byte mark, 16 - 3 = 13, while the binary file
        // keeps all 4 bytes.
        Assert.Equal((13, 4), (FileTool.GetFileSize("c/plain.txt"), FileTool.GetFileSize("c/data.bin")));
        // The extension is the one to leave out: marked.txt is missing from the result and only
        // the .bin files are listed.
        Assert.Equal(["a/b/copy/b/data.bin", "a/b/data.bin"], FileTool.GetFiles("a", ".txt").Order());
        // Deleting a file that does not exist counts as success.
        Assert.True(FileTool.DeleteFolder("a") && FileTool.DeleteFile("no/such.txt"));
        // DeleteFolder empties the folder but leaves the folder itself, otherwise this listing
        // would throw.
        Assert.Empty(Directory.GetFileSystemEntries("a"));
    }

    [IsolatedFact]
    public void Failures_are_soft_and_leave_nothing_behind()
    {
        Directory.SetCurrentDirectory(Folders.Cache);

        // A web read in the clear would be refused.
        using var server = new TestServer(secure: true);
        HttpTransport.TrustCertificate(server.CertificatePem);
        var heard = new List<string>();

        // A target without a folder part cannot be written; the call returns false and runs the
        // callback.
        Assert.False(FileTool.WriteStr("text", "bare.txt", () => heard.Add("bare")));
        // The first address fails at the download, the second delivers a picture but has a target
        // without a folder. Each ends in its own message, and "copied" is never heard.
        foreach (var (url, target) in new[] { (server.Url, "a/x"), (server.On("/png", TestContent.Png(4, 2)), "bare.png") })
        {
            var copy = Routine.Start(FileTool.WebCopyFile(url, target, () => heard.Add("copied"), heard.Add));
            Frames.Until(() => copy.IsDone);
        }

        Assert.Equal(["bare", "下载失败", "写入文件失败"], heard);
        Assert.Empty(Directory.GetFileSystemEntries("."));

        FileTool.WriteFile(TestContent.Png(4, 2), "a/good.png");
        FileTool.WriteStr("no picture", "a/bad.png");
        // The size comes from the picture, 4 wide, and not from the 9 by 9 that was asked for.
        Assert.Equal(4, FileTool.LoadTex("a/good.png", 9, 9)!.Width);
        Assert.Null(FileTool.LoadTex("a/bad.png", 9, 9));
    }
}
