using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

// Unlocking (level 0 to 1), the building countdown, its skips and prestige.
public partial class FloorInfo
{
    public const int PRESTIGE_MUL = 4;

    /// <summary>Where the camera looks when the tutorial's first unlock is made.</summary>
    // Our scene is laid out differently from the one the fixed build coordinates were made for.
    public static Vector3 TutorialBuildPosition => SceneLayout.FirstFloorLookPoint;


    /// <summary>
    /// The camera glide of the tutorial's first unlock; the camera manager sets it. Unset, the unlock
    /// simply happens without a camera move.
    /// </summary>
    public static Action<Vector3>? LookToBuild { get; set; }

    /// <summary>The first floor of a factory: it finishes its unlock by itself when the countdown ends.</summary>
    public bool IsFreeFloor() => RefFloor.FloorID % FactoryInfo.MAX_FLOOR_COUNT == 1;

    /// <summary>The unlock costs nothing: floor 1, and the first floor of the current world's first factory.</summary>
    public bool IsFreeCost()
    {
        if (RefFloor.FloorID == 1) return true;
        if (GetFloorID() != 1) return false;
        var world = FactoryMgr.Instance.RefWorld;
        return world != null && RefFloor.Factory == world.StartFactory;
    }

    public double GetUnlockCost()
    {
        if (IsFreeCost()) return 0;
        var previous = RefFloor.GetRef(RefFloor.FloorID - 1);
        if (previous == null) return 0;
        float grind = previous.GrindRate * 3f + 1f;
        return Math.Pow(10, RefFloor.FloorID + 1) * baseCostMul * grind;
    }

    public bool CanUnlock()
    {
        if (m_level > MAX_FLOOR_LEVEL - 1) return false;
        return CurrencyMgr.Instance.Gold >= GetUnlockCost();
    }

    /// <summary>Building time in minutes, with the CEO time skills.</summary>
    public float GetUnlockTime()
    {
        var kind = RefFloor.FloorID % 10 == 1 ? CEOSkillType.FactorTime : CEOSkillType.FloorTime;
        return RefFloor.UnlockTime * (1f + CEOMgr.Instance.GetTypeAddition(kind));
    }

    /// <summary>0 to 1; a clock set back holds it at 0, so the countdown simply takes longer.</summary>
    public float GetUnlockTimeProgress()
    {
        if (m_unlockTime < 1) return 0;
        // A building time of nothing (data or CEO change during the wait) is finished, not a division by zero.
        if (TotalUnlockTime <= 0) return 1;
        float progress = (Now - m_unlockTime) / (TotalUnlockTime * minuteToSecond);
        return Math.Clamp(progress, 0f, 1f);
    }

    /// <summary>The once-per-second countdown test.</summary>
    public void CheckUnlockTimeProgress()
    {
        if (GetUnlockTimeProgress() < 1)
        {
            Send.SendMsg(SendType.CheckUnlockTimeChange, []);
            return;
        }
        // A free floor completes by itself, paying again; short of cash it retries every second.
        if (IsFreeFloor()) TryUnlock(false, false);
        else State = FloorState.CompleteCutDown;
        Send.SendMsg(SendType.RefreshFloorView, []);
    }

    /// <summary>Diamonds to end the countdown: 5 per whole minute left, plus 5.</summary>
    public double GetSkipUnlockTimeCost()
    {
        float remaining = TotalUnlockTime * (1f - GetUnlockTimeProgress());
        return 5 * (int)remaining + 5;
    }

    public bool CanSkipUnlockTime() => CurrencyMgr.Instance.Diamond >= GetSkipUnlockTimeCost();

    /// <summary>
    /// Pays the unlock cost. A floor with a building time starts its countdown (false); the call after
    /// the countdown, or with <paramref name="skipTime"/>, pays again and builds it (true).
    /// </summary>
    public bool TryUnlock(bool skipTime, bool _isAdUnlock)
    {
        if (!CanUnlock() || State == FloorState.Unlock) return false;
        IsAdUnlock = _isAdUnlock;

        var tutorial = TutorialMgr.Instance;
        if (tutorial.curTutorialType == TutorialType.UnlockOrchard)
        {
            LookToBuild?.Invoke(TutorialBuildPosition);
            tutorial.NextTutorial(TutorialType.UnlockOrchard);
        }

        CurrencyMgr.Instance.MinusCoin(GetUnlockCost());
        if (TotalUnlockTime > 0 && !skipTime)
        {
            if (State == FloorState.Lock)
            {
                State = FloorState.WaitCutDown;
                UnlockTime = Now;
                Send.SendMsg(SendType.RefreshFloorView, []);
                return false;
            }
            UnlockTime = 0;
        }

        UpgradeSuccess();
        if (IsCurrentFactory) Send.SendMsg(SendType.FloorUnlock, []);
        return true;
    }

    /// <summary>
    /// Ends a running countdown, for diamonds or after an ad. A free floor is built at once without
    /// cash; any other floor only ends its wait.
    /// </summary>
    public bool TrySkipUnlockTime(UnLockType unLockType)
    {
        if (m_unlockTime < 1) return false;
        // Only a running wait can be skipped: one that ended (on its own, by an earlier skip or while the
        // ad was playing) is never charged again.
        if (State != FloorState.WaitCutDown) return false;
        if (unLockType == UnLockType.Diamond)
        {
            if (!CanSkipUnlockTime()) return false;
            var currency = CurrencyMgr.Instance;
            currency.Diamond = currency.Diamond - GetSkipUnlockTimeCost();
        }

        if (IsFreeFloor())
        {
            State = FloorState.Unlock;
            // At level 0 the upgrade costs nothing, so this builds the floor without payment.
            bool built = TryUpgrade();
            if (!built && m_level < 1)
            {
                // A negative balance (damaged save) must not leave a paid skip with an unbuilt floor.
                UpgradeSuccess();
                built = true;
            }
            if ((unLockType == UnLockType.AD || unLockType == UnLockType.Diamond) && built)
                Send.SendMsg(SendType.FloorUnlock, []);
            return true;
        }

        // Rounded up: a building time of part of a second (CEO skills) must not leave the wait running.
        UnlockTime = Now - (long)Math.Ceiling(TotalUnlockTime * minuteToSecond);
        State = FloorState.CompleteCutDown;
        Send.SendMsg(SendType.RefreshFloorView, []);
        Send.SendMsg(SendType.FloorUpgrade, [RefFloor.Factory, RefFloor.FloorID]);
        return true;
    }

    /// <summary>Shows a rewarded ad of <see cref="AdType.skip_unlock_time"/> and skips when it was watched.</summary>
    public void SkipUnlockTimeByAD(Action? onSkipped = null) =>
        MyAdManager.Instance.ShowRewardAD(AdType.skip_unlock_time, () =>
        {
            if (TrySkipUnlockTime(UnLockType.AD)) onSkipped?.Invoke();
        }, null);

    /// <summary>A floor may be prestiged as many times as its position.</summary>
    public bool IsPrestigeMax() => m_prestigeLv >= GetFloorID();

    /// <summary>4 to the power <paramref name="_lv"/>; 0 means the current prestige.</summary>
    public double GetPrestigeProfit(int _lv)
    {
        int lv = _lv == 0 ? m_prestigeLv : _lv;
        return Math.Pow(PRESTIGE_MUL, lv);
    }

    /// <summary>Whether the floor panel may offer a prestige: top level, below the limit.</summary>
    public bool CanPrestige() => m_level >= MAX_FLOOR_LEVEL && !IsPrestigeMax();

    /// <summary>Back to level 1 with a fourfold gain and cost. Refused below the top level or at the limit.</summary>
    public void PrestigeUpgrade()
    {
        if (!CanPrestige())
        {
            // A late ad callback must not throw away a floor's levels.
            Log.Warning("PrestigeUpgrade refused for floor " + RefFloor.FloorID + " at level " + m_level + ", prestige " + m_prestigeLv);
            return;
        }
        ResetUndo.BeforePrestige(this);
        PrestigeLv = m_prestigeLv + 1;
        Level = 1;
        RefreshData();
        FactoryInfo.RefreshSecondIncome();
        FactoryMgr.Instance.RefreshTotalPerSecondIncome();
        Send.SendMsg(SendType.FloorPrestigeUpgrade, []);
        MyEventManager.Instance.TrackCustomEvent("PrestigeUp", [RefFloor.FloorID, m_prestigeLv]);
    }

    /// <summary>Shows a rewarded ad of <see cref="AdType.Prestige"/> and prestiges when it was watched.</summary>
    public void PrestigeByAD(Action? onPrestiged = null) =>
        MyAdManager.Instance.ShowRewardAD(AdType.Prestige, () =>
        {
            if (!CanPrestige()) return;
            PrestigeUpgrade();
            onPrestiged?.Invoke();
        }, null);
}
