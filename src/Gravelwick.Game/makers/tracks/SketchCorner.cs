namespace Gravelwick.Game.Makers.Tracks;

/// <summary>
/// One corner of a route sketch: the point where two straight legs would meet, rounded off by an arc of
/// <see cref="Radius"/> metres. The first and last corners of an open route are its ends and keep no radius.
/// </summary>
public readonly record struct SketchCorner(float X, float Z, float Radius = 0f);
