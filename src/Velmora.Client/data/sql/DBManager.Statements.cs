using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Quillora;

// Lists of assignments and conditions alternate name and value. A failure is reported and never reaches the script.
public partial class DBManager
{
    /// <summary>Inserts a row, or replaces the one with its key.</summary>
    public void Insert(string tableName, object?[]? values)
    {
        if (values is null or [])
            Log.DatabaseLog.Error($"[Insert] {tableName} Values's length == 0");

        // Stored chats have never held apostrophes, and their readers count on it.
        var row = (values ?? []).Select(value => tableName == "echat_archive" ? value?.ToString()?.Replace('\'', ' ') : value);
        Run(nameof(Insert), sql => $"REPLACE INTO {Quote(tableName)} VALUES ({string.Join(", ", row.Select(sql.Bind))})");
    }

    public void DeleteAND(string tableName, object?[]? colums)
    {
        if (colums is null or [])
            Log.DatabaseLog.Error($"[DeleteAND] {tableName} colums == null || colums.Length == 0");
        Run(nameof(DeleteAND), sql => $"DELETE FROM {Quote(tableName)} {sql.Where(colums)}");
    }

    public void UpdateAND(string tableName, object?[]? colums, object?[]? options) =>
        Update(nameof(UpdateAND), tableName, colums, options);

    public void UpdateStrAND(string tableName, object?[]? colums, object?[]? options) =>
        Update(nameof(UpdateStrAND), tableName, colums, options);

    /// <summary>The first matching row; empty when there is none.</summary>
    public Dictionary<string, object?> SelectWithConditionOLD(string tableName, object?[]? options)
    {
        CheckPairs(nameof(SelectWithConditionOLD), tableName, options, nameof(options));
        var rows = Run(nameof(SelectWithConditionOLD), sql => $"SELECT * FROM {Quote(tableName)} {sql.Where(options)} LIMIT 1");
        return rows.FirstOrDefault() ?? [];
    }

    /// <summary>Every row for an empty list; else the matching ones, by their "updated_at".</summary>
    public List<Dictionary<string, object?>> SelectAllWithConditionOLD(string tableName, object?[]? options) =>
        Run(nameof(SelectAllWithConditionOLD), sql =>
            $"SELECT * FROM {Quote(tableName)}" + (options is [] ? "" : $" {sql.Where(options)} ORDER BY `updated_at` ASC"));

    // Not double quotes: SQLite would take an unknown column in those for a text, and the mistake would go unreported.
    private static string Quote(object? name) => $"`{name?.ToString()?.Replace("`", "``")}`";

    private static Dictionary<string, object?> ReadRow(SqliteDataReader reader) =>
        Enumerable.Range(0, reader.FieldCount).ToDictionary(reader.GetName, i => reader.IsDBNull(i) ? null : reader.GetValue(i));

    private static bool IsPairs([NotNullWhen(true)] object?[]? list) => list is [_, ..] && list.Length % 2 == 0;

    private static void CheckPairs(string operation, string tableName, object?[]? list, string listName)
    {
        if (!IsPairs(list))
            Log.DatabaseLog.Error($"[{operation}] {tableName} {listName} Length has error!!!");
    }

    private void Update(string operation, string tableName, object?[]? colums, object?[]? options)
    {
        CheckPairs(operation, tableName, colums, nameof(colums));
        CheckPairs(operation, tableName, options, nameof(options));
        Run(operation, sql => $"UPDATE {Quote(tableName)} SET {sql.Pairs(colums, ", ")} {sql.Where(options)}");
    }

    private List<Dictionary<string, object?>> Run(string operation, Func<Bindings, string> write)
    {
        var (bindings, rows) = (new Bindings(), new List<Dictionary<string, object?>>());
        var text = write(bindings);
        try
        {
            using var reader = SqlDataReader = Prepare(text, bindings.Values).ExecuteReader();
            while (reader.Read())
                rows.Add(ReadRow(reader));
        }
        catch (Exception error)
        {
            PointManager.Ins.ErrorGet(ErrorPoint, "", "", "", "", "", "Database Exception: " + error, text);
            Log.DatabaseLog.Error($"{operation}:{text}\n{error}");
        }

        return rows;
    }

    /// <summary>The values of one statement, each bound as its text.</summary>
    private sealed class Bindings
    {
        public List<string?> Values { get; } = [];

        public string Bind(object? value)
        {
            Values.Add(value?.ToString());
            return $"@p{Values.Count - 1}";
        }

        public string Where(object?[]? conditions) => "WHERE " + Pairs(conditions, " AND ");

        /// <summary>Empty for a list that is not pairs, which makes the statement fail.</summary>
        public string Pairs(object?[]? list, string separator) =>
            IsPairs(list) ? string.Join(separator, list.Chunk(2).Select(pair => $"{Quote(pair[0])} = {Bind(pair[1])}")) : "";
    }
}
