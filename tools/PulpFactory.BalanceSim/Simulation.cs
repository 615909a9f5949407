using System.Diagnostics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.BalanceSim;

/// <summary>
/// Plays the shipped tables on a headless host: the game's managers in their start-up order on an
/// in-memory store, frames of a fixed step with the fake wall clock following them, a greedy player
/// looking in every few seconds, and (idle pattern) absences during which only the wall clock moves.
/// </summary>
public sealed class Simulation
{
    public static readonly DateTime StartTime = new(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc);

    readonly SimOptions m_options;
    readonly MemoryPreferenceStore m_store = new();
    readonly FakeClock m_clock = new(StartTime);
    readonly MilestoneLog m_log = new();
    readonly Subscriptions m_msgs = new();
    readonly GreedyPlayer m_player;
    readonly CountingLogSink m_sink;
    HeadlessHost? m_host;
    double m_played;
    double m_sinceLook;
    bool m_gameClearPending;
    readonly Stopwatch m_frameWatch = new();
    readonly Stopwatch m_lookWatch = new();

    public Simulation(SimOptions options)
    {
        m_options = options;
        m_player = new GreedyPlayer(options, m_log);
        m_sink = new CountingLogSink(m_log);
    }

    SimTime Now => new(m_played, (m_clock.UtcNow - StartTime).TotalSeconds);

    bool Done
    {
        get
        {
            if (m_log.Ended != null) return true;
            int finished = m_log.FinishedWorlds;
            int lastWorld = RefWorld.cacheMap.Count;
            if (finished >= m_options.Worlds && (m_options.Worlds != lastWorld || m_log.FirstReset != null)) return End("reached the goal");
            if (Now.Elapsed >= m_options.MaxHours * 3600) return End("time limit");
            return false;
        }
    }

    bool End(string reason)
    {
        m_log.Ended = Now;
        m_log.EndReason = reason;
        return true;
    }

    /// <summary>Plays until the goal or the time limit; the log holds the milestones.</summary>
    internal MilestoneLog Run()
    {
        PulpFactory.Platform.Log.AddSink(m_sink);
        var watch = Stopwatch.StartNew();
        try
        {
            Boot();
            while (!Done)
            {
                if (m_options.Active) Play(3600);
                else
                {
                    Play(m_options.SessionMinutes * 60);
                    if (!Done) Away(m_options.AwayMinutes * 60);
                }
            }
            m_player.Finish(Now);
        }
        finally
        {
            PulpFactory.Platform.Log.RemoveSink(m_sink);
        }
        m_log.WallSeconds = watch.Elapsed.TotalSeconds;
        m_log.GameSeconds = m_played;
        m_log.FrameSeconds = m_frameWatch.Elapsed.TotalSeconds;
        m_log.LookSeconds = m_lookWatch.Elapsed.TotalSeconds;
        return m_log;
    }

    /// <summary>Frames for this many seconds of play, with a look every few seconds.</summary>
    void Play(double seconds)
    {
        var host = m_host!;
        double end = m_played + seconds;
        float step = host.FrameTime;
        while (m_played < end)
        {
            m_frameWatch.Start();
            host.Step();
            m_frameWatch.Stop();
            m_played += step;
            m_sinceLook += step;
            if (m_sinceLook < m_options.ThinkSeconds) continue;
            m_sinceLook = 0;
            m_lookWatch.Start();
            Look();
            m_lookWatch.Stop();
            if (Done) return;
        }
    }

    void Look()
    {
        m_player.Look(Now);
        ConfirmGameClear();
        if (m_player.NeedsRestart)
        {
            m_log.Notes.Add($"The last world was finished at {Report.Duration(Now.Played)} played; the game clear came only with a new start of play.");
            Restart();
        }
    }

    /// <summary>The app goes to the background, the wall clock runs on, the app comes back.</summary>
    void Away(double seconds)
    {
        OfflineMgr.Instance.OnPause(true);
        Save();
        m_clock.Advance(seconds);
        OfflineMgr.Instance.OnPause(false);
        Look();
    }

    static void Save()
    {
        Send.SendMsg(SendType.SaveGame, []);
        LocalSave.SaveAll();
    }

    /// <summary>Quit and start again on the same store and clock.</summary>
    void Restart()
    {
        OfflineMgr.Instance.OnPause(true);
        Save();
        m_log.Restarts++;
        Boot();
    }

    void Boot()
    {
        m_host = new HeadlessHost(m_clock, m_store, m_options.DataFolder) { FrameTime = m_options.Step, ClockFollowsFrames = true };
        Engine.Services.Random = new Random(m_options.Seed + m_log.Restarts);
        ShippedData.Load();
        ShopTips.Show = static (_, _) => { };
        OfflineMgr.OpenOfflineWindow = off => OfflineMgr.Instance.CollectOffTimeReward(OfflineMgr.Instance.GetOffTimeReward(off));
        ResetWorldMgr.OpenGameClearWindow = () => m_gameClearPending = true;

        // The game's own start-up list without the scene and the windows; the run starts below.
        GameSteps.RunInit(GameSteps.ViewSteps);

        // Each restart has a new bus.
        m_msgs.Clear();
        m_msgs.On(SendType.UnlockFloorSuccess, OnFloorBuilt);
        m_msgs.On(SendType.ResetWorldLevelChange, OnReset);
        m_msgs.On(SendType.ShowTip, OnShowTip);
        new GameObject("SimFrame").AddComponent<SimFrame>();

        if (m_log.Worlds.Count == 0) m_log.WorldEntered(FactoryMgr.Instance.CurWorldID, Now);
        BattleMgr.Instance.StartBattle();
        ConfirmGameClear();
    }

    void ConfirmGameClear()
    {
        if (!m_gameClearPending) return;
        m_gameClearPending = false;
        ResetWorldMgr.Instance.ConfirmNewWorld();
        m_log.Round++;
        m_log.WorldEntered(FactoryMgr.Instance.CurWorldID, Now);
    }

    void OnFloorBuilt(object[] args)
    {
        if (args.Length < 1 || args[0] is not int floorID) return;
        var row = RefFloor.GetRef(floorID);
        if (row == null) return;
        int p = floorID % 10 == 0 ? 10 : floorID % 10;
        m_log.Floors.Add(new FloorMilestone(floorID, row.Factory, p, Now, m_log.Round));
    }

    void OnReset(object[] args)
    {
        m_log.FirstReset ??= Now;
        // The window would open now; the player confirms it at once.
        m_gameClearPending = true;
    }

    // A present player opens every gift at once and takes it without the video; guides are read and closed.
    void OnShowTip(object[] args)
    {
        if (args.Length < 1) return;
        if (m_options.NoGifts && args[0] is TipGiftInfo) return;
        switch (args[0])
        {
            case TipGiftInfo gift:
                if (gift.GiftType is TipGiftType.Cash or TipGiftType.GoldProduct) gift.Collect(gift.GetRewardCount());
                gift.Recycle();
                m_log.Count(gift.GiftType == TipGiftType.Cash ? "random gift" : "treasure chest");
                break;
            case TipGuideInfo guide:
                guide.Click();
                guide.Recycle();
                break;
        }
    }

    /// <summary>Counts the game's error and warning lines, keeping the first few distinct texts for the report.</summary>
    sealed class CountingLogSink(MilestoneLog log) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Info) return;
            if (level == LogLevel.Error) log.Errors++;
            else log.Warnings++;
            string line = level + ": " + message;
            if (log.FirstErrors.Count < 12 && !log.FirstErrors.Contains(line)) log.FirstErrors.Add(line);
        }
    }
}
