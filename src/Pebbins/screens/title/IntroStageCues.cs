/*
 * Maps the number of an intro page to the sounds that go with it, each with its own volume and
 * delay. It is plain data behind one lookup: nothing is played here and no state is kept, so the
 * caller has to schedule each cue by its delay.
 */
namespace Pebbins.Screens;

/// <summary>A sound of an intro page: key, volume and delay in seconds, on the effects channel.</summary>
public readonly record struct IntroCue(string Key, float Volume, float Delay);

/// <summary>The sounds each intro page plays as its clip starts.</summary>
public static class IntroStageCues
{
    /// <summary>Stage 6 first fades out what still plays, over this long, and its cues wait for it.</summary>
    public const float GULPET_FADE_TIME = 0.5f;

    /// <summary>
    /// Stage 9 and any number outside 1 to 14 fall to the last arm and get an empty list, never
    /// null. Lists are not sorted by delay, and a key can recur: stage 2 has "PebbinNoiseJump1" at
    /// 0.2, 1.9 and 1.5 s, so neither order nor unique keys can be relied on. Stage 5 starts its
    /// six voices together at 0, while stage 14 spaces its ten 0.2 s apart, from 0.1 to 1.9 s.
    /// </summary>
    public static IReadOnlyList<IntroCue> For(int stage) => stage switch
    {
        1 => [new("PebbinNoiseOoh4", 0.7f, 0.5f)],
        2 =>
        [
            new("PebbinNoiseJump1", 0.5f, 0.2f), new("PebbinNoiseJump2", 0.5f, 0.5f), new("PebbinNoiseJump3", 0.5f, 0.8f),
            new("PebbinNoiseJump4", 0.5f, 0.9f), new("PebbinNoiseJump5", 0.5f, 1.2f), new("PebbinNoiseJump6", 0.5f, 1.5f),
            new("PebbinNoiseJump7", 0.5f, 1.8f), new("PebbinNoiseJump1", 0.5f, 1.9f), new("PebbinNoiseJump2", 0.5f, 0.3f),
            new("PebbinNoiseJump6", 0.5f, 0.7f), new("PebbinNoiseJump3", 0.5f, 0.1f), new("PebbinNoiseJump4", 0.5f, 1.4f),
            new("PebbinNoiseJump2", 0.5f, 1.1f), new("PebbinNoiseJump1", 0.5f, 1.5f),
        ],
        3 =>
        [
            new("SFXTileFreeze1", 0.5f, 0.2f), new("PebbinNoiseHmm1", 0.5f, 0.5f), new("PebbinNoiseHmm2", 0.5f, 0.6f),
            new("PebbinNoiseHmm3", 0.5f, 0.7f), new("PebbinNoiseHappy3", 0.5f, 0.9f), new("PebbinNoiseHmm5", 0.5f, 1.2f),
            new("PebbinNoiseHmm4", 0.5f, 1.3f),
        ],
        4 => [new("PebbinNoiseHappy1", 0.7f, 0.3f)],
        5 => Enumerable.Range(1, 6).Select(i => new IntroCue("PebbinNoiseSing" + i, 0.5f, 0f)).ToArray(),
        6 => [new("SFXIntroHitLand2", 1.0f, GULPET_FADE_TIME + 0.1f)],
        7 =>
        [
            new("SFXIntroHitLand1", 0.7f, 0f), new("PebbinNoiseEek1", 0.2f, 0.3f), new("PebbinNoiseEek2", 0.2f, 0.5f),
            new("PebbinNoiseEek3", 0.2f, 0.7f), new("PebbinNoiseEek4", 0.2f, 0.9f),
        ],
        8 =>
        [
            new("GulpetNoiseAah1", 0.4f, 0.3f), new("GulpetNoiseAah3", 0.4f, 0.6f), new("GulpetNoiseLaugh4", 0.4f, 0.5f),
            new("PebbinNoiseSob1", 0.3f, 0.1f), new("PebbinNoiseSob2", 0.3f, 0.4f), new("PebbinNoiseSob3", 0.3f, 0.6f),
        ],
        10 => [new("SFXIntroStars1", 0.5f, 0.1f)],
        11 => [new("SFXPortalOpen1", 0.5f, 0.1f)],
        12 => [new("SFXIntroShiftLand1", 0.6f, 0f), new("PebbinNoiseOoh2", 0.7f, 0.5f)],
        13 => [new("PebbinNoiseJoy1", 0.5f, 0.4f)],
        14 => Enumerable.Range(1, 10).Select(i => new IntroCue("PebbinNoiseHappy" + i, 0.4f, i < 10 ? 0.1f + (i - 1) * 0.2f : 1.9f)).ToArray(),
        _ => [],
    };
}
