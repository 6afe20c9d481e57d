using Velmora.Desktop;

namespace Velmora.Tests;

/// <summary>The real stand-in for the phone, in an isolated test.</summary>
public static class TestHost
{
    private static PhoneStandIn? _phone;

    /// <summary>The stand-in with its settings and journal, installed at the first use.</summary>
    public static PhoneStandIn Phone => Install();

    /// <summary>The addresses that would have gone to the browser.</summary>
    public static List<Uri> OpenedLinks { get; } = [];

    /// <summary>Makes the device a strong phone with plenty of room, whatever machine runs the test.</summary>
    public static PhoneStandIn Install()
    {
        if (_phone is not null)
            return _phone;

        _phone = PhoneStandIn.Install();
        _phone.OpenInSystem = OpenedLinks.Add;
        _phone.Settings.ProcessorKilohertz = 2_800_000;
        _phone.Settings.FreeDiskMegabytes = 20_000;
        DeviceInfo.ProcessorCount = 8;
        DeviceInfo.SystemMemoryMegabytes = 8192;
        DeviceInfo.GraphicsMemoryMegabytes = 2048;
        DeviceInfo.Culture = new("en-US");
        return _phone;
    }

    /// <inheritdoc cref="HostJournal.Read"/>
    public static List<string> Journal(string service) => Phone.Journal.Read(service);
}
