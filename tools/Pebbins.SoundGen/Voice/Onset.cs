namespace Pebbins.SoundGen.Voice;

/// <summary>How a syllable begins: straight on the vowel, breathed in ("h"), or on a lip or tongue burst ("p", "t").</summary>
public enum Onset { None, Breath, Plosive, Click }
