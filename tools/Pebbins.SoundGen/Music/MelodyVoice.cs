namespace Pebbins.SoundGen.Music;

/// <summary>The instrument that plays a piece's tune.</summary>
public enum MelodyVoice { Marimba, Celesta }
