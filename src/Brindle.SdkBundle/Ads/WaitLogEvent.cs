namespace Brindle;

/// <summary>Lets a "not loaded" event through at most once per <see cref="DELAY_TIME"/> seconds.</summary>
public sealed class WaitLogEvent
{
    public const float DELAY_TIME = 5f;

    public float waitTime;

    public bool IsReady => waitTime <= 0f;

    public void Update(float deltaTime)
    {
        if (waitTime > 0f) waitTime = MathF.Max(0f, waitTime - deltaTime);
    }

    public void AddDelayTime() => waitTime += DELAY_TIME;
}
