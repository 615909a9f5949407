/*
 * Adds the ground around the factory to the caller's MeshBuilder. Build lays the base slab, then
 * yard, roads and markings as thin boxes, and then calls Hill, Trees and Fence for what stands on
 * it. The flat layers differ by a few hundredths in height, so that markings show above road and
 * road above pad. A colour set by Paint holds for the following shapes until the next Paint, so
 * moving a statement can recolour others. Yard and truck roads follow OfficeFloor and SceneLayout,
 * while the front road and the scattered trees use literal coordinates.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The diorama base: grass on an earth block, the truck yard and its loop road into the hill, paths and trees.</summary>
internal static class GroundModel
{
    public const float MinX = -66f, MaxX = 32f, MinZ = -30f, MaxZ = 26f;

    public static void Build(MeshBuilder b, FactoryTheme theme)
    {
        var grass = theme.Grass;
        var asphalt = FactoryTheme.Hex("#5B6170");
        var concrete = FactoryTheme.Hex("#CACED6");
        var line = FactoryTheme.Hex("#FFFFFF");
        var sand = FactoryTheme.Hex("#E8CF98");

        // Boxes take a centre and a full size, so the grass spans -0.11 to -0.01 and its top stays
        // under the pads and roads.
        b.Paint(grass).Box(new Vector3((MinX + MaxX) / 2, -0.06f, (MinZ + MaxZ) / 2), new Vector3(MaxX - MinX, 0.1f, MaxZ - MinZ));
        b.Paint(FactoryTheme.Hex("#9B6B43")).Box(new Vector3((MinX + MaxX) / 2, -2.2f, (MinZ + MaxZ) / 2), new Vector3(MaxX - MinX - 0.01f, 4.2f, MaxZ - MinZ - 0.01f));
        // Sticks out 0.015 beyond the soil block on each side, so the darker band shows without
        // sharing a face with it.
        b.Paint(FactoryTheme.Hex("#7D5233")).Box(new Vector3((MinX + MaxX) / 2, -3.6f, (MinZ + MaxZ) / 2), new Vector3(MaxX - MinX + 0.02f, 1.0f, MaxZ - MinZ + 0.02f));

        // Truck yard pad with bay lines (the head of the queue by the box chute), the road in down the far
        // side, the road out beside the tower, the front road.
        var min = OfficeFloor.YardMin;
        var max = OfficeFloor.YardMax;
        // The yard corners are Vector2, so their Y holds world Z.
        b.Paint(concrete).Box(new Vector3((min.X + max.X) / 2, 0.0f, (min.Y + max.Y) / 2), new Vector3(max.X - min.X, 0.06f, max.Y - min.Y));
        float chuteEdge = -SceneLayout.HalfDepth - 0.15f;
        // Extends the pad in the same concrete from the yard's right edge at -9.1 to -4.5,
        // stopping 0.15 short of the tower's front.
        b.Box(new Vector3((max.X - 4.5f) / 2, 0.0f, (min.Y + chuteEdge) / 2), new Vector3(-4.5f - max.X, 0.06f, chuteEdge - min.Y));
        for (int i = 0; i <= 5; i++)
            b.Paint(FactoryTheme.Hex("#F2C94C")).Box(new Vector3(SceneLayout.TruckSlotX(0) + 3.5f - i * 7f, 0.04f, SceneLayout.TruckLaneZ), new Vector3(0.18f, 0.02f, 3.4f));
        var walkMin = OfficeFloor.WalkMin;
        var walkMax = OfficeFloor.WalkMax;
        b.Paint(FactoryTheme.Hex("#FFFFFF")).Box(new Vector3((walkMin.X + walkMax.X) / 2, 0.04f, SceneLayout.DriverWalkZ), new Vector3(walkMax.X - walkMin.X, 0.02f, 0.12f));
        float enterX = SceneLayout.EnterPoint.X, leaveX = SceneLayout.LeavePoint.X, backZ = SceneLayout.LeavePoint.Z;
        // 1.7 is half the road width of 3.4, so each road reaches across its lane instead of
        // ending at the lane's centre line.
        float outZ = SceneLayout.TruckExitLaneZ - 1.7f, inZ = SceneLayout.TruckLaneZ - 1.7f;
        b.Paint(asphalt).Box(new Vector3(leaveX, 0.01f, (outZ + backZ) / 2), new Vector3(3.4f, 0.06f, backZ - outZ));
        b.Box(new Vector3(enterX, 0.01f, (inZ + backZ) / 2), new Vector3(3.4f, 0.06f, backZ - inZ));
        b.Box(new Vector3((MinX + MaxX) / 2, 0.01f, -15.6f), new Vector3(MaxX - MinX, 0.06f, 3.6f));
        for (float x = MinX + 2; x < MaxX - 2; x += 4) b.Paint(line).Box(new Vector3(x, 0.05f, -15.6f), new Vector3(1.8f, 0.02f, 0.16f));
        // Starts 1.5 behind the yard and relies on the white paint left by the front road's
        // dashes.
        for (float z = max.Y + 1.5f; z < backZ - 2; z += 3.5f)
        {
            b.Box(new Vector3(enterX, 0.05f, z), new Vector3(0.16f, 0.02f, 1.5f));
            b.Box(new Vector3(leaveX, 0.05f, z), new Vector3(0.16f, 0.02f, 1.5f));
        }

        // Paving round the tower and out to the vat.
        b.Paint(sand).Box(new Vector3(3f, 0.0f, -9.2f), new Vector3(15f, 0.05f, 4.6f));
        b.Box(new Vector3(14f, 0.0f, -1.5f), new Vector3(8f, 0.05f, 3.4f));
        b.Paint(concrete.Shade(1.03f)).Cylinder(new Vector3(SceneLayout.PotPosition.X, -0.02f, SceneLayout.PotPosition.Z), SceneLayout.PotRadius + 1.6f, 0.06f, 16);

        Hill(b, theme);
        Trees(b, theme);
        Fence(b, new Vector3(MinX + 0.6f, 0, MinZ + 0.6f), new Vector3(MaxX - 0.6f, 0, MinZ + 0.6f), FactoryTheme.Hex("#FFFFFF"));
        Fence(b, new Vector3(MaxX - 0.6f, 0, MinZ + 0.6f), new Vector3(MaxX - 0.6f, 0, MaxZ - 0.6f), FactoryTheme.Hex("#FFFFFF"));
    }

    static void Hill(MeshBuilder b, FactoryTheme theme)
    {
        // Everything in the hill hangs on LeavePoint.Z, so moving that point moves mounds and
        // tunnels along with the road ends.
        float z0 = SceneLayout.LeavePoint.Z - 4.5f;
        var green = theme.Grass.Shade(0.9f);
        // Rolling mounds behind the yard; the roads run into tunnels in their face.
        (float x, float z, float r, float h)[] mounds = [(-58, 6, 9, 7), (-46, 8, 10, 8.5f), (-33, 7.5f, 9, 7.5f), (-21, 8, 9.5f, 8), (-10, 9, 7, 6)];
        foreach (var (x, z, r, h) in mounds)
        {
            // The vertical scale h / r makes h the peak height: radius 9 with h 7 is squashed by
            // 7/9 and tops out at 7. The lower half is below ground.
            b.Paint(green).Icosphere(new Vector3(x, 0, z0 + z), r, 1, new Vector3(1f, h / r, 0.85f));
            b.Paint(green.Shade(1.08f)).Icosphere(new Vector3(x + r * 0.3f, h * 0.55f, z0 + z - r * 0.25f), r * 0.5f, 0, new Vector3(1f, 0.7f, 0.9f));
        }
        // Fills the gaps between the mounds, from x -61 to -7, so the tunnel faces have hill
        // behind them.
        b.Paint(green.Shade(0.95f)).Box(new Vector3(-34f, 2.2f, z0 + 4.0f), new Vector3(54f, 4.4f, 4.6f));
        foreach (float x in new[] { SceneLayout.EnterPoint.X, SceneLayout.LeavePoint.X })
        {
            b.Paint(FactoryTheme.Hex("#B9AE9C")).Box(new Vector3(x, 2.3f, z0 + 1.55f), new Vector3(5.4f, 4.6f, 0.6f));
            // The opening is a dark panel standing 0.15 in front of the stone, not a hole. Its
            // front lies 3.4 before LeavePoint.Z, which puts that point out of sight inside the
            // hill.
            b.Paint(FactoryTheme.Hex("#2A2733")).Box(new Vector3(x, 1.75f, z0 + 1.2f), new Vector3(3.8f, 3.5f, 0.2f));
            b.Paint(FactoryTheme.Hex("#F2C94C")).Box(new Vector3(x, 3.9f, z0 + 1.15f), new Vector3(4.2f, 0.35f, 0.1f));
        }
    }

    static void Trees(MeshBuilder b, FactoryTheme theme)
    {
        (float x, float z, float s)[] spots =
        [
            (24, -6, 1.2f), (27, 3, 1.0f), (22, 9, 1.3f), (28, 14, 0.9f), (18, 18, 1.1f), (9, 19, 1.0f), (-2, 21, 1.2f),
            (26, -24, 1.0f), (-60, -24, 1.1f), (-62, -8, 1.3f), (-61, 6, 1.0f), (-14, -26, 0.9f), (10, -26, 1.0f),
            (-40, 21, 0.8f), (-22, 22, 0.9f), (-50, 23, 0.9f), (29, -14, 1.1f),
        ];
        foreach (var (x, z, s) in spots)
        {
            var at = new Vector3(x, 0, z);
            b.Paint(FactoryTheme.Hex("#8A5A32")).Frustum(at, 0.35f * s, 0.25f * s, 1.6f * s, 6);
            // Sizes and heights scale by s together: the crown's underside is at 2.6s - 1.35s =
            // 1.25s, below the trunk's top at 1.6s, so no gap shows at any size.
            b.Paint(theme.Grass.Shade(0.78f)).Icosphere(at + new Vector3(0, 2.6f * s, 0), 1.5f * s, 0, new Vector3(1f, 0.9f, 1f));
            b.Paint(theme.Grass.Shade(0.9f)).Icosphere(at + new Vector3(0.6f * s, 3.4f * s, -0.3f * s), 0.9f * s, 0);
        }
        // Hilltop trees.
        float z0 = SceneLayout.LeavePoint.Z;
        for (int i = 0; i < 6; i++)
        {
            // Even trees stand at height 6.0 and odd ones at 7.2 and 1.5 further back, which
            // breaks up the row. The heights are literals, so adjust them if the mounds change.
            var at = new Vector3(-57 + i * 9.5f, 6.0f + (i % 2) * 1.2f, z0 + 4.5f + (i % 2) * 1.5f);
            b.Paint(FactoryTheme.Hex("#8A5A32")).Frustum(at, 0.3f, 0.2f, 1.2f, 6);
            b.Paint(theme.Grass.Shade(0.72f)).Cone(at + new Vector3(0, 1.0f, 0), 1.3f, 3.0f, 7);
        }
        // Bushes round the plinth.
        foreach (var (x, z) in new[] { (-11.5f, 7.5f), (11.5f, 7.8f), (-11.5f, -3f), (20.5f, -9f), (9f, -12.5f) })
            b.Paint(theme.Grass.Shade(0.85f)).Icosphere(new Vector3(x, 0.5f, z), 0.9f, 0, new Vector3(1.3f, 0.8f, 1f));
    }

    /// <summary>
    /// Both rails are axis-aligned boxes, so the run must follow X or Z; on a slanted run they
    /// would leave the posts. The two ends must differ, since the direction is normalized.
    /// </summary>
    public static void Fence(MeshBuilder b, Vector3 from, Vector3 to, Color color)
    {
        float len = Vector3.Distance(from, to);
        // Posts stand about 2 apart: a 96.8 run gives 48 + 1 = 49 posts with gaps of 2.02. The
        // minimum of two keeps posts - 1 from being zero in the division below.
        int posts = Math.Max(2, (int)(len / 2f) + 1);
        var dir = Vector3.Normalize(to - from);
        bool alongX = MathF.Abs(dir.X) > MathF.Abs(dir.Z);
        b.Paint(color);
        for (int i = 0; i < posts; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)(posts - 1));
            b.Box(p + new Vector3(0, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.16f));
        }
        var mid = (from + to) * 0.5f;
        var size = alongX ? new Vector3(len, 0.12f, 0.08f) : new Vector3(0.08f, 0.12f, len);
        b.Box(mid + new Vector3(0, 0.7f, 0), size);
        b.Box(mid + new Vector3(0, 0.35f, 0), size);
    }
}
