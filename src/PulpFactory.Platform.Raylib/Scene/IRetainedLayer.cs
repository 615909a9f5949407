namespace PulpFactory.Platform.Raylib;

/// <summary>
/// A layer that can keep what did not change from one frame to the next (retained) or draw everything
/// each frame. Both ways give the same picture; the switch lets one process compare them.
/// </summary>
public interface IRetainedLayer
{
    bool Retained { get; set; }
}
