/*
 * Selects the coefficient formulas in Biquad.Set, where BandPass takes the default branch.
 */
namespace Gravelwick.Game.Makers.Synth;

enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
