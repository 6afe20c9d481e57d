/*
 * Reads and changes the save record for the rest of the client, mostly through the properties,
 * which make a missing collection before it is used. Lookups by key answer a default when the key
 * is unknown, whereas the login calendar is indexed by position and throws outside its range.
 * Objects and lists are handed out as they are stored, so a caller that changes one changes the
 * record.
 */
namespace Quillora;

public partial class SaveData
{
    /// <param name="day">A position in the calendar, from 0.</param>
    public int GetLoginAwardState(int day) => LoginAwardStateDataProp[day].state;

    /// <inheritdoc cref="GetLoginAwardState"/>
    public void SetLoginAwardState(int day, int state) => LoginAwardStateDataProp[day].state = state;

    public int GetLoginAwardDays() => LoginAwardStateDataProp.Count;

    public int GetLoginStartDay() => LoginStartDay;

    public void SetLoginStartDay(int value) => LoginStartDay = value;

    /// <summary>The date as yyyyMMdd; 0 for a book that was never reported.</summary>
    public int GetReportDay(string bookId) => ReportDay.GetValueOrDefault(bookId);

    public void SetReportDay(string bookId)
    {
        // The date goes in before the event, so that a listener to SaveDataEvent already reads the
        // new day.
        ReportDay[bookId] = CommonTools.GetCurDate();
        EventMgr.Ins.Dispacher("SaveDataEvent", true);
    }

    public int GetPayRecordSize() => PayRecordData.Count;

    public void InitMonthCard() => ActiveMonthCard(0, 0, 0, 0);

    public void ActiveMonthCard(int buytime, int gettime, int hasget, int getnum) =>
        (Monthcard.buytime, Monthcard.gettime, Monthcard.hasget, Monthcard.getnum) = (buytime, gettime, hasget, getnum);

    public bool HasActivityEnterRecord(int id) => Activity_enter_record.GetValueOrDefault(id) is not null;

    /// <summary>
    /// A key with a null value counts as no record, as in HasActivityEnterRecord, and gets a new
    /// item. The result is the count after this entry.
    /// </summary>
    public int IncrementActivityEnterRecord(int id) =>
        ++(Activity_enter_record[id] = Activity_enter_record.GetValueOrDefault(id) ?? new ActivityRecordItem()).count;

    /// <summary>
    /// Reading HistoryData parses the raw form if that has not happened yet. Storing the list back
    /// makes it the raw form, so later edits to the same list show there too.
    /// </summary>
    public void SetHistoryData() => historyData = HistoryData;

    public List<RecordItem> GetRecordItems() => Recordrewards;

    /// <summary>Calls back before it returns.</summary>
    public void AsyncGetRecordItems(Action<List<RecordItem>>? callback) => callback?.Invoke(Recordrewards);

    public void AddRecordReward(RecordItem item) => Recordrewards.Add(item);

    public bool RemoveRecordReward(RecordItem item) => recordrewards?.Remove(item) == true;

    public bool HasDayPassItem(string id) => DayPassList.ContainsKey(id);

    public UserDayPassItem? GetDayPassItem(string id) => DayPassList.GetValueOrDefault(id);

    /// <summary>Updates the stored pass of the same id in place.</summary>
    public void SetDayPassItem(UserDayPassItem? daypass)
    {
        if (daypass is not null && GetDayPassItem(daypass.id!) is { } stored)
            (stored.buytime, stored.expiredView) = (daypass.buytime, daypass.expiredView);
    }

    public void AddDayPassItem(UserDayPassItem? daypass)
    {
        // A free id stores the passed object itself; a taken one keeps its stored object, which
        // only takes over the new values. The id must not be null, since a dictionary refuses a
        // null key.
        if (daypass is not null && !DayPassList.TryAdd(daypass.id!, daypass))
            SetDayPassItem(daypass);
    }

    public bool RemoveDayPassItem(string id) => DayPassList.Remove(id);

    /// <summary>Makes the record when there is none.</summary>
    public MyProcessData GetMyProgressById(string id)
    {
        if (MyProcess.Find(record => record.id == id) is not { } progress)
            MyProcess.Add(progress = new MyProcessData(id));

        progress.cIndex = progress.cIndex == 0 ? 1 : progress.cIndex;
        progress.pnum = progress.pnum == 0 ? 1 : progress.pnum;
        return progress;
    }

    public bool HasExtend(string key) => ExtendDic.ContainsKey(key);

    /// <summary>
    /// The default serves only a missing key: a key stored with null gives null.
    /// </summary>
    public string? GetExtend(string key, string? dvalue = "") => ExtendDic.GetValueOrDefault(key, dvalue);

    /// <summary>Gives the value that the key had.</summary>
    public string? SetExtend(string key, string? value)
    {
        var previous = ExtendDic.GetValueOrDefault(key);
        ExtendDic[key] = value;
        return previous;
    }
}
