/*
 * Chooses which coefficients Biquad.Set computes; BandPass takes its default branch.
 */
namespace SmileClinic.Content.Sound;

public enum FilterKind
{
    LowPass,
    BandPass,
    HighPass,
}
