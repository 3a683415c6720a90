namespace Gravelwick.Engine;

/// <summary>Which pairs of the 32 layers ignore each other; all pairs collide until told otherwise.</summary>
sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;
    readonly uint[] ignored = new uint[LayerCount];

    public void Set(int layerA, int layerB, bool ignore)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        if (ignore)
        {
            ignored[layerA] |= 1u << layerB;
            ignored[layerB] |= 1u << layerA;
        }
        else
        {
            ignored[layerA] &= ~(1u << layerB);
            ignored[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Layers outside 0..31 wrap, as a layer mask would read them.</summary>
    public bool Ignores(int layerA, int layerB) => (ignored[layerA & 31] & (1u << (layerB & 31))) != 0;

    static void Check(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
    }
}
