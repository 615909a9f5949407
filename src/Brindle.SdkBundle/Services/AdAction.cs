namespace Brindle;

/// <summary>The step of an ad reported to the game analytics service.</summary>
public enum AdAction
{
    Clicked = 0,
    Show = 1,
    FailedShow = 2,
    RewardReceived = 3,
}
