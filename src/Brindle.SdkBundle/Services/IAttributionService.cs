namespace Brindle;

/// <summary>The attribution service: custom events, ad revenue and global properties.</summary>
public interface IAttributionService
{
    /// <summary>Started by the service's own start-up object with the credentials of the settings.</summary>
    void Start(string apiKey, string secretKey);

    void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? attributes);

    void TrackAdRevenue(AdRevenue revenue);

    /// <summary>Sets a property sent with every later event, replacing an existing value.</summary>
    void SetGlobalProperty(string key, string value);
}
