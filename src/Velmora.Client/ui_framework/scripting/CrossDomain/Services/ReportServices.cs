namespace Quillora.CrossDomains;

/// <summary>The link that brought the reader into the app.</summary>
public interface IDeepLinkDataMgr
{
    int CompleteChapterNum { get; set; }

    string? GetChannelid();

    string? GetDeepLinkOnResume();

    void HandleDeepLink(string linkstr);

    void SetLink(string json);
}

/// <summary>The analytics events that the scripts complete.</summary>
public interface IMixAnalyticMgr
{
    void AdGetTrackSendAdV2(object cs);

    void AdGetTrackTrackILRD(string? json);

    void CurrencyGetTrackTwoAddUserAttribute(EventMap dict);

    void HeartGetTrackSendHeartV2(object cs);
}

/// <summary>The parameters of analytics events that only the scripts know.</summary>
public interface IReportMgr
{
    string? BookType { get; }

    object? CurrencyGetBookId { get; set; }

    object? CurrencyGetChapterId { get; set; }

    void ReportBeginAdClick(int operateId);

    string? GetChapterParmStr(object? bookId, object? chapterId, bool isSms);

    string? GetVisualBookTypeParmStr(object? bookId, object? chapterId);

    string? GetSetBookClickFromIdStr();

    int GetCurrencyGetParm4(int parm4);

    string? GetCurrencyGetParm7(string? parm7);

    bool InEChat();

    void ReportEChatAdGetTrack(
        object adget, EventMap sortDic, int parm4, string? parm6, string? parm7);
}
