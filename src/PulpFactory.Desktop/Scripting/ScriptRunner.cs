using System.Collections;
using System.Globalization;
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// Plays an <see cref="AutomationScript"/> against the running game, one step before each frame.
/// Clicks and expectations wait up to <see cref="WaitLimitSeconds"/> for their object or text (windows
/// open over a few frames), not counting the time the game spends loading (up to <see cref="LoadingLimitSeconds"/>),
/// which a busy machine can stretch far; a failed one logs an error and counts in <see cref="Failures"/>.
/// </summary>
public sealed class ScriptRunner
{
    public const float WaitLimitSeconds = 3f;
    public const float LoadingLimitSeconds = 120f;
    const int DefaultDragFrames = 10;

    readonly AutomationScript m_script;
    readonly IScriptDriver m_driver;
    readonly IScriptProbe m_probe;
    /// <summary>
    /// Holds the whole playback position: the current command and how far its steps have come.
    /// </summary>
    readonly IEnumerator m_steps;

    public ScriptRunner(AutomationScript script, IScriptDriver driver, IScriptProbe probe, Func<bool>? loading = null)
    {
        m_script = script;
        m_driver = driver;
        m_probe = probe;
        m_loading = loading;
        m_steps = Run();
    }

    readonly Func<bool>? m_loading;

    public int Failures { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>Advances the script to the point where the next frame should run.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        // Runs on to the next yield, so commands that yield nothing, such as log, share a frame
        // with the command after them.
        if (!m_steps.MoveNext()) Finished = true;
    }

    // Each "yield return null" lets exactly one game frame run.
    IEnumerator Run()
    {
        foreach (var command in m_script.Commands)
        {
            var steps = command.Verb switch
            {
                ScriptVerb.Wait => Wait(command.Numbers[0]),
                ScriptVerb.Frames => Frames((int)command.Numbers[0]),
                ScriptVerb.Click => Click(command),
                ScriptVerb.ClickAt => ClickAt(new Vector2(command.Numbers[0], command.Numbers[1])),
                ScriptVerb.Drag => Drag(command),
                ScriptVerb.Key => PressKey(command.Key, command.Modifiers),
                ScriptVerb.Screenshot => Screenshot(command),
                ScriptVerb.ExpectVisible => ExpectVisible(command),
                ScriptVerb.ExpectText => ExpectText(command),
                ScriptVerb.Log => Say(command.Text),
                ScriptVerb.Tip => ShowTip(command.Text),
                ScriptVerb.Quit => Quit(),
                _ => throw new InvalidOperationException(command.Verb.ToString()),
            };
            while (steps.MoveNext()) yield return null;
            if (command.Verb == ScriptVerb.Quit) yield break;
        }
    }

    static IEnumerator Wait(float seconds)
    {
        // Unscaled time keeps the game's time scale from stretching the wait; 0 seconds costs no
        // frame.
        double until = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < until) yield return null;
    }

    static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    IEnumerator Click(ScriptCommand command)
    {
        GameObject? target = null;
        Vector2? point = null;
        Vector2? last = null;
        // A window still opening moves its buttons: the press waits until the target stands still for a
        // frame (when it never does, it is pressed where it was last seen).
        bool Steady()
        {
            var previous = last;
            last = point;
            return previous is { } p && point is { } q && Vector2.Distance(p, q) < 0.5f;
        }
        bool Ready()
        {
            point = null;
            return (target = ScenePath.Find(command.Text)) != null && m_probe.IsVisible(target)
                && (point = m_probe.ScreenPointOf(target)) != null && Steady();
        }
        foreach (var _ in Until(Ready)) yield return null;
        if (point is not { } p)
        {
            Fail(command, target == null ? "no such object"
                : !m_probe.IsVisible(target) ? "the object is not visible"
                : "the object has no place on screen");
            yield break;
        }
        var click = ClickAt(p);
        while (click.MoveNext()) yield return null;
    }

    IEnumerator ClickAt(Vector2 point)
    {
        // Move, press and release each get a frame of their own, so the game can see the pointer
        // in place before the button changes.
        m_driver.MovePointer(point);
        yield return null;
        m_driver.SetButton(0, true);
        yield return null;
        m_driver.SetButton(0, false);
        yield return null;
    }

    IEnumerator Drag(ScriptCommand command)
    {
        var n = command.Numbers;
        var from = new Vector2(n[0], n[1]);
        var to = new Vector2(n[2], n[3]);
        int frames = n.Length > 4 ? (int)n[4] : DefaultDragFrames;
        m_driver.MovePointer(from);
        m_driver.SetButton(0, true);
        yield return null;
        // Starts at 1 because the pointer is already at the start. With 10 frames it moves in
        // tenths and reaches the end exactly at i = 10, a frame before the release; the whole drag
        // takes 12 frames.
        for (int i = 1; i <= frames; i++)
        {
            m_driver.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            yield return null;
        }
        m_driver.SetButton(0, false);
        yield return null;
    }

    // Modifiers go down a frame before the key and come up after it, as fingers do.
    IEnumerator PressKey(Key key, Key[]? modifiers)
    {
        if (modifiers != null)
        {
            foreach (var m in modifiers) m_driver.SetKey(m, true);
            yield return null;
        }
        m_driver.SetKey(key, true);
        yield return null;
        m_driver.SetKey(key, false);
        yield return null;
        if (modifiers == null) yield break;
        foreach (var m in modifiers) m_driver.SetKey(m, false);
        yield return null;
    }

    IEnumerator Screenshot(ScriptCommand command)
    {
        var asked = SystemClock.Wall.UtcNow.AddSeconds(-1);
        m_driver.Screenshot(command.Text);
        // The picture is written while the next frame is drawn.
        yield return null;
        if (!File.Exists(command.Text) || File.GetLastWriteTimeUtc(command.Text) < asked)
            Fail(command, "the picture could not be written");
    }

    IEnumerator ExpectVisible(ScriptCommand command)
    {
        bool seen = false;
        // The condition stores its own result, so seen holds the outcome of the last try after the
        // loop.
        foreach (var _ in Until(() => seen = ScenePath.Find(command.Text) is { } go && m_probe.IsVisible(go)))
            yield return null;
        if (seen) Log.Info($"Script line {command.Line}: {command.Text} is visible");
        else Fail(command, ScenePath.Find(command.Text) == null ? "no such object" : "the object is not visible");
    }

    IEnumerator ExpectText(ScriptCommand command)
    {
        bool seen = false;
        foreach (var _ in Until(() => seen = m_probe.VisibleTexts().Any(t => t.Contains(command.Text, StringComparison.Ordinal))))
            yield return null;
        if (seen) Log.Info($"Script line {command.Line}: text \"{command.Text}\" is shown");
        else Fail(command, "no visible text shows it");
    }

    // Lets window tests look at the message tip over whatever the game shows.
    static IEnumerator ShowTip(string text)
    {
        PulpFactory.Game.MsgTipWindow.ShowTip(text, []);
        yield break;
    }

    static IEnumerator Say(string text)
    {
        Log.Info(text);
        yield break;
    }

    IEnumerator Quit()
    {
        m_driver.Quit();
        yield break;
    }

    /// <summary>One element per frame spent waiting; ends when the condition holds or the limit passes (loading aside).</summary>
    IEnumerable<bool> Until(Func<bool> condition)
    {
        double waited = 0, loaded = 0, last = Time.UnscaledTime;
        while (!condition())
        {
            double now = Time.UnscaledTime, step = now - last;
            last = now;
            if (m_loading?.Invoke() == true && loaded < LoadingLimitSeconds) loaded += step;
            else waited += step;
            if (waited >= WaitLimitSeconds) yield break;
            yield return false;
        }
    }

    void Fail(ScriptCommand command, string why)
    {
        Failures++;
        // Only the hyphenated verbs need spelling out; the others match the script's word once
        // lower-cased, as ClickAt gives "clickat".
        var verb = command.Verb switch
        {
            ScriptVerb.ExpectVisible => "expect-visible",
            ScriptVerb.ExpectText => "expect-text",
            _ => command.Verb.ToString().ToLower(CultureInfo.InvariantCulture),
        };
        Log.Error($"Script line {command.Line}: {verb} {command.Text} failed after {WaitLimitSeconds:0} s: {why}");
    }
}
