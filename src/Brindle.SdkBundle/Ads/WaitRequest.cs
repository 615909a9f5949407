namespace Brindle;

/// <summary>
/// Retry back-off of one ad kind: each request adds a second, and each failure in a row adds
/// 0, 1, 2, 4 ... seconds more; a success clears it.
/// </summary>
public sealed class WaitRequest
{
    public const float DELAY_TIME = 1f;

    public float waitTime;

    /// <summary>Failures in a row.</summary>
    public int RequestCount { get; private set; }

    public bool IsReady => waitTime <= 0f;

    public void Update(float deltaTime)
    {
        if (waitTime > 0f) waitTime = MathF.Max(0f, waitTime - deltaTime);
    }

    public void AddDelayTime() => waitTime += DELAY_TIME;

    public void AddFailTime()
    {
        waitTime += RequestCount == 0 ? 0f : MathF.Pow(2f, RequestCount - 1);
        RequestCount++;
    }

    public void RemoveFailTime()
    {
        waitTime = 0f;
        RequestCount = 0;
    }
}
