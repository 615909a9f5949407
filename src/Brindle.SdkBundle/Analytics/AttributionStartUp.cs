using PulpFactory.Platform;

namespace Brindle;

/// <summary>The attribution service's own start-up: starts it with the credentials of the settings.</summary>
public sealed class AttributionStartUp : Component
{
    public const string ObjectName = "Attribution";

    protected override void Awake() =>
        BrdServices.Attribution.Start(SDKBundle.GetAttributionAPIKey(), SDKBundle.GetAttributionSecretkey());
}
