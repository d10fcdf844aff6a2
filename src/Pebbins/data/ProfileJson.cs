/*
 * Turns a PlayerProfile into JSON text and back. ToJson writes the members one by one through a
 * Utf8JsonWriter; TryParse parses the text, lets a fresh Reader fill a new profile and then clamps
 * its values. Both directions take the member names from nameof, so renaming a field also renames
 * it in the file, and a value stored under the old name is then ignored. A new field needs a line
 * in ToJson and one in Reader, or it is lost between save and load.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantorel.Save;

/// <summary>
/// The profile file: UTF-8 JSON, two spaces per level, one member per line, members in record order
/// followed by the computed ones (lastOpenLevelSet, each set's totalPebbinsSaved), null texts as
/// null, floats always with a decimal point. Reading matches members by name, keeps defaults for
/// missing ones and ignores computed and unknown ones; a listed member of the wrong type makes the
/// whole file unreadable, and values out of range are brought into range.
/// </summary>
public static class ProfileJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The order of the calls is the order in the file. Each start call needs its matching end
    /// call, since the writer throws on a structure that does not nest.
    /// </summary>
    public static string ToJson(PlayerProfile p)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the buffer, so the buffer is read only
        // after this block; read earlier, the text could lack its end.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(p.ProfileID), p.ProfileID);
            w.WriteBoolean(nameof(p.Created), p.Created);
            w.WriteString(nameof(p.ProfileAvatarPath), p.ProfileAvatarPath);
            w.WriteString(nameof(p.Name), p.Name);
            w.WriteBoolean(nameof(p.Muted), p.Muted);
            w.WriteString(nameof(p.SelectedLanguage), p.SelectedLanguage);
            w.WriteString(nameof(p.VersionNumberStartedWith), p.VersionNumberStartedWith);
            WriteFloat(w, nameof(p.musicVolume), p.musicVolume);
            WriteFloat(w, nameof(p.sfxVolume), p.sfxVolume);
            w.WriteNumber(nameof(p.lastPlayedLevel), p.lastPlayedLevel);
            w.WriteNumber(nameof(p.lastPlayedLevelSet), p.lastPlayedLevelSet);
            w.WriteNumber(nameof(p.lastUnlockedLevel), p.lastUnlockedLevel);
            w.WriteNumber(nameof(p.lastUnlockedLevelSet), p.lastUnlockedLevelSet);
            // Sets and levels are written without an id. Their position in the arrays is the index
            // GetLevel and MatchCatalogue go by, so the order must survive the round trip.
            w.WriteStartArray(nameof(p.levelSets));
            foreach (var set in p.levelSets)
            {
                w.WriteStartObject();
                w.WriteBoolean(nameof(set.unlocked), set.unlocked);
                w.WriteStartArray(nameof(set.levels));
                foreach (var level in set.levels)
                {
                    w.WriteStartObject();
                    w.WriteBoolean(nameof(level.unlocked), level.unlocked);
                    w.WriteNumber(nameof(level.pebbinsSaved), level.pebbinsSaved);
                    w.WriteNumber(nameof(level.leastMoves), level.leastMoves);
                    w.WriteNumber(nameof(level.mostMoves), level.mostMoves);
                    w.WriteNumber(nameof(level.stars), level.stars);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteNumber(nameof(set.totalPebbinsSaved), set.totalPebbinsSaved);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray(nameof(p.bookPagesUnlocked));
            foreach (var page in p.bookPagesUnlocked) w.WriteStringValue(page);
            w.WriteEndArray();
            w.WriteStartObject(nameof(p.ratingData));
            w.WriteString(nameof(p.ratingData.lastRatingTime), p.ratingData.lastRatingTime);
            w.WriteNumber(nameof(p.ratingData.checksSinceLastRating), p.ratingData.checksSinceLastRating);
            w.WriteNumber(nameof(p.ratingData.totalRatingsShown), p.ratingData.totalRatingsShown);
            w.WriteEndObject();
            w.WriteStartObject(nameof(p.privacyData));
            w.WriteBoolean(nameof(p.privacyData.privacyPopupAccepted), p.privacyData.privacyPopupAccepted);
            w.WriteBoolean(nameof(p.privacyData.privacyPolicyAccepted), p.privacyData.privacyPolicyAccepted);
            w.WriteBoolean(nameof(p.privacyData.trackingAccepted), p.privacyData.trackingAccepted);
            w.WriteEndObject();
            // Worked out by the getter at each save: with set 0 all open and a locked level in set
            // 1 it writes 1, and without sets -1.
            w.WriteNumber(nameof(p.lastOpenLevelSet), p.lastOpenLevelSet);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A float in its shortest exact form, with ".0" when that form has no decimal point. JSON has no
    /// NaN or infinity, so those are written as the volume they stand for.
    /// </summary>
    public static string FormatFloat(float value)
    {
        // NaN and positive infinity become 1, negative infinity 0. A finite value outside the
        // range, such as 2.5, is written as it is and only clamped on reading.
        if (!float.IsFinite(value)) value = PlayerProfile.ClampVolume(value);
        // The invariant culture keeps the decimal point; a culture with a decimal comma would give
        // 0,5, which breaks the JSON.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        // 1 becomes "1.0" and 0.5 stays "0.5". The exponent test matters for small values: "1E-05"
        // with ".0" behind it would not be a number.
        return text.IndexOfAny(new[] { '.', 'E', 'e' }) >= 0 ? text : text + ".0";
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        w.WritePropertyName(name);
        // Written raw because the writer's own number call would put 1 for 1.0. The writer does
        // not check this text, so FormatFloat must return a valid JSON number for every input.
        w.WriteRawValue(FormatFloat(value), skipInputValidation: true);
    }

    /// <summary>The profile in the text; false with the reason when the text is empty, not JSON or of the wrong shape.</summary>
    public static bool TryParse(string? text, out PlayerProfile? profile, out string? error)
    {
        // On success the profile is set and the error null; on a false return it is the other way
        // round.
        profile = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "is empty";
            return false;
        }
        try
        {
            // The document lives until the end of the try block. The profile may outlive it
            // because Reader copies out plain values and strings and keeps no JsonElement.
            using var document = JsonDocument.Parse(text);
            var reader = new Reader();
            profile = reader.Profile(document.RootElement);
            // One bad member drops the whole profile, so a caller never gets half-read progress
            // that it might save over the file.
            if (reader.error != null)
            {
                profile = null;
                error = reader.error;
                return false;
            }
        }
        catch (JsonException e)
        {
            // The profile is still null here, because Parse throws before it is assigned.
            error = "is not valid JSON: " + Engine.JsonProblem.Describe(e);
            return false;
        }
        // Runs only on a profile of the right shape: a volume of 1.7 becomes 1, 9 stars become 3,
        // leastMoves of -5 becomes -1. ProfileID is left as read.
        profile!.Clamp();
        error = null;
        return true;
    }

    /// <summary>Reads members by name; the first member of a wrong type is remembered and the rest is read as far as it goes.</summary>
    private sealed class Reader
    {
        /// <summary>
        /// Null as long as every member read so far had the right type; TryParse checks it once
        /// Profile returns.
        /// </summary>
        public string? error;

        public PlayerProfile Profile(JsonElement root)
        {
            // Starting from a new profile is what gives missing members their defaults, such as 1
            // for both volumes.
            var p = new PlayerProfile();
            // This check has to come first, since looking up a member on anything but an object
            // throws.
            if (!IsObject(root, "the profile")) return p;
            // Name and field are passed separately, here and below, and must agree; a mismatched
            // pair of the same type would still compile.
            Int(root, nameof(p.ProfileID), ref p.ProfileID);
            Bool(root, nameof(p.Created), ref p.Created);
            Text(root, nameof(p.ProfileAvatarPath), ref p.ProfileAvatarPath);
            Text(root, nameof(p.Name), ref p.Name);
            Bool(root, nameof(p.Muted), ref p.Muted);
            Text(root, nameof(p.SelectedLanguage), ref p.SelectedLanguage);
            Text(root, nameof(p.VersionNumberStartedWith), ref p.VersionNumberStartedWith);
            Float(root, nameof(p.musicVolume), ref p.musicVolume);
            Float(root, nameof(p.sfxVolume), ref p.sfxVolume);
            Int(root, nameof(p.lastPlayedLevel), ref p.lastPlayedLevel);
            Int(root, nameof(p.lastPlayedLevelSet), ref p.lastPlayedLevelSet);
            Int(root, nameof(p.lastUnlockedLevel), ref p.lastUnlockedLevel);
            Int(root, nameof(p.lastUnlockedLevelSet), ref p.lastUnlockedLevelSet);
            // The list stays empty both when the member is missing and when it has the wrong type,
            // but only the second sets the error.
            if (Array(root, nameof(p.levelSets), out var sets))
                foreach (var s in sets.EnumerateArray())
                    p.levelSets.Add(LevelSet(s));
            if (Array(root, nameof(p.bookPagesUnlocked), out var pages))
                foreach (var page in pages.EnumerateArray())
                {
                    // UnlockBookPage skips an id it already holds, so a page listed twice in the
                    // file is kept once.
                    if (page.ValueKind != JsonValueKind.String) Fail($"bookPagesUnlocked holds a {Kind(page)}; expected strings");
                    else p.UnlockBookPage(page.GetString()!);
                }
            // A missing member is fine and leaves the new counters; one that is present but null
            // or of another type is an error.
            if (Member(root, nameof(p.ratingData), out var rating) && IsObject(rating, nameof(p.ratingData)))
            {
                Text(rating, nameof(p.ratingData.lastRatingTime), ref p.ratingData.lastRatingTime);
                Int(rating, nameof(p.ratingData.checksSinceLastRating), ref p.ratingData.checksSinceLastRating);
                Int(rating, nameof(p.ratingData.totalRatingsShown), ref p.ratingData.totalRatingsShown);
            }
            // Without this member all three consents stay false.
            if (Member(root, nameof(p.privacyData), out var privacy) && IsObject(privacy, nameof(p.privacyData)))
            {
                Bool(privacy, nameof(p.privacyData.privacyPopupAccepted), ref p.privacyData.privacyPopupAccepted);
                Bool(privacy, nameof(p.privacyData.privacyPolicyAccepted), ref p.privacyData.privacyPolicyAccepted);
                Bool(privacy, nameof(p.privacyData.trackingAccepted), ref p.privacyData.trackingAccepted);
            }
            return p;
        }

        private PlayerProfileLevelSetData LevelSet(JsonElement e)
        {
            var set = new PlayerProfileLevelSetData();
            // The empty set returned here only lets reading go on; the recorded error makes
            // TryParse discard it.
            if (!IsObject(e, "a level set")) return set;
            Bool(e, nameof(set.unlocked), ref set.unlocked);
            if (Array(e, nameof(set.levels), out var levels))
                foreach (var l in levels.EnumerateArray())
                    set.levels.Add(Level(l));
            return set;
        }

        private PlayerProfileLevelData Level(JsonElement e)
        {
            var level = new PlayerProfileLevelData();
            if (!IsObject(e, "a level")) return level;
            Bool(e, nameof(level.unlocked), ref level.unlocked);
            Int(e, nameof(level.pebbinsSaved), ref level.pebbinsSaved);
            // These three are properties and cannot be passed by ref, so they go through locals.
            // The locals start from the record's own values, so a missing leastMoves is put back
            // as -1 and not as 0.
            var least = level.leastMoves;
            var most = level.mostMoves;
            var stars = level.stars;
            Int(e, nameof(level.leastMoves), ref least);
            Int(e, nameof(level.mostMoves), ref most);
            Int(e, nameof(level.stars), ref stars);
            level.leastMoves = least;
            level.mostMoves = most;
            level.stars = stars;
            return level;
        }

        /// <summary>
        /// Keeps the first reason and ignores later ones.
        /// </summary>
        private void Fail(string why) => error ??= why;

        private static string Kind(JsonElement e) => e.ValueKind.ToString().ToLowerInvariant();

        private bool IsObject(JsonElement e, string what)
        {
            if (e.ValueKind == JsonValueKind.Object) return true;
            Fail($"{what} is a {Kind(e)}; expected an object");
            return false;
        }

        /// <summary>
        /// Names match by exact case. When a name occurs twice in the object, the last one counts.
        /// </summary>
        private static bool Member(JsonElement obj, string name, out JsonElement value) => obj.TryGetProperty(name, out value);

        private void Int(JsonElement obj, string name, ref int field)
        {
            if (!Member(obj, name, out var v)) return;
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 3.5 and for values beyond the int range, which then count as
            // errors.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) field = n;
            else Fail($"{name} is {Describe(v)}; expected a whole number");
        }

        private void Float(JsonElement obj, string name, ref float field)
        {
            if (!Member(obj, name, out var v)) return;
            // Whole numbers such as 1 are accepted too. A value too large for a float, such as
            // 1e39, turns into infinity here, and Clamp later makes it 1.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)) field = (float)d;
            else Fail($"{name} is {Describe(v)}; expected a number");
        }

        private void Bool(JsonElement obj, string name, ref bool field)
        {
            if (!Member(obj, name, out var v)) return;
            // JSON true and false are two separate kinds. 0, 1 and the string "true" are refused.
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
            else Fail($"{name} is {Describe(v)}; expected true or false");
        }

        private void Text(JsonElement obj, string name, ref string? field)
        {
            if (!Member(obj, name, out var v)) return;
            // Null is a real value for a text and replaces the default, while a missing member
            // leaves the field alone.
            if (v.ValueKind == JsonValueKind.String) field = v.GetString();
            else if (v.ValueKind == JsonValueKind.Null) field = null;
            else Fail($"{name} is {Describe(v)}; expected a string or null");
        }

        private bool Array(JsonElement obj, string name, out JsonElement value)
        {
            // True means the value can be enumerated; an empty array also gives true and simply
            // adds nothing.
            if (!Member(obj, name, out value)) return false;
            if (value.ValueKind == JsonValueKind.Array) return true;
            Fail($"{name} is {Describe(value)}; expected an array");
            return false;
        }

        /// <summary>
        /// Words the found value for the error, as in: stars is the string "three"; expected a
        /// whole number. Objects, arrays, null and booleans are named by kind alone.
        /// </summary>
        private static string Describe(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.String => $"the string \"{Truncate(v.GetString()!)}\"",
            JsonValueKind.Number => "the number " + Truncate(v.GetRawText()),
            _ => Kind(v),
        };

        /// <summary>
        /// Keeps one long value from flooding the message: 40 characters pass whole, 41 become the
        /// first 40 and three dots.
        /// </summary>
        private static string Truncate(string s) => s.Length <= 40 ? s : s[..40] + "...";
    }
}
