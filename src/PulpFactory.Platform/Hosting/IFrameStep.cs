namespace PulpFactory.Platform;

/// <summary>An engine system that runs once per frame at its stage (tweens, interface layout, particles ...).</summary>
public interface IFrameStep
{
    FrameStage Stage { get; }
    /// <summary>Order among the systems of the same stage, lower first.</summary>
    int Order => 0;
    void Run();
}
