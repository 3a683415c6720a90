namespace Gravelwick.Game.Packages.Ads;

/// <summary>
/// How the house-ad network answers: whether start-up works, how long a load takes, and what each load
/// brings back per kind and placement (fill, no fill or a failure). The game fills everything; the test
/// host fills nothing unless a test asks.
/// </summary>
public sealed class AdNetworkSettings
{
    readonly Dictionary<(AdKind kind, string tag), AdFill> byPlacement = new();
    readonly Dictionary<AdKind, AdFill> byKind = new();

    /// <summary>Unscaled seconds from a load or the start-up to its answer.</summary>
    public float loadSeconds = 0.6f;
    public bool initializationFails;
    /// <summary>What the network says of a rewarded video watched to the end.</summary>
    public bool rewardsValid = true;
    public AdFill fill;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float closeAfterSeconds = 3f;
    /// <summary>Length of a rewarded video and of a video interstitial.</summary>
    public float videoSeconds = 5f;

    public static AdNetworkSettings FillEverything() => new() { fill = AdFill.Fill };
    public static AdNetworkSettings NoFill() => new() { fill = AdFill.NoFill };

    public AdNetworkSettings Set(AdKind kind, AdFill answer)
    {
        byKind[kind] = answer;
        return this;
    }

    public AdNetworkSettings Set(AdKind kind, string tag, AdFill answer)
    {
        byPlacement[(kind, tag)] = answer;
        return this;
    }

    public AdFill For(AdKind kind, string tag) =>
        byPlacement.TryGetValue((kind, tag), out var a) ? a : byKind.TryGetValue(kind, out var k) ? k : fill;
}
