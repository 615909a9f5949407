namespace PulpFactory.Platform;

/// <summary>Shape of a tween's progress over time; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InSine,
    OutSine,
    InOutSine,
}
