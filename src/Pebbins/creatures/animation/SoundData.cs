namespace Pebbins.Creatures;

/// <summary>A sound key with its number of numbered variants and its volume, as a walker's PlaySound takes them.</summary>
public sealed class SoundData
{
    public string name = "";
    public int variants;
    public float volume;
}
