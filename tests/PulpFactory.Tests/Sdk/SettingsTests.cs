/*
 * Checks how the name=value settings text becomes SDKSettings: defaults for absent fields, a
 * warning for each damaged line, and the state of the shipped file. The first two tests give their
 * text to the bed, which registers it under the bundle's settings path. The last one uses a plain
 * host so that the shipped file is read instead. Reading takes place under a captured log, so the
 * warnings can be compared with the lines that caused them.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

[Collection(EngineCollection.Name)]
public class SettingsTests
{
    [Fact]
    public void Absent_fields_keep_their_defaults()
    {
        // A lone comment line still counts as settings, unlike null, so the object exists with all
        // the checked fields at their defaults.
        using var bed = new SdkTestBed(settings: "# nothing set\n");

        Assert.True(SDKBundle.IsEnableOpenIntervalTime());
        Assert.Equal(180f, SDKBundle.GetFirstOpenInterIntervalTime());
        Assert.Equal(60f, SDKBundle.GetOpenInterIntervalTime());
        Assert.Equal(10f, SDKBundle.GetInterIntervalTime());
        Assert.Equal("", SDKBundle.GetRewardUnitID());
        Assert.Equal("", SDKBundle.GetInterUnitID());
        Assert.Equal("", SDKBundle.GetBannerUnitID());
        Assert.False(SDKBundle.IsEnableAndroidBannerAd());
        Assert.False(SDKBundle.SDKSettings!.enableFPS);
        // Neither the comment nor the missing fields are worth a log line.
        Assert.Empty(bed.Log.Entries);
    }

    [Fact]
    public void Damaged_lines_are_reported_without_their_values_and_the_rest_is_read()
    {
        // The raw string drops the common indentation, so names start at the beginning of their
        // lines. Lines are numbered from 1.
        const string text = """
            firstOpenInterstitialIntervalTime=soon
            attributionSecretkey=0123456789abcdef0123456789abcdef
            enableFPS=maybe
            this line has no equals sign
            interstitialIntervalTime=-4
            androidRewardAdUnitID=rv-unit
            mystery=hidden-value
            desktop.adMode=fail
            OpenInterstitialIntervalTime=30.5
            """;
        using var bed = new SdkTestBed(settings: text);

        var s = SDKBundle.SDKSettings!;

        Assert.Equal(180f, s.firstOpenInterstitialIntervalTime);
        // The -4 is a valid number but below the allowed 0, so it is refused like the word soon
        // and the default of 10 stays.
        Assert.Equal(10f, s.interstitialIntervalTime);
        Assert.False(s.enableFPS);
        Assert.Equal(30.5f, s.OpenInterstitialIntervalTime);
        Assert.Equal("rv-unit", SDKBundle.GetRewardUnitID());
        Assert.Equal("0123456789abcdef0123456789abcdef", SDKBundle.GetAttributionSecretkey());
        // A dotted name like this is kept as an extra and draws no warning, whereas the undotted
        // mystery is reported as unknown.
        Assert.Equal("fail", s.GetExtra("desktop.adMode"));
        Assert.Equal(
            [
                " SDKBundle/Settings: line 1: firstOpenInterstitialIntervalTime expects a number of seconds (0 or more); the default is kept",
                " SDKBundle/Settings: line 3: enableFPS expects true or false; the default is kept",
                " SDKBundle/Settings: line 4 is not name=value; ignored",
                " SDKBundle/Settings: line 5: interstitialIntervalTime expects a number of seconds (0 or more); the default is kept",
                " SDKBundle/Settings: line 7: unknown setting mystery; ignored",
            ],
            bed.Log.Warnings);
        // A warning may name the setting but must not repeat its value, since the value could be a
        // credential.
        Assert.DoesNotContain(bed.Log.Entries, e => e.Message.Contains("soon") || e.Message.Contains("hidden-value") || e.Message.Contains("0123456789"));
    }

    [Fact]
    public void The_shipped_settings_read_cleanly_and_hold_no_credentials()
    {
        // The sink has to exist before the settings are read, or their warnings would be missed
        // and the empty check would prove nothing.
        using var log = new CaptureLogSink();
        // The test bed is avoided because it either registers its own text or hides the resource
        // folder.
        _ = new HeadlessHost();

        var s = SDKBundle.SDKSettings;

        Assert.NotNull(s);
        Assert.Empty(log.Warnings);
        Assert.NotEqual("", s!.androidRewardAdUnitID);
        Assert.NotEqual("", s.androidInterstitialAdUnitID);
        // Ad unit ids must be filled in, while keys and tokens must be present as empty strings.
        Assert.All(new[] { s.analyticsAndroidGameKey, s.analyticsAndroidSecretKey, s.analyticsIosGameKey, s.analyticsIosSecretKey,
            s.attributionAPIkey, s.attributionSecretkey, s.socialAppId, s.clientToken }, Assert.Empty);
    }
}
