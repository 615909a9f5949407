using PulpFactory.Platform;

namespace Brindle;

/// <summary>The platform's store-rating dialog, reached through the native bridge.</summary>
public static class BrdRateMgr
{
    public const string RateClass = "com.aar.rate.RateUtils";
    public const string RateMethod = "ShowRate";

    public static void ShowRate()
    {
        if (!Engine.Services.NativeBridge.CallStatic(RateClass, RateMethod))
            BrdLog.LogW("BrdRateMgr", "No rating dialog on this platform");
    }
}
