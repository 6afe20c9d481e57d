namespace Quillora;

/// <summary>The downloads that are running. Main thread only.</summary>
public class CDNDownLoadManager : Singleton<CDNDownLoadManager>
{
    public List<CDNDownLoad> downLoadLists = [];

    /// <summary>The archives that are being unpacked.</summary>
    public List<string> UnzipList = [];

    /// <summary>The files that an attempt is working on. An aborted download keeps its file until it has cleaned up.</summary>
    internal HashSet<string> FilesInUse { get; } = [];

    /// <summary>
    /// Why the archive of each digest was refused for what it holds, by lower-case md5. Another download of the same digest
    /// would bring the same archive, so none is made in this run.
    /// </summary>
    internal Dictionary<string, string> RefusedArchives { get; } = [];

    public void addDownLoad(CDNDownLoad download)
    {
        if (!downLoadLists.Contains(download))
            downLoadLists.Add(download);
    }

    public void removeDownload(CDNDownLoad download) => downLoadLists.Remove(download);

    public void switchSubCDNs() => ForEach(static download => download.switchSubCDN());

    public void switchMainCDNs() => ForEach(static download => download.switchMainCDN());

    public void stopAllDownload()
    {
        ForEach(static download => download.Abort());
        downLoadLists.Clear();
    }

    /// <summary>The downloads go on when the scripts that asked for them stop, but tell them nothing.</summary>
    public void ForgetScripts() => ForEach(static download => download.ForgetScripts());

    /// <summary>Gives up on the downloads that have stalled.</summary>
    public void updateAllDownload() => ForEach(static download => download.checkDown());

    // A download may leave the list during its turn, so walk a copy.
    private void ForEach(Action<CDNDownLoad> step) => Array.ForEach(downLoadLists.ToArray(), step);
}
