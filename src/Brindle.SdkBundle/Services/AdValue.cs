namespace Brindle;

/// <summary>What one impression earned, as the ad network reports it: micro-units of a currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
