namespace Pebbins.Creatures;

/// <summary>Describes the sound keys of a creature in the terms of a walker's PlaySound; nothing plays from it.</summary>
public sealed class ObjectSoundController
{
    public List<SoundData> sounds = new();
}
