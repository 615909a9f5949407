/*
 * Turns a finished run's log into Markdown. Write adds the sections in a fixed order to one
 * StringBuilder, and each section picks its own entries from the MilestoneLog without changing it.
 * The factory and world tables also read RefFloor and RefWorld, so those must still be loaded from
 * the run when Write is called. At, Number and Duration give all sections the same time and number
 * format, and Duration also serves the texts that other classes put into the log.
 */
using System.Globalization;
using System.Text;
using PulpFactory.Game;

namespace PulpFactory.BalanceSim;

/// <summary>The run as Markdown: milestones of the first factory, every factory, every world, the game clear, and the stretches with nothing to buy.</summary>
internal static class Report
{
    /// <summary>
    /// Indexed by floor position minus one; FirstFactory walks positions 1 to 10, so fewer than ten
    /// entries would throw there.
    /// </summary>
    static readonly string[] s_floorNames =
    [
        "Orchard", "Juice Press", "Fruit Packer", "Shipping Office", "Bottling Line",
        "Puree Mixer", "Juice Mill", "Crate Packer", "Smoothie Blender", "Premium Bottler",
    ];

    const int MaxStretchRows = 25;

    public static string Write(SimOptions options, MilestoneLog log)
    {
        var md = new StringBuilder();
        string args = options.CommandLine.Length > 0 ? " -- " + options.CommandLine : "";
        md.AppendLine($"Command: `dotnet run -c Release --project tools/PulpFactory.BalanceSim{args}`");
        md.AppendLine();
        if (options.DataFolder != null)
        {
            md.AppendLine($"Tables: {options.DataFolder} (not the shipped ones).");
            md.AppendLine();
        }
        string pattern = options.Active
            ? "always in the game"
            : $"{Number(options.SessionMinutes)} min in the game, then {Number(options.AwayMinutes)} min away (app in the background), over and over";
        md.AppendLine($"Player: {pattern}; looks every {Number(options.ThinkSeconds)} s; frame {Number(options.Step)} s; no ads; skips waits up to {options.SkipMaxDiamonds} diamonds with at most {Number(options.SkipShare * 100)} % of the diamonds earned{Without(options)}. Times are play time (in the game) and, after the slash, time since installing.");
        md.AppendLine();

        FirstFactory(md, log);
        Factories(md, log);
        if (options.AllFloors) AllFloors(md, log);
        Worlds(md, log);
        Stretches(md, options, log);
        Spending(md, log);
        Run(md, log);
        return md.ToString();
    }

    static void FirstFactory(StringBuilder md, MilestoneLog log)
    {
        md.AppendLine("| First factory | built at | after the floor before |");
        md.AppendLine("|---|---|---|");
        // Starting at 0 measures the first floor from the start of play. An unreached floor leaves
        // this value alone: with floor 2 at 90 s, floor 3 missing and floor 4 at 300 s, floor 4
        // shows 3m 30s.
        double previous = 0;
        for (int p = 1; p <= 10; p++)
        {
            // In the first factory the position equals the floor ID. FloorBuilt defaults to round
            // 0, so floors rebuilt after a world reset don't count.
            var m = log.FloorBuilt(p);
            if (m == null)
            {
                md.AppendLine($"| {p} {s_floorNames[p - 1]} | not reached | |");
                continue;
            }
            md.AppendLine($"| {p} {s_floorNames[p - 1]} | {At(m.Value.At)} | {Duration(m.Value.At.Played - previous)} |");
            previous = m.Value.At.Played;
        }
        md.AppendLine();
    }

    static void Factories(StringBuilder md, MilestoneLog log)
    {
        md.AppendLine("| Factory | world | opened (orchard) | roof (10th floor) | opened to roof |");
        md.AppendLine("|---|---|---|---|---|");
        foreach (var factory in RefFloor.cacheMap.Values.Select(r => r.Factory).Distinct())
        {
            // Floor IDs run in tens per factory: factory 3 has its orchard at (3 - 1) * 10 + 1 =
            // 21 and its roof at 30. The first unopened factory ends the table.
            var open = log.FloorBuilt((factory - 1) * 10 + 1);
            if (open == null) break;
            var roof = log.FloorBuilt(factory * 10);
            string world = RefWorld.cacheMap.Values.FirstOrDefault(w => w.StartFactory <= factory && factory <= w.EndFactory)?.Index.ToString(CultureInfo.InvariantCulture) ?? "?";
            md.AppendLine($"| {factory} | {world} | {At(open.Value.At)} | {(roof != null ? At(roof.Value.At) : "not reached")} | {(roof != null ? Duration(roof.Value.At.Played - open.Value.At.Played) : "")} |");
        }
        md.AppendLine();
    }

    static void AllFloors(StringBuilder md, MilestoneLog log)
    {
        md.AppendLine("| Floor | factory | built at |");
        md.AppendLine("|---|---|---|");
        // Only the round before the first world reset, in the order the floors were built.
        foreach (var m in log.Floors.Where(f => f.Round == 0))
            md.AppendLine($"| {m.FloorID} | {m.Factory} | {At(m.At)} |");
        md.AppendLine();
    }

    static void Worlds(StringBuilder md, MilestoneLog log)
    {
        md.AppendLine("| World | entered | finished (last roof) | played in it |");
        md.AppendLine("|---|---|---|---|");
        // Rows keep the order of entry; the round after a reset adds a row of its own, even for a
        // world already listed.
        foreach (var w in log.Worlds)
        {
            string name = RefWorld.GetRef(w.WorldID)?.WorldName ?? "";
            string finished = w.Finished is { } f ? At(f) : "not reached";
            string took = w.Finished is { } g ? Duration(g.Played - w.Entered.Played) : "";
            md.AppendLine($"| {w.WorldID} {name} | {At(w.Entered)} | {finished} | {took} |");
        }
        md.AppendLine();
        md.AppendLine(log.FirstReset is { } reset ? $"First world reset (game clear): {At(reset)}." : "First world reset (game clear): not reached.");
        // The same note may be logged more than once; equal texts are printed once.
        foreach (var note in log.Notes.Distinct()) md.AppendLine(note);
        md.AppendLine();
    }

    static void Stretches(StringBuilder md, SimOptions options, MilestoneLog log)
    {
        var stretches = log.Stretches;
        // Sums all stretches, including those the table below leaves out.
        double total = stretches.Sum(s => s.PlayedLength);
        md.AppendLine($"Stretches of more than {Number(options.DeadEndMinutes)} min of play without a purchase: {stretches.Count}, {Duration(total)} in all.");
        md.AppendLine();
        if (stretches.Count == 0) return;
        md.AppendLine("| From | length | waiting for |");
        md.AppendLine("|---|---|---|");
        // Sorted twice on purpose: first by length to keep the longest, then by start so the rows
        // read in order of play. With 30 stretches the 5 shortest are dropped and counted in the
        // last row.
        foreach (var s in stretches.OrderByDescending(s => s.PlayedLength).Take(MaxStretchRows).OrderBy(s => s.Start.Played))
            md.AppendLine($"| {At(s.Start)} | {Duration(s.PlayedLength)} | {s.WaitingFor} |");
        if (stretches.Count > MaxStretchRows) md.AppendLine($"| ({stretches.Count - MaxStretchRows} shorter ones left out) | | |");
        md.AppendLine();
    }

    static void Spending(StringBuilder md, MilestoneLog log)
    {
        // MilestoneLog.Spent also raises the purchase count, so whatever cost diamonds appears
        // here with its price and again in the list of things bought.
        var spent = string.Join(", ", log.DiamondsSpent.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {Number(k.Value)}"));
        md.AppendLine($"Diamonds from missions: {Number(log.DiamondsEarned)}; spent: {(spent.Length > 0 ? spent : "none")}; {log.Skips} waits skipped.");
        var bought = string.Join(", ", log.Purchases.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value}"));
        md.AppendLine($"Bought or taken: {bought}.");
        md.AppendLine();
    }

    static void Run(StringBuilder md, MilestoneLog log)
    {
        // Game seconds are played time without absences; 400 of them in 2 s of real time give a
        // ratio of 200. Zero wall time gives 0 instead of a division by zero.
        double ratio = log.WallSeconds > 0 ? log.GameSeconds / log.WallSeconds : 0;
        md.AppendLine($"Run: {log.EndReason} at {(log.Ended is { } e ? At(e) : "?")}; {Number(Math.Round(log.GameSeconds))} game seconds in {log.WallSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s ({Number(Math.Round(ratio))} game seconds per second; frames {log.FrameSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s, the player's looks {log.LookSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s); {log.Restarts} restarts; {log.Errors} error and {log.Warnings} warning lines from the game.");
        foreach (var line in log.FirstErrors) md.AppendLine($"- {line}");
    }

    /// <summary>
    /// Starts with its own separator because Write inserts it in mid-sentence; with nothing
    /// switched off it is empty and the sentence closes normally.
    /// </summary>
    static string Without(SimOptions options)
    {
        var off = new List<string>();
        if (options.NoGifts) off.Add("gifts");
        if (options.NoResearch) off.Add("cash research");
        if (options.NoDiamonds) off.Add("diamonds");
        return off.Count > 0 ? "; leaves out " + string.Join(", ", off) : "";
    }

    // Frame times and clock ticks round differently, so a player who never left drifts by a few seconds.
    static string At(SimTime t) =>
        Math.Abs(t.Elapsed - t.Played) < Math.Max(5, t.Played * 0.001) ? Duration(t.Played) : Duration(t.Played) + " / " + Duration(t.Elapsed);

    /// <summary>
    /// At most two decimals and no trailing zeros: 10 stays "10", 2.346 becomes "2.35".
    /// </summary>
    static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>"45 s", "2m 30s", "1h 05m", "3d 04h".</summary>
    public static string Duration(double seconds)
    {
        // ProgressStep.ReadyIn gives infinity when there is no income; this must be caught before
        // the cast to long, which has no meaningful result for it.
        if (double.IsInfinity(seconds) || double.IsNaN(seconds)) return "never";
        // Rounded before the unit is chosen, so 59.7 s becomes "1m 00s" and not "60 s". Negative
        // spans count as 0.
        long s = (long)Math.Round(Math.Max(0, seconds));
        if (s < 60) return s + " s";
        if (s < 3600) return $"{s / 60}m {s % 60:00}s";
        // From here on the smaller unit is cut off, not rounded: 3959 s leaves 359 s after the
        // hour and prints "1h 05m".
        if (s < 86400) return $"{s / 3600}h {s % 3600 / 60:00}m";
        return $"{s / 86400}d {s % 86400 / 3600:00}h";
    }
}
