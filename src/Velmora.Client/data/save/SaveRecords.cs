namespace Quillora;

/// <summary>How far one achievement has come.</summary>
public class AchieveData
{
    public int id;
    public int level;
    public int value;
    public int maxlevel = 7;
}

/// <summary>The reward of one choice.</summary>
public class SelectRewardData
{
    public string? type;
    public int roleid;
    public int chapterid;
    public string? data;
    public long choiceid;
}

/// <summary>The progress in one book.</summary>
public class ReadProgressData
{
    public object? chatProgress;
    public int chapterProgress;
    public int isNew = 1;
}

/// <summary>A book on the reader's shelf.</summary>
public class MyBookData
{
    public string id = "";
    public int time;

    public MyBookData()
    {
    }

    public MyBookData(string id, int time) => (this.id, this.time) = (id, time);
}

/// <summary>One day of the login calendar.</summary>
public class LoginAwardStateData
{
    public int day;
    public int state;
}

public class payRecordData
{
    public int logintime;
    public int count;
}

/// <summary>How far a story is unlocked.</summary>
public class UnlockStoryData
{
    public int chatIndex;
    public int chapterIndex;
}

public class MyProcessData
{
    public string id = "";
    public int pnum = 1;
    public int cIndex = 1;

    public MyProcessData()
    {
    }

    public MyProcessData(string id) => this.id = id;
}

/// <summary>The affection that a role gained from a choice.</summary>
public class RoleLike
{
    public string? rid;
    public int num;
    public string? cid;
    public string? sid;
}

/// <summary>An answer whose data is the save record as a text.</summary>
public class Save
{
    public string data = "";
    public int error_code;
    public string error_msg = "";
    public int error_ver;
}

/// <summary>An answer with parts of the save record.</summary>
public class PartSaveData
{
    public string? readprogress;
    public string? myProcess;
    public string? myLikes;
    public object? selectPayRecord;
    public string? selectRewardRecord;
    public int error_code;
    public string? error_msg;
}
