using PulpFactory.Game;

namespace PulpFactory.BalanceSim;

/// <summary>How the next floor of a factory moves on.</summary>
internal enum ProgressKind
{
    /// <summary>Locked, no building time: one payment builds it.</summary>
    Build,
    /// <summary>Locked with a building time: the first payment starts the countdown.</summary>
    Permit,
    /// <summary>Counting down; afterwards it is paid again (a first floor completes by itself).</summary>
    Waiting,
    /// <summary>Countdown over: the second payment builds it.</summary>
    Complete,
}

/// <summary>The next floor of one factory and what it takes: cash, and seconds of building time left.</summary>
internal readonly record struct ProgressStep(FloorInfo Floor, ProgressKind Kind, double Cost, double Wait)
{
    public bool CanPayNow => Kind is ProgressKind.Build or ProgressKind.Permit or ProgressKind.Complete;

    /// <summary>Seconds until the step can be taken at the given cash and store income.</summary>
    public double ReadyIn(double gold, double income)
    {
        double short_ = Cost - gold;
        double cash = short_ <= 0 ? 0 : income > 0 ? short_ / income : double.PositiveInfinity;
        return Math.Max(Wait, cash);
    }

    public string Describe() => Kind switch
    {
        ProgressKind.Waiting => $"building floor {Floor.RefFloor.FloorID} ({Report.Duration(Wait)} left)",
        ProgressKind.Permit => $"cash for the permit of floor {Floor.RefFloor.FloorID}",
        ProgressKind.Complete => $"cash to open floor {Floor.RefFloor.FloorID}",
        _ => $"cash for floor {Floor.RefFloor.FloorID}",
    };
}
