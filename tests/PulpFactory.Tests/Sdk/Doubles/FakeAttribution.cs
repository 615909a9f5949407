/*
 * Records attribution calls in memory for tests to read back; only the start is also entered in
 * the shared call order.
 */
using Brindle;

namespace PulpFactory.Tests.Sdk;

public sealed class FakeAttribution(List<string>? calls = null) : IAttributionService
{
    /// <summary>
    /// Null until Start is called. A later start overwrites the keys, so repeated starts show up
    /// only in the shared call list.
    /// </summary>
    public (string ApiKey, string SecretKey)? Started { get; private set; }
    public List<(string Name, IReadOnlyDictionary<string, object>? Attributes)> CustomEvents { get; } = [];
    public List<AdRevenue> Revenues { get; } = [];
    public Dictionary<string, string> Globals { get; } = [];

    public IEnumerable<string> EventNames => CustomEvents.Select(e => e.Name);

    public void Start(string apiKey, string secretKey)
    {
        Started = (apiKey, secretKey);
        calls?.Add("attribution.start");
    }

    /// <summary>
    /// Keeps the caller's attribute map itself, not a copy, so later changes to that map would show
    /// here.
    /// </summary>
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? attributes) =>
        CustomEvents.Add((eventName, attributes));

    public void TrackAdRevenue(AdRevenue revenue) => Revenues.Add(revenue);

    public void SetGlobalProperty(string key, string value) => Globals[key] = value;
}
