/*
 * Selects one of three filter responses; an unset value means LowPass.
 */
namespace Gravelwick.Game.Content.Sounds;

enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
