/*
 * Checks that SafeAdapt shifts a UI element down by 88 units on tall screens running an old system
 * version. Each case sets the fake system name and screen size through Device, then adds the
 * component, which reads both and moves the element at once. The version is held in a static field
 * after the first read, so the tests rely on the new host in the constructor to start without one.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class SafeAdaptTests
{
    public SafeAdaptTests() => _ = new HeadlessHost();

    static void Device(string os, int width, int height)
    {
        ((FixedSystemInfo)Engine.Services.SystemInfo).OperatingSystem = os;
        Screen.Width = width;
        Screen.Height = height;
    }

    /// <summary>
    /// Both conditions must hold: the screen is tall, and the number after the hyphen is below 28.
    /// "X-9" reads as 9 and moves, while a name with no readable number stays put.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1.171019)", 1080, 2340, -88f)]
    [InlineData("Android OS 9 / API-28 (PPR1.180610)", 1080, 2340, 0f)]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1.171019)", 1080, 1920, 0f)]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1.171019)", 1536, 2048, 0f)]
    [InlineData("Android OS 7 / API-24", 1000, 2000, -88f)]
    [InlineData("X-9", 1080, 2340, -88f)]
    [InlineData("Microsoft Windows NT 10.0.19045.0", 1080, 2340, 0f)]
    [InlineData("Build-abc", 1080, 2340, 0f)]
    public void OnlyTallScreensOnOldSystemsMoveDown(string os, int width, int height, float moveY)
    {
        Device(os, width, height);
        var element = GameObject.CreateUI("TopBar");
        element.RectTransform!.AnchoredPosition = new Vector2(5, 100);

        element.AddComponent<SafeAdapt>();

        Assert.Equal(new Vector2(5, 100 + moveY), element.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Width over height decides: 1536/2048 = 0.75 is Ipad, 1400/2000 = 0.7 is Phone and 1000/2000
    /// = 0.5 is already PhoneX. A height of 0 gives PhoneX instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, SafeAdapt.Device.Ipad)]
    [InlineData(1400, 2000, SafeAdapt.Device.Phone)]
    [InlineData(1080, 1920, SafeAdapt.Device.Phone)]
    [InlineData(1000, 2000, SafeAdapt.Device.PhoneX)]
    [InlineData(1080, 2340, SafeAdapt.Device.PhoneX)]
    [InlineData(100, 0, SafeAdapt.Device.PhoneX)]
    public void ScreensAreClassifiedByTheirWidthOverHeight(int width, int height, SafeAdapt.Device device) =>
        Assert.Equal(device, SafeAdapt.Classify(width, height));

    [Fact]
    public void AnElementWithoutARectangleIsReported()
    {
        using var log = new CaptureLogSink();
        Device("API-27", 1080, 2340);

        new GameObject("Plain").AddComponent<SafeAdapt>();

        Assert.Equal(["RectTransfrom is null!"], log.Errors);
    }

    [Fact]
    public void TheVersionIsReadOnce()
    {
        Device("API-27", 1080, 2340);
        GameObject.CreateUI("A").AddComponent<SafeAdapt>();

        // API-30 would leave B in place if it were read; the shift of -88 proves the held 27 was
        // used.
        Device("API-30", 1080, 2340);
        var b = GameObject.CreateUI("B");
        b.AddComponent<SafeAdapt>();

        Assert.Equal(27, SafeAdapt._sdkVersion);
        Assert.Equal(-88f, b.RectTransform!.AnchoredPosition.Y);
    }
}
