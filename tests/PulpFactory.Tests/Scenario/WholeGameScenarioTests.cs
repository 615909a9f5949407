using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Scenario;

/// <summary>
/// The whole game through the interface alone, from a fresh start to the game clear and the world
/// reset: the player only taps what the screen shows (the main screen's buttons by child path, the
/// floor and unlock panels in the scene, the portal and its window, the game-clear window) while the
/// clock runs fast. The model is read to decide what to tap and to check the outcome, never called.
///
/// The shipped floor table asks for days of play; this one keeps the shipped worlds, factories and
/// floor kinds but makes every floor cheap (grind rate 0: free upgrades, an unlock worth a hundred
/// products of the floor below) and drops the building times except one in the first factory.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WholeGameScenarioTests : IDisposable
{
    const float Frame = 1f;
    const int UpgradeTo = 12;
    const int WaitingFloor = 4;
    static readonly DateTime Install = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);
    static readonly Vector2 ScreenCentre = new(270, 480);

    readonly MemoryPreferenceStore m_store = new();
    readonly string m_resources = LightResources();
    HeadlessHost m_host = null!;

    static FactoryMgr Factories => FactoryMgr.Instance;
    static CurrencyMgr Wallet => CurrencyMgr.Instance;
    static FactoryView Scene => FactoryViewMgr.Instance.CurrentFactoryView!;
    static FactoryInfo Current => Factories.GetCurrentFactory()!;

    public void Dispose()
    {
        try { Directory.Delete(m_resources, true); } catch (IOException) { }
    }

    // The shipped resources with the light floor table.
    static string LightResources()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        var root = Path.Combine(Path.GetTempPath(), "pf-wholegame-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var floorFile = Path.Combine(root, "refdata", "floor.txt");
        var lines = File.ReadAllLines(floorFile);
        var header = lines[1].Split('\t');
        int id = Array.IndexOf(header, "FloorID"), grind = Array.IndexOf(header, "GrindRate"), minutes = Array.IndexOf(header, "UnlockTime");
        for (int i = 2; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells.Length < header.Length) continue;
            int floorID = int.Parse(cells[id]);
            // One floor with a grind rate lets the next-factory arrow appear (it waits for such a floor).
            cells[grind] = floorID == 2 ? "1" : "0";
            cells[minutes] = floorID == WaitingFloor ? "1" : "0";
            lines[i] = string.Join('\t', cells);
        }
        File.WriteAllLines(floorFile, lines);
        return root;
    }

    void Start(DateTime utc)
    {
        m_host = new HeadlessHost(new FakeClock(utc), m_store, m_resources) { FrameTime = Frame };
        GameBoot.Boot();
        Assert.True(m_host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600), "the start-up never reached the main state");
        m_host.Step(2);
    }

    // ---- what the player can press

    static GameObject? OnMain(string path) => MainWindow.Instance?.Transform.Find("Root/" + path)?.GameObject;

    static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    static bool OnScreen(Vector2 p) => p.X > 8 && p.X < 532 && p.Y > 8 && p.Y < 952;

    /// <summary>A tap on the middle of a shown control, through the interface's hit test.</summary>
    bool Tap(Component? target) => target != null && Tap(target.GameObject);

    bool Tap(GameObject? target)
    {
        if (!Shown(target)) return false;
        UISystem.Current.Rebuild();
        var at = target!.RectTransform!.GetScreenCenter();
        if (!OnScreen(at)) return false;
        m_host.Click(at);
        return true;
    }

    bool TapMain(string path) => Tap(OnMain(path));

    bool TapWindow<T>(T? window, string path) where T : BaseWindow =>
        window is { hasOpen: true } && Tap(window.Transform.Find(path)?.GameObject);

    /// <summary>
    /// Drags the factory until a tap on the control's middle reaches it: on screen and not under the
    /// interface. The scene follows the pointer.
    /// </summary>
    bool BringIntoView(Func<GameObject?> control)
    {
        for (int i = 0; i < 20; i++)
        {
            // A tap while the view still glides would press and release on different spots.
            m_host.RunUntil(() => !CameraViewMgr.Instance.IsGliding && Vector3.Distance(Camera.Main!.Transform.Position, CameraViewMgr.Instance.targetPos) < 0.05f, 10);
            var go = control();
            if (!Shown(go)) return false;
            if (Reachable(go!)) return true;
            // The panel's place, laid out or not, from the point it follows in the scene.
            float y = ScenePointOnScreen(go!.GetComponentInParent<Canvas>()!.Transform.Position).Y;
            float dy = Math.Clamp(ScreenCentre.Y - y, -300, 300);
            if (MathF.Abs(dy) < 60) dy = 150;
            if (!DragScene(dy)) return false;
        }
        return false;
    }

    static bool Reachable(GameObject go)
    {
        UISystem.Current.Rebuild();
        var at = go.RectTransform!.GetScreenCenter();
        return OnScreen(at) && UISystem.Current.Raycast(at) is { } hit && hit.Transform.IsChildOf(go.Transform);
    }

    static Vector2 ScenePointOnScreen(Vector3 point)
    {
        var camera = Camera.Main!;
        var p = camera.ViewportToScreenPoint(camera.WorldToViewportPoint(point));
        return new Vector2(p.X, p.Y);
    }

    // A vertical drag on the factory; the press must land where no panel or button takes it.
    bool DragScene(float dy)
    {
        foreach (float x in DragColumns)
        {
            var from = new Vector2(x, ScreenCentre.Y - dy / 2);
            var before = CameraViewMgr.Instance.targetPos;
            m_host.Drag(from, from + new Vector2(0, dy), 6);
            m_host.Step(2);
            if (CameraViewMgr.Instance.targetPos != before) return true;
        }
        return false;
    }

    static readonly float[] DragColumns = [500, 270, 40];

    void Play(float seconds) => m_host.RunFor(seconds);

    // ---- the player

    static readonly HashSet<string> Kept = [nameof(MainWindow), nameof(TopDataWindow), nameof(MsgTipWindow), nameof(PortalWindow), nameof(GameClearWindow)];

    /// <summary>Closes what opened by itself or by a stray tap (offline earnings, the rating prompt, a reward bubble's offer).</summary>
    void CloseInterruptions()
    {
        foreach (var name in WindowMgr.Instance.openList.Where(n => !Kept.Contains(n)).ToArray())
        {
            var window = WindowMgr.Instance.GetWindow(name);
            var close = window?.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name is "btnClose" or "btnNo" && b.GameObject.ActiveInHierarchy);
            Assert.True(close != null && Tap(close), name + " cannot be closed");
            Play(0.5f);
        }
    }

    void Collect()
    {
        if (Current.Coin > 0) TapMain("Bottom/btnCollect");
    }

    /// <summary>The unlock panel of the next floor: unlock, building permit or the wait with its diamond skip.</summary>
    bool BuildNext()
    {
        var next = Current.GetLastFloor(false);
        if (next == null) return false;
        if (next.State == FloorState.WaitCutDown)
        {
            var panel = (FactoryUI)Scene.FactoryUI!;
            if (!next.CanSkipUnlockTime()) return false;
            return BringIntoView(() => panel.btnSkip?.GameObject) && Tap(panel.btnSkip);
        }
        if (!next.CanUnlock()) return false;
        var ui = (FactoryUI)Scene.FactoryUI!;
        var button = Shown(ui.Lock) ? ui.btnUnlock : ui.btnBuilding;
        // The hint glides the camera to the floor; a drag helps where the glide stops short.
        if (button != null && !Reachable(button.GameObject) && TapMain("Top/btnNewFloor")) Play(1);
        int before = next.Level;
        var state = next.State;
        if (!BringIntoView(() => button?.GameObject)) return false;
        Tap(button);
        return next.Level != before || next.State != state;
    }

    /// <summary>Raises the newest floor through its panel while the upgrades pay.</summary>
    bool UpgradeNewest()
    {
        var floor = Current.GetLastFloor(true);
        if (floor == null || floor.Level >= UpgradeTo || !floor.CanUpgrade()) return false;
        var view = Scene.GetFloorViewWithID(floor.RefFloor.FloorID)!;
        var panel = (FloorUI)view.floorUI!;
        if (!panel.IsOpen)
        {
            if (!BringIntoView(() => panel.btnOpenTip?.GameObject)) return false;
            Tap(panel.btnOpenTip);
        }
        if (!panel.IsOpen || !BringIntoView(() => panel.btnUpgrade?.GameObject)) return false;
        int before = floor.Level;
        for (int level = before; level < UpgradeTo && floor.CanUpgrade() && Tap(panel.btnUpgrade) && floor.Level > level; level = floor.Level) { }
        return floor.Level > before;
    }

    /// <summary>
    /// The factories behind the front keep producing into their own stores: when those would pay for
    /// the next floor, the player walks back through them collecting and returns to the front.
    /// </summary>
    bool CollectBehind()
    {
        var next = Current.GetLastFloor(false);
        var world = Factories.RefWorld!;
        double behind = 0;
        for (int id = world.StartFactory; id < Factories.CurFactoryID; id++) behind += Factories.factoryDic[id].Coin;
        if (next == null || behind <= 0 || Wallet.Gold + behind < next.GetUnlockCost()) return false;
        int front = Factories.CurFactoryID;
        while (Factories.CurFactoryID > world.StartFactory)
        {
            Move("Bottom/btnPre", -1);
            Collect();
        }
        while (Factories.CurFactoryID < front) Move("Bottom/btnNext", 1);
        return true;
    }

    /// <summary>An arrow to the neighbouring factory; the reward bubble may float over it and take the tap.</summary>
    void Move(string arrow, int by)
    {
        int from = Factories.CurFactoryID;
        for (int i = 0; i < 3 && Factories.CurFactoryID == from; i++)
        {
            CloseInterruptions();
            Assert.True(TapMain(arrow), $"{arrow} is not shown on factory {from}");
            Play(1);
        }
        Assert.Equal(from + by, Factories.CurFactoryID);
        // The portal stands on the last factory of every world but the last from the moment it is on screen.
        var world = Factories.RefWorld!;
        bool portal = Factories.CurFactoryID == world.EndFactory && world.Index < FactoryMgr.LAST_WORLD_ID;
        Assert.Equal(portal, Shown(OnMain("Bottom/btnPortal")));
    }

    /// <summary>Claims every finished mission in the mission window: the diamonds the reset must leave alone.</summary>
    void ClaimMissions()
    {
        if (!Shown(OnMain("Bottom/btnMisson/tip"))) return;
        Assert.True(TapMain("Bottom/btnMisson"));
        Play(0.5f);
        var window = MissionWindow.Instance!;
        for (int i = 0; i < 6; i++)
        {
            var claim = window.GameObject.GetComponentsInChildren<MissionView>()
                .Select(card => card.btnCollect)
                .FirstOrDefault(b => Shown(b) && !Shown(b!.Transform.Find("btnCollectUnactive")?.GameObject));
            if (!Tap(claim)) break;
            Play(1);
        }
        Assert.True(TapWindow(window, "Root/BG/btnClose"));
        Play(0.5f);
    }

    /// <summary>The first CEO, hired for free in the CEO window: one of the things the reset takes back.</summary>
    void HireFirstCEO()
    {
        if (CEOMgr.Instance.HireCount > 0 || !TapMain("Top/LeftPanel/CEO/Ceo00/BtnCeo")) return;
        Play(0.5f);
        Assert.True(TapWindow(CEOWindow.Instance, "Root/BG/hire/btnHire"));
        Play(0.5f);
        Assert.Equal(1, CEOMgr.Instance.HireCount);
        CloseInterruptions();
    }

    /// <summary>Through the portal of a finished world, watching the curtain; false where there is none.</summary>
    bool TakePortal()
    {
        if (!TapMain("Bottom/btnPortal")) return false;
        Play(0.5f);
        var portal = PortalWindow.Instance!;
        Assert.True(portal.hasOpen, "the portal opened no window");
        if (portal.IsGameClear) return true;
        int world = Factories.CurWorldID;
        var next = RefWorld.GetRef(world + 1)!;
        Assert.Equal(next.WorldName, portal.txtWorld!.Content);
        Assert.True(TapWindow(portal, "Root/BG/btnYes"));
        // The curtain names the new world; the world changes behind it, then it opens on the first factory.
        Assert.True(Shown(portal.Curtain));
        Assert.Equal(next.WorldName, portal.txtCurtainWorld!.Content);
        Assert.True(m_host.RunUntil(() => !portal.hasOpen, 20), "the portal's curtain never opened again");
        Assert.Equal(world + 1, Factories.CurWorldID);
        Assert.Equal(next.StartFactory, Factories.CurFactoryID);
        Assert.Equal(next.StartFactory, Scene.FactoryInfo!.FactoryID);
        Assert.False(Shown(OnMain("Bottom/btnPortal")));
        return true;
    }

    static Dictionary<int, int> StillBoxes()
    {
        int lastWorldStart = RefWorld.GetRef(FactoryMgr.LAST_WORLD_ID)!.StartFactory;
        return Factories.factoryDic.Values.Where(f => f.FactoryID < lastWorldStart).SelectMany(f => f.FloorList)
            .OfType<ProcessingMachineInfo>().ToDictionary(m => m.RefFloor.FloorID, m => m.BoxCount);
    }

    [Fact]
    public void AFreshGameIsPlayedThroughEveryWorldToTheGameClearAndTheReset()
    {
        using var log = new CaptureLogSink();
        Start(Install);
        var worlds = new List<int> { Factories.CurWorldID };
        for (int step = 0; step < 20000 && PortalWindow.Instance is not { hasOpen: true, IsGameClear: true }; step++)
        {
            CloseInterruptions();
            Collect();
            ClaimMissions();
            HireFirstCEO();
            if (Current.GetLastFloor(false) == null)
            {
                // A finished factory: on through the portal at the end of a world, else to the next factory.
                if (TakePortal()) worlds.Add(Factories.CurWorldID);
                else Move("Bottom/btnNext", 1);
                continue;
            }
            if (BuildNext() || UpgradeNewest() || CollectBehind()) continue;
            Play(2);
        }
        Assert.Equal([100, 101, 102, 103, 104, 104], worlds);
        Assert.Equal(25, Factories.CurFactoryID);
        Assert.All(Factories.factoryDic.Values, f => Assert.True(f.IsCompleted(), $"factory {f.FactoryID} is not built"));

        // The last world is built: its portal offers the game clear.
        var portal = PortalWindow.Instance!;
        Assert.Equal("Game clear", portal.txtWorld!.Content);
        double diamonds = Wallet.Diamond;
        Assert.True(diamonds > 0, "no mission paid diamonds");
        // The earlier worlds stand still: their box piles must come through the reset as they are.
        var boxes = StillBoxes();
        Assert.Contains(boxes.Values, n => n > 0);
        var backpacks = BoostMgr.Instance.infoList.Select(b => b.BoostBackpack).ToArray();
        int tutorial = TutorialMgr.Instance.TutorialID;
        Assert.True(TapWindow(portal, "Root/BG/btnYes"));
        Play(0.5f);

        // The clear: the counter, no cash, no CEO, no research, every floor unbuilt; diamonds and the rest kept.
        var clear = GameClearWindow.Instance!;
        Assert.True(clear.hasOpen, "the game-clear window did not open");
        Assert.False(portal.hasOpen);
        Assert.Equal(1, ResetWorldMgr.Instance.ResetWorldLevel);
        Assert.Equal(0, Wallet.Gold);
        Assert.Equal(diamonds, Wallet.Diamond);
        Assert.Equal(0, CEOMgr.Instance.HireCount);
        Assert.All(CEOMgr.Instance.infoList, ceo => Assert.Equal(0, ceo.Lv));
        Assert.All(UpgradeMgr.Instance.upgradeDic.Values.SelectMany(l => l), r => Assert.Equal(0, r.Lv));
        Assert.Equal(0, MissionMgr.GetCounter(MissionType.UnlockFactory, 0));
        Assert.All(Factories.factoryDic.Values, f =>
        {
            Assert.Equal(0, f.Coin);
            Assert.All(f.FloorList, floor => Assert.Equal((0, 0, FloorState.Lock), (floor.Level, floor.PrestigeLv, floor.State)));
        });
        Assert.Equal(FactoryMgr.FIRST_WORLD_ID, Factories.CurWorldID);
        Assert.Equal(boxes, StillBoxes());
        Assert.Equal(backpacks, BoostMgr.Instance.infoList.Select(b => b.BoostBackpack).ToArray());
        Assert.True(Factories.ShowNextWorld);
        Assert.Equal(tutorial, TutorialMgr.Instance.TutorialID);

        // Confirmed, the first factory of the first world is on screen again, unbuilt, with the counter on the collect button.
        Assert.True(TapWindow(clear, "Root/BG/btnYes"));
        Play(1);
        Assert.False(clear.hasOpen);
        Assert.Equal(1, Factories.CurFactoryID);
        Assert.Equal(1, Scene.FactoryInfo!.FactoryID);
        Assert.True(Shown(OnMain("Bottom/btnCollect/imgResetWorld")));
        Assert.Equal("1", OnMain("Bottom/btnCollect/imgResetWorld/Text")!.GetComponent<Text>()!.Content);
        Assert.False(Shown(OnMain("Bottom/btnPortal")));

        // And the game goes on: the first orchard is free again.
        Assert.True(BuildNext(), "the first floor could not be built again");
        Assert.Equal(1, Factories.factoryDic[1].floorDic[1].Level);
        Assert.Empty(log.UnexpectedErrors());
    }
}
