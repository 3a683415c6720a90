using Gravelwick.Engine;

namespace Gravelwick.Game.Services;

/// <summary>An empty component the boot object carries beside the configuration.</summary>
public sealed class SerializeClassContainer : Behaviour { }
