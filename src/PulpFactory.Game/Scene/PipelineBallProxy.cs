/*
 * SetPath puts a ball at the start of a path, and OnUpdate then advances it by distance each frame
 * until it reaches the end and is recycled. Without a path it stays where it is.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A ball that runs once along a pipeline path and goes back to the pool; it carries nothing.</summary>
public sealed class PipelineBallProxy : Component
{
    public float speed = 10f;
    public float targetLength;
    public float curDis;
    public PathComponent? path;
    public FactoryView? factoryView;

    public void SetPath(FactoryView view, PathComponent? pipelinePath)
    {
        factoryView = view;
        path = pipelinePath;
        curDis = 0;
        targetLength = path?.Length ?? 0;
        if (path != null) Transform.Position = path.PointAtDistance(0);
    }

    public void OnUpdate()
    {
        if (path == null) return;
        // Tested before moving, so the ball is drawn at the exact end for one frame before it
        // goes. At speed 10 a path of 25 takes about 2.5 seconds.
        if (curDis >= targetLength)
        {
            Recycle();
            return;
        }
        curDis += Time.DeltaTime * speed;
        Transform.Position = path.PointAtDistance(Math.Min(curDis, targetLength));
    }

    public void Recycle()
    {
        // Goes through the factory when there is one, so it can handle its own ball.
        if (factoryView != null) factoryView.RecyclePipelineBall(this);
        else ClearData();
    }

    public void ClearData()
    {
        path = null;
        curDis = 0;
        ObjectPool.Instance.Recycle(GameObject, false);
    }
}
