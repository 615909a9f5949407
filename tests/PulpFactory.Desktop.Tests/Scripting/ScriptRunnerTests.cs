/*
 * Runs parsed scripts against a headless engine, frame by frame, and checks what the runner does
 * on which frame. The loop is BeforeFrame on the runner and then Step on the host, so input set by
 * a step is seen by the frame that follows. HeadlessDriver forwards the input and logs it with the
 * frame count, while FixedProbe supplies positions and texts that a real layout would give. The
 * last tests check the path lookup and the scene tree probe directly.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class ScriptRunnerTests
{
    /// <summary>Forwards to the headless host and notes what happened on which frame.</summary>
    sealed class HeadlessDriver(HeadlessHost host) : IScriptDriver
    {
        /// <summary>
        /// Each entry starts with the number of frames already run, so "2: down" was sent before
        /// the third frame.
        /// </summary>
        public readonly List<string> Events = [];
        /// <summary>
        /// The last position moved to. SetButton gets no position but the host's PointerDown needs
        /// one, so a move has to come before a press.
        /// </summary>
        Vector2 m_pointer;

        public bool QuitAsked { get; private set; }

        public void MovePointer(Vector2 p)
        {
            m_pointer = p;
            host.MovePointer(p);
            Note($"move {p.X},{p.Y}");
        }

        public void SetButton(int button, bool down)
        {
            if (down) host.PointerDown(m_pointer, button);
            else host.PointerUp(button);
            Note(down ? "down" : "up");
        }

        public void SetKey(Key key, bool down)
        {
            if (down) host.KeyDown(key);
            else host.KeyUp(key);
            Note($"{key} {(down ? "down" : "up")}");
        }

        public void Screenshot(string path) => Note("shot " + path);

        public void Quit()
        {
            QuitAsked = true;
            Note("quit");
        }

        void Note(string e) => Events.Add($"{host.FramesRun}: {e}");
    }

    /// <summary>Places objects by name, as the interface's layout would.</summary>
    sealed class FixedProbe : IScriptProbe
    {
        public readonly Dictionary<string, Vector2> Points = [];
        public readonly List<string> Texts = [];
        readonly SceneTreeProbe m_tree = new();

        /// <summary>
        /// Looks up by the object's own name, not its path. Null means that the object has no place
        /// on screen.
        /// </summary>
        public Vector2? ScreenPointOf(GameObject go) => Points.TryGetValue(go.Name, out var p) ? p : null;
        /// <summary>
        /// Visibility comes from the real scene tree, so SetActive in a test takes effect here.
        /// </summary>
        public bool IsVisible(GameObject go) => m_tree.IsVisible(go);
        public IEnumerable<string> VisibleTexts() => Texts;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// host and probe.
    /// </summary>
    readonly HeadlessHost m_host = new();
    readonly FixedProbe m_probe = new();

    (ScriptRunner Runner, HeadlessDriver Driver) Start(string text)
    {
        var driver = new HeadlessDriver(m_host);
        return (new ScriptRunner(AutomationScript.Parse(text), driver, m_probe), driver);
    }

    /// <summary>
    /// Steps until the script is finished, and fails after maxFrames so that a stuck script cannot
    /// hang the test run.
    /// </summary>
    void RunToEnd(ScriptRunner runner, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            m_host.Step();
        }
        Assert.True(runner.Finished, "the script did not finish");
    }

    /// <summary>
    /// Builds one object per path part, each the child of the one before, and returns the last.
    /// Every call makes a new root, even when one of that name exists.
    /// </summary>
    static GameObject Tree(string path)
    {
        var names = path.Split('/');
        var node = GameObject.CreateUI(names[0]);
        foreach (var n in names.Skip(1)) node = GameObject.CreateUI(n, node.Transform);
        return node;
    }

    [Fact]
    public void A_click_moves_presses_and_releases_on_separate_frames_at_the_objects_point()
    {
        var button = Tree("UIRoot/Normal/Win(Clone)/btnOk");
        m_probe.Points["btnOk"] = new Vector2(200, 300);
        bool pressedThere = false;
        var (runner, driver) = Start("click UIRoot/Normal/Win(Clone)/btnOk");

        for (int i = 0; i < 20 && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            m_host.Step();
            // The press shows only in its own frame, so the state is read after every step and
            // gathered.
            pressedThere |= Engine.Input.GetPointerDown(0) && Engine.Input.PointerPosition == new Vector2(200, 300);
        }

        Assert.True(runner.Finished);
        // One frame to see that it stands still.
        Assert.Equal(["1: move 200,300", "2: down", "3: up"], driver.Events);
        Assert.True(pressedThere);
        Assert.Equal(0, runner.Failures);
        Assert.False(button.IsDestroyed);
    }

    [Fact]
    public void A_click_on_a_button_still_sliding_in_presses_it_where_it_comes_to_rest()
    {
        Tree("UIRoot/Modal/Win(Clone)/btnYes");
        var (runner, driver) = Start("click UIRoot/Modal/Win(Clone)/btnYes");

        for (int i = 0; i < 30 && !runner.Finished; i++)
        {
            // The button moves 20 a frame from 100 and rests at 200 from i = 5. The runner first
            // sees the same point twice at i = 6, and only then moves the pointer.
            m_probe.Points["btnYes"] = new Vector2(100 + 20 * Math.Min(i, 5), 400);
            runner.BeforeFrame();
            m_host.Step();
        }

        Assert.True(runner.Finished);
        // Cuts off the frame number up to the first space, as only the position matters here.
        Assert.StartsWith("move 200,400", driver.Events[0][(driver.Events[0].IndexOf(' ') + 1)..]);
    }

    [Fact]
    public void A_click_waits_for_its_object_to_appear()
    {
        var win = Tree("UIRoot/Win");
        var button = GameObject.CreateUI("btn", win.Transform);
        win.SetActive(false);
        m_probe.Points["btn"] = new Vector2(5, 5);
        var (runner, driver) = Start("click UIRoot/Win/btn");

        // At 60 frames a second these 30 frames take half a second, well inside the 3 seconds a
        // step may wait.
        for (int i = 0; i < 30; i++) { runner.BeforeFrame(); m_host.Step(); }
        Assert.Empty(driver.Events);
        win.SetActive(true);
        RunToEnd(runner);

        Assert.Equal(0, runner.Failures);
        Assert.Equal("move 5,5", driver.Events[0].Split(": ")[1]);
        Assert.False(button.IsDestroyed);
    }

    [Fact]
    public void Failed_steps_are_logged_counted_and_the_script_goes_on()
    {
        // The first four steps each fail in their own way: no object, a hidden object, a shown
        // object without a point in the probe, and a text that no element shows.
        Tree("UIRoot/Hidden").SetActive(false);
        Tree("UIRoot2/Unplaced");
        using var log = new CaptureLogSink();
        var (runner, _) = Start("""
            click UIRoot/Missing
            expect-visible UIRoot/Hidden
            click UIRoot2/Unplaced
            expect-text Collect
            log reached the end
            """);

        // Four steps waiting 3 seconds each take about 720 frames at 60 a second.
        RunToEnd(runner, maxFrames: 5000);

        Assert.Equal(4, runner.Failures);
        Assert.Equal(
        [
            "Script line 1: click UIRoot/Missing failed after 3 s: no such object",
            "Script line 2: expect-visible UIRoot/Hidden failed after 3 s: the object is not visible",
            "Script line 3: click UIRoot2/Unplaced failed after 3 s: the object has no place on screen",
            "Script line 4: expect-text Collect failed after 3 s: no visible text shows it",
        ], log.Errors);
        Assert.True(log.Contains(LogLevel.Info, "reached the end"));
    }

    [Fact]
    public void The_time_the_game_spends_loading_does_not_count_against_a_wait()
    {
        // A busy machine: loading takes ten seconds of frames, and the button shows at its end.
        bool loading = true;
        // Built directly because Start passes no loading check. The runner gets a function, so it
        // sees the change to false later on.
        var runner = new ScriptRunner(AutomationScript.Parse("expect-visible UIRoot/Missing\nexpect-visible UIRoot/Main"), new HeadlessDriver(m_host), m_probe, () => loading);
        using var log = new CaptureLogSink();
        for (int i = 0; i < 600; i++) { runner.BeforeFrame(); m_host.Step(); }
        loading = false;
        Tree("UIRoot/Main");
        RunToEnd(runner);

        // The missing object failed three seconds after the loading; the button was found.
        Assert.Equal(1, runner.Failures);
        // Ten seconds of loading plus the 3 seconds allowed to the missing object make 13; the
        // second expectation holds at once and adds next to nothing.
        Assert.InRange(Time.UnscaledTime, 13, 13.2);
    }

    [Fact]
    public void Expectations_pass_as_soon_as_they_hold()
    {
        Tree("UIRoot/Main");
        m_probe.Texts.Add("Tap to Collect All");
        using var log = new CaptureLogSink();
        var (runner, _) = Start("expect-visible UIRoot/Main\nexpect-text Collect All");

        // One call without a single Step: both expectations already hold, so the runner goes
        // through them before the first frame.
        runner.BeforeFrame();

        Assert.True(runner.Finished);
        Assert.Equal(0, runner.Failures);
        Assert.Empty(log.Errors);
        Assert.Equal(0, m_host.FramesRun);
    }

    [Fact]
    public void Waits_frames_drags_and_keys_take_the_frames_they_name()
    {
        // With frames of 0.1 seconds, wait 0.5 takes 5 frames and frames 3 takes 3, so the drag
        // starts at frame 8.
        m_host.FrameTime = 0.1f;
        var (runner, driver) = Start("""
            wait 0.5
            frames 3
            drag 0 0 100 50 4
            key Space
            screenshot a.png
            """);

        RunToEnd(runner);

        // The drag moves and presses on the same frame, covers a quarter of the way, 25 by 12.5,
        // on each of its 4 frames, and releases on the next. A key takes one frame down and one
        // up.
        Assert.Equal(
        [
            "8: move 0,0", "8: down", "9: move 25,12.5", "10: move 50,25", "11: move 75,37.5", "12: move 100,50", "13: up",
            "14: Space down", "15: Space up", "16: shot a.png",
        ], driver.Events);
        Assert.True(Time.UnscaledTime >= 0.5 + 0.3);
    }

    [Fact]
    public void Quit_ends_the_script_and_nothing_after_it_runs()
    {
        using var log = new CaptureLogSink();
        var (runner, driver) = Start("quit\nlog too late");

        RunToEnd(runner);

        Assert.True(driver.QuitAsked);
        Assert.False(log.Contains("too late"));
    }

    [Fact]
    public void Paths_prefer_the_shown_object_among_roots_of_the_same_name()
    {
        var closing = Tree("UIRoot/Win");
        // Hides the whole first tree through its root. Both trees have the same path, so only
        // visibility can decide between them.
        closing.Transform.Parent!.GameObject.SetActive(false);
        var shown = Tree("UIRoot/Win");

        Assert.Same(shown, ScenePath.Find("UIRoot/Win"));
        shown.Transform.Parent!.GameObject.SetActive(false);
        // With both hidden a match is still returned, so hidden objects can be found; null is for
        // a path that fits nothing.
        Assert.NotNull(ScenePath.Find("UIRoot/Win"));
        Assert.Null(ScenePath.Find("UIRoot/Nope"));
    }

    /// <summary>
    /// A component known only to this test, with a public Text property for the tree probe to read.
    /// </summary>
    sealed class Label : Component
    {
        public string Text { get; set; } = "";
    }

    [Fact]
    public void The_tree_probe_reads_texts_of_shown_elements_only()
    {
        var root = Tree("UIRoot");
        var shown = GameObject.CreateUI("a", root.Transform).AddComponent<Label>();
        shown.Text = "Upgrade";
        var hidden = GameObject.CreateUI("b", root.Transform);
        hidden.AddComponent<Label>().Text = "Secret";
        // Only the object is switched off; its label still holds the text, which the probe has to
        // leave out.
        hidden.SetActive(false);

        Assert.Equal(["Upgrade"], new SceneTreeProbe().VisibleTexts());
    }
}
