namespace PulpFactory.Platform;

/// <summary>The fixed order of one frame. Systems registered for a stage run after its built-in work.</summary>
public enum FrameStage
{
    Input = 0,
    Time = 1,
    Start = 2,
    Update = 3,
    Routines = 4,
    Tweens = 5,
    Late = 6,
    Draw = 7,
}
