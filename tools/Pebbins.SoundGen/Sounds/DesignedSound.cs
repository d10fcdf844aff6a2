using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Sounds;

/// <summary>A raw effect and the level it should be finished to.</summary>
public sealed record DesignedSound(Clip Clip, Level Level);
