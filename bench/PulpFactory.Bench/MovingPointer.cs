using System.Numerics;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>A pointer that circles over the factory while <see cref="Moving"/>: a player looking around.</summary>
sealed class MovingPointer : IInputSource
{
    float m_angle;
    public bool Moving { get; set; }

    public void Read(ref InputFrame frame)
    {
        if (Moving) m_angle += 0.05f;
        frame.PointerPosition = new Vector2(270 + 100 * MathF.Cos(m_angle), 480 + 100 * MathF.Sin(m_angle));
    }
}
