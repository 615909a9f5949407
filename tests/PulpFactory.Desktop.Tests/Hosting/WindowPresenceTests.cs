/*
 * Tests how WindowPresence turns the minimised and focused states polled each frame into single
 * change reports. Every sequence is played into one new instance, since a report depends on the
 * states seen before it. A state that merely lasts must report None.
 */
using PulpFactory.Platform.Raylib;
using static PulpFactory.Platform.Raylib.PresenceChange;

namespace PulpFactory.Desktop.Tests;

public sealed class WindowPresenceTests
{
    // Each step: (minimised, focused) polled on one frame, and the change it must report.
    public static TheoryData<string, (bool Min, bool Focus, PresenceChange Expect)[]> Sequences => new()
    {
        { "minimise and restore report once each", [(false, true, None), (true, false, WentAway), (true, false, None), (true, false, None), (false, true, CameBack), (false, true, None)] },
        { "focus loss while visible saves once", [(false, true, None), (false, false, FocusLostWhileVisible), (false, false, None), (false, true, None), (false, false, FocusLostWhileVisible)] },
        { "opening without focus is no loss", [(false, false, None), (false, false, None), (false, true, None), (false, false, FocusLostWhileVisible)] },
        { "unfocused then minimised goes away", [(false, true, None), (false, false, FocusLostWhileVisible), (true, false, WentAway), (false, false, CameBack), (false, false, None), (false, true, None), (false, false, FocusLostWhileVisible)] },
        { "restore with focus, minimise again", [(true, false, WentAway), (false, true, CameBack), (true, false, WentAway), (false, true, CameBack)] },
    };

    /// <summary>
    /// A first poll without focus reports None, but a first poll that is minimised reports
    /// WentAway. Restoring without focus reports CameBack, and a further focus loss is reported
    /// only after focus has returned.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Polled_states_become_single_edges(string name, (bool Min, bool Focus, PresenceChange Expect)[] steps)
    {
        var presence = new WindowPresence();
        for (int i = 0; i < steps.Length; i++)
        {
            var (min, focus, expect) = steps[i];
            // The message carries the sequence name and step, since a bare failure wouldn't show
            // which poll went wrong.
            Assert.True(expect == presence.Update(min, focus), $"{name}: step {i}");
            // Being away follows the minimised state alone; a visible window without focus is not
            // away.
            Assert.Equal(min, presence.IsAway);
        }
    }
}
