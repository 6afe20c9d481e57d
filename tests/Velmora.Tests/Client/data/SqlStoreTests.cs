/*
 * Tests the local SQLite store mainly through Lua, as game scripts use it. WriteRows launches the
 * app and builds two small tables, either in this process or in another one when a restart has to
 * be survived. Tests then run statements and read the rows back through DBManager. Failed
 * statements and failed openings are looked up among the reports with code 6018.
 */
using Quillora;

namespace Velmora.Tests.DataTests;

public sealed class SqlStoreTests
{
    /// <summary>
    /// Written straight into a statement, this text would end its value and start a second
    /// statement that drops the table.
    /// </summary>
    private const string Hostile = "it's'); DROP TABLE t;--";
    /// <summary>
    /// The trailing space is needed, because script text is joined directly to this line.
    /// </summary>
    private const string Store = "local db = import('DBManager').Ins ";

    [IsolatedFact]
    public void Rows_from_a_script_survive_a_restart_and_hostile_texts_stay_texts()
    {
        IsolatedProcess.RunInAnotherProcess(WriteRows);
        TestApp.Launch();

        Assert.Equal([Hostile, "changed"], DBManager.Ins.SelectAllWithConditionOLD("t", []).Select(row => row["text"]));
        // The row is searched by its changed text, and its id must reach the script as a whole
        // number.
        Assert.Equal(2, Lua.Run(Store + "return db:SelectAllWithConditionOLD('t', { 'text', 'changed' })[0].id")[0] as long?);
        // The row was inserted as "it's". In this table the quote comes back as a blank, while
        // table t keeps its quotes.
        Assert.Equal("it s", DBManager.Ins.SelectWithConditionOLD("echat_archive", ["id", 1])["text"]);
        Assert.Empty(DBManager.Ins.SelectWithConditionOLD("t", ["id", 3]));
    }

    [IsolatedFact]
    public void A_statement_that_cannot_be_formed_is_reported_and_changes_nothing()
    {
        WriteRows();
        // Four statements fail for four reasons: no condition at all, a column name containing a
        // backtick, a column that does not exist, and a condition without its value. Each must
        // give one report and leave both rows as they were.
        Lua.Run(Store + """
            db:DeleteAND('t', {})
            db:DeleteAND('t', { '1` = 1 OR `id', 1 })
            db:DeleteAND('t', { 'unknown', 'unknown' })
            db:UpdateAND('t', { 'text', 'lost' }, { 'id' })
            """);

        Assert.Equal(4, Reported.Errors("6018").Count);
        Assert.Equal([Hostile, "changed"], DBManager.Ins.SelectAllWithConditionOLD("t", []).Select(row => row["text"]));
        Logs.TakeError("[Database]");
    }

    /// <summary>
    /// Updating the table under an open reader must neither fail nor disturb the walk, so both rows
    /// end as "seen".
    /// </summary>
    [IsolatedFact]
    public void A_script_may_write_while_it_walks_over_a_reader()
    {
        WriteRows();
        Lua.Run(Store + """
            local rows = db:ExecuteReader('SELECT id FROM t')
            while rows:Read() do db:UpdateAND('t', { 'text', 'seen' }, { 'id', rows:GetInt32(0) }) end
            rows:Close()
            db:ExecuteReader('DROP TABLE echat_archive')
            """);
        Assert.Equal(["seen", "seen"], DBManager.Ins.SelectAllWithConditionOLD("t", []).Select(row => row["text"]));
        // Only t is left, so the DROP passed to ExecuteReader took effect although nobody read
        // from its result.
        Assert.Single(DBManager.Ins.SelectAllWithConditionOLD("sqlite_master", []));
    }

    [IsolatedFact]
    public void The_file_grows_over_frames_and_keeps_no_scratch_table()
    {
        TestApp.Launch();
        var grow = Store + "return import('Korvex.Executors').RunOnCoroutineReturn(db:CoDilatation(1048576))";
        var growth = (Routine)Lua.Run(grow)[0]!;
        // The growth must not finish within the starting call, as it is meant to be spread over
        // frames.
        Assert.False(growth.IsDone);
        Frames.Until(() => growth.IsDone);

        Assert.True(new FileInfo(AssetPathHelper.StrDBpath).Length >= 1 << 20);
        Assert.Empty(DBManager.Ins.SelectAllWithConditionOLD("sqlite_master", []));
    }

    [IsolatedFact]
    public void A_damaged_file_is_reported_twice_and_the_launch_goes_on()
    {
        // The damaged file has to be in place before the launch, which is when the database is
        // opened.
        File.WriteAllText(Path.Join(Folders.Persistent, "velmora.db"), new string('x', 4096));
        TestApp.Launch();

        Assert.Equal(["OpenDB", "ReOpenDB"], Reported.Errors("6018").Select(point => point["parm9"]));
        Logs.TakeError("Open Database Error");
    }

    /// <summary>
    /// Leaves two rows in t: the hostile text under id 1 and "changed" under id 2. Row 3 is
    /// inserted only to be deleted again. It launches the app itself, so callers need no launch
    /// before it.
    /// </summary>
    private static void WriteRows()
    {
        TestApp.Launch();
        Lua.Run(Store + """
            db:ExecuteNonQueryCycle('CREATE TABLE t (id INTEGER PRIMARY KEY, text TEXT, updated_at INTEGER)', 1)
            db:ExecuteNonQueryCycle('CREATE TABLE echat_archive (id INTEGER, text TEXT)', 1)
            for id, text in ipairs({ ..., 'second', 'third' }) do db:Insert('t', { id, text, 0 }) end
            db:Insert('echat_archive', { 1, "it's" })
            db:UpdateAND('t', { 'text', 'changed' }, { 'id', 2, 'text', 'second' })
            db:DeleteAND('t', { 'id', 3 })
            """, Hostile);
    }
}
