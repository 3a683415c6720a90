namespace Gravelwick.Game.Content.Sounds;

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
