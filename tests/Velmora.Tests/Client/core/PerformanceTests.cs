/*
 * Checks how the client fits itself to a device: the image scale it picks, what it deletes when
 * storage is short, and how it finds files. Each test sets fake hardware values through the test
 * host, calls the shared manager and reads the result back. Manager and phone settings are shared
 * state, so the order of the steps within a test matters.
 */
using System.IO.Compression;
using Korvex.Devices;

namespace Velmora.Tests.CoreTests;

public class PerformanceTests
{
    private static PerformanceOptiMgr Device => PerformanceOptiMgr.Ins;

    [IsolatedFact]
    public void The_tier_is_the_lower_of_screen_and_processor_unless_the_server_turns_tiers_off()
    {
        var phone = TestHost.Install();
        (int Width, int Memory, int Kilohertz, int Cores, float Scale)[] devices =
        [
            (1080, 2900, 2_501_000, 2, 1), (1080, 2899, 2_501_000, 8, 0.7f), (1000, 2900, 2_501_000, 8, 0.7f),
            (841, 2901, -1, 1, 1), (840, 8000, -1, 8, 0.7f), (719, 8000, -1, 8, 0.5f), (1080, 1399, 2_501_000, 8, 0.5f),
            (1080, 8000, 2_100_000, 4, 0.7f), (1080, 8000, 2_100_000, 2, 0.5f), (1080, 8000, 2_099_999, 8, 0.5f),
        ];

        // Rows run in order and each moves one value across a threshold: memory 2900 gives scale 1
        // and 2899 gives 0.7. With a clock of -1 a width of 841 still reaches 1, while at
        // 2,501,000 kHz a width of 1000 gives only 0.7.
        Assert.All(devices, device =>
        {
            Screen.Configure(device.Width, 1920);
            (DeviceInfo.SystemMemoryMegabytes, DeviceInfo.ProcessorCount) = (device.Memory, device.Cores);
            phone.Settings.ProcessorKilohertz = device.Kilohertz;
            Device.InitSystemInfo();
            Assert.Equal(device.Scale, Device.GetImageScale());
        });

        // The device is still the last row above, whose scale is 0.5. Switch "1" therefore leaves
        // 0.5 standing, and "0" lifts the same device to 1.
        Assert.All([("1", 0.5f), ("0", 1f)], ((string Switch, float Scale) row) =>
        {
            ControllDataMgr.Ins.ControllData = new() { data = [new() { name = "decevie_tpye_switch", value = row.Switch }] };
            Device.checkDecevieTpyeOnOff();
            Assert.Equal(row.Scale, Device.GetImageScale());
        });
    }

    [IsolatedFact]
    public void Short_storage_costs_only_the_numbered_archives_and_a_wipe_only_the_persistent_folder()
    {
        // Near misses of the one name that may go, 12.zip: a letter after the digits, another
        // extension, a subfolder and a neighbouring folder.
        string[] kept = ["12a.zip", "12.txt", "sub/12.zip", "../cache/12.zip"];
        foreach (var name in kept.Append("12.zip"))
            AtomicFile.Write(Path.Join(Folders.Persistent, name), "");
        // The link leads out of the folder, so a wipe that followed it would also delete the
        // archive in the cache, which is counted at the end.
        Directory.CreateSymbolicLink(Path.Join(Folders.Persistent, "link"), Folders.Cache);
        Assert.True(Device.CheckStorageSpace());

        TestHost.Phone.Settings.FreeDiskMegabytes = 100;
        Assert.Equal((false, true), (Device.CheckAndClearStorageSpace(), Device.CheckStorageSpace()));

        TestHost.Phone.Settings.FreeDiskMegabytes = 99;
        // The first call finds 12.zip to delete; the second has nothing left to delete and returns
        // false, though space is still short.
        Assert.Equal((true, false), (Device.CheckAndClearStorageSpace(), Device.CheckAndClearStorageSpace()));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Join(Folders.Persistent, name))));
        Assert.False(Device.CheckStorageSpace());

        Device.ClearAndQuit(null);
        Assert.Empty(Directory.GetFileSystemEntries(Folders.Persistent));
        Assert.Single(Directory.GetFiles(Folders.Cache));
        Assert.True(Application.QuitRequested);
    }

    [IsolatedFact]
    public void Files_are_found_inside_the_package_and_probes_leave_nothing_behind()
    {
        var package = Path.Join(Folders.Cache, "app.apk");
        using (var archive = ZipFile.Open(package, ZipArchiveMode.Create))
            archive.CreateEntry("assets/a.txt");

        Assert.True(DevicesUtils.ExistsFile($"jar:file://{package}!/assets/a.txt"));
        Assert.False(DevicesUtils.ExistsFile($"jar:file://{package}!/assets/b.txt"));
        Assert.True(IOCompatibility.IsSupportFileSetLastAccessTime && IOCompatibility.IsSupportDirSetLastAccessTime);
        Assert.Empty(Directory.GetFileSystemEntries(Folders.Persistent));
    }
}
