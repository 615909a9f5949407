namespace PulpFactory.Platform;

/// <summary>The outside services the game reaches, chosen by the composition root (in-memory defaults).</summary>
public sealed class PlatformServices
{
    public IClock Clock { get; set; } = new SystemClock();
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();
    public ISystemInfo SystemInfo { get; set; } = new FixedSystemInfo();
    public IHaptics Haptics { get; set; } = new NullHaptics();
    public INativeBridge NativeBridge { get; set; } = new NullNativeBridge();
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();
    public Random Random { get; set; } = new();
}
