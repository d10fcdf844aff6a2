/*
 * Routes a catalogue entry to the design class for its folder, then passes the resulting clip and
 * level through Mastering.Finish; a folder without a design class throws.
 */
using Pebbins.SoundGen.Catalogue;
using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Sounds;

/// <summary>Picks the design for an effect key and finishes it.</summary>
public static class SoundDesigner
{
    public static Clip Make(SoundEntry entry)
    {
        var rng = Rng.ForName(entry.Key);
        // Variants count from 1, so an entry with 0 or a negative variant is designed as variant
        // 1.
        var variant = Math.Max(1, entry.Variant);
        var designed = entry.Folder switch
        {
            SoundCatalogue.PebbinFolder => PebbinVoices.Design(entry.Family, variant, rng),
            SoundCatalogue.GulpetFolder => GulpetVoices.Design(entry.Family, variant, rng),
            SoundCatalogue.GameFolder => GameSounds.Design(entry.Family, variant, rng),
            SoundCatalogue.IntroFolder => IntroSounds.Design(entry.Family, variant, rng),
            SoundCatalogue.MenuFolder or SoundCatalogue.InterfaceFolder => InterfaceSounds.Design(entry.Family, variant, rng),
            _ => throw new ArgumentException("not an effect: " + entry.Key),
        };
        return Mastering.Finish(designed.Clip, designed.Level);
    }
}
