namespace PulpFactory.Platform;

public sealed class NullHaptics : IHaptics
{
    public void Play(HapticPreset preset) { }
}

public sealed class NullNativeBridge : INativeBridge
{
    public bool CallStatic(string className, string method, params object[] args) => false;
}

public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;
    public void Play(int voice, AudioClip clip, bool loop, float volume) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    /// <summary>
    /// Still answers from the clip itself, although IsReady is false and nothing plays.
    /// </summary>
    public float LengthOf(AudioClip clip) => clip.Length;
}

public sealed class FixedSystemInfo : ISystemInfo
{
    /// <summary>
    /// 10 is English in the numbering ISystemInfo uses.
    /// </summary>
    public int SystemLanguage { get; set; } = 10;
    public string OperatingSystem { get; set; } = Environment.OSVersion.VersionString;
    public string DeviceModel { get; set; } = "Desktop";
    public string DeviceId { get; set; } = "local";
}
