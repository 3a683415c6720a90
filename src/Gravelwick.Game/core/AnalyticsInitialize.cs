using Gravelwick.Engine;
using Gravelwick.Game.Packages.Analytics;

namespace Gravelwick.Game.Core;

/// <summary>Starts the analytics service on its first frame.</summary>
public sealed class AnalyticsInitialize : Behaviour
{
    protected override void Start() => AnalyticsSdk.Initialize();
}
