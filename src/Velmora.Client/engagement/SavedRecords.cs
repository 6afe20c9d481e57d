using Newtonsoft.Json;

namespace Quillora;

/// <summary>The reader's month card.</summary>
public class MonthCard
{
    public int getnum;
    public int hasget;
    public int buytime;
    public int gettime;
}

/// <summary>How often an activity was entered.</summary>
public class ActivityRecordItem
{
    public int count;
}

/// <summary>A change of currency that waits to be handled.</summary>
public class RecordItem
{
    public string? replenishment_id;
    public string? value_type;
    public float value_change;
    public int value_all;
    public string? tag;
    public string? uuid;
}

/// <summary>A day pass that the reader owns. Passes sort by when they were bought.</summary>
public class UserDayPassItem : IComparable<UserDayPassItem>
{
    public string? id;
    public int buytime;
    public int expiredView;

    [JsonIgnore]
    public bool Flag;

    public int CompareTo(UserDayPassItem? other) => buytime.CompareTo(other?.buytime ?? int.MinValue);
}
