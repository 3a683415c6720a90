/*
 * Adds low-poly pines, broadleaf trees and palms to a mesh builder owned by the caller. Each
 * method notes the vertex count, builds a trunk up from the origin, puts a crown on it, and passes
 * the noted count to the ground shading so that the shading starts at this tree's own vertices.
 * Nearly all lengths are fractions of the height. Colours and shapes depend on the order of draws
 * from the shared random source, so adding or moving a draw changes later trees too.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>
/// Low-poly trees standing on the origin. Sizes vary by the caller's scale; colour variety comes from
/// <paramref name="random"/> parameters so a row of trees does not look stamped.
/// </summary>
public static class TreeModels
{
    static readonly Color Bark = Color.Hex(0x5A3E2A);
    static readonly Color PalmBark = Color.Hex(0x8A6C48);

    /// <summary>A pine of three stacked cones, about <paramref name="height"/> metres; snowy pines carry white tips.</summary>
    public static void AddPine(MeshBuilder b, float height, RandomSource random, bool snowy = false)
    {
        int first = b.VertexCount;
        float trunk = height * 0.16f;
        // The trunk runs a fixed 0.3 past the base of the lowest cone, which hides its uncapped
        // end.
        b.AddCylinder(Vector3.Zero, height * 0.035f, height * 0.025f, trunk + 0.3f, 5, Bark.Scaled(0.7f), Bark, smooth: false, capTop: false);
        Color needles = Color.Lerp(Color.Hex(0x1F4D2B), Color.Hex(0x2F6A35), random.NextFloat());
        Color snow = Color.Hex(0xF1F5FA);
        // Cones are 1.25 tiers tall but start 0.75 tiers apart, so they overlap. At height 10 the
        // trunk is 1.6 and a tier about 3.65: cones start near 1.6, 4.34 and 7.08, and the last
        // ends near 11.6.
        float y = trunk, radius = height * 0.3f, tier = (height - trunk) / 2.3f;
        for (int i = 0; i < 3; i++)
        {
            Color low = needles.Scaled(0.7f + 0.1f * i), high = snowy ? Color.Lerp(needles, snow, 0.75f) : needles.Scaled(1.05f + 0.1f * i);
            b.AddCone(new Vector3(0, y, 0), radius, tier * 1.25f, 7, low, high);
            if (i == 0) b.AddDisc(new Vector3(0, y, 0), radius, 7, needles.Scaled(0.45f), up: false);
            if (snowy) b.AddCone(new Vector3(0, y + tier * 0.62f, 0), radius * 0.48f, tier * 0.64f, 7, snow.Scaled(0.9f), snow);
            y += tier * 0.75f;
            radius *= 0.72f;
        }
        b.ShadeNearGround(first, 0f, height * 0.25f, 0.35f);
    }

    /// <summary>A broadleaf tree: a short trunk under one or two rounded canopy blobs.</summary>
    public static void AddBroadleaf(MeshBuilder b, float height, RandomSource random, Color? leaves = null)
    {
        int first = b.VertexCount;
        float trunkTop = height * 0.42f;
        b.AddCylinder(Vector3.Zero, height * 0.05f, height * 0.035f, trunkTop + height * 0.1f, 5, Bark.Scaled(0.7f), Bark, smooth: false, capTop: false);
        // A given leaf colour skips this draw, so the same seed then shapes the blobs differently.
        Color leaf = leaves ?? Color.Lerp(Color.Hex(0x3C7A2E), Color.Hex(0x6A9A32), random.NextFloat());
        float r = height * 0.32f;
        // At height 10 the crown centre is 6.76 and spans about 4.04 to 9.48 before jitter, so the
        // trunk's open end at 5.2 lies inside it.
        var crown = new Vector3(0, trunkTop + r * 0.8f, 0);
        b.AddBlob(crown, new Vector3(r, r * 0.85f, r), leaf.Scaled(0.55f), leaf.Scaled(1.1f), random, 0.18f);
        if (random.NextFloat() < 0.6f)
        {
            float a = random.NextFloat() * MathF.Tau;
            var side = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r * 0.7f;
            b.AddBlob(crown + side + new Vector3(0, -r * 0.25f, 0), new Vector3(r * 0.65f), leaf.Scaled(0.5f), leaf, random, 0.15f);
        }
        b.ShadeNearGround(first, 0f, height * 0.3f, 0.4f);
    }

    /// <summary>A palm: a leaning, segmented trunk and a crown of drooping two-sided fronds.</summary>
    public static void AddPalm(MeshBuilder b, float height, RandomSource random)
    {
        int first = b.VertexCount;
        const int segments = 3;
        float lean = random.Range(0.08f, 0.22f), leanAngle = random.NextFloat() * MathF.Tau;
        var leanDir = new Vector3(MathF.Sin(leanAngle), 0, MathF.Cos(leanAngle));
        // Squaring t keeps the foot upright and bends the top most: at height 10 and lean 0.2 the
        // sideways shift is 0.22, 0.89, then 2.
        Vector3 Spine(float t) => new Vector3(0, t * height, 0) + leanDir * (lean * height * t * t);
        for (int i = 0; i < segments; i++)
        {
            Vector3 p0 = Spine((float)i / segments), p1 = Spine((float)(i + 1) / segments);
            // Each segment starts thinner than the one below ends (0.037 against 0.040 of the
            // height), which leaves a visible step.
            float r0 = height * (0.045f - 0.008f * i), r1 = height * (0.04f - 0.008f * i);
            Vector3 axis = p1 - p0;
            // Rotation comes before translation, so the cylinder tilts about its own foot. The pop
            // below must match, or later pieces inherit this placement.
            b.PushTransform(Matrix4x4.CreateFromQuaternion(MathUtil.FromToRotation(Vector3.UnitY, axis)) * Matrix4x4.CreateTranslation(p0));
            Color ring = i % 2 == 0 ? PalmBark : PalmBark.Scaled(0.85f);
            b.AddCylinder(Vector3.Zero, r0, r1, axis.Length(), 5, ring.Scaled(0.85f), ring, smooth: false, capTop: false);
            b.PopTransform();
        }
        // Runs before the fronds are added, so it darkens only the trunk.
        b.ShadeNearGround(first, 0f, height * 0.2f, 0.35f);
        Vector3 top = Spine(1f);
        Color frond = Color.Lerp(Color.Hex(0x3E8C2E), Color.Hex(0x5FA83A), random.NextFloat());
        const int fronds = 6;
        float length = height * 0.42f, width = height * 0.09f;
        for (int f = 0; f < fronds; f++)
        {
            // Fronds sit 60 degrees apart, and a jitter of about 11 degrees each way keeps
            // neighbours at least 37 apart.
            float a = f * MathF.Tau / fronds + random.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var side = new Vector3(dir.Z, 0, -dir.X) * width * 0.5f;
            // Two pieces per frond: rising a little, then drooping.
            Vector3 mid = top + dir * length * 0.5f + new Vector3(0, length * 0.12f, 0);
            Vector3 tip = top + dir * length + new Vector3(0, -length * 0.35f, 0);
            b.AddDoubleSidedQuad(top - side * 0.3f, mid - side, mid + side, top + side * 0.3f, frond, frond.Scaled(0.7f));
            // The repeated tip folds the quad into a triangle, ending the frond in a point.
            b.AddDoubleSidedQuad(mid - side, tip, tip, mid + side, frond.Scaled(0.9f), frond.Scaled(0.6f));
        }
    }
}
