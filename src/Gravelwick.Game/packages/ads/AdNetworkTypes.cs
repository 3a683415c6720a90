namespace Gravelwick.Game.Packages.Ads;

/// <summary>The kinds of ad the network serves.</summary>
public enum AdKind { Banner, Interstitial, VideoInterstitial, RewardedVideo }

/// <summary>What a load of one kind and placement comes back with.</summary>
public enum AdFill { Fill, NoFill, Fail }

public enum AdBannerSize { Standard, Large }

public enum AdBannerPosition { Top, Bottom }

/// <summary>Why an ad or the network's start-up did not come.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}

/// <summary>An ad event: the kind and placement it is about, and the error when there is one.</summary>
public sealed record AdInfo(AdKind Kind, string Tag, AdError? Error = null);
