/*
 * Chooses the Biquad response that SoundParts.SweptNoise retunes as it runs.
 */
namespace Pebbins.SoundGen.Dsp;

public enum FilterKind { LowPass, HighPass, BandPass }
