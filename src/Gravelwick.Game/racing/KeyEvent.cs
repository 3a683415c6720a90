namespace Gravelwick.Game.Racing;

/// <summary>A key of <see cref="ReplayKeys"/> going down or up, in seconds since GO.</summary>
public readonly record struct KeyEvent(double Seconds, int Key, bool Down);
