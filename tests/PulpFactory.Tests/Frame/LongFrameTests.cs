using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

/// <summary>
/// The whole game on the headless host, a fully built first factory from its save: played for the same
/// game time in long frames, it earns, picks and ships what it does in frames of 1/60 s.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LongFrameTests
{
    const float Seconds = 300;

    sealed record Output(double Cash, int Boxes, int Throws);

    static Output Play(float frame)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(TutorialMgr.TUTORIAL_ID_KEY, TutorialMgr.FinishedID);
        for (int floor = 1; floor <= 10; floor++) store.SetInt($"FLOOR_LEVEL_{floor}_1", FloorInfo.MAX_FLOOR_LEVEL);
        var host = new HeadlessHost(preferences: store);
        GameBoot.Boot();
        Assert.True(host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600));
        // Workers and trucks get going at the usual frame rate.
        host.RunFor(20);

        var view = FactoryViewMgr.Instance.CurrentFactoryView!;
        var office = Assert.IsType<OfficeView>(view.GetFloorViewWithID(4));
        var workers = Assert.IsType<OrchardView>(view.GetFloorViewWithID(1)).orchardWorkers;
        double wealth = Wealth();
        int throws = workers.Sum(w => w.Throws);
        int loaded = office.trucks.Sum(t => t.boxViews.Count), shipped = 0;
        var away = new HashSet<Truck>();

        host.FrameTime = frame;
        double start = Time.GameTime;
        while (Time.GameTime - start < Seconds - 1e-3)
        {
            host.Step();
            foreach (var truck in office.trucks)
            {
                // A full truck counts its load as it drives off.
                if (truck.truckState != TruckState.Leave) away.Remove(truck);
                else if (away.Add(truck)) shipped += truck.boxViews.Count;
            }
        }
        int onBoard = office.trucks.Where(t => !away.Contains(t)).Sum(t => t.boxViews.Count);
        return new Output(Wealth() - wealth, shipped + onBoard - loaded, workers.Sum(w => w.Throws) - throws);
    }

    // What the factories made: earned so far plus what waits in the stores.
    static double Wealth() => StatsMgr.Instance.LifetimeEarned + FactoryMgr.Instance.factoryDic.Values.Sum(f => f.Coin);

    [Theory]
    [InlineData(0.25f)]
    // A second-long frame plays a third of a second of game time (the frame time's limit).
    [InlineData(1f)]
    public void Long_frames_earn_pick_and_ship_what_short_frames_do(float frame)
    {
        var reference = Play(1f / 60);
        var played = Play(frame);

        Assert.True(reference.Boxes > 50 && reference.Throws > 300, $"the factory barely ran: {reference}");
        Assert.InRange(played.Cash, reference.Cash * 0.98, reference.Cash * 1.02);
        Assert.InRange(played.Boxes, reference.Boxes * 0.98, reference.Boxes * 1.02);
        Assert.InRange(played.Throws, reference.Throws * 0.98, reference.Throws * 1.02);
    }
}
