namespace PulpFactory.Platform;

public interface ISystemInfo
{
    /// <summary>The device language in the platform's system-language numbering (10 English, 6 Chinese, 40 simplified Chinese ...).</summary>
    int SystemLanguage { get; }
    string OperatingSystem { get; }
    string DeviceModel { get; }
    string DeviceId { get; }
}
