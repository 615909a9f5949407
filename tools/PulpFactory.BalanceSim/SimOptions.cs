using System.Globalization;

namespace PulpFactory.BalanceSim;

/// <summary>The command line of the simulator; every value has a default so a bare run plays the whole game.</summary>
public sealed class SimOptions
{
    /// <summary>Worlds to finish; the fifth one ends with the game clear (world reset).</summary>
    public int Worlds { get; set; } = 5;

    /// <summary>Stop after this much wall-clock time of the player's life (played plus away).</summary>
    public double MaxHours { get; set; } = 400;

    /// <summary>Frame time in game seconds.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>True: the player never leaves the game. False: sessions of play with absences between them.</summary>
    public bool Active { get; set; }

    /// <summary>Minutes of play per session (idle pattern).</summary>
    public double SessionMinutes { get; set; } = 10;

    /// <summary>Minutes away between sessions (idle pattern).</summary>
    public double AwayMinutes { get; set; } = 50;

    /// <summary>Seconds of play between two looks at the game (collect, claim, buy).</summary>
    public double ThinkSeconds { get; set; } = 2;

    /// <summary>Played minutes without any purchase that count as a stretch with nothing to do.</summary>
    public double DeadEndMinutes { get; set; } = 10;

    /// <summary>The most diamonds the player pays to end a building wait he has nothing to do during.</summary>
    public int SkipMaxDiamonds { get; set; } = 20;

    /// <summary>How far ahead (played hours) a permanent bonus is valued when diamonds are weighed.</summary>
    public double HorizonHours { get; set; } = 24;

    /// <summary>Share of the diamonds earned so far that may go into skipping waits.</summary>
    public double SkipShare { get; set; } = 0.25;

    public int Seed { get; set; } = 1234;

    /// <summary>Leaves the gifts and treasure chests unopened.</summary>
    public bool NoGifts { get; set; }

    /// <summary>Buys no research with cash.</summary>
    public bool NoResearch { get; set; }

    /// <summary>Spends no diamonds at all (no CEOs, epic research, shop or skips).</summary>
    public bool NoDiamonds { get; set; }

    /// <summary>A folder laid out like the game's Resources (refdata/floor.txt ...) read instead of the shipped files; for trying table changes.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Lists every floor, not only those of the first factory.</summary>
    public bool AllFloors { get; set; }

    /// <summary>The command line as given, for the report.</summary>
    public string CommandLine { get; set; } = "";

    public const string Usage =
        "Usage: PulpFactory.BalanceSim [--worlds N] [--max-hours H] [--step S] [--active | --session M --away M]\n" +
        "       [--think S] [--dead-end M] [--skip-max D] [--skip-share F] [--horizon H] [--seed N] [--all-floors]\n" +
        "       [--data FOLDER (with refdata/*.txt to try instead of the shipped tables)]\n" +
        "       [--no-gifts] [--no-research] [--no-diamonds]";

    /// <summary>Parses the arguments; a bad or unknown one gives null and an explanation.</summary>
    public static SimOptions? Parse(string[] args, out string? error)
    {
        var options = new SimOptions { CommandLine = string.Join(' ', args) };
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--active": options.Active = true; continue;
                case "--all-floors": options.AllFloors = true; continue;
                case "--no-gifts": options.NoGifts = true; continue;
                case "--no-research": options.NoResearch = true; continue;
                case "--no-diamonds": options.NoDiamonds = true; continue;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                error = arg.StartsWith("--", StringComparison.Ordinal) ? arg + " needs a value (or is no option)" : "unexpected argument " + arg;
                return null;
            }
            string value = args[++i];
            bool ok = arg switch
            {
                "--worlds" => TryInt(value, 1, 100, v => options.Worlds = v),
                "--max-hours" => TryDouble(value, 0.01, 100_000, v => options.MaxHours = v),
                "--step" => TryDouble(value, 0.001, 5, v => options.Step = (float)v),
                "--session" => TryDouble(value, 0.5, 10_000, v => options.SessionMinutes = v),
                "--away" => TryDouble(value, 0, 100_000, v => options.AwayMinutes = v),
                "--think" => TryDouble(value, 0.1, 600, v => options.ThinkSeconds = v),
                "--dead-end" => TryDouble(value, 0.1, 10_000, v => options.DeadEndMinutes = v),
                "--skip-max" => TryInt(value, 0, 100_000, v => options.SkipMaxDiamonds = v),
                "--skip-share" => TryDouble(value, 0, 1, v => options.SkipShare = v),
                "--horizon" => TryDouble(value, 0.1, 10_000, v => options.HorizonHours = v),
                "--seed" => TryInt(value, int.MinValue, int.MaxValue, v => options.Seed = v),
                "--data" => TryFolder(value, v => options.DataFolder = v),
                _ => false,
            };
            if (!ok)
            {
                error = $"{arg} {value}: unknown option or value out of range";
                return null;
            }
        }
        return options;
    }

    static bool TryFolder(string text, Action<string> set)
    {
        if (!Directory.Exists(Path.Combine(text, "refdata"))) return false;
        set(Path.GetFullPath(text));
        return true;
    }

    static bool TryInt(string text, int min, int max, Action<int> set)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max) return false;
        set(v);
        return true;
    }

    static bool TryDouble(string text, double min, double max, Action<double> set)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || v < min || v > max) return false;
        set(v);
        return true;
    }
}
