using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>Smooth 2D value noise in [0, 1] over a seeded lattice, for dunes, hills and colour patches.</summary>
sealed class ValueNoise
{
    const int Size = 64;
    readonly float[] lattice = new float[Size * Size];

    public ValueNoise(RandomSource random)
    {
        for (int i = 0; i < lattice.Length; i++) lattice[i] = random.NextFloat();
    }

    /// <summary>Noise at (x, z) with features about <paramref name="scale"/> metres across.</summary>
    public float At(float x, float z, float scale)
    {
        float u = x / scale, v = z / scale;
        int i = (int)MathF.Floor(u), j = (int)MathF.Floor(v);
        float fu = Smooth(u - i), fv = Smooth(v - j);
        float a = L(i, j), b = L(i + 1, j), c = L(i, j + 1), d = L(i + 1, j + 1);
        return a + (b - a) * fu + (c - a) * fv + (a - b - c + d) * fu * fv;
    }

    /// <summary>Two octaves, for a less regular look.</summary>
    public float Rough(float x, float z, float scale) => (At(x, z, scale) * 2f + At(x + 311f, z - 173f, scale * 0.37f)) / 3f;

    float L(int i, int j) => lattice[(((i % Size) + Size) % Size) * Size + (((j % Size) + Size) % Size)];
    static float Smooth(float t) => t * t * (3f - 2f * t);
}
