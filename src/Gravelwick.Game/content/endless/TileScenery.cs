using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Racing;

namespace Gravelwick.Game.Content.Endless;

/// <summary>
/// The scenery of the four endless road tiles, each 50 units long with its origin at its middle: a city
/// block, a bridge over water, a tunnel through a hill and open country. Each is one lit mesh (and a
/// second, unlit one for lamps and lit windows), so a tile costs a draw or two however much stands on it.
/// </summary>
static class TileScenery
{
    public const float HalfLength = RoadTile.Length * 0.5f;
    public const float RoadHalfWidth = RunnerLanes.LaneWidth * 1.5f + 0.9f;

    static readonly Color Asphalt = Color.Hex(0x3A3C40);
    static readonly Color Marking = Color.Hex(0xE8E8E0);
    static readonly Color EdgeLine = Color.Hex(0xF2C744);
    static readonly Color Kerb = Color.Hex(0xA8A8A2);
    static readonly Color Pavement = Color.Hex(0x8C8C88);
    static readonly Color Grass = Color.Hex(0x5E8A3A);
    static readonly Color Concrete = Color.Hex(0x9A9890);
    static readonly Color Steel = Color.Hex(0x6F7A86);
    static readonly Color Water = Color.Hex(0x2F6E96);

    /// <summary>The road every tile shares: asphalt, dashed lane lines and yellow edges.</summary>
    static void Road(MeshBuilder b, float y = 0f)
    {
        float h = HalfLength;
        b.AddBox(new Vector3(0, y - 0.25f, 0), new Vector3(RoadHalfWidth * 2f, 0.5f, h * 2f), Asphalt, BoxFaces.Top);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * RunnerLanes.LaneWidth * 0.5f;
            // Five dashes a tile, so the dashes run on unbroken from tile to tile.
            for (int d = 0; d < 5; d++)
            {
                float z = -h + 5f + d * 10f;
                b.AddBox(new Vector3(x, y + 0.01f, z), new Vector3(0.18f, 0.02f, 4f), Marking, BoxFaces.Top);
            }
            b.AddBox(new Vector3(side * (RoadHalfWidth - 0.35f), y + 0.01f, 0), new Vector3(0.16f, 0.02f, h * 2f), EdgeLine, BoxFaces.Top);
        }
    }

    /// <summary>Flat ground either side of the road, from <paramref name="from"/> out to <paramref name="to"/>.</summary>
    static void Verges(MeshBuilder b, float from, float to, float y, Color color)
    {
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (from + to) * 0.5f, y - 0.25f, 0), new Vector3(to - from, 0.5f, HalfLength * 2f), color, BoxFaces.Top);
    }

    public static void CityBlock(MeshBuilder solid, MeshBuilder glow, RandomSource random)
    {
        Road(solid);
        float walk = RoadHalfWidth + 4f;
        for (int side = -1; side <= 1; side += 2)
        {
            solid.AddBox(new Vector3(side * (RoadHalfWidth + 2f), 0.075f, 0), new Vector3(4f, 0.15f, HalfLength * 2f), Pavement, BoxFaces.Top | (side < 0 ? BoxFaces.Right : BoxFaces.Left));
            solid.AddBox(new Vector3(side * (RoadHalfWidth + 0.15f), 0.09f, 0), new Vector3(0.3f, 0.18f, HalfLength * 2f), Kerb, BoxFaces.Top | (side < 0 ? BoxFaces.Right : BoxFaces.Left));
            // Three buildings a side with narrow gaps; heights vary so the skyline moves.
            float z = -HalfLength + 1f;
            for (int i = 0; i < 3; i++)
            {
                float width = i == 2 ? HalfLength - 1f - z : random.Range(13f, 17f);
                float depth = random.Range(12f, 18f), height = random.Range(10f, 30f);
                Color wall = Color.Lerp(Color.Hex(0xB7A48E), Color.Hex(0x8E9AA8), random.NextFloat());
                var at = new Vector3(side * (walk + depth * 0.5f), 0, z + width * 0.5f);
                solid.PushTransform(Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(at));
                glow.PushAbsoluteTransform(solid.CurrentTransform);
                BuildingModels.AddBuilding(solid, glow, width - 1.5f, depth, height, wall, false, random);
                glow.PopTransform();
                solid.PopTransform();
                z += width;
            }
            Lamps(solid, glow, side, RoadHalfWidth + 1.2f);
        }
        Verges(solid, walk, walk + 60f, 0f, Pavement.Scaled(0.85f));
    }

    public static void Bridge(MeshBuilder solid, MeshBuilder glow, RandomSource random)
    {
        // The water stands well below the deck and reaches out to the fog.
        solid.AddBox(new Vector3(0, -8f, 0), new Vector3(160f, 0.2f, HalfLength * 2f), Water, BoxFaces.Top);
        solid.AddBox(new Vector3(0, -0.9f, 0), new Vector3(RoadHalfWidth * 2f + 2.4f, 1.2f, HalfLength * 2f), Concrete.Scaled(0.8f), BoxFaces.Sides | BoxFaces.Bottom);
        Road(solid);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (RoadHalfWidth + 0.6f);
            solid.AddBox(new Vector3(x, 0.3f, 0), new Vector3(1.2f, 0.6f, HalfLength * 2f), Concrete, BoxFaces.AllButBottom);
            // A steel truss along each side: top and bottom chords with posts and diagonals between.
            float truss = side * (RoadHalfWidth + 1.4f);
            solid.AddBox(new Vector3(truss, 5.6f, 0), new Vector3(0.5f, 0.5f, HalfLength * 2f), Steel, BoxFaces.All);
            solid.AddBox(new Vector3(truss, 0.9f, 0), new Vector3(0.4f, 0.4f, HalfLength * 2f), Steel, BoxFaces.AllButBottom);
            for (int p = 0; p < 5; p++)
            {
                float z = -HalfLength + 5f + p * 10f;
                solid.AddBox(new Vector3(truss, 3.25f, z), new Vector3(0.4f, 4.4f, 0.4f), Steel.Scaled(0.9f), BoxFaces.Sides);
                solid.PushTransform(Matrix4x4.CreateRotationX(0.75f) * Matrix4x4.CreateTranslation(truss, 3.25f, z + 2.5f));
                solid.AddBox(Vector3.Zero, new Vector3(0.3f, 6.2f, 0.3f), Steel.Scaled(0.8f), BoxFaces.Sides);
                solid.PopTransform();
            }
        }
        // Cross beams overhead tie the trusses together.
        for (int p = 0; p < 5; p++)
            solid.AddBox(new Vector3(0, 5.6f, -HalfLength + 5f + p * 10f), new Vector3(RoadHalfWidth * 2f + 2.8f, 0.35f, 0.35f), Steel, BoxFaces.All);
        // One pier under the middle of the tile.
        for (int side = -1; side <= 1; side += 2)
            solid.AddCylinder(new Vector3(side * 4f, -8f, 0), 1.3f, 1.1f, 7f, 10, Concrete.Scaled(0.6f), Concrete, smooth: true, capTop: false);
        // Far shores, low and green, so the water ends somewhere.
        for (int side = -1; side <= 1; side += 2)
            solid.AddBox(new Vector3(side * 85f, -7f, 0), new Vector3(20f, 3f, HalfLength * 2f), Grass.Scaled(0.9f), BoxFaces.AllButBottom);
    }

    public static void Tunnel(MeshBuilder solid, MeshBuilder glow, RandomSource random)
    {
        Road(solid);
        // A short cut-and-cover tunnel under a low grassy rise: walls, a lit roof, and the rise around it.
        const float wallX = 8f, roof = 7f, top = 11f, shoulder = 24f;
        Color wall = Color.Hex(0xB9B4A8), tiles = Color.Hex(0xD8D2C2), face = Color.Hex(0x8E8A80);
        // The rise stops just short of the tile's ends, so the lintels stand proud of it and the tile stays 50 long.
        const float rise = HalfLength * 2f - 1f;
        for (int side = -1; side <= 1; side += 2)
        {
            var inward = side < 0 ? BoxFaces.Right : BoxFaces.Left;
            solid.AddBox(new Vector3(side * (RoadHalfWidth + (wallX - RoadHalfWidth) * 0.5f), 0.2f, 0), new Vector3(wallX - RoadHalfWidth, 0.4f, HalfLength * 2f), Concrete, BoxFaces.Top | inward);
            // The tiled lower wall and the plain upper wall face the road.
            solid.AddBox(new Vector3(side * (wallX + 0.5f), 1.6f, 0), new Vector3(1f, 3.2f, HalfLength * 2f), tiles, inward);
            solid.AddBox(new Vector3(side * (wallX + 0.5f), 3.2f + (roof - 3.2f) * 0.5f, 0), new Vector3(1f, roof - 3.2f, HalfLength * 2f), wall, inward);
            // The rise either side: a concrete face at each end of the tunnel, grass on top.
            float cx = side * (wallX + 1f + shoulder * 0.5f);
            solid.AddBox(new Vector3(cx, top * 0.5f, 0), new Vector3(shoulder, top, rise), face, BoxFaces.Front | BoxFaces.Back | (side < 0 ? BoxFaces.Left : BoxFaces.Right));
            solid.AddBox(new Vector3(cx, top + 0.05f, 0), new Vector3(shoulder, 0.1f, rise), Grass, BoxFaces.Top);
        }
        Verges(solid, wallX + 1f + shoulder, 80f, 0f, Grass);
        solid.AddBox(new Vector3(0, roof + 0.5f, 0), new Vector3(wallX * 2f + 2f, 1f, HalfLength * 2f), wall.Scaled(0.7f), BoxFaces.Bottom);
        solid.AddBox(new Vector3(0, (roof + top) * 0.5f, 0), new Vector3(wallX * 2f + 2f, top - roof, rise), face, BoxFaces.Front | BoxFaces.Back);
        solid.AddBox(new Vector3(0, top + 0.05f, 0), new Vector3(wallX * 2f + 2f, 0.1f, rise), Grass, BoxFaces.Top);
        // A lintel with a dark stripe over each mouth, so the opening reads as a tunnel from afar.
        for (int end = -1; end <= 1; end += 2)
        {
            float z = end * (HalfLength - 0.3f);
            solid.AddBox(new Vector3(0, roof + 1f, z), new Vector3(wallX * 2f + 4f, 2f, 0.4f), Concrete, BoxFaces.All);
            solid.AddBox(new Vector3(0, roof + 1f, z + end * 0.21f), new Vector3(wallX * 2f, 0.3f, 0.02f), EdgeLine, end < 0 ? BoxFaces.Back : BoxFaces.Front);
        }
        // Bushes along the top of the rise.
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector3(random.Range(-30f, 30f), top, random.Range(-HalfLength + 3f, HalfLength - 3f));
            solid.PushTransform(Matrix4x4.CreateTranslation(at));
            TerrainPropModels.AddBush(solid, random.Range(1.2f, 2.2f), Grass.Scaled(0.8f), random);
            solid.PopTransform();
        }
        // Strip lights down the middle of the roof, and green guide lights low on the walls.
        for (int i = 0; i < 6; i++)
            glow.AddBox(new Vector3(0, roof - 0.05f, -HalfLength + 4f + i * 8.4f), new Vector3(0.5f, 0.1f, 3.2f), Color.Hex(0xFFE2A0), BoxFaces.Bottom);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 5; i++)
                glow.AddBox(new Vector3(side * (wallX - 0.02f), 0.9f, -HalfLength + 5f + i * 10f), new Vector3(0.04f, 0.25f, 1.2f), Color.Hex(0x9FE0A8), side < 0 ? BoxFaces.Right : BoxFaces.Left);
    }

    public static void Countryside(MeshBuilder solid, MeshBuilder glow, RandomSource random)
    {
        Road(solid);
        Verges(solid, RoadHalfWidth, 80f, 0f, Grass);
        for (int side = -1; side <= 1; side += 2)
        {
            solid.AddBox(new Vector3(side * (RoadHalfWidth + 1f), 0.02f, 0), new Vector3(2f, 0.04f, HalfLength * 2f), Color.Hex(0x8A7A5A), BoxFaces.Top);
            // A post-and-rail fence along the field.
            float fx = side * (RoadHalfWidth + 3f);
            for (int p = 0; p < 10; p++)
                solid.AddBox(new Vector3(fx, 0.6f, -HalfLength + 2.5f + p * 5f), new Vector3(0.18f, 1.2f, 0.18f), Color.Hex(0x7A5A3A), BoxFaces.AllButBottom);
            solid.AddBox(new Vector3(fx, 0.95f, 0), new Vector3(0.1f, 0.12f, HalfLength * 2f), Color.Hex(0x8E6C48), BoxFaces.AllButBottom);
            solid.AddBox(new Vector3(fx, 0.5f, 0), new Vector3(0.1f, 0.12f, HalfLength * 2f), Color.Hex(0x8E6C48), BoxFaces.AllButBottom);
            for (int t = 0; t < 5; t++)
            {
                var at = new Vector3(side * random.Range(RoadHalfWidth + 7f, 40f), 0, random.Range(-HalfLength + 2f, HalfLength - 2f));
                solid.PushTransform(Matrix4x4.CreateTranslation(at));
                if (random.NextFloat() < 0.5f) TreeModels.AddBroadleaf(solid, random.Range(6f, 10f), random);
                else TreeModels.AddPine(solid, random.Range(8f, 13f), random);
                solid.PopTransform();
            }
            // Rolling hills further out.
            solid.AddBlob(new Vector3(side * 60f, -4f, random.Range(-3f, 3f)), new Vector3(22f, 12f, 19f), Grass.Scaled(0.8f), Grass.Scaled(1.05f), random, 0.1f);
        }
        // A farmhouse on one side of the road.
        solid.PushTransform(Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(22f, 0, 8f));
        BuildingModels.AddHouse(solid, glow, 9f, 7f, Color.Hex(0xE8DCC4), Color.Hex(0x9A3A2A), false, random);
        solid.PopTransform();
    }

    static void Lamps(MeshBuilder solid, MeshBuilder glow, int side, float x)
    {
        for (int i = 0; i < 2; i++)
        {
            float z = -HalfLength + 12.5f + i * 25f;
            // The arm reaches toward +X, so the left side's lamps turn round to face the road.
            var pose = Matrix4x4.CreateRotationY(side < 0 ? 0f : MathF.PI) * Matrix4x4.CreateTranslation(side * x, 0.15f, z);
            solid.PushTransform(pose);
            TrackPropModels.AddStreetLamp(solid, glow, lit: false);
            solid.PopTransform();
        }
    }
}
