using System.Globalization;
using System.Runtime.InteropServices;

namespace PulpFactory.Platform.Raylib;

/// <summary>The desktop as a device: language from the locale, the OS description, a per-install id.</summary>
public sealed class RaylibSystemInfo(string deviceId) : ISystemInfo
{
    public int SystemLanguage { get; } =
        SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;
    public string DeviceModel { get; } = $"Desktop {RuntimeInformation.OSArchitecture}";
    public string DeviceId { get; } = deviceId;
}
