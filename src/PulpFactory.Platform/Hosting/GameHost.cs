namespace PulpFactory.Platform;

/// <summary>
/// Runs frames in a fixed order: input → time → pending Starts → Updates → timed routines → tweens →
/// LateUpdates and late systems, then buffered destroys → draw. Hosts differ only in where input and
/// frame times come from and whether anything is drawn.
/// </summary>
public abstract class GameHost
{
    public long FramesRun { get; private set; }

    /// <summary>
    /// One frame of <paramref name="unscaledDelta"/> seconds; without <paramref name="draw"/> (nothing is
    /// shown) the draw stage is left out, and what it builds is built again on demand.
    /// </summary>
    public void RunFrame(float unscaledDelta, bool draw = true)
    {
        PollInput(Engine.Input);
        Engine.RunSteps(FrameStage.Input);

        Time.Advance(unscaledDelta);
        Time.FrameIsDrawn = draw;
        Engine.RunSteps(FrameStage.Time);

        Lifecycle.RunStarts();
        Engine.RunSteps(FrameStage.Start);

        Lifecycle.RunUpdates();
        Engine.RunSteps(FrameStage.Update);

        Engine.Routines.Tick();
        Engine.RunSteps(FrameStage.Routines);

        Engine.RunSteps(FrameStage.Tweens);

        Lifecycle.RunLateUpdates();
        Engine.RunSteps(FrameStage.Late);
        Lifecycle.FlushDestroys();

        if (draw)
        {
            Draw();
            Engine.RunSteps(FrameStage.Draw);
        }
        FramesRun++;
    }

    protected abstract void PollInput(InputState input);

    protected virtual void Draw() { }
}
