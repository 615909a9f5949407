/*
 * Checks what the player's consent answer leaves behind in the preference store and how the next
 * start reacts to it. The first test runs two beds in turn on SQLite stores opened over the same
 * folder, with the first store still open, so the second start sees just what had reached the
 * file. The second test seeds an in-memory store with an answer the service does not know. Beds
 * here pass consentAnswered: false, because the default would write an accepted answer before the
 * boot.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>The first-start consent dialog: asked once, answered by the player, remembered across starts.</summary>
[Collection(EngineCollection.Name)]
public sealed class ConsentAnswerTests
{
    [Theory]
    [InlineData("Accept", DesktopConsentService.Accepted)]
    [InlineData("Decline", DesktopConsentService.Declined)]
    [InlineData("Enter", DesktopConsentService.Accepted)]
    public void The_answer_is_stored_and_the_next_start_does_not_ask_again(string how, string stored)
    {
        // Declared before the stores, so the folder is disposed after both of them have been
        // closed.
        using var saves = new TempFolder();
        // Never closed before the next start, as after a crash: the answer must be in the file already.
        var crashed = SqlitePreferenceStore.Open(saves.Path, TimeSpan.Zero);
        try
        {
            using (var first = new ServiceBed(store: crashed, consentAnswered: false))
            {
                first.Boot();
                first.Host.Step();
                Assert.True(first.Consent.IsAsking);
                Assert.True(ServiceBed.ScreenOpen<ConsentWindow>());
                Assert.False(AdManager.Instance.IsInited); // no ads before the answer

                // A click beside the buttons must not count as an answer.
                first.Click(ServiceBed.NoButton);
                Assert.True(first.Consent.IsAsking);
                switch (how)
                {
                    case "Accept": first.Click(ServiceBed.ConsentAccept); break;
                    case "Decline": first.Click(ServiceBed.ConsentDecline); break;
                    default: first.PressKey(Key.Enter); break;
                }

                Assert.False(first.Consent.IsAsking);
                Assert.True(AdManager.Instance.IsInited); // declining still starts the ads
                Assert.Equal(stored == DesktopConsentService.Accepted, first.Consent.PersonalisedAds);
            }

            using var store = SqlitePreferenceStore.Open(saves.Path, TimeSpan.Zero);
            using var next = new ServiceBed(store: store, consentAnswered: false);
            // Read before Boot, so the value can only come from the first start and not from
            // anything the second one writes.
            Assert.Equal(stored, store.GetString("DESKTOP_CONSENT_ANSWER", ""));
            next.Boot();
            next.Host.Step();

            Assert.False(next.Consent.IsAsking);
            Assert.Equal(ConsentStatus.Obtained, next.Consent.Status);
            Assert.True(AdManager.Instance.IsInited);
            // IsAsking alone would miss a dialog that opened and closed again during the boot; the
            // log would still show it.
            Assert.DoesNotContain("Consent dialog shown", next.Log.Infos);
        }
        finally
        {
            crashed.Dispose();
        }
    }

    [Fact]
    public void A_damaged_saved_answer_is_reported_and_the_question_asked_again()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("DESKTOP_CONSENT_ANSWER", "maybe");
        using var bed = new ServiceBed(store: store, consentAnswered: false);

        bed.Boot();

        Assert.True(bed.Consent.IsAsking);
        Assert.Contains($"Saved {"DESKTOP_CONSENT_ANSWER"} is not an answer (maybe); the consent question is asked again", bed.Log.Warnings);
        // The question appeared where the pointer rests: its buttons take clicks after the misclick guard.
        bed.Host.RunFor(Button.AppearGuardSeconds);
        bed.Click(ServiceBed.ConsentDecline);
        Assert.Equal(DesktopConsentService.Declined, store.GetString("DESKTOP_CONSENT_ANSWER", ""));
    }
}
