namespace PulpFactory.BalanceSim;

/// <summary>A moment of the run: seconds played (in the game) and seconds elapsed (the player's clock).</summary>
internal readonly record struct SimTime(double Played, double Elapsed);

/// <summary>A floor built (level 1 reached for the first time in this round).</summary>
internal readonly record struct FloorMilestone(int FloorID, int Factory, int Position, SimTime At, int Round);

/// <summary>A world entered or finished.</summary>
internal readonly record struct WorldMilestone(int WorldID, SimTime Entered, SimTime? Finished);

/// <summary>Played time without any purchase, longer than the threshold; what the player was waiting for.</summary>
internal readonly record struct IdleStretch(SimTime Start, double PlayedLength, string WaitingFor);

/// <summary>Everything the report needs, gathered while the run goes.</summary>
internal sealed class MilestoneLog
{
    public readonly List<FloorMilestone> Floors = [];
    public readonly List<WorldMilestone> Worlds = [];
    public readonly List<IdleStretch> Stretches = [];
    public readonly List<string> Notes = [];
    public SimTime? FirstReset;
    public SimTime? Ended;
    public string EndReason = "";

    public int Round;
    public int Skips;
    public double SkipDiamonds;
    public double DiamondsEarned;
    public readonly Dictionary<string, double> DiamondsSpent = new();
    public readonly Dictionary<string, int> Purchases = new();
    public int Restarts;
    public int Errors;
    public int Warnings;
    public readonly List<string> FirstErrors = [];

    public double GameSeconds;
    public double WallSeconds;
    public double FrameSeconds;
    public double LookSeconds;

    public void Spent(string what, double diamonds)
    {
        DiamondsSpent.TryGetValue(what, out double total);
        DiamondsSpent[what] = total + diamonds;
        Count(what);
    }

    public void Count(string what)
    {
        Purchases.TryGetValue(what, out int n);
        Purchases[what] = n + 1;
    }

    public FloorMilestone? FloorBuilt(int floorID, int round = 0)
    {
        foreach (var m in Floors)
            if (m.FloorID == floorID && m.Round == round) return m;
        return null;
    }

    public void WorldEntered(int worldID, SimTime at) => Worlds.Add(new WorldMilestone(worldID, at, null));

    public void WorldFinished(int worldID, SimTime at)
    {
        for (int i = Worlds.Count - 1; i >= 0; i--)
        {
            if (Worlds[i].WorldID != worldID || Worlds[i].Finished != null) continue;
            Worlds[i] = Worlds[i] with { Finished = at };
            return;
        }
    }

    public int FinishedWorlds => Worlds.Count(w => w.Finished != null);
}
