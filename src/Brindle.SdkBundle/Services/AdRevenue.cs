namespace Brindle;

/// <summary>One paid impression as reported to the attribution service.</summary>
public readonly record struct AdRevenue(string AdPlatform, string NetworkName, float Revenue, string CurrencyCode);
