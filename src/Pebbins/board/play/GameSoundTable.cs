namespace Pebbins.Board;

/// <summary>The play area's sound keys with their volume and number of variants; any other key plays once at 0.5.</summary>
public static class GameSoundTable
{
    public const float DEFAULT_VOLUME = 0.5f;

    public static (float volume, int variants) Lookup(string soundName) => soundName switch
    {
        "SFXSlideTiles" => (0.2f, 1),
        "SFXClickTiles" => (0.2f, 1),
        "SFXKeyConnect" => (0.3f, 1),
        "SFXPickupReveal" => (0.2f, 1),
        "SFXPortalOpen" => (0.5f, 1),
        "SFXPortalEntry" => (0.5f, 1),
        _ => (DEFAULT_VOLUME, 0),
    };
}
