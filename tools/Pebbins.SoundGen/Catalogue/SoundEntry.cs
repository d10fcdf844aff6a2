namespace Pebbins.SoundGen.Catalogue;

/// <summary>One sound key: its family, variant number (0 when the key has none) and resource path.</summary>
public sealed record SoundEntry(string Key, string Family, int Variant, string Folder)
{
    /// <summary>Resource path without extension, e.g. "Audio/FX/Game/GameSounds/SFXWaterLeave3".</summary>
    public string ResourcePath => Folder + "/" + Key;

    public bool IsMusic => Folder == SoundCatalogue.MusicFolder;

    public string FileExtension => IsMusic ? ".ogg" : ".wav";
}
