namespace PulpFactory.Platform;

/// <summary>Advances every enabled animator once per frame, after Update and the routines.</summary>
internal sealed class AnimatorSystem : IFrameStep
{
    public FrameStage Stage => FrameStage.Routines;

    public void Run()
    {
        float dt = Time.DeltaTime;
        var list = SceneRegistry.Animators;
        for (int i = 0; i < list.Count; i++) list[i].Update(dt);
    }
}
