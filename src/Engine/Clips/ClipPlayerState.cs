namespace Engine.Clips;

/// <summary>Where a clip player is: nothing asked, reading its clip, ready, playing, held, or unable to play it.</summary>
public enum ClipPlayerState { Idle, Preparing, Prepared, Playing, Paused, Failed }
