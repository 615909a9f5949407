/*
 * Checks Physics.Raycast against box colliders, then the mapping from layer names to slots and
 * masks. The ray tests place boxes through Box, step the host one frame and only then cast, mostly
 * along s_alongZ, which starts at z = -10. An unturned unit box centred at z on that line is
 * therefore met at distance z - 0.5 + 10. xUnit builds the class anew for every test case, so each
 * case places its boxes under a new HeadlessHost.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Scene3D;

[Collection(EngineCollection.Name)]
public sealed class PhysicsRaycastTests
{
    readonly HeadlessHost m_host = new();

    /// <summary>
    /// The size is nullable because default(Vector3) would mean a box of zero size; leaving it out
    /// gives a unit cube. The collider is returned so that a test can still hide, disable or
    /// reshape it before the step.
    /// </summary>
    static BoxCollider Box(string name, Vector3 position, int layer, Vector3? size = null, Vector3 euler = default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    static readonly Ray s_alongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// The near faces lie at z = -5.5 and z = -2.5, hence distances 4.5 and 7.5. The far click box
    /// is created first, so a raycast that took the first match instead of the nearest would fail.
    /// </summary>
    [Theory]
    [InlineData(1 << LayerMask.Click, "near click", 7.5f)]
    [InlineData(1 << LayerMask.Default, "near default", 4.5f)]
    [InlineData(LayerMask.AllLayers, "near default", 4.5f)]
    [InlineData((1 << LayerMask.Click) | (1 << 4), "near click", 7.5f)]
    public void HitsTheNearestColliderOfTheAskedLayersOnly(int mask, string expected, float distance)
    {
        Box("far click", new Vector3(0, 0, 6), LayerMask.Click);
        Box("near default", new Vector3(0, 0, -5), LayerMask.Default);
        Box("near click", new Vector3(0, 0, -2), LayerMask.Click);
        m_host.Step();

        Assert.True(Physics.Raycast(s_alongZ, out var hit, 100f, mask));
        Assert.Equal(expected, hit.GameObject!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, -10 + distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void MissesWhatIsBesideTheRayBeyondItsLengthOnAnotherLayerOrHidden()
    {
        Box("beside", new Vector3(2, 0, 0), LayerMask.Click);
        var farAway = Box("far", new Vector3(0, 0, 200), LayerMask.Click);
        Box("other layer", new Vector3(0, 0, 0), LayerMask.Default);
        var hidden = Box("hidden", new Vector3(0, 0, 3), LayerMask.Click);
        hidden.GameObject.SetActive(false);
        var disabled = Box("disabled", new Vector3(0, 0, 5), LayerMask.Click);
        disabled.Enabled = false;
        m_host.Step();

        Assert.False(Physics.Raycast(s_alongZ, out var hit, 100f, 1 << LayerMask.Click));
        Assert.Null(hit.Collider);
        // The far box has its near face at z = 199.5, which is 209.5 from the origin: out of reach
        // at 100, within reach at 300. Getting it here also proves the nearer hidden and disabled
        // boxes are skipped.
        Assert.True(Physics.Raycast(s_alongZ, out hit, 300f, 1 << LayerMask.Click));
        Assert.Same(farAway, hit.Collider);
    }

    [Fact]
    public void TurnedScaledAndOffsetBoxesAreHitOnTheirSurface()
    {
        // A 2×2×2 box turned 45° about Y: its corner points at the ray.
        Box("diamond", Vector3.Zero, LayerMask.Click, new Vector3(2, 2, 2), new Vector3(0, 45, 0));
        var scaled = Box("scaled", new Vector3(0, 5, 0), LayerMask.Click);
        scaled.Transform.LocalScale = new Vector3(1, 1, 4);
        scaled.Center = new Vector3(0, 0, 0.5f);
        m_host.Step();

        Assert.True(Physics.Raycast(s_alongZ, out var hit, 50f, 1 << LayerMask.Click));
        Assert.Equal(10f - MathF.Sqrt(2), hit.Distance, 3);

        // The diamond reaches only from y = -1 to 1 and the scaled box from 4.5 to 5.5, so each
        // ray can meet just one of them.
        var high = new Ray(new Vector3(0, 5, -10), Vector3.UnitZ);
        Assert.True(Physics.Raycast(high, out hit, 50f, 1 << LayerMask.Click));
        Assert.Equal("scaled", hit.GameObject!.Name);
        // Local centre 0.5 and half size 0.5, both stretched by 4: the near face is at z = 0.
        Assert.Equal(10f, hit.Distance, 3);
    }

    [Fact]
    public void ARayStartingInsideABoxGoesOnToTheNextOne()
    {
        // This box spans z = -11.5 to -8.5 and so encloses the ray's origin.
        Box("around the start", new Vector3(0, 0, -10), LayerMask.Click, new Vector3(3, 3, 3));
        Box("ahead", new Vector3(0, 0, 0), LayerMask.Click);
        m_host.Step();

        Assert.True(Physics.Raycast(s_alongZ, out var hit, 50f, 1 << LayerMask.Click));
        Assert.Equal("ahead", hit.GameObject!.Name);
    }

    [Theory]
    [InlineData("Click", LayerMask.Click)]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("No Such Layer", -1)]
    public void LayerNamesMapToTheirSlots(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // The negative case needs its own branch: C# takes only the low five bits of a shift
        // count, so 1 << -1 would be 1 << 31 and not an empty mask.
        Assert.Equal(layer < 0 ? 0 : 1 << layer, LayerMask.GetMask(name));
    }
}
