/*
 * Appends natural props to a mesh builder owned by the caller, so many can be merged into one
 * mesh. Each method builds around the origin with y = 0 as the ground, and placement is left to
 * the builder's current transform. Shape variation comes from the caller's random source, so
 * adding or reordering draws changes every prop built later from the same sequence.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>Natural scenery standing on the origin: rocks, cacti, bushes, snow banks and the mesas of the desert skyline.</summary>
public static class TerrainPropModels
{
    /// <summary>A rough rock, half sunk into the ground, of the given size.</summary>
    public static void AddRock(MeshBuilder b, Vector3 size, Color color, RandomSource random)
    {
        // The blob takes radii, hence the halving. A size 2 m high gives a radius of 1 centred at
        // 0.55, so before roughening it spans -0.45 to 1.55.
        var radii = size * 0.5f;
        b.AddBlob(new Vector3(0, radii.Y * 0.55f, 0), radii, color.Scaled(0.6f), color.Scaled(1.08f), random, 0.28f, cutBelow: -0.05f);
    }

    /// <summary>A saguaro cactus with one or two arms.</summary>
    public static void AddCactus(MeshBuilder b, float height, RandomSource random)
    {
        // Marks where this cactus starts, so the ground shading at the end leaves earlier props in
        // the builder alone.
        int first = b.VertexCount;
        Color green = Color.Lerp(Color.Hex(0x4E7A3A), Color.Hex(0x6C8E44), random.NextFloat());
        float r = height * 0.085f;
        b.AddCylinder(Vector3.Zero, r, r * 0.9f, height - r, 6, green.Scaled(0.7f), green, smooth: true, capTop: false);
        // Closes the uncapped trunk; at height 4, r is 0.34, the trunk ends at 3.66 and the tip
        // reaches about 4.03.
        b.AddCone(new Vector3(0, height - r, 0), r * 0.9f, r * 1.1f, 6, green, green.Scaled(1.1f), smooth: true);
        int arms = random.NextFloat() < 0.5f ? 1 : 2;
        for (int i = 0; i < arms; i++)
        {
            float side = i == 0 ? 1f : -1f, y = height * random.Range(0.35f, 0.55f), reach = height * 0.22f;
            float ar = r * 0.7f;
            // Turn first, then lift: the cylinder's +Y becomes side * X. In the reverse order the
            // lift would be turned sideways too.
            b.PushTransform(Matrix4x4.CreateRotationZ(-side * MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, y, 0));
            b.AddCylinder(Vector3.Zero, ar, ar, reach, 5, green.Scaled(0.8f), green.Scaled(0.9f), smooth: true, capTop: false);
            b.PopTransform();
            float up = height * random.Range(0.2f, 0.32f);
            // Starting ar below the arm's axis covers its open end; the added ar keeps the top at
            // y + up.
            b.AddCylinder(new Vector3(side * reach, y - ar, 0), ar, ar * 0.85f, up + ar, 5, green.Scaled(0.8f), green, smooth: true, capTop: true);
        }
        b.ShadeNearGround(first, 0f, height * 0.25f, 0.35f);
    }

    /// <summary>A low leafy bush.</summary>
    public static void AddBush(MeshBuilder b, float size, Color color, RandomSource random) =>
        b.AddBlob(new Vector3(0, size * 0.35f, 0), new Vector3(size * 0.6f, size * 0.45f, size * 0.6f), color.Scaled(0.55f), color.Scaled(1.05f), random, 0.2f, cutBelow: -0.05f);

    /// <summary>A long, low mound of ploughed snow, lying along local Z.</summary>
    public static void AddSnowBank(MeshBuilder b, float length, float height, float width, RandomSource random)
    {
        Color snow = Color.Hex(0xEEF3FA), shade = Color.Hex(0xB9C6D8);
        // The vertical radius is the full height, so the crest lies near 1.2 * height.
        b.AddBlob(new Vector3(0, height * 0.2f, 0), new Vector3(width * 0.5f, height, length * 0.5f), shade, snow, random, 0.12f, cutBelow: -0.02f);
    }

    /// <summary>A flat-topped mesa with banded red rock, for the desert skyline.</summary>
    public static void AddMesa(MeshBuilder b, float radius, float height, RandomSource random)
    {
        Color low = Color.Hex(0xA0502E), mid = Color.Hex(0xC06A3C), top = Color.Hex(0xD88C56);
        // One angle for all three tiers keeps their seven-sided edges aligned.
        float angle = random.NextFloat() * MathF.Tau;
        b.AddCylinder(Vector3.Zero, radius, radius * 0.86f, height * 0.45f, 7, low.Scaled(0.75f), low, smooth: false, capTop: false, angleOffset: angle);
        b.AddCylinder(new Vector3(0, height * 0.45f, 0), radius * 0.86f, radius * 0.7f, height * 0.4f, 7, mid, mid.Scaled(1.05f), smooth: false, capTop: false, angleOffset: angle);
        // The tiers' shares, 0.45, 0.4 and 0.15, add up to the height; only this one needs a cap.
        b.AddCylinder(new Vector3(0, height * 0.85f, 0), radius * 0.7f, radius * 0.66f, height * 0.15f, 7, top, top, smooth: false, capTop: true, angleOffset: angle);
    }
}
