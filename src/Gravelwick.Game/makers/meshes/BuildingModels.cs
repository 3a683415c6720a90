using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>
/// Buildings standing on the origin with their front facing local +Z. Windows are quads set just proud of
/// the walls, in rows per floor on low buildings and in tall glass strips on towers. At night the lit
/// windows go to the glow builder (drawn unlit) and the walls darken.
/// </summary>
public static class BuildingModels
{
    const float FloorHeight = 3.4f;
    const float Proud = 0.06f;

    static readonly Color DayGlass = Color.Hex(0x4F6A86);
    static readonly Color DarkGlass = Color.Hex(0x1B2230);
    static readonly Color WarmLight = Color.Hex(0xFFD27A);
    static readonly Color CoolLight = Color.Hex(0xD4E6FF);

    /// <summary>A city block building of <paramref name="width"/> (X) by <paramref name="depth"/> (Z) and <paramref name="height"/>.</summary>
    public static void AddBuilding(MeshBuilder solid, MeshBuilder? glow, float width, float depth, float height, Color wall, bool night, RandomSource random)
    {
        if (night) wall = wall.Scaled(0.5f);
        float hw = width * 0.5f, hd = depth * 0.5f;
        AddWalls(solid, hw, hd, height, wall);
        // Roof slab with a slight overhang, and now and then a plant room on top.
        Color roof = wall.Scaled(0.7f);
        solid.AddBox(new Vector3(0, height + 0.3f, 0), new Vector3(width + 0.5f, 0.6f, depth + 0.5f), roof, BoxFaces.All);
        if (random.NextFloat() < 0.6f)
        {
            var size = new Vector3(width * random.Range(0.2f, 0.4f), random.Range(1.5f, 3f), depth * random.Range(0.2f, 0.4f));
            solid.AddBox(new Vector3(random.Range(-0.2f, 0.2f) * width, height + 0.6f + size.Y / 2f, random.Range(-0.2f, 0.2f) * depth), size, roof.Scaled(1.15f));
        }

        int floors = Math.Max(1, (int)(height / FloorHeight));
        var target = night && glow is not null ? glow : solid;
        if (night && glow is not null) glow.PushAbsoluteTransform(solid.CurrentTransform);
        // Shop fronts along the street: a wide dark window and an awning over it.
        float shopTop = FloorHeight * 0.8f;
        int shops = Math.Max(1, (int)(width / 7f));
        float shopWidth = (width - 1.6f) / shops;
        for (int i = 0; i < shops; i++)
        {
            float x0 = -hw + 0.8f + i * shopWidth;
            bool lit = night && random.NextFloat() < 0.7f;
            FrontWindow(lit ? target : solid, x0 + 0.4f, x0 + shopWidth - 0.4f, 0.5f, shopTop - 0.2f, hd + Proud,
                lit ? WarmLight.Scaled(random.Range(0.6f, 0.8f)) : DarkGlass);
        }
        Color awning = AwningColor(random);
        solid.AddBox(new Vector3(0, shopTop + 0.25f, hd + 0.6f), new Vector3(width - 1.2f, 0.15f, 1.2f), night ? awning.Scaled(0.5f) : awning, BoxFaces.All);

        bool tower = floors > 6;
        int frontGroups = Math.Clamp((int)MathF.Round(width / 6f), 2, 4);
        int sideGroups = Math.Clamp((int)MathF.Round(depth / 7f), 1, 3);
        if (tower)
        {
            float y0 = FloorHeight + 0.6f, y1 = height - 1.2f;
            // By day one glass strip per bay; by night the strips break up floor by floor, some lit, most dark.
            int bands = night ? Math.Max(1, (floors - 1) / 2) : 1;
            for (int band = 0; band < bands; band++)
            {
                float b0 = y0 + (y1 - y0) * band / bands, b1 = y0 + (y1 - y0) * (band + 1) / bands - (bands > 1 ? 1.6f : 0f);
                WindowRow(solid, glow, night, random, hw, hd, b0, b1, frontGroups, sideGroups, 0.9f);
            }
        }
        else
        {
            for (int f = 1; f < floors; f++)
            {
                float y0 = f * FloorHeight + 0.9f, y1 = y0 + FloorHeight * 0.5f;
                if (y1 > height - 0.5f) break;
                WindowRow(solid, glow, night, random, hw, hd, y0, y1, frontGroups, sideGroups, 1.4f);
            }
        }
        if (night && glow is not null) glow.PopTransform();
    }

    static Color AwningColor(RandomSource random)
    {
        ReadOnlySpan<uint> colors = stackalloc uint[] { 0xB8312F, 0x2F6FB8, 0x2F9A5A, 0xD8A02A, 0x7A3FA0 };
        return Color.Hex(colors[random.Range(0, colors.Length)]);
    }

    static void WindowRow(MeshBuilder solid, MeshBuilder? glow, bool night, RandomSource random, float hw, float hd, float y0, float y1,
        int frontGroups, int sideGroups, float gap)
    {
        for (int g = 0; g < frontGroups; g++)
        {
            float x0 = -hw + gap + g * (2f * hw - gap) / frontGroups, x1 = -hw + (g + 1) * (2f * hw - gap) / frontGroups;
            var (builder, color) = Pane(solid, glow, night, random);
            FrontWindow(builder, x0, x1, y0, y1, hd + Proud, color);
        }
        for (int g = 0; g < sideGroups; g++)
        {
            float z0 = -hd + gap + g * (2f * hd - gap) / sideGroups, z1 = -hd + (g + 1) * (2f * hd - gap) / sideGroups;
            var (left, lc) = Pane(solid, glow, night, random);
            left.AddFacing(new Vector3(-hw - Proud, y0, z0), new Vector3(-hw - Proud, y0, z1), new Vector3(-hw - Proud, y1, z1), new Vector3(-hw - Proud, y1, z0), -Vector3.UnitX, lc);
            var (right, rc) = Pane(solid, glow, night, random);
            right.AddFacing(new Vector3(hw + Proud, y0, z0), new Vector3(hw + Proud, y0, z1), new Vector3(hw + Proud, y1, z1), new Vector3(hw + Proud, y1, z0), Vector3.UnitX, rc);
        }
    }

    static (MeshBuilder builder, Color color) Pane(MeshBuilder solid, MeshBuilder? glow, bool night, RandomSource random)
    {
        if (!night || glow is null) return (solid, Color.Lerp(DayGlass, DayGlass.Scaled(1.25f), random.NextFloat()));
        // Most offices are dark at night; the lit ones are dim enough not to read as a glowing wall.
        float roll = random.NextFloat();
        if (roll < 0.55f) return (solid, DarkGlass);
        return (glow, roll < 0.85f ? WarmLight.Scaled(random.Range(0.55f, 0.85f)) : CoolLight.Scaled(random.Range(0.5f, 0.75f)));
    }

    static void FrontWindow(MeshBuilder b, float x0, float x1, float y0, float y1, float z, Color color) =>
        b.AddFacing(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z), Vector3.UnitZ, color);

    /// <summary>Four walls with baked occlusion: dark at the foot, a touch darker under the roof line.</summary>
    static void AddWalls(MeshBuilder b, float hw, float hd, float height, Color wall)
    {
        const float footBand = 1.6f;
        Color foot = wall.Scaled(0.55f), eave = wall.Scaled(0.88f);
        Span<Vector3> corners = stackalloc Vector3[] { new(-hw, 0, -hd), new(-hw, 0, hd), new(hw, 0, hd), new(hw, 0, -hd) };
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = corners[i], c = corners[(i + 1) % 4];
            Vector3 outward = Vector3.Normalize(Vector3.Cross(c - a, Vector3.UnitY));
            // The corners run so that cross(edge, up) points out of the building.
            Color side = Math.Abs(outward.X) > 0.5f ? wall.Scaled(0.94f) : wall;
            Vector3 up1 = new(0, footBand, 0), up2 = new(0, height, 0);
            AddWallQuad(b, a, c, Vector3.Zero, up1, foot, side, outward);
            AddWallQuad(b, a, c, up1, up2, side, eave, outward);
        }
    }

    static void AddWallQuad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 low, Vector3 high, Color lowColor, Color highColor, Vector3 outward)
    {
        Vector3 p0 = a + low, p1 = c + low, p2 = c + high, p3 = a + high;
        if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), outward) >= 0) b.AddQuad(p0, p1, p2, p3, lowColor, lowColor, highColor, highColor);
        else b.AddQuad(p3, p2, p1, p0, highColor, highColor, lowColor, lowColor);
    }

    /// <summary>A small house with a pitched roof, eaves that shade the top of the walls, a door and two windows a side.</summary>
    public static void AddHouse(MeshBuilder solid, MeshBuilder? glow, float width, float depth, Color wall, Color roof, bool night, RandomSource random)
    {
        float height = 3.2f, hw = width * 0.5f, hd = depth * 0.5f;
        if (night) { wall = wall.Scaled(0.5f); roof = roof.Scaled(0.5f); }
        AddWalls(solid, hw, hd, height, wall);
        solid.AddGableRoof(new Vector3(0, height, 0), width + 0.9f, depth + 0.9f, width * 0.38f, roof, wall);
        solid.AddBox(new Vector3(0, 1.05f, hd + 0.03f), new Vector3(1.0f, 2.1f, 0.08f), Color.Hex(0x6A4A32), BoxFaces.Front);
        for (int s = -1; s <= 1; s += 2)
        {
            var (b, color) = Pane(solid, glow, night, random);
            if (b == glow) glow!.PushAbsoluteTransform(solid.CurrentTransform);
            float x = s * hw * 0.55f;
            FrontWindow(b, x - 0.6f, x + 0.6f, 1.1f, 2.3f, hd + Proud, color);
            if (b == glow) glow!.PopTransform();
        }
    }
}
