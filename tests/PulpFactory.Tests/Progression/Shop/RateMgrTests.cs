/*
 * Checks when the rating prompt opens and that agreeing reaches the native side. The constructor
 * swaps the window opener for a counter before RateMgr.Init, and the tests then send ShowRate
 * messages or call ShowRate directly.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression.Shop;

[Collection(EngineCollection.Name)]
public sealed class RateMgrTests
{
    sealed class RecordingBridge : INativeBridge
    {
        public readonly List<string> calls = [];

        /// <summary>
        /// Keeps only the class and method name; the arguments are not recorded.
        /// </summary>
        public bool CallStatic(string className, string method, params object[] args)
        {
            calls.Add(className + "." + method);
            return true;
        }
    }

    int m_opened;

    public RateMgrTests()
    {
        _ = new HeadlessHost();
        RateMgr.OpenRateWindow = () => m_opened++;
        RateMgr.Instance.Init();
    }

    /// <summary>
    /// The message carries a floor id and a level, and both must match exactly: level 16 on floor 1
    /// does not ask, nor does level 15 on floor 11.
    /// </summary>
    [Theory]
    [InlineData(1, 15, 1)]
    [InlineData(1, 14, 0)]
    [InlineData(1, 16, 0)]
    [InlineData(2, 15, 0)]
    [InlineData(11, 15, 0)]
    public void OnlyFloorOneReachingFifteenAsks(int floorId, int level, int opened)
    {
        Send.SendMsg(SendType.ShowRate, [floorId, level]);

        Assert.Equal(opened, m_opened);
    }

    [Fact]
    public void ThePromptComesAgainEveryTimeAndAMalformedMessageIsIgnored()
    {
        Send.SendMsg(SendType.ShowRate, [1, 15]);
        Send.SendMsg(SendType.ShowRate, [1, 15]);
        Send.SendMsg(SendType.ShowRate, [1]);
        // The floor id arrives as text, so it must be ignored and not converted.
        Send.SendMsg(SendType.ShowRate, ["1", 15]);

        Assert.Equal(2, m_opened);
    }

    [Fact]
    public void YesCallsTheNativeRatingDialog()
    {
        var bridge = new RecordingBridge();
        Engine.Services.NativeBridge = bridge;

        RateMgr.Instance.ShowRate();

        Assert.Equal(["com.aar.rate.RateUtils.ShowRate"], bridge.calls);
    }
}
