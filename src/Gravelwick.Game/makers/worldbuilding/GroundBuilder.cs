/*
 * Samples the terrain once on a regular grid, then cuts that grid into tile meshes whose vertices,
 * normals and colours all come from the shared samples. Build hands each tile to RoadBuilder.Emit,
 * which makes objects without colliders, so physics rests on the single box added afterwards. When
 * the terrain has a shore, BuildSea lays flat strips at sea level from the waterline outwards,
 * towards +X. Terrain.Min and Max are 2D, so their Y is world Z throughout.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// The ground as smooth-shaded tiles of 200 m with vertex-coloured patches, one flat static collider the
/// cars drive on, and on the coast the sea with a line of surf.
/// </summary>
static class GroundBuilder
{
    const float Cell = 20f;
    const int CellsPerTile = 10;

    public static void Build(Transform parent, Terrain terrain)
    {
        // Counts are rounded up, so 1010 units give 51 cells and the mesh can run up to one cell
        // past Max.
        int nx = (int)MathF.Ceiling((terrain.Max.X - terrain.Min.X) / Cell), nz = (int)MathF.Ceiling((terrain.Max.Y - terrain.Min.Y) / Cell);
        // Sample the grid once; tiles share their edge vertices' heights and colours.
        var heights = new float[nx + 1, nz + 1];
        var colors = new Color[nx + 1, nz + 1];
        for (int i = 0; i <= nx; i++)
            for (int j = 0; j <= nz; j++)
            {
                float x = terrain.Min.X + i * Cell, z = terrain.Min.Y + j * Cell;
                // The road distance is looked up once per vertex and passed to both height and
                // colour.
                float d = terrain.DistanceToRoad(x, z);
                heights[i, j] = terrain.Height(x, z, d);
                colors[i, j] = terrain.ColorAt(x, z, d);
            }
        for (int ti = 0; ti < nx; ti += CellsPerTile)
            for (int tj = 0; tj < nz; tj += CellsPerTile)
            {
                var b = new MeshBuilder($"Ground {ti / CellsPerTile},{tj / CellsPerTile}");
                // The last tile in a row takes what is left: with 51 cells, the tile starting at
                // 50 is one cell wide.
                int ci = Math.Min(CellsPerTile, nx - ti), cj = Math.Min(CellsPerTile, nz - tj);
                int stride = cj + 1;
                for (int i = 0; i <= ci; i++)
                    for (int j = 0; j <= cj; j++)
                    {
                        int gi = ti + i, gj = tj + j;
                        float x = terrain.Min.X + gi * Cell, z = terrain.Min.Y + gj * Cell;
                        // Neighbours are read from the whole grid, not the tile, so vertices on a
                        // seam get the same normal in both tiles and no shading edge shows. At the
                        // outer rim the index is clamped and the vertex stands in for its missing
                        // neighbour.
                        float hl = heights[Math.Max(gi - 1, 0), gj], hr = heights[Math.Min(gi + 1, nx), gj];
                        float hd = heights[gi, Math.Max(gj - 1, 0)], hu = heights[gi, Math.Min(gj + 1, nz)];
                        var normal = Vector3.Normalize(new Vector3(hl - hr, 2f * Cell, hd - hu));
                        b.AddVertex(new Vector3(x, heights[gi, gj], z), normal, colors[gi, gj]);
                    }
                for (int i = 0; i < ci; i++)
                    for (int j = 0; j < cj; j++)
                    {
                        // Vertices were added with j running fastest, so one step in i skips a
                        // whole stride. With stride 11, cell (2, 3) has corners 25, 26, 36 and 37.
                        // Both triangles wind so that they face up.
                        int v00 = i * stride + j, v01 = v00 + 1, v10 = v00 + stride, v11 = v10 + 1;
                        b.AddTriangle(v00, v01, v11);
                        b.AddTriangle(v00, v11, v10);
                    }
                RoadBuilder.Emit(parent, b);
            }

        // One flat floor under everything; its top is the road surface.
        var floor = new GameObject("Ground Collider", parent) { isStatic = true };
        Vector2 center = (terrain.Min + terrain.Max) * 0.5f, size = terrain.Max - terrain.Min;
        // The box is 1 high and centred at -0.5, which puts its top at 0. Changing one number
        // without the other moves the driving surface.
        floor.transform.localPosition = new Vector3(center.X, -0.5f, center.Y);
        floor.AddComponent<BoxCollider>().size = new Vector3(size.X, 1f, size.Y);

        if (terrain.ShoreX is not null) BuildSea(parent, terrain);
    }

    static void BuildSea(Transform parent, Terrain terrain)
    {
        const float tile = 200f;
        // The sheet starts 30 units on the landward side of the waterline and runs 600 past the
        // terrain's edge.
        float x0 = terrain.WaterlineX - 30f, x1 = terrain.Max.X + 600f;
        Color shallow = Color.Hex(0x3CB4C8), deep = Color.Hex(0x1A4E9A), foam = Color.Hex(0xF4FAFC);
        for (float z = terrain.Min.Y; z < terrain.Max.Y; z += tile)
        {
            var b = new MeshBuilder($"Sea {(int)(z / tile)}");
            float z1 = MathF.Min(z + tile, terrain.Max.Y);
            // Bands out from the shore, lightest in the shallows.
            float[] xs = { x0, terrain.WaterlineX + 15f, terrain.WaterlineX + 80f, terrain.WaterlineX + 250f, x1 };
            for (int k = 0; k + 1 < xs.Length; k++)
            {
                // Colours belong to band edges, so neighbouring bands meet in the same shade. The
                // five edges are 0, 0.4, 0.8, 1 and 1 of the way to deep, the last held by Min.
                Color ca = Color.Lerp(shallow, deep, MathF.Min(1f, k / 2.5f)), cb = Color.Lerp(shallow, deep, MathF.Min(1f, (k + 1) / 2.5f));
                Vector3 a = new(xs[k], Terrain.SeaLevel, z), bb = new(xs[k], Terrain.SeaLevel, z1), c = new(xs[k + 1], Terrain.SeaLevel, z1), d = new(xs[k + 1], Terrain.SeaLevel, z);
                b.AddQuad(a, bb, c, d, ca, ca, cb, cb);
            }
            // Surf just off the beach.
            float fx = terrain.WaterlineX + 2f;
            for (int k = 0; k < 2; k++)
            {
                float fz0 = z + k * tile / 2f, fz1 = MathF.Min(z + (k + 1) * tile / 2f, z1);
                // The foam lies 0.02 above the sea so the two surfaces don't flicker. It fades to
                // the shallow colour from 0.5 to 4.5 beyond the waterline.
                b.AddQuad(new Vector3(fx - 1.5f, Terrain.SeaLevel + 0.02f, fz0), new Vector3(fx - 1.5f, Terrain.SeaLevel + 0.02f, fz1),
                    new Vector3(fx + 2.5f, Terrain.SeaLevel + 0.02f, fz1), new Vector3(fx + 2.5f, Terrain.SeaLevel + 0.02f, fz0), foam, foam, shallow, shallow);
            }
            RoadBuilder.Emit(parent, b);
        }
    }
}
