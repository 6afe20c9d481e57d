using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Quillora;

/// <summary>The one connection to "velmora.db". The scripts own its tables.</summary>
public partial class DBManager : Singleton<DBManager>
{
    private const string FilePrefix = "URI=file:";
    private const string NoJournal = ";Journal Mode=OFF";
    private const string ErrorPoint = "6018";
    private const string ScratchTable = "dilatation_space_tbl";

    public SqliteConnection? SqlConnection;
    public SqliteCommand? SqlCommand;
    public SqliteDataReader? SqlDataReader;

    private string? m_ConnectionString;

    public Exception? OpenError { get; set; }

    [AllowNull]
    public string ConnectionString
    {
        get => string.IsNullOrEmpty(m_ConnectionString)
            ? m_ConnectionString = FilePrefix + AssetPathHelper.StrDBpath + NoJournal
            : m_ConnectionString;
        set => m_ConnectionString = value;
    }

    public string ConnectionState => SqlConnection?.State.ToString() ?? "<NULL>";

    private string FilePath => ConnectionString.Replace(FilePrefix, "").Replace(NoJournal, "");

    public void OpenDB()
    {
        if (!TryOpen(null, "打开数据库", "OpenDB", "Open Database Error: "))
            ReOpen();
    }

    /// <summary>Opens again without the side files, which a crash may have left in a state that blocks the store.</summary>
    public void ReOpen() => TryOpen(DeleteSideFiles, "删除日志后，重新打开数据库", "ReOpenDB", "ReOpen Database Error: ");

    public void CloseDB()
    {
        Disconnect();
        Log.AppLog.Info("关闭数据库");
    }

    /// <summary>Runs any statement. The reader is the caller's to close, and other statements may run meanwhile.</summary>
    public SqliteDataReader ExecuteReader(string command) => SqlDataReader = Prepare(command, []).ExecuteReader();

    public bool ExecuteNonQueryCycle(string command, int cycle)
    {
        try
        {
            var statement = Prepare(command, []);
            for (var i = 0; i < cycle; i++)
                statement.ExecuteNonQuery();
            return true;
        }
        catch (Exception error)
        {
            Log.DatabaseLog.Error(error);
            return false;
        }
    }

    /// <summary>Grows the file ahead of need, a little each frame, so that later rows find room even on a full disk.</summary>
    public IEnumerator CoDilatation(int expectSize)
    {
        string[] columns = ["name", "name2", "name3", "name4", "name5"];
        var fillers = string.Join(", ", columns.Select(_ => $"'{new string('0', 256)}'"));
        var layout = string.Join(", ", columns.Select(name => name + " VARCHAR(512)"));
        if (!ExecuteNonQueryCycle($"CREATE TABLE IF NOT EXISTS {ScratchTable} ({layout});", 1))
            yield break;

        var insert = $"INSERT INTO {ScratchTable} VALUES ({fillers});";
        while (new FileInfo(FilePath).Length < expectSize && ExecuteNonQueryCycle(insert, 10))
            yield return null;
        ExecuteNonQueryCycle($"DROP TABLE {ScratchTable};", 1);
    }

    private bool TryOpen(Action? prepare, string success, string step, string failure)
    {
        try
        {
            Disconnect();
            prepare?.Invoke();

            // Only a reader of this same connection can hold a lock, so waiting for one would merely freeze the app.
            var options = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, DefaultTimeout = 1 };
            SqlConnection = new SqliteConnection(options.ToString());
            SqlConnection.Open();

            // Reading the schema is what finds a damaged file.
            var journal = ConnectionString.Contains(NoJournal) ? "PRAGMA journal_mode = OFF; " : "";
            Prepare(journal + "PRAGMA schema_version;", []).ExecuteNonQuery();
            Log.AppLog.Info(success + ConnectionString);
            return true;
        }
        catch (Exception error)
        {
            SqlConnection?.Close();
            OpenError = error;
            PointManager.Ins.ErrorGet(ErrorPoint, "", "", "", "", "", error.ToString(), step);
            Log.AppLog.Fatal($"{failure}{ConnectionString}\n{error}");
            return false;
        }
    }

    private void DeleteSideFiles()
    {
        var database = new FileInfo(FilePath);
        foreach (var file in database.Directory!.GetFiles(database.Name + "*").Where(file => file.Name != database.Name))
            file.Delete();
    }

    private void Disconnect()
    {
        EndStatement();
        SqlConnection?.Dispose();
        SqlConnection = null;
    }

    private void EndStatement()
    {
        SqlDataReader?.Dispose();
        SqlCommand?.Dispose();
        (SqlDataReader, SqlCommand) = (null, null);
    }

    private SqliteCommand Prepare(string text, List<string?> values)
    {
        // A script may write while it walks over the rows of a reader.
        if (SqlDataReader is not { IsClosed: false, HasRows: true })
            EndStatement();
        SqlDataReader = null;
        SqlCommand = new SqliteCommand(text, SqlConnection);
        foreach (var (index, value) in values.Index())
            SqlCommand.Parameters.AddWithValue($"@p{index}", (object?)value ?? DBNull.Value);
        return SqlCommand;
    }
}
