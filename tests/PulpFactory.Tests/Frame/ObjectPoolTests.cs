/*
 * Checks how the object pool loads templates, hands out copies and takes them back. The
 * constructor starts a headless engine, registers two templates whose objects are built in code,
 * and initialises the pool. The tests then request, recycle and request again, comparing
 * references to tell a reused object from a fresh copy. Engine and pool are reached through static
 * members, so the class joins the shared engine collection, whose tests xUnit does not run in
 * parallel with one another.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class ObjectPoolTests
{
    readonly HeadlessHost m_host = new();
    /// <summary>
    /// Counts runs of the Coin factory, not copies handed out, so it stays at 1 when a loaded
    /// template is copied twice.
    /// </summary>
    int m_builds;

    public ObjectPoolTests()
    {
        Engine.Assets.RegisterTemplate("Prefab/Fx/Coin", () =>
        {
            m_builds++;
            var go = new GameObject("Coin");
            new GameObject("Glow").Transform.SetParent(go.Transform, false);
            return go;
        });
        Engine.Assets.RegisterTemplate("Prefab/Truck", () => new GameObject("Truck"));
        ObjectPool.Instance.Init();
    }

    static ObjectPool Pool => ObjectPool.Instance;

    [Fact]
    public void TwoRequestsWithNothingIdleLoadTheTemplateOnceAndMakeTwoNamedCopies()
    {
        var a = Pool.GetGO("Fx", "Coin", null, false)!;
        var b = Pool.GetGO("Fx", "Coin", null, false)!;

        Assert.NotSame(a, b);
        Assert.Equal(1, m_builds);
        Assert.All(new[] { a, b }, go =>
        {
            Assert.Equal("Coin(Clone)", go.Name);
            Assert.True(go.ActiveInHierarchy);
            Assert.Same(Pool.GetTrans(), go.Transform.Parent);
            Assert.NotNull(go.Transform.Find("Glow"));
        });
    }

    [Fact]
    public void RecycledObjectsComeBackInTheOrderTheyWereGiven()
    {
        var a = Pool.Get("Fx", "Coin", false)!;
        var b = Pool.Get("Fx", "Coin", false)!;
        var user = new GameObject("Floor").Transform;

        Pool.Recycle(a, true);
        Pool.Recycle(b, false);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        Assert.Same(a, Pool.Get("Fx", "Coin", user, false));
        // This request leaves out the folder and still gets b, although no template is registered
        // as Prefab/Coin, so idle objects are found by name alone. Getting a before b shows first
        // in, first out.
        Assert.Same(b, Pool.Get("Coin", user, false));
        Assert.Same(user, a.Transform.Parent);
        Assert.True(b.ActiveInHierarchy);
        Assert.Equal(1, m_builds);
    }

    [Fact]
    public void ARecycledObjectKeepsItsPlaceUnlessTheNextRequestResetsIt()
    {
        var a = Pool.Get("Truck", false)!;
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        Pool.Recycle(a, true);
        // The result can be ignored: a is the only idle Truck, so this call hands it out again
        // with its position untouched.
        Pool.Get("Truck", false);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);

        Pool.Recycle(a, false);
        Pool.Get("Truck", true);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, a.Transform.LocalEulerAngles);
    }

    [Fact]
    public void RecyclingTwiceDoesNotHandTheObjectOutTwice()
    {
        var a = Pool.Get("Truck", false)!;
        Pool.Recycle(a, true);
        // If this second call queued the object again, both requests below would return a.
        Pool.Recycle(a, true);

        var first = Pool.Get("Truck", false);
        var second = Pool.Get("Truck", false);

        Assert.Same(a, first);
        Assert.NotSame(a, second);
    }

    [Fact]
    public void AnIdleObjectDestroyedWithItsParentIsSkipped()
    {
        var holder = new GameObject("Holder");
        var a = Pool.Get("Truck", holder.Transform, false)!;
        // With false the object stays under Holder, so destroying Holder takes it along while the
        // pool still has it down as idle.
        Pool.Recycle(a, false);
        GameObject.Destroy(holder);
        m_host.Step();

        var next = Pool.Get("Truck", false)!;

        Assert.NotSame(a, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void MissingTemplateGivesNothingWithTheLoaderError()
    {
        using var log = new CaptureLogSink();

        Assert.Null(Pool.GetGO("Fx", "Nothing", null, true));
        Assert.Null(Pool.Get("Nothing", true));

        // The path is Prefab/folder/name, and the folder part drops out when the request names
        // none.
        Assert.Equal(["Failed Load_UIPrefab from Prefab/Fx/Nothing", "Failed Load_UIPrefab from Prefab/Nothing"], log.Errors);
    }

    [Fact]
    public void ClearForgetsIdleObjects()
    {
        var a = Pool.Get("Truck", false)!;
        Pool.Recycle(a, true);

        Pool.Clear();

        Assert.NotSame(a, Pool.Get("Truck", false));
    }

    [Fact]
    public void ThePoolRootIsNamedPoolAndOutlivesASceneLoad()
    {
        var a = Pool.Get("Truck", false)!;
        Pool.Recycle(a, true);
        Engine.Scenes.RegisterScene("Other", () => { });

        Engine.Scenes.LoadScene("Other");

        Assert.Equal("Pool", Pool.PoolTrans.Name);
        Assert.False(Pool.PoolTrans.IsDestroyed);
        Assert.Same(a, Pool.Get("Truck", false));
    }
}
