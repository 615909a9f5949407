/*
 * Works once, from Awake: reads the platform version out of the operating system text, classes the
 * screen by its width-to-height ratio, and shifts the element only for the narrowest class. The
 * version is static, so instances share one successful parse. An unreadable version, or one of 28
 * and up, ends the work before device is set.
 */
using System.Globalization;
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Moves an interface element below the notch of tall phones on older systems.</summary>
public sealed class SafeAdapt : Component
{
    public enum Device
    {
        Phone = 0,
        PhoneX = 1,
        Ipad = 2,
    }

    static int s_sdkVersion = -1;

    public Device device = Device.Phone;
    public float AdaptMoveY = -88.0f;

    /// <summary>The platform version read from the system description, -1 until read.</summary>
    public static int _sdkVersion
    {
        get => s_sdkVersion;
        private set
        {
            s_sdkVersion = value;
            GameReset.Track(static () => s_sdkVersion = -1);
        }
    }

    protected override void Awake() => Adapt();

    void Adapt()
    {
        if (_sdkVersion < 0)
        {
            if (!TryReadVersion(Engine.Services.SystemInfo.OperatingSystem, out var version)) return;
            _sdkVersion = version;
        }
        if (_sdkVersion >= 28) return;

        device = Classify(Screen.Width, Screen.Height);
        var rect = RectTransform;
        if (rect == null)
        {
            Log.Error("RectTransfrom is null!");
            return;
        }
        // Added to the current position, so a second run would shift the element again.
        if (device == Device.PhoneX) rect.AnchoredPosition += new Vector2(0, AdaptMoveY);
    }

    /// <summary>The number in the three characters after the first dash ("...-27..." gives 27).</summary>
    public static bool TryReadVersion(string? description, out int version)
    {
        version = -1;
        if (string.IsNullOrEmpty(description)) return false;
        int dash = description.IndexOf('-');
        if (dash < 0) return false;
        int start = dash + 1;
        var digits = description.Substring(start, Math.Min(3, description.Length - start));
        // "9.1" fails to parse, as does the empty text after a final dash; version is then 0, so
        // rely on the result.
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out version);
    }

    public static Device Classify(int width, int height)
    {
        // 1080x1920 gives 0.5625, Phone; 1080x2160 gives exactly 0.5, PhoneX, as does zero height.
        float ratio = height == 0 ? 0 : width / (float)height;
        if (ratio > 0.7f) return Device.Ipad;
        if (ratio > 0.5f) return Device.Phone;
        return Device.PhoneX;
    }
}
