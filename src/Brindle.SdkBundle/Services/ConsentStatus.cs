namespace Brindle;

/// <summary>The consent SDK's answer about the user's consent to personalised ads.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Required = 1,
    NotRequired = 2,
    Obtained = 3,
}
