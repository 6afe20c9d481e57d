using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Silk.NET.OpenGL;

namespace Velmora.Desktop;

/// <summary>
/// Linked programs kept on disk in the driver's own form, so that later starts compile no GLSL. That saves more than time:
/// once a driver has compiled one shader, it keeps its compiler's tables to the end of the process, megabytes on a
/// software driver.
/// </summary>
/// <remarks>
/// A file is named for the driver and both sources, and holds a digest of the binary, so that a damaged one is compiled
/// again rather than handed to the driver. A binary that the driver declines, after an update for instance, is compiled
/// again too. A folder that cannot be read or written only costs the start its time.
/// </remarks>
internal sealed unsafe class ProgramCache
{
    private const uint Magic = 0x50_47_4C_56;
    private const int FormatAt = 4;
    private const int DigestAt = 8;
    private const int HeaderSize = DigestAt + SHA256.HashSizeInBytes;

    private readonly GL _gl;
    private readonly string _folder;
    private readonly string _driver;

    // False where the driver gives no binaries: nothing is then read or written.
    private readonly bool _isAvailable;

    public ProgramCache(GL gl, string folder)
    {
        (_gl, _folder) = (gl, folder);
        _driver = string.Join('\n', gl.GetStringS(StringName.Vendor), gl.GetStringS(StringName.Renderer), gl.GetStringS(StringName.Version));
        _isAvailable = HasProgramBinaries(gl);
    }

    /// <summary>The file that holds the program of these sources for this driver.</summary>
    public string FileOf(string vertexSource, string fragmentSource)
    {
        var key = SHA256.HashData(Encoding.UTF8.GetBytes($"{_driver}\0{vertexSource}\0{fragmentSource}"));
        return Path.Join(_folder, $"{Convert.ToHexStringLower(key)}.program");
    }

    /// <summary>Links the program from its file; false leaves it unlinked, to be linked from its sources.</summary>
    public bool TryLoad(uint program, string file)
    {
        if (!_isAvailable || !File.Exists(file) || Read(file) is not { } bytes || bytes.Length <= HeaderSize)
            return false;

        var stored = bytes.AsSpan();
        var binary = stored[HeaderSize..];
        if (BinaryPrimitives.ReadUInt32LittleEndian(stored) != Magic
            || !SHA256.HashData(binary).AsSpan().SequenceEqual(stored[DigestAt..HeaderSize]))
            return false;

        var format = (GLEnum)BinaryPrimitives.ReadUInt32LittleEndian(stored[FormatAt..]);
        fixed (byte* data = binary)
            _gl.ProgramBinary(program, format, data, (uint)binary.Length);
        return _gl.GetProgram(program, ProgramPropertyARB.LinkStatus) != 0;
    }

    /// <summary>Before linking: asks the driver to keep the binary.</summary>
    public void PrepareToStore(uint program)
    {
        if (_isAvailable)
            _gl.ProgramParameter(program, ProgramParameterPName.BinaryRetrievableHint, 1);
    }

    /// <summary>Writes a linked program to its file.</summary>
    public void Store(uint program, string file)
    {
        if (!_isAvailable)
            return;

        var length = _gl.GetProgram(program, ProgramPropertyARB.ProgramBinaryLength);
        if (length <= 0)
            return;

        var bytes = new byte[HeaderSize + length];
        uint written;
        GLEnum format;
        fixed (byte* data = &bytes[HeaderSize])
            _gl.GetProgramBinary(program, (uint)length, &written, &format, data);
        if (written == 0 || written > length)
            return;

        Array.Resize(ref bytes, HeaderSize + (int)written);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(FormatAt), (uint)format);
        SHA256.HashData(bytes.AsSpan(HeaderSize), bytes.AsSpan(DigestAt));
        try
        {
            AtomicFile.Write(file, bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The next start compiles this program again.
        }
    }

    private static byte[]? Read(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool HasProgramBinaries(GL gl)
    {
        var extensions = gl.GetInteger(GetPName.NumExtensions);
        var named = false;
        for (uint i = 0; i < extensions && !named; i++)
            named = gl.GetStringS(StringName.Extensions, i) == "GL_ARB_get_program_binary";
        return named && gl.GetInteger(GetPName.NumProgramBinaryFormats) > 0;
    }
}
