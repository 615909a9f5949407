/*
 * Checks the life of objects and components: the order of their callbacks, cloning, delayed
 * destruction, child lookup and scene loads. Recorder writes its callbacks into the static
 * s_events, Linked holds the kinds of reference a clone must treat differently, and Ticker counts
 * how often its coroutine is resumed. Awake and OnEnable come at once when a component is added to
 * an active object, while Start, Update and LateUpdate need a step of the host. Destroy and
 * LoadScene also take effect only during a step, so the tests assert on both sides of it.
 */
using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform;

[Collection(EngineCollection.Name)]
public sealed class SceneGraphTests
{
    /// <summary>
    /// Static because the recorders have no link to the running test; the constructor empties it so
    /// that events of an earlier test do not leak in.
    /// </summary>
    static readonly List<string> s_events = [];

    sealed class Recorder : Component
    {
        /// <summary>
        /// Prefixes every event. It is set after AddComponent, so it reaches Awake only if waking
        /// is held back, as it is for a dormant template.
        /// </summary>
        public string Tag = "";
        protected internal override void Awake() => s_events.Add(Tag + "Awake");
        protected internal override void OnEnable() => s_events.Add(Tag + "OnEnable");
        protected internal override void Start() => s_events.Add(Tag + "Start");
        protected internal override void Update() => s_events.Add(Tag + "Update");
        protected internal override void LateUpdate() => s_events.Add(Tag + "LateUpdate");
        protected internal override void OnDisable() => s_events.Add(Tag + "OnDisable");
        protected internal override void OnDestroy() => s_events.Add(Tag + "OnDestroy");
    }

    sealed class Linked : Component
    {
        public GameObject? child;
        public Transform? selfTransform;
        public Linked? sibling;
        public GameObject? outside;
        public List<GameObject> list = [];
        public int[] numbers = [1, 2];
        public int clonedFrom;

        /// <summary>
        /// Runs on the copy and receives the component it was made from; the hash code lets the
        /// test recognise which one that was.
        /// </summary>
        protected internal override void OnCloned(Component original) => clonedFrom = ((Linked)original).GetHashCode();
    }

    sealed class Ticker : Component
    {
        public int Steps;
        protected internal override void Start() => StartCoroutine(Tick());

        IEnumerator Tick()
        {
            while (true)
            {
                // Counts before yielding, so the frame that runs Start already gives 1 and every
                // later frame adds one more.
                Steps++;
                yield return null;
            }
        }
    }

    readonly HeadlessHost m_host = new();

    public SceneGraphTests() => s_events.Clear();

    [Fact]
    public void LifecycleRunsInItsOrder()
    {
        var go = new GameObject("Obj");
        go.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], s_events);

        m_host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], s_events);

        s_events.Clear();
        // Hiding the object gives OnDisable at once, and the step that follows adds no Update.
        // Showing it again gives OnEnable but no second Awake or Start.
        go.SetActive(false);
        m_host.Step();
        go.SetActive(true);
        // Destroy only marks the object here. The next step still runs its Update and LateUpdate,
        // and OnDisable and OnDestroy come after them.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        m_host.Step();

        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy"], s_events);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ComponentOfAnInactiveObjectWakesWhenItIsShown()
    {
        var parent = new GameObject("Parent");
        // The child is active itself; the hidden parent alone is enough to hold back even Awake.
        parent.SetActive(false);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<Recorder>();
        m_host.Step();
        Assert.Empty(s_events);

        parent.SetActive(true);
        m_host.Step();

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], s_events);
    }

    [Fact]
    public void InstantiateCopiesTheTreeRemapsInnerReferencesAndNamesTheRoot()
    {
        var outside = new GameObject("Outside");
        GameObject template;
        // Inside this scope new objects stay asleep, so the template can be wired up without any
        // callback. They do not wake when the scope ends either, as the empty event list below
        // shows.
        using (Engine.Scenes.BeginDormant())
        {
            template = new GameObject("Worker");
            var arm = new GameObject("Arm");
            arm.Transform.SetParent(template.Transform, false);
            var hand = new GameObject("Hand");
            hand.Transform.SetParent(arm.Transform, false);
            var link = template.AddComponent<Linked>();
            var handLink = hand.AddComponent<Linked>();
            link.child = hand;
            link.selfTransform = template.Transform;
            link.sibling = handLink;
            // This object is not part of the template's tree, so the copy must keep pointing at
            // the same one, while links to hand, arm and the root move to their copies.
            link.outside = outside;
            link.list.Add(arm);
            template.AddComponent<Recorder>().Tag = "copy";
        }
        Assert.Empty(s_events);

        var copy = GameObject.Instantiate(template);
        var copyLink = copy.GetComponent<Linked>()!;
        var original = template.GetComponent<Linked>()!;

        Assert.Equal("Worker(Clone)", copy.Name);
        var copyHand = copy.Transform.Find("Arm/Hand")!.GameObject;
        Assert.Equal("Hand", copyHand.Name);
        Assert.Same(copyHand, copyLink.child);
        Assert.Same(copy.Transform, copyLink.selfTransform);
        Assert.Same(copyHand.GetComponent<Linked>(), copyLink.sibling);
        Assert.Same(outside, copyLink.outside);
        Assert.Same(copy.Transform.Find("Arm")!.GameObject, Assert.Single(copyLink.list));
        // The containers must be new as well: with a shared list or array, a change made through
        // the copy would alter the template.
        Assert.NotSame(original.list, copyLink.list);
        Assert.NotSame(original.numbers, copyLink.numbers);
        Assert.Equal(original.GetHashCode(), copyLink.clonedFrom);
        // The copy wakes during Instantiate, without a step, and its tag was already copied by
        // then; otherwise the events would lack the prefix.
        Assert.Equal(["copyAwake", "copyOnEnable"], s_events);
        Assert.Equal("Worker", template.Name);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsTheLocalPlace()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        var original = new GameObject("Box");
        original.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);

        var copy = GameObject.Instantiate(original, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // The local place is kept and the world place follows from it: (10, 0, 0) + (1, 2, 3) =
        // (11, 2, 3).
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndStopsTheRoutinesOfTheTree()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);
        var ticker = child.AddComponent<Ticker>();
        m_host.Step();
        Assert.Equal(1, ticker.Steps);

        GameObject.Destroy(root);
        Assert.False(child.IsDestroyed);
        m_host.Step(3);

        Assert.True(child.IsDestroyed);
        Assert.True(ticker.IsDestroyed);
        // Three steps add only one tick: the routine still runs in the frame that carries out the
        // destruction, going from 1 to 2, and then stops.
        Assert.Equal(2, ticker.Steps);
        Assert.Null(GameObject.Find("Root"));
    }

    /// <summary>
    /// An empty path means the object itself. A name is matched against direct children only, so
    /// "Panel", a grandchild, is not found without "BG/" before it, and one missing link makes the
    /// whole path fail.
    /// </summary>
    [Theory]
    [InlineData("", "Root")]
    [InlineData("BG", "BG")]
    [InlineData("BG/Panel/btnClose", "btnClose")]
    [InlineData("BG/Missing/btnClose", null)]
    [InlineData("Panel", null)]
    public void FindFollowsTheChildPath(string path, string? found)
    {
        var root = new GameObject("Root");
        var bg = new GameObject("BG");
        bg.Transform.SetParent(root.Transform, false);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(bg.Transform, false);
        new GameObject("btnClose").Transform.SetParent(panel.Transform, false);

        Assert.Equal(found, root.Transform.Find(path)?.GameObject.Name);
    }

    [Fact]
    public void KeptObjectsAndTheirRoutinesSurviveASceneLoad()
    {
        Engine.Scenes.RegisterScene("Next", () => new GameObject("NewThing"));
        var kept = new GameObject("Kept");
        var keptChild = new GameObject("KeptChild");
        keptChild.Transform.SetParent(kept.Transform, false);
        var ticker = keptChild.AddComponent<Ticker>();
        var dropped = new GameObject("Dropped");
        m_host.Step();

        // Called on the child, yet it keeps the whole tree: the parent "Kept" must survive too.
        GameObject.DontDestroyOnLoad(keptChild);
        Engine.Scenes.LoadScene("Next");
        m_host.Step();

        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // One tick before the load and one in the frame that performs it, so the routine carried
        // on and was not started afresh.
        Assert.Equal(2, ticker.Steps);
        Assert.NotNull(GameObject.Find("NewThing"));
        Assert.Same(kept, GameObject.Find("Kept"));
    }
}
