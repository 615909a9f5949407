using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

/// <summary>
/// An ad network under the test's control: loads are recorded with the game time they were asked at and
/// answered at once (fill or fail) or left pending; shown ads report back only when the test says so.
/// </summary>
public sealed class FakeAdNetwork(List<string>? calls = null) : IAdNetwork
{
    public sealed record LoadRequest(AdKind Kind, string UnitId, double GameTime, Action<IAdNetworkAd> OnLoaded, Action<string> OnFailed);

    public enum Answer { Fill, Fail, Wait }

    public string NetworkName => "FakeNet";
    public int InitializeCalls { get; private set; }
    public bool PauseOnBackground { get; private set; }
    /// <summary>Reports initialisation complete from inside the call.</summary>
    public bool CompleteInitAtOnce { get; set; } = true;
    public Answer LoadAnswer { get; set; } = Answer.Fill;
    public string FailMessage { get; set; } = "No fill";
    public List<LoadRequest> Requests { get; } = [];
    public List<FakeAd> Ads { get; } = [];
    public Action? PendingInit { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause) => PauseOnBackground = pause;

    public void Initialize(string appId, Action onInitComplete)
    {
        InitializeCalls++;
        calls?.Add("ads.initialize");
        if (CompleteInitAtOnce) onInitComplete();
        else PendingInit = onInitComplete;
    }

    public void Load(AdKind kind, string unitId, Action<IAdNetworkAd> onLoaded, Action<string> onFailedToLoad)
    {
        var request = new LoadRequest(kind, unitId, Time.GameTime, onLoaded, onFailedToLoad);
        Requests.Add(request);
        if (LoadAnswer == Answer.Fill) Fill(request);
        else if (LoadAnswer == Answer.Fail) onFailedToLoad(FailMessage);
    }

    public FakeAd Fill(LoadRequest request)
    {
        var ad = new FakeAd(request.Kind, request.UnitId);
        Ads.Add(ad);
        request.OnLoaded(ad);
        return ad;
    }

    public IEnumerable<LoadRequest> RequestsOf(AdKind kind) => Requests.Where(r => r.Kind == kind);

    /// <summary>The newest ad of a kind that has not been released.</summary>
    public FakeAd? Current(AdKind kind) => Ads.LastOrDefault(a => a.Kind == kind && !a.Destroyed);
}
