/*
 * Pins the exact text of a profile and what the reader makes of good, odd and broken input, all in
 * memory through ProfileJson. Fixture and FixtureProfile describe the same profile as text and as
 * object, so a change to the format has to be made in both. The reader has three ways of dealing
 * with trouble: a missing member keeps its default, a number out of range is brought into range,
 * and a wrong type rejects the whole text with a null profile and an error that names the cause.
 */
using Vantorel.Save;

namespace Pebbins.Tests.Data;

/// <summary>The profile file: its exact written form, and what reading makes of good, odd and broken files.</summary>
public sealed class ProfileFileTests
{
    /// <summary>
    /// Compared character by character, so order, indentation and 1.0 all count. Two values are
    /// computed: totalPebbinsSaved is 2 + 0, and lastOpenLevelSet is 0 because set 0 is the first
    /// with a locked level.
    /// </summary>
    private const string Fixture =
        """
        {
          "ProfileID": 1,
          "Created": true,
          "ProfileAvatarPath": "avatar_3",
          "Name": null,
          "Muted": false,
          "SelectedLanguage": null,
          "VersionNumberStartedWith": null,
          "musicVolume": 1.0,
          "sfxVolume": 0.25,
          "lastPlayedLevel": 1,
          "lastPlayedLevelSet": 0,
          "lastUnlockedLevel": -1,
          "lastUnlockedLevelSet": -1,
          "levelSets": [
            {
              "unlocked": true,
              "levels": [
                {
                  "unlocked": true,
                  "pebbinsSaved": 2,
                  "leastMoves": 4,
                  "mostMoves": 9,
                  "stars": 3
                },
                {
                  "unlocked": false,
                  "pebbinsSaved": 0,
                  "leastMoves": -1,
                  "mostMoves": -1,
                  "stars": 0
                }
              ],
              "totalPebbinsSaved": 2
            }
          ],
          "bookPagesUnlocked": [
            "grass",
            "water"
          ],
          "ratingData": {
            "lastRatingTime": "07/04/2026 18:05:09",
            "checksSinceLastRating": 2,
            "totalRatingsShown": 1
          },
          "privacyData": {
            "privacyPopupAccepted": true,
            "privacyPolicyAccepted": true,
            "trackingAccepted": false
          },
          "lastOpenLevelSet": 0
        }
        """;

    private static PlayerProfile FixtureProfile()
    {
        // Sets only what differs from a new profile; musicVolume, for one, stays at its default of
        // 1. The nested braces add to the lists and fill the objects the profile already holds, so
        // its constructor must have made them.
        var p = new PlayerProfile
        {
            ProfileID = 1, Created = true, ProfileAvatarPath = "avatar_3", sfxVolume = 0.25f,
            lastPlayedLevel = 1, lastUnlockedLevel = -1, lastUnlockedLevelSet = -1,
            bookPagesUnlocked = { "grass", "water" },
            ratingData = { lastRatingTime = "07/04/2026 18:05:09", checksSinceLastRating = 2, totalRatingsShown = 1 },
            privacyData = { privacyPopupAccepted = true, privacyPolicyAccepted = true },
        };
        p.levelSets.Add(new PlayerProfileLevelSetData
        {
            unlocked = true,
            levels =
            {
                new PlayerProfileLevelData { unlocked = true, pebbinsSaved = 2, leastMoves = 4, mostMoves = 9, stars = 3 },
                new PlayerProfileLevelData(),
            },
        });
        return p;
    }

    [Fact]
    public void A_profile_is_written_member_by_member_in_record_order_with_two_space_indents()
    {
        Assert.Equal(Fixture, ProfileJson.ToJson(FixtureProfile()));
    }

    [Fact]
    public void The_fixture_reads_back_to_the_same_profile_and_the_same_text()
    {
        Assert.True(ProfileJson.TryParse(Fixture, out var profile, out var error), error);
        // Samples a few members of different types; writing the profile again below covers the
        // rest.
        Assert.Equal((1, true, "avatar_3", 0.25f, 1), (profile!.ProfileID, profile.Created, profile.ProfileAvatarPath, profile.sfxVolume, profile.lastPlayedLevel));
        Assert.Equal((4, 9, 3), (profile.levelSets[0].levels[0].leastMoves, profile.levelSets[0].levels[0].mostMoves, profile.levelSets[0].levels[0].stars));
        Assert.Equal(new[] { "grass", "water" }, profile.bookPagesUnlocked);
        Assert.Equal(Fixture, ProfileJson.ToJson(profile));
    }

    [Fact]
    public void A_default_profile_has_full_volumes_no_sets_and_no_open_set()
    {
        var text = ProfileJson.ToJson(new PlayerProfile());
        // Defaults are written out, not left out: a whole number keeps its .0 and an unset name
        // becomes null.
        Assert.Contains("\"musicVolume\": 1.0,", text);
        Assert.Contains("\"levelSets\": [],", text);
        Assert.Contains("\"Name\": null,", text);
        // With no sets there is no open one, hence -1. The text ends at the brace, with no line
        // break after it.
        Assert.EndsWith("\"lastOpenLevelSet\": -1\n}", text);
    }

    /// <summary>
    /// JSON has no form for NaN or the infinities, so they become a volume at one end of the range.
    /// 0.30000001f is the same float as 0.3f and gets the short form; 1E-07 has no point but is a
    /// valid JSON number.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(0f, "0.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.30000001f, "0.3")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.NaN, "1.0")]
    [InlineData(float.PositiveInfinity, "1.0")]
    [InlineData(float.NegativeInfinity, "0.0")]
    public void Floats_are_written_with_a_decimal_point_whatever_the_culture(float value, string written)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // A culture that writes a decimal comma must not leak into the file.
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            // The invariant culture is read-only, so the separator is changed on a clone.
            comma.NumberFormat.NumberDecimalSeparator = ",";
            Thread.CurrentThread.CurrentCulture = comma;
            // Proves that the culture really writes a comma; otherwise the next assertion could
            // pass without testing anything.
            Assert.Equal("0,5", 0.5f.ToString(comma));
            Assert.Equal(written, ProfileJson.FormatFloat(value));
        }
        finally
        {
            // The thread may run other tests later, so it gets its own culture back.
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_members_and_ignores_computed_and_unknown_ones()
    {
        const string text = """{"Muted": true, "lastOpenLevelSet": 7, "levelSets": [{"totalPebbinsSaved": 99, "levels": [{}]}], "future": {"x": [1]}}""";
        Assert.True(ProfileJson.TryParse(text, out var p, out var error), error);
        Assert.True(p!.Muted);
        Assert.Equal((1f, 1f, 0), (p.musicVolume, p.sfxVolume, p.lastUnlockedLevel));
        var level = p.levelSets.Single().levels.Single();
        Assert.Equal((false, 0, -1, -1, 0), (level.unlocked, level.pebbinsSaved, level.leastMoves, level.mostMoves, level.stars));
        // The 99 in the text is ignored: the sum is taken from the levels, and the one level saved
        // none.
        Assert.Equal(0, p.levelSets[0].totalPebbinsSaved);
        // The 7 is ignored too. Set 0 holds a locked level, which makes it the open set.
        Assert.Equal(0, p.lastOpenLevelSet);
    }

    /// <summary>
    /// A null list or object is an error, unlike a missing one, and so is a fraction in a whole
    /// number. 3000000000 is above the int limit of 2147483647. Where one member is at fault, the
    /// error must name it.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("   \n", "is empty")]
    [InlineData("{\"ProfileID\": 0,", "is not valid JSON")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("null", "expected an object")]
    [InlineData("{\"musicVolume\": \"loud\"}", "musicVolume")]
    [InlineData("{\"Created\": 1}", "Created")]
    [InlineData("{\"Name\": 5}", "Name")]
    [InlineData("{\"levelSets\": null}", "levelSets")]
    [InlineData("{\"levelSets\": [7]}", "a level set")]
    [InlineData("{\"levelSets\": [{\"levels\": [{\"stars\": 1.5}]}]}", "stars")]
    [InlineData("{\"lastPlayedLevel\": 3000000000}", "lastPlayedLevel")]
    [InlineData("{\"bookPagesUnlocked\": [\"grass\", 2]}", "bookPagesUnlocked")]
    [InlineData("{\"ratingData\": null}", "ratingData")]
    [InlineData("{\"privacyData\": {\"trackingAccepted\": \"yes\"}}", "trackingAccepted")]
    public void Empty_broken_and_wrongly_typed_texts_are_not_profiles(string text, string reason)
    {
        Assert.False(ProfileJson.TryParse(text, out var profile, out var error));
        Assert.Null(profile);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// 7.5 becomes 1 and -2 becomes 0; 1e60 is too large for a float yet still ends at 1 instead of
    /// failing. Stars are held between 0 and 3, and unlock markers go no lower than -1.
    /// </summary>
    [Theory]
    [InlineData("""{"musicVolume": 7.5, "sfxVolume": -2}""", 1f, 0f, 0, 0)]
    [InlineData("""{"musicVolume": 1e60, "lastUnlockedLevel": -40}""", 1f, 1f, 0, -1)]
    [InlineData("""{"levelSets": [{"levels": [{"stars": 9, "leastMoves": -5}]}], "lastUnlockedLevelSet": -3}""", 1f, 1f, 3, -1)]
    [InlineData("""{"levelSets": [{"levels": [{"stars": -2}]}]}""", 1f, 1f, 0, 0)]
    public void Values_out_of_range_are_brought_into_range(string text, float music, float sfx, int stars, int marker)
    {
        Assert.True(ProfileJson.TryParse(text, out var p, out var error), error);
        Assert.Equal((music, sfx), (p!.musicVolume, p.sfxVolume));
        // The smaller of the two markers lets one column serve both: a marker missing from the
        // text is 0, so -40 or -3 brought up to -1 is what shows.
        Assert.Equal(marker, Math.Min(p.lastUnlockedLevel, p.lastUnlockedLevelSet));
        if (p.levelSets.Count > 0)
        {
            var level = p.levelSets[0].levels[0];
            Assert.Equal(stars, level.stars);
            Assert.True(level.leastMoves >= -1);
        }
    }

    [Fact]
    public void Book_pages_read_twice_are_kept_once()
    {
        Assert.True(ProfileJson.TryParse("""{"bookPagesUnlocked": ["grass", "grass", "ice"]}""", out var p, out _));
        // The first of the equal pages keeps its place, so the order of unlocking survives.
        Assert.Equal(new[] { "grass", "ice" }, p!.bookPagesUnlocked);
    }
}
