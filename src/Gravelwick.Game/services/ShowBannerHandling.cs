using Gravelwick.Engine;
using Gravelwick.Game.Packages.Ads;

namespace Gravelwick.Game.Services;

/// <summary>Shows the banner whenever its screen is shown.</summary>
public sealed class ShowBannerHandling : Behaviour
{
    protected override void OnEnable() => AdsManager.instance?.RequestBannerWithSpecs(AdBannerSize.Standard, AdBannerPosition.Top);
}
