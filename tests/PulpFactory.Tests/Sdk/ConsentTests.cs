/*
 * Runs the consent step through five endings and checks that the ads are initialized once in each.
 * The case sets up the consent double before the boot, because the boot and the frames after it
 * consume those values. Shared assertions then compare the call counts, and the closing switch
 * checks the log line or call order particular to a case.
 */
using Brindle;

namespace PulpFactory.Tests.Sdk;

[Collection(EngineCollection.Name)]
public class ConsentTests
{
    public enum Case { Settled, Gathered, UpdateFails, FormFails, BeforeShowDate }

    [Theory]
    [InlineData(Case.Settled)]
    [InlineData(Case.Gathered)]
    [InlineData(Case.UpdateFails)]
    [InlineData(Case.FormFails)]
    [InlineData(Case.BeforeShowDate)]
    public void The_ads_start_exactly_once_however_consent_ends(Case c)
    {
        // One hour before 14 January 2024 UTC; the other cases pass null and get the bed's default
        // time in 2026.
        using var bed = new SdkTestBed(utcNow: c == Case.BeforeShowDate ? new DateTime(2024, 1, 13, 23, 0, 0, DateTimeKind.Utc) : null);
        var consent = bed.Consent;
        consent.Status = c == Case.Settled ? ConsentStatus.Obtained : ConsentStatus.Required;
        // The open form holds the flow in the middle, so the test can see that no ads start until
        // it closes.
        consent.HoldForm = c == Case.Gathered;
        if (c == Case.UpdateFails) consent.UpdateError = "offline";
        if (c == Case.FormFails) consent.FormError = "form broke";

        bed.Boot();
        bed.Host.Step(2);
        if (c == Case.Gathered)
        {
            Assert.Equal(0, bed.Ads.InitializeCalls);
            consent.CloseForm();
            bed.Host.Step(2);
        }

        Assert.Equal(1, bed.Ads.InitializeCalls);
        Assert.True(AdManager.Instance.IsInited);
        Assert.Equal(c == Case.BeforeShowDate ? 0 : 1, consent.UpdateCalls);
        // A settled consent needs no form, and a failed update ends the step before one is asked
        // for.
        Assert.Equal(c is Case.Gathered or Case.FormFails ? 1 : 0, consent.FormCalls);
        // The flag stays null until an update is asked, and a null would fail this assertion.
        if (consent.UpdateCalls > 0) Assert.False(consent.LastUnderAgeFlag);
        switch (c)
        {
            case Case.Settled:
                // Started before the update was even asked.
                Assert.True(bed.Calls.IndexOf("ads.initialize") < bed.Calls.IndexOf("consent.update"));
                break;
            case Case.UpdateFails:
                Assert.Contains(" SDKBundle/ConsentMgr: Failed to gather consent with error: offline", bed.Log.Warnings);
                break;
            case Case.FormFails:
                Assert.Contains(" SDKBundle/ConsentMgr: Failed to gather consent with error: form broke", bed.Log.Warnings);
                break;
            case Case.BeforeShowDate:
                Assert.Contains(" SDKBundle/ConsentMgr: Not Time Show Ads gathering consent.", bed.Log.Infos);
                break;
        }
    }
}
