namespace PulpFactory.Platform.Raylib;

/// <summary>Where a frame's pointer, wheel and keys come from: the real devices or a script.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame on the main thread; pointer in game-view pixels.</summary>
    void Read(ref InputFrame frame);
}
