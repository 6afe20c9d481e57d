using System.Collections;

namespace Quillora;

// One download: into a draft beside its file, then into place, then into a texture.
public partial class DownLoadFileTools
{
    private const int LargestPlaceholder = 8;

    /// <summary>The tag of a request whose outcome has been dealt with, so that its late handlers do nothing.</summary>
    private static readonly object Settled = new();

    /// <summary>The files that were refused since their loads were asked for, with the reasons.</summary>
    private static readonly Dictionary<string, string> Undecodable = [];

    /// <summary>The files that found no room among decoded pictures since their loads were asked for.</summary>
    private static readonly HashSet<string> WithoutRoom = [];

    public static void OnDownloadStarted(
        HttpCall request, HttpReply response, HttpBodyStream stream, DownTextureInfo info, Action<DownTextureInfo>? action) =>
        Executors.RunOnCoroutineNoReturn(ParseContent(request, response, stream, info, action));

    public static IEnumerator ParseContent(
        HttpCall request, HttpReply response, HttpBodyStream stream, DownTextureInfo info, Action<DownTextureInfo>? action)
    {
        // Two addresses for one path share its draft, so the later waits until the earlier has settled.
        while (request.Tag != Settled && DraftsBefore(info))
            yield return null;

        var (draft, room) = (DraftOf(info), 0L);
        var failure = request.Tag == Settled ? null : DownloadFiles.FailureOf(() => StartDraft(draft));
        while (failure is null && request.Tag != Settled && !stream.IsCompleted)
        {
            using (var fragment = stream.Poll())
                failure = DownloadFiles.FailureOf(() => room = Append(fragment, draft, room));
            yield return null;
        }

        stream.Dispose();
        if (failure is not null)
        {
            Array.ForEach(Settle(request, info), DeliverNothing);
        }
        else if (request.State == HttpCallState.Finished)
        {
            // A path whose draft an earlier address is filling gets that address's picture, whose delivery calls the
            // path's callers; these bytes would spoil the draft.
            var behindOthers = listDownloadSingleInfo.Where(DraftsBefore).ToHashSet();
            Deliver([.. Settle(request, info).Where(record => !behindOthers.Contains(record))], action);
        }
    }

    public static void TextureFinishSingle(
        HttpCall request, HttpReply? response, DownTextureInfo info, Action<DownTextureInfo>? action)
    {
        if (request.DeliveredBody())
            return;

        // A request that was abandoned says nothing of its address.
        if (request.Tag != Settled && request.State != HttpCallState.Aborted)
        {
            if (RefusedAddresses.IsRefusal(request.Exception))
                RefusedAddresses.Refuse(info.DownloadUri, request.Exception!.Message);
            else
                RefusedAddresses.Failed(info.DownloadUri);
        }

        Array.ForEach(Settle(request, info), DeliverNothing);
    }

    /// <summary>Loads the record's file, and calls those who wait for that path.</summary>
    public static void LoadTextureInfoLocal(DownTextureInfo info, Action<DownTextureInfo>? action) =>
        LoadTextureLocal(info.StorePath, texture =>
        {
            info.TextureVal = texture;
            Judge(info.DownloadUri, info.StorePath, texture);
            CallBackAction(info.StorePath, info);
        });

    public static void LoadTextureLocal(string path, Action<Texture2D?>? action) =>
        Executors.RunOnCoroutineNoReturn(LoadTextureLocalWR(path, action));

    /// <summary>A file that is no real picture is deleted; why a picture was refused is kept for its address.</summary>
    public static IEnumerator LoadTextureLocalWR(string path, Action<Texture2D?>? action)
    {
        if (!File.Exists(path))
        {
            action?.Invoke(null);
            yield break;
        }

        using var decoding = new PictureDecoding(() => Read(path));
        yield return decoding;

        var decoded = decoding.Take();
        if (decoding.Exception is PictureMemoryException)
            WithoutRoom.Add(path);
        else
            WithoutRoom.Remove(path);
        if (decoded is ({ Width: > LargestPlaceholder } or { Height: > LargestPlaceholder }) and var picture)
        {
            CommonTools.UpdateFileLastAccessTime(path);
            var texture = new Texture2D(picture) { Name = path };
            DensityKeptPictures.Note(texture, () => File.Exists(path), () => Read(path), screens: AssetUtils.DownloadedPictureScreens);
            action?.Invoke(texture);
            yield break;
        }

        decoded?.Dispose();

        if (decoding.Exception is InvalidDataException refusal)
            Undecodable[path] = refusal.Message;
        if (decoding.Exception is null or InvalidDataException)
            DownloadFiles.Discard(path);
        action?.Invoke(null);
    }

    /// <summary>A downloaded picture is never shown larger than the screen, and is kept no larger.</summary>
    private static DevicePicture Read(string path) =>
        DevicePicture.Read(path, path, screens: AssetUtils.DownloadedPictureScreens);

    /// <summary>
    /// A file that is no picture that can be read keeps its address from being fetched again; a placeholder, or a file that
    /// went away, lets it be fetched again after a pause. A picture that found no room says nothing of its address, which
    /// may be asked for again as soon as room is made.
    /// </summary>
    private static void Judge(string address, string path, Texture2D? texture)
    {
        var refusal = Undecodable.Remove(path, out var reason) ? reason : null;
        if (WithoutRoom.Remove(path) || string.IsNullOrEmpty(address))
            return;

        if (texture is not null)
            RefusedAddresses.Succeeded(address);
        else if (refusal is not null)
            RefusedAddresses.Refuse(address, refusal);
        else
            RefusedAddresses.Failed(address);
    }

    private static string DraftOf(DownFileInfo info) => info.StorePath + ".down";

    private static bool DraftsBefore(DownTextureInfo info) =>
        listDownloadSingleInfo.TakeWhile(running => running != info).Any(running => running.StorePath == info.StorePath);

    private static void StartDraft(string draft)
    {
        MakeFolderOf(draft);
        File.WriteAllBytes(draft, []);
    }

    private static long Append(HttpFragment? fragment, string draft, long room)
    {
        if (fragment is null)
            return room;

        room = DownloadFiles.RoomAfter(fragment.Length, room);
        fragment.AppendTo(draft);
        return room;
    }

    private static void MakeFolderOf(string path) => Directory.CreateDirectory(Path.GetDirectoryName(path)!);

    /// <summary>Takes a request off the lists, and gives the records that it served, its own first. Only once.</summary>
    private static DownTextureInfo[] Settle(HttpCall request, DownTextureInfo info)
    {
        if (request.Tag == Settled)
            return [];

        request.Tag = Settled;
        listRequestSingle.Remove(request);
        requestingQueueSingle.Remove(request);
        DownTextureInfo[] records = [.. listDownloadSingleInfo.Where(IsServed).Prepend(info).Distinct()];
        listDownloadSingleInfo.RemoveAll(IsServed);
        return records;

        bool IsServed(DownTextureInfo record) => record.DownloadUri == info.DownloadUri;
    }

    /// <summary>A file that is there already is kept, and then the download stays in the draft.</summary>
    private static void Deliver(DownTextureInfo[] records, Action<DownTextureInfo>? action)
    {
        // The request's own record comes last, because it takes the draft away.
        foreach (var record in Enumerable.Reverse(records).Where(record => !File.Exists(record.StorePath)))
        {
            // A draft that cannot be moved into place is of no use to anybody.
            if (DownloadFiles.FailureOf(() => Place(DraftOf(records[0]), record)) is not null && record == records[0])
                DownloadFiles.Discard(DraftOf(record));
        }

        foreach (var record in records)
            LoadTextureInfoLocal(record, action);
    }

    private static void Place(string download, DownFileInfo record)
    {
        var draft = DraftOf(record);
        if (draft != download)
        {
            MakeFolderOf(draft);
            File.Copy(download, draft, overwrite: true);
        }

        File.Move(draft, record.StorePath);
    }

    private static void DeliverNothing(DownTextureInfo info)
    {
        // Another address for the same path may be filling the draft, or will start it afresh in its turn.
        if (!listDownloadSingleInfo.Exists(running => running.StorePath == info.StorePath))
            DownloadFiles.Discard(DraftOf(info));
        info.TextureVal = null;
        CallBackAction(info.StorePath, info);
    }
}
