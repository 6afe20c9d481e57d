using System.Text;

namespace FrameWork;

/// <summary>Files and folders for scripts. A path that is written to must have a folder part.</summary>
public static partial class FileTool
{
    public static bool IsExsitFile(string? path) => File.Exists(path);

    public static bool IsExsitDirectory(string? path) => Directory.Exists(path);

    /// <summary>Null when the file cannot be read.</summary>
    public static string? ReadStr(string path) => OrNull(() => File.ReadAllText(path));

    public static byte[] ReadBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Always null: the package is not read this way.</summary>
    public static string? ReadApkStr(string path) => null;

    /// <inheritdoc cref="ReadApkStr"/>
    public static byte[]? ReadApkBytes(string path) => null;

    public static long GetFileSize(string path) => new FileInfo(path).Length;

    /// <summary>Reads a record of three lines.</summary>
    public static bool ReadFileInfo(string path, out string md5, out long size, out long updateTime)
    {
        (md5, size, updateTime) = ("", 0, 0);
        if (!File.Exists(path))
            return false;

        try
        {
            var lines = File.ReadAllText(path).Split("\r\n");
            md5 = lines[0];
            size = long.Parse(lines.ElementAt(1));
            updateTime = long.Parse(lines.ElementAt(2));
            return true;
        }
        catch (Exception error) when (IsFileError(error) || error is FormatException or OverflowException)
        {
            EngineLog.Warning(error.Message);
            return false;
        }
    }

    /// <summary>The texture takes the size of the picture, whatever is asked. Null when the file holds no picture.</summary>
    public static Texture2D? LoadTex(string filePath, int width = 1, int height = 1)
    {
        if (OrNull(() => File.ReadAllBytes(filePath)) is not { } bytes)
            return null;

        var texture = new Texture2D(1, 1);
        if (texture.LoadImage(bytes))
            return texture;

        texture.DestroyImmediate();
        return null;
    }

    /// <summary>Every file at any depth, less those whose path holds the given text.</summary>
    public static List<string> GetFiles(string dir, string? exclude = null) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(path => StringTool.StrIndexOf(path, exclude) < 0)
            .ToList();

    public static bool WriteStr(string? str, string path, Action? errorCallback = null) =>
        Try(() => Replace(path, Encoding.UTF8.GetBytes(str ?? "")), message =>
        {
            EngineLog.Warning(path);
            EngineLog.Warning(message);
            errorCallback?.Invoke();
        });

    public static bool WriteFile(byte[]? bytes, string path) =>
        bytes is not null && Try(() => Replace(path, bytes), EngineLog.Warning);

    public static void CheckDir(string dirPath) => Try(() => Directory.CreateDirectory(dirPath), WarnOfFolder(dirPath));

    public static void CheckFilePath(string filePath) => Try(() => MakeFolderOf(filePath), WarnOfFolder(filePath));

    /// <summary>A file that is not there counts as deleted.</summary>
    public static bool DeleteFile(string path) =>
        !Path.Exists(path) || Try(() => File.Delete(path), message => EngineLog.Info($"删除文件错误 path:{path},error:{message}"));

    /// <summary>Empties a folder; the folder itself stays.</summary>
    public static bool DeleteFolder(string path) => !Directory.Exists(path) || Try(() =>
    {
        foreach (var folder in Directory.GetDirectories(path))
            Directory.Delete(folder, recursive: true);
        Array.ForEach(Directory.GetFiles(path), File.Delete);
    });

    public static void Copy(string from, string to) =>
        Try(() => File.Copy(from, MakeFolderOf(to), overwrite: true), EngineLog.Warning);

    /// <summary>Copies without a leading byte-order mark. Failures reach the caller.</summary>
    public static void CopyFile(string file, string to_file)
    {
        var bytes = File.ReadAllBytes(file);
        Replace(to_file, bytes is [0xEF, 0xBB, 0xBF, .. var rest] ? rest : bytes);
    }

    public static void CopyDirectory(string sourcePath, string destinationPath) =>
        Try(() => CopyTree(sourcePath, destinationPath), EngineLog.Info);

    private static void CopyTree(string source, string destination)
    {
        // Listed before anything is made, or a destination inside the source would be copied into itself for ever.
        var entries = new DirectoryInfo(source).GetFileSystemInfos("*", SearchOption.AllDirectories);
        Directory.CreateDirectory(destination);
        foreach (var entry in entries)
        {
            var target = Path.Join(destination, Path.GetRelativePath(source, entry.FullName));
            if (entry is FileInfo file)
                file.CopyTo(MakeFolderOf(target), overwrite: true);
            else
                Directory.CreateDirectory(target);
        }
    }

    private static void Replace(string path, byte[] bytes) => AtomicFile.Write(MakeFolderOf(path), bytes);

    private static string MakeFolderOf(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path) ?? "");
        return path;
    }

    private static Action<string> WarnOfFolder(string path) =>
        message => EngineLog.Warning($"创建文件夹错误 path:{path},error:{message}");

    private static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException or ArgumentException;

    private static T? OrNull<T>(Func<T> read) where T : class
    {
        T? result = null;
        Try(() => result = read());
        return result;
    }

    private static bool Try(Action work, Action<string>? failed = null)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            failed?.Invoke(error.Message);
            return false;
        }
    }
}
