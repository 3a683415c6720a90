using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Gravelwick.Engine;

/// <summary>
/// The physics library keeps the pairs of shapes whose boxes overlap in an open-addressed table that its
/// narrow phase walks slot by slot every step. The table never holds fewer than 16,384 slots, whatever
/// the number of pairs (a race has 20 to 300), so walking it was a third of a headless frame. Here the
/// table is kept at a size fit for a race, and two static shapes never make a pair: they cannot touch,
/// and a level's scenery, placed once, would otherwise fill the table with pairs the step walks past
/// until it prunes them.
/// </summary>
/// <remarks>
/// The library offers no setting for the size, so its own resize is called on its table; the table stays
/// correct at any power-of-two size (it grows itself, back to its minimum, when pairs fill half of it).
/// Should a later version of the library lay its tree out differently, the size is left as it is.
/// </remarks>
sealed class PairTable
{
    /// <summary>Slots kept: room for 512 pairs before the library grows it, against a race's 300 at most.</summary>
    public const int Slots = 1024;

    const string PairSetName = "Jitter2.Collision.PairHashSet";
    const string PairSetType = PairSetName + ", Jitter2";

    readonly DynamicTree tree;
    // The library's table, or null when it cannot be reached.
    object? table;

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        // Set while the tree is empty, so no pair made before it remains (setting it later makes a new table).
        tree.Filter = MayTouch;
        table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
        if (table?.GetType().FullName != PairSetName) table = null;
    }

    /// <summary>Shapes on the same body, or two pieces of static scenery, never need a contact test.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb) return Jitter2.World.DefaultDynamicTreeFilter(a, b);
        if (sa.rigidbody is null && sb.rigidbody is null) return false;
        return !ReferenceEquals(sa.RigidBody, sb.RigidBody);
    }

    /// <summary>Shrinks the table back once its pairs fit a quarter of <see cref="Slots"/> (called after each step).</summary>
    public void Trim()
    {
        if (table is null) return;
        var (size, count) = tree.HashSetInfo;
        if (size <= Slots || count > Slots / 4) return;
        try
        {
            Resize(table, Slots);
        }
        catch (Exception e) when (e is MissingMemberException or TypeLoadException or NotSupportedException)
        {
            table = null;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    static extern void Resize([UnsafeAccessorType(PairSetType)] object set, int size);
}
