/*
 * Moves a picked fruit through two phases. SetPot tweens it to a random landing point round the
 * pot and shows the gain there; from then on OnUpdate, called each frame, shrinks its radius and
 * turns it until the pot takes it back.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A picked fruit: flies into the pot, swirls towards its centre and sinks.</summary>
public sealed class Fruit : Component
{
    /// <summary>
    /// Its length is about 5.82 (the root of 3.3² + 4.8²), close to dis, so the swirl starts near
    /// the landing point without a visible jump.
    /// </summary>
    public static readonly Vector3 LandingOffset = new(0, 3.3f, -4.8f);

    public FruitState state;
    public float dis = 5.8f;
    public float speed = 5f;
    public float value = 1f;
    public PotView? pot;

    public void SetPot(PotView potView, double gain, OrchardView orchardView)
    {
        pot = potView;
        state = FruitState.ToPot;
        var center = potView.Trans.Position;
        float angle = ToolMgr.Range(0, 360);
        var landing = center + ToolMgr.GetRotPos(LandingOffset, new Vector3(0, LandingOffset.Y, 0), angle, true);
        var from = Transform.Position;
        var mid = (from + landing) * 0.5f + new Vector3(0, 10, 0);
        Transform.TweenPath([mid, landing], 1f, 10).SetEase(Ease.Linear).OnComplete(() =>
        {
            orchardView.ShowEarn(gain, Transform.Position);
            state = FruitState.OnPot;
            pot?.CheckPot();
            value = 1;
        });
    }

    public void OnUpdate()
    {
        if (state != FruitState.OnPot || pot == null) return;
        if (value > 0)
        {
            // Falls by 0.05 per second at value 1 and 0.1 near 0, so a full sink takes about 14
            // seconds.
            value += speed * -0.01f * Time.DeltaTime * (2 - value);
            float r = float.Lerp(0, dis, Math.Clamp(value, 0, 1));
            var center = pot.Trans.Position;
            var offset = Transform.Position - center;
            // Normalizing a zero vector would give NaN, so a fruit at the very centre gets a fixed
            // direction.
            if (offset.LengthSquared() < 1e-12f) offset = -Vector3.UnitZ;
            var d = TurnAboutVertical(Vector3.Normalize(offset), value * -10f + 11f);
            Transform.Position = center + r * d;
            return;
        }
        // Leaving OnPot first makes any later OnUpdate call return at once.
        state = FruitState.None;
        pot.RecycleFruit(this);
    }

    /// <summary>Turns about the vertical axis and keeps the height (the fruit sinks as the radius shrinks).</summary>
    public static Vector3 TurnAboutVertical(Vector3 v, float degrees)
    {
        var flat = ToolMgr.GetRotPos(v with { Y = 0 }, Vector3.Zero, degrees, true);
        return new Vector3(flat.X, v.Y, flat.Z);
    }
}
