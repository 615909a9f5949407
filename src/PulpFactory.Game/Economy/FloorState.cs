namespace PulpFactory.Game;

/// <summary>Where a floor stands between locked and producing.</summary>
public enum FloorState
{
    Lock = 0,
    Unlock = 1,
    WaitCutDown = 2,
    CompleteCutDown = 3,
}
