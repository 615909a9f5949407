/*
 * Adds the tower's fixed geometry to a MeshBuilder: Build goes slot by slot through slab, walls,
 * wall decoration, posts and number plate, then calls Roof. Paint's colour holds for the shapes
 * that follow until the next Paint, so the order of calls matters. Boxes are given by centre and
 * full size. Badge is modelled separately around the origin, to sit at BadgePosition above the
 * post that Roof sets up.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The tower around the floors: slabs, back and left walls, corner posts and the roof. Always shown; locked rooms stay empty.</summary>
internal static class BuildingShell
{
    public static void Build(MeshBuilder b, FactoryTheme theme, string[] kinds)
    {
        const float H = SceneLayout.FloorHeight, W = SceneLayout.HalfWidth, D = SceneLayout.HalfDepth, T = SceneLayout.WallThickness, S = SceneLayout.SlabThickness;
        // Plinth the tower stands on.
        b.Paint(FactoryTheme.Hex("#D8D2C4")).Box(new Vector3(0.3f, -0.3f, 0.2f), new Vector3(2 * W + 2.2f, 0.6f, 2 * D + 2.4f));
        for (int slot = 1; slot <= SceneLayout.FloorCount; slot++)
        {
            float y0 = SceneLayout.SlotPosition(slot).Y;
            // Slots count from 1 and kinds from 0; a slot past the array's end gets an empty kind,
            // and with it the plain theme wall and the window.
            string kind = slot - 1 < kinds.Length ? kinds[slot - 1] : "";
            var wall = kind switch
            {
                FactoryLayout.Orchard => FactoryTheme.Hex("#BFE7F7"),
                FactoryLayout.Office => FactoryTheme.Hex("#F8E2C4"),
                FactoryLayout.ProcessingMachine => theme.Wall.Shade(0.96f),
                _ => theme.Wall,
            };
            // Floor slab with a coloured band round its open edges (slot 1's slab is the ground).
            if (slot > 1)
            {
                // Centred half a thickness below y0, so the slab's top is the level the room
                // stands on.
                b.Paint(theme.WallSide).Box(new Vector3(0.1f, y0 - S * 0.5f, 0.05f), new Vector3(2 * W + 0.8f, S, 2 * D + 0.7f));
                // The two accent bands are 0.04 thick and centred 0.01 outside the slab's edge, so
                // they stand out by 0.03 and do not share a face with it.
                b.Paint(theme.Accent).Box(new Vector3(0.1f, y0 - S * 0.5f, -D - 0.31f), new Vector3(2 * W + 0.82f, S * 0.8f, 0.04f));
                b.Box(new Vector3(W + 0.51f, y0 - S * 0.5f, 0.05f), new Vector3(0.04f, S * 0.8f, 2 * D + 0.72f));
                b.Paint(theme.Trim).Box(new Vector3(0.1f, y0 - S * 0.5f, -D - 0.34f), new Vector3(2 * W + 0.84f, 0.06f, 0.03f));
            }
            // Walls stop one slab thickness short of the floor height, leaving room for the slab
            // above.
            float h = H - S;
            // Moved out by half its thickness so that the inner face lies exactly at D; the left
            // wall does the same at -W.
            b.Paint(wall).Box(new Vector3(0, y0 + h * 0.5f, D + T * 0.5f), new Vector3(2 * W, h, T));
            b.Paint(wall.Shade(0.93f)).Box(new Vector3(-W - T * 0.5f, y0 + h * 0.5f, 0.05f), new Vector3(T, h, 2 * D + T + 0.1f));
            // Skirting, and a window in the left wall.
            b.Paint(wall.Shade(0.75f)).Box(new Vector3(0, y0 + 0.2f, D - 0.02f), new Vector3(2 * W, 0.4f, 0.06f));
            // Like the skirting at the back, it reaches 0.05 into the room and 0.01 into the wall,
            // so no gap shows between them.
            b.Box(new Vector3(-W + 0.02f, y0 + 0.2f, 0), new Vector3(0.06f, 0.4f, 2 * D));
            if (kind == FactoryLayout.Orchard)
            {
                // Painted clouds on a sky wall.
                b.Paint(FactoryTheme.Hex("#FFFFFF")).Icosphere(new Vector3(-W + 0.02f, y0 + 4.2f, -1.0f), 0.7f, 0, new Vector3(0.05f, 0.6f, 1.8f));
                // The x factor of 0.05 presses the sphere nearly flat against the wall.
                b.Icosphere(new Vector3(-W + 0.02f, y0 + 3.6f, 2.6f), 0.6f, 0, new Vector3(0.05f, 0.6f, 1.6f));
            }
            else
            {
                // Frame, pane and bar reach 0.06, 0.09 and 0.11 into the room, each in front of
                // the last, so none is buried.
                b.Paint(theme.Trim).Box(new Vector3(-W + 0.03f, y0 + 3.4f, -2.9f), new Vector3(0.06f, 1.9f, 1.9f));
                b.Paint(FactoryTheme.Hex("#9ED8F5")).Box(new Vector3(-W + 0.07f, y0 + 3.4f, -2.9f), new Vector3(0.04f, 1.5f, 1.5f));
                b.Paint(theme.Trim).Box(new Vector3(-W + 0.1f, y0 + 3.4f, -2.9f), new Vector3(0.02f, 1.5f, 0.1f));
            }
            // Corner posts at the open front.
            b.Paint(theme.Trim).Box(new Vector3(W + 0.2f, y0 + h * 0.5f, -D - 0.1f), new Vector3(0.5f, h, 0.5f));
            b.Box(new Vector3(-W - 0.2f, y0 + h * 0.5f, -D - 0.1f), new Vector3(0.5f, h, 0.5f));
            // Floor number plate: one tick per floor.
            b.Paint(theme.Accent).Box(new Vector3(-W - 0.2f, y0 + 0.9f, -D - 0.38f), new Vector3(0.7f, 0.7f, 0.05f));
            b.Paint(theme.Trim);
            // Five ticks to a row: slot 7 has five on top and two in a row 0.2 lower. The plate
            // spans y0 + 0.55 to y0 + 1.25, which holds three rows, so ticks past 15 would fall
            // below it.
            for (int k = 0; k < slot; k++)
                b.Box(new Vector3(-W - 0.38f + (k % 5) * 0.09f, y0 + 1.05f - (k / 5) * 0.2f, -D - 0.41f), new Vector3(0.05f, 0.13f, 0.02f));
        }
        Roof(b, theme);
    }

    static void Roof(MeshBuilder b, FactoryTheme theme)
    {
        const float W = SceneLayout.HalfWidth, D = SceneLayout.HalfDepth;
        float y = SceneLayout.RoofHeight;
        // The slab's top is at y + 0.3, which is where the four parapets, 0.5 high and centred at
        // y + 0.55, begin.
        b.Paint(theme.Roof).Box(new Vector3(0.1f, y - 0.1f, 0.05f), new Vector3(2 * W + 1.0f, 0.8f, 2 * D + 0.9f));
        b.Paint(theme.Roof.Shade(0.8f)).Box(new Vector3(0.1f, y + 0.55f, -D - 0.3f), new Vector3(2 * W + 1.0f, 0.5f, 0.3f));
        b.Box(new Vector3(W + 0.45f, y + 0.55f, 0.05f), new Vector3(0.3f, 0.5f, 2 * D + 0.9f));
        b.Box(new Vector3(0.1f, y + 0.55f, D + 0.4f), new Vector3(2 * W + 1.0f, 0.5f, 0.3f));
        b.Box(new Vector3(-W - 0.35f, y + 0.55f, 0.05f), new Vector3(0.3f, 0.5f, 2 * D + 0.9f));
        // Water tower.
        var legs = FactoryTheme.Hex("#8A5A32");
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            b.Paint(legs).Box(new Vector3(-5f + dx, y + 1.6f, 1.5f + dz), new Vector3(0.2f, 2.4f, 0.2f));
        // The tank starts at y + 2.8, where the legs end, and its height of 2.2 gives the cone's y
        // + 5.0; change these together.
        b.Paint(FactoryTheme.Hex("#B07A48")).Cylinder(new Vector3(-5f, y + 2.8f, 1.5f), 1.6f, 2.2f, 10);
        b.Paint(theme.Roof.Shade(0.9f)).Cone(new Vector3(-5f, y + 5.0f, 1.5f), 1.8f, 1.2f, 10);
        // The signpost of the juice factory's badge (the badge itself turns on top of it).
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(BadgePosition.X, y + 1.8f, BadgePosition.Z), new Vector3(0.3f, 3.0f, 0.3f));
    }

    /// <summary>
    /// Roof takes the post's x and z from here. The post ends at y + 3.3 and the orange, of radius
    /// 2.1, reaches down to about y + 2.9, so the two overlap; raising the badge by more than 0.4
    /// would open a gap.
    /// </summary>
    public static readonly Vector3 BadgePosition = new(3.5f, SceneLayout.RoofHeight + 5.0f, 0.5f);

    /// <summary>A giant orange, centred on its origin.</summary>
    public static void Badge(MeshBuilder b)
    {
        b.Paint(FactoryTheme.Hex("#FF8A1F")).Icosphere(Vector3.Zero, 2.1f, 1);
        b.Paint(FactoryTheme.Hex("#FFB54D")).Icosphere(new Vector3(-0.5f, 0.6f, -1.6f), 0.7f, 0, new Vector3(1, 1, 0.4f));
        b.Paint(ProductModels.Leaf).Box(new Vector3(0.7f, 2.2f, 0), new Vector3(1.3f, 0.3f, 0.7f));
        b.Paint(ProductModels.Stem).Box(new Vector3(0, 2.2f, 0), new Vector3(0.25f, 0.6f, 0.25f));
    }
}
