namespace PulpFactory.Game;

/// <summary>Kind of a floor.</summary>
public enum FloorType
{
    Orchard = 0,
    GetJuiceMachine = 1,
    ProcessingMachine = 2,
    Office = 3,
}
