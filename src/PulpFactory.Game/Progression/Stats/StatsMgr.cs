/*
 * Keeps a set of running totals in memory and writes each one to LocalSave as it changes, so no
 * final save step is needed. Init loads the saved values and then subscribes to game messages;
 * from then on the message handlers and direct calls to CountAdWatched move the figures. The
 * once-a-second message drives play time, best income and the income history. Clear drops only the
 * subscriptions and leaves the figures and their saved values alone.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Lifetime figures for the statistics window: cash earned, play time, floors built, prestiges, ads
/// watched, the best income, and income per second sampled every few minutes of play. They outlive
/// world resets; only a reset of all progress clears them.
/// </summary>
public sealed class StatsMgr : Singleton<StatsMgr>
{
    /// <summary>
    /// These strings are the save keys: changing one makes Init find nothing under it and start
    /// that figure from 0.
    /// </summary>
    public const string LIFETIME_EARNED_KEY = "StatLifetimeEarned";
    public const string PLAY_SECONDS_KEY = "StatPlaySeconds";
    public const string FLOORS_BUILT_KEY = "StatFloorsBuilt";
    public const string PRESTIGES_KEY = "StatPrestiges";
    public const string ADS_WATCHED_KEY = "StatAdsWatched";
    public const string BEST_INCOME_KEY = "StatBestIncome";
    public const string INCOME_HISTORY_KEY = "StatIncomeHistory";

    /// <summary>Seconds of play between two income samples.</summary>
    public const int SampleSeconds = 300;

    /// <summary>Samples kept: six hours of play.</summary>
    public const int MaxSamples = 72;

    readonly List<double> m_history = new(MaxSamples);

    double m_lifetimeEarned;
    int m_playSeconds;
    int m_floorsBuilt;
    int m_prestiges;
    int m_adsWatched;
    double m_bestIncome;
    bool m_tickedSinceInit;

    readonly Subscriptions m_msgs = new();

    public double LifetimeEarned => m_lifetimeEarned;
    public int PlaySeconds => m_playSeconds;
    public int FloorsBuilt => m_floorsBuilt;
    public int Prestiges => m_prestiges;
    public int AdsWatched => m_adsWatched;
    public double BestIncome => m_bestIncome;
    /// <summary>
    /// Read live rather than stored here; 0 while the manager has no instance.
    /// </summary>
    public int WorldResets => ResetWorldMgr.HasInstance ? ResetWorldMgr.Instance.ResetWorldLevel : 0;
    public static double IncomeNow => FactoryMgr.HasInstance ? FactoryMgr.Instance.FactorysPerSecondIncome : 0;

    /// <summary>Income per second, oldest first, one sample per <see cref="SampleSeconds"/> of play.</summary>
    public IReadOnlyList<double> IncomeHistory => m_history;

    public void Init()
    {
        // Loading comes before subscribing: a handler running on unloaded fields would count from
        // 0 and save that over the stored total.
        m_lifetimeEarned = NonNegative(LIFETIME_EARNED_KEY, LocalSave.GetDouble(LIFETIME_EARNED_KEY, 0));
        m_playSeconds = NonNegative(PLAY_SECONDS_KEY, LocalSave.GetInt(PLAY_SECONDS_KEY, 0));
        m_floorsBuilt = NonNegative(FLOORS_BUILT_KEY, LocalSave.GetInt(FLOORS_BUILT_KEY, 0));
        m_prestiges = NonNegative(PRESTIGES_KEY, LocalSave.GetInt(PRESTIGES_KEY, 0));
        m_adsWatched = NonNegative(ADS_WATCHED_KEY, LocalSave.GetInt(ADS_WATCHED_KEY, 0));
        m_bestIncome = NonNegative(BEST_INCOME_KEY, LocalSave.GetDouble(BEST_INCOME_KEY, 0));
        ReadHistory(LocalSave.GetString(INCOME_HISTORY_KEY, ""));
        // Set on each Init, so the first tick after a repeated Init is skipped as well.
        m_tickedSinceInit = false;
        m_msgs.On(SendType.MissionValueAdd, OnMissionValue);
        m_msgs.On(SendType.RefreshSecondTime, _ => OnSecond());
        m_msgs.On(SendType.UnlockFloorSuccess, _ => m_floorsBuilt = Count(FLOORS_BUILT_KEY, m_floorsBuilt));
        m_msgs.On(SendType.FloorPrestigeUpgrade, _ => m_prestiges = Count(PRESTIGES_KEY, m_prestiges));
    }

    public void Clear() => m_msgs.Clear();

    /// <summary>A rewarded or interstitial ad that really played to its end.</summary>
    public void CountAdWatched() => m_adsWatched = Count(ADS_WATCHED_KEY, m_adsWatched);

    void OnMissionValue(object[] objs)
    {
        // Only an Earn message whose amount is a double counts; an int amount fails the type test
        // and is ignored.
        if (objs.Length < 2 || objs[0] is not MissionType.Earn || objs[1] is not double value) return;
        // One NaN added would make the total, and every later sum, NaN.
        if (!(value > 0) || !double.IsFinite(value)) return;
        m_lifetimeEarned += value;
        LocalSave.SetDouble(LIFETIME_EARNED_KEY, m_lifetimeEarned);
    }

    // Once a second of play, from the clock's tick.
    void OnSecond()
    {
        // The clock ticks once as it starts, before any time has been played.
        if (!m_tickedSinceInit)
        {
            m_tickedSinceInit = true;
            return;
        }
        m_playSeconds++;
        LocalSave.SetInt(PLAY_SECONDS_KEY, m_playSeconds);
        double income = IncomeNow;
        // An infinite best could never be beaten, so it is not accepted.
        if (income > m_bestIncome && double.IsFinite(income))
        {
            m_bestIncome = income;
            LocalSave.SetDouble(BEST_INCOME_KEY, income);
        }
        // Uses the saved total, so an interval spans sessions: after stopping at 290 seconds, the
        // next sample comes 10 counted ticks into the next run.
        if (m_playSeconds % SampleSeconds == 0) AddSample(income);
    }

    void AddSample(double income)
    {
        if (m_history.Count == MaxSamples) m_history.RemoveAt(0);
        // An unusable income is stored as 0, which keeps the one-sample-per-interval spacing and
        // is accepted again by ReadHistory.
        m_history.Add(double.IsFinite(income) && income > 0 ? income : 0);
        LocalSave.SetString(INCOME_HISTORY_KEY, WriteHistory());
    }

    string WriteHistory()
    {
        var sb = new StringBuilder(m_history.Count * 8);
        for (int i = 0; i < m_history.Count; i++)
        {
            if (i > 0) sb.Append(';');
            // "R" with the invariant culture reads back as the same double under any system
            // language; 1.5 and 20 become "1.5;20".
            sb.Append(m_history[i].ToString("R", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    void ReadHistory(string text)
    {
        m_history.Clear();
        // Splitting an empty text would yield one empty part and a needless warning.
        if (string.IsNullOrEmpty(text)) return;
        int bad = 0;
        foreach (var part in text.Split(';'))
        {
            // A bad part is skipped alone: "1.5;x;20" keeps 1.5 and 20.
            if (double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0)
                m_history.Add(v);
            else bad++;
        }
        // Trims from the front, so 75 samples lose their oldest 3.
        if (m_history.Count > MaxSamples) m_history.RemoveRange(0, m_history.Count - MaxSamples);
        if (bad > 0) Log.Warning("Stats: " + bad + " unreadable income samples in " + INCOME_HISTORY_KEY + " were dropped");
    }

    /// <summary>
    /// Saves the raised count but cannot touch the field, so the caller must assign the result.
    /// </summary>
    static int Count(string key, int current)
    {
        int next = current + 1;
        LocalSave.SetInt(key, next);
        return next;
    }

    static T NonNegative<T>(string key, T value) where T : INumber<T>
    {
        // NaN fails this test too and becomes 0.
        if (value >= T.Zero) return value;
        Log.Warning("Stats: " + key + " was negative (" + value + "); counted from 0");
        return T.Zero;
    }
}
