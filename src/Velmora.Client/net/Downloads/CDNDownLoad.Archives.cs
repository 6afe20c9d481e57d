namespace Quillora;

// Checking and unpacking, both on workers.
public partial class CDNDownLoad
{
    private const int FromDownload = 0, FromPackage = 1;

    /// <param name="flg">0 for the downloaded archive, 1 for the one of that name in the packaged folder.</param>
    public void uncompress(int flg)
    {
        if (FolderName == "")
            downinfo.errorMsg = $"uncompress fail dirname is empty. savenanme: savename:{downinfo.savenanme}, url:{downinfo.url}";
        if (!IsZipDownload() || !HasSafePaths())
        {
            Fail(RESULT_UNZIP_FAIL);
            return;
        }

        var archive = flg == FromPackage ? VisualTool.GetFullPath(downinfo.savenanme) : getFullPath();
        var timing = mTimeProfileDic[UNZIP_TITLE] = new TimeProfile(archive);
        Registry.UnzipList.Add(archive);
        DownloadFiles.OnWorker(() => Unpack(archive)).ThenOnMainThread(result =>
        {
            timing.EndProfile();
            Registry.UnzipList.Remove(archive);
            Log.ResLog.Debug($"{LOG_TITLE}, 解压耗时:{timing.GetTime()}s,url:{archive}");
            if (!result.IsSuccess)
            {
                Log.ResLog.Warning($"{LOG_TITLE} unpack failed,url:{downinfo.url},reason:{result.Reason}");
                DownloadFiles.ReportUnpackFailure(UnpackFolder, downinfo.url, result.Exception);
            }

            // An archive with a digest is the same on every fetch: one refused for what it holds is not fetched again.
            if (result is { IsSuccess: false, IsRefused: true } && !string.IsNullOrEmpty(downinfo.md5))
            {
                Registry.RefusedArchives[downinfo.md5.ToLowerInvariant()] = result.Reason;
                Report(RESULT_UNZIP_FAIL);
                Fail();
                return;
            }

            UnZipCallBack(result.IsSuccess, MarkerPath);
        },
        error =>
        {
            Registry.UnzipList.Remove(archive);
            CannotGoOn(error);
        });
    }

    private void CheckArchive()
    {
        // What an answer gives a digest for is checked whatever the switch says: a wrong archive would be unpacked and used.
        var mustMatch = ControllDataMgr.Ins.GetVersionValueByName("open_md5_check") == "1";
        if (mustMatch)
            Log.ResLog.Debug("[G_Test][open_md5_check校验] ");
        mustMatch |= !string.IsNullOrEmpty(downinfo.md5);

        DownloadFiles.OnWorker(() => Vouch(mustMatch)).ThenOnMainThread(passed =>
        {
            if (!passed)
            {
                FailAttempt(RESULT_FAIL_MD5);
                return;
            }

            Report(RESULT_DOWN_SUCCESS);
            if (downinfo.needUnzip)
                uncompress(FromDownload);
            else
                Succeed();
        },
        CannotGoOn);
    }

    /// <summary>A plain file with a digest must match it before it takes the place of the one in use.</summary>
    private void CheckFile() => DownloadFiles.OnWorker(() =>
    {
        if (!string.IsNullOrEmpty(downinfo.md5) && !DownloadFiles.HasMd5(BodyPath, downinfo.md5))
        {
            Log.ResLog.Warning($"{LOG_TITLE} md5 does not match,url:{downinfo.url}");
            return false;
        }

        File.Move(BodyPath, getFullPath(), overwrite: true);
        return true;
    })
    .ThenOnMainThread(passed =>
    {
        if (passed)
            Succeed();
        else
            FailAttempt(RESULT_FAIL_MD5);
    },
    CannotGoOn);

    private bool Vouch(bool mustMatch)
    {
        if (mustMatch && !verificateMD5())
        {
            DownloadFiles.Discard(getFullPath());
            return false;
        }

        CDNDownLoadCaches.SetHash(downinfo.savenanme, downinfo.md5);
        CDNDownLoadCaches.Save();
        return true;
    }

    private bool verificateMD5() =>
        string.IsNullOrEmpty(downinfo.md5) ? File.Exists(getFullPath()) : DownloadFiles.HasMd5(getFullPath(), downinfo.md5);

    /// <summary>
    /// The folder in use stays as it is until the new one is whole: a covering download puts the new in its place, another
    /// moves its files over those of the folder.
    /// </summary>
    private Unpacking Unpack(string archive)
    {
        var result = ZipTool.Unpack(archive, UnpackFolder, "", replace: downinfo.IsCover);

        // Deleting a large file takes longer than a frame, so it is done here.
        if (!result.IsSuccess)
            DownloadFiles.Discard(archive);
        else if (downinfo.needUnzip)
            DownloadFiles.Discard(getFullPath());
        return result;
    }

    private void UnZipCallBack(bool result, string markerPath)
    {
        if (result && DownloadFiles.FailureOf(() => File.WriteAllBytes(markerPath, [])) is null)
        {
            Report(RESULT_UNZIP_SUCCESS);
            Succeed();
        }
        else
        {
            FailAttempt(RESULT_UNZIP_FAIL);
        }
    }
}
