using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>Starts ads on demand for checks of the ad path (the keymap's debug key in scripted runs).</summary>
public static class DesktopAdDebug
{
    /// <summary>A rewarded ad for the fly-coin placement whose reward only logs "Debug rewarded ad paid".</summary>
    public static void RequestRewarded()
    {
        Log.Info("Debug rewarded ad requested");
        MyAdManager.Instance.ShowRewardAD(AdType.fly_coin,
            () => Log.Info("Debug rewarded ad paid"),
            () => Log.Info("Debug rewarded ad failed to show"));
    }
}
