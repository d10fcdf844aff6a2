using Engine;
using Vantorel.Framework;

namespace Vantorel.Save;

/// <summary>
/// The player profiles (Services.Save): three slots, each a folder {data folder}/user/userprofileN/
/// holding userprofileN.json, its screenshots and a custom avatar; owns the active profile.
/// A profile file that is empty, not JSON or of the wrong shape is kept aside as
/// userprofileN.json.damaged and the slot starts again from a default profile; a slot whose
/// damaged file cannot be moved aside is never written. Writes are atomic; a failed one is logged
/// and answered false, and the game goes on.
/// </summary>
public sealed class GameSave : AbstractService
{
    public const string USER_DATA_PATH = "user";
    public const string USER_PROFILE_PATH = "userprofile";
    public const string USER_SCREENSHOT_PATH = "screenshots";
    public const string USER_CUSTOM_AVATAR_PATH = "custom-avatar.png";
    public const string SCREENSHOT_EXTENSION = ".png";

    private PlayerProfile? _activeProfile;
    private readonly HashSet<int> _protectedSlots = new();

    /// <summary>The active profile; a default one until a slot is loaded.</summary>
    public PlayerProfile activeProfile => _activeProfile ??= new PlayerProfile();

    public override void Setup() => FirstRun(0);

    // ---- paths ----

    public string GetProfileFolder(int id) =>
        Path.Combine(Host.Platform.DataFolder, USER_DATA_PATH, USER_PROFILE_PATH + CheckedSlot(id)) + Path.DirectorySeparatorChar;

    public string GetProfileFilename(int id) => GetProfileFolder(id) + USER_PROFILE_PATH + id + FileNameSegment.JSON_EXTENSION;

    public string GetScreenshotFolder(int id) => GetProfileFolder(id) + USER_SCREENSHOT_PATH;

    public string GetCustomAvatarFilename(int id) => GetProfileFolder(id) + USER_CUSTOM_AVATAR_PATH;

    private static int CheckedSlot(int id) =>
        PlayerProfile.IsValidSlot(id) ? id : throw new ArgumentOutOfRangeException(nameof(id), id, $"profile slots are 0 to {PlayerProfile.PROFILE_COUNT - 1}");

    private static bool Refuse(int id, string doing)
    {
        if (PlayerProfile.IsValidSlot(id)) return false;
        Log.Error($"[Save] refused to {doing} profile {id}: profile slots are 0 to {PlayerProfile.PROFILE_COUNT - 1}");
        return true;
    }

    // ---- loading ----

    /// <summary>A slot's folder and a profile file in it; a missing file gets a default profile.</summary>
    private void FirstRun(int id)
    {
        if (!DataFiles.EnsureFolder(GetProfileFolder(id))) return;
        if (!File.Exists(GetProfileFilename(id)) && !Directory.Exists(GetProfileFilename(id))) Write(new PlayerProfile { ProfileID = id });
    }

    /// <summary>
    /// Reads the slot's profile (creating a default one where there is none, or where the file is
    /// damaged), makes it the active profile and answers it. A slot outside 0 to 2 is refused and
    /// the active profile stays as it is.
    /// </summary>
    public PlayerProfile LoadUserProfile(int profileID)
    {
        if (Refuse(profileID, "load")) return activeProfile;
        var profile = ReadSlot(profileID);
        profile.ProfileID = profileID;
        _activeProfile = profile;
        return profile;
    }

    private PlayerProfile ReadSlot(int id)
    {
        if (!Directory.Exists(GetProfileFolder(id))) FirstRun(id);
        var file = GetProfileFilename(id);
        string? why;
        if (!DataFiles.TryReadText(file, out var text)) why = "cannot be read";
        else if (text == null)
        {
            var fresh = new PlayerProfile { ProfileID = id };
            Write(fresh);
            return fresh;
        }
        else if (ProfileJson.TryParse(text, out var profile, out why)) return profile!;

        var fallback = new PlayerProfile { ProfileID = id };
        if (DataFiles.SetAside(file, "is not a readable profile: it " + why) != null)
        {
            _protectedSlots.Remove(id);
            Write(fallback);
        }
        else _protectedSlots.Add(id);
        return fallback;
    }

    /// <summary>The slot's profile as its file holds it, without making it active or repairing anything; null when unreadable.</summary>
    private PlayerProfile? Peek(int id)
    {
        if (!DataFiles.TryReadText(GetProfileFilename(id), out var text) || text == null) return null;
        return ProfileJson.TryParse(text, out var profile, out _) ? profile : null;
    }

    /// <summary>The player's choice of slot: its profile becomes the active one, and the game speaks its language.</summary>
    public PlayerProfile SetActiveProfile(int index)
    {
        var profile = LoadUserProfile(index);
        profile.SetLanguage();
        return profile;
    }

    public void SetActiveProfile(PlayerProfile p) => _activeProfile = p;

    public PlayerProfile GetActiveProfile() => activeProfile;

    // ---- saving ----

    /// <summary>Saves the active profile; false when it could not be written.</summary>
    public bool Save() => Save(activeProfile);

    /// <summary>Saves the profile under its own slot, or a default profile in slot 0 when there is none.</summary>
    public bool Save(PlayerProfile? data) => Save(data, 0);

    /// <summary>Saves the profile under its own slot (profileID is not used then), or a default profile into slot profileID.</summary>
    public bool Save(PlayerProfile? data, int profileID)
    {
        data ??= new PlayerProfile { ProfileID = profileID };
        if (Refuse(data.ProfileID, "save")) return false;
        return Write(data);
    }

    private bool Write(PlayerProfile data)
    {
        if (_protectedSlots.Contains(data.ProfileID))
        {
            Log.Error($"[Save] profile {data.ProfileID} is not saved: its damaged file could not be moved aside and is kept as it is");
            return false;
        }
        return DataFiles.EnsureFolder(GetProfileFolder(data.ProfileID))
            && DataFiles.WriteText(GetProfileFilename(data.ProfileID), GetSaveFileAsString(data));
    }

    public string GetSaveFileAsString(PlayerProfile data) => ProfileJson.ToJson(data);

    // ---- resetting and counting ----

    /// <summary>Replaces the profile's slot with a default profile and makes that the active profile.</summary>
    public PlayerProfile ResetProfile(PlayerProfile p)
    {
        if (Refuse(p.ProfileID, "reset")) return activeProfile;
        Save(new PlayerProfile { ProfileID = p.ProfileID });
        return LoadUserProfile(p.ProfileID);
    }

    public PlayerProfile ResetProfile(int index)
    {
        if (Refuse(index, "reset")) return activeProfile;
        return ResetProfile(LoadUserProfile(index));
    }

    public PlayerProfile ResetActiveProfile() => ResetProfile(activeProfile);

    /// <summary>How many slots have a profile file that is not empty.</summary>
    public int GetNumberOfProfiles()
    {
        var count = 0;
        for (var id = 0; id < PlayerProfile.PROFILE_COUNT; id++)
            if (new FileInfo(GetProfileFilename(id)) is { Exists: true, Length: > 0 }) count++;
        return count;
    }

    /// <summary>How many slots hold a readable profile that the player has set up; the active profile is left as it is.</summary>
    public int GetNumberOfCreatedProfiles()
    {
        var count = 0;
        for (var id = 0; id < PlayerProfile.PROFILE_COUNT; id++)
            if (Peek(id) is { Created: true }) count++;
        return count;
    }

    // ---- pictures ----

    /// <summary>Writes the slot's custom avatar; answers its path, or null when it could not be written.</summary>
    public string? SaveProfileImage(byte[] bytes, int profileID)
    {
        if (Refuse(profileID, "save the avatar of")) return null;
        var path = GetCustomAvatarFilename(profileID);
        Log.Info("Saving profile image to: " + path);
        return DataFiles.WriteBytes(path, bytes) ? path : null;
    }

    /// <summary>Writes a screenshot of the active profile as {screenshots}/{path}/{file}.png; both names must be plain file names.</summary>
    public bool SaveScreenshot(byte[] bytes, string path, string file)
    {
        var target = ScreenshotPath(path, file, "save");
        return target != null && DataFiles.WriteBytes(target, bytes);
    }

    /// <summary>The highest screenshot number of the group (png files minus one); -1 when the group has no folder.</summary>
    public int GetTotalScreenshots(string path)
    {
        var folder = ScreenshotGroupFolder(path, "count");
        if (folder == null || !Directory.Exists(folder)) return -1;
        try
        {
            return Directory.EnumerateFiles(folder, "*" + SCREENSHOT_EXTENSION).Count() - 1;
        }
        catch (Exception e) when (DataFiles.IsFileSystemError(e))
        {
            Log.Error($"[Save] cannot list '{folder}': {e.Message}");
            return -1;
        }
    }

    /// <summary>
    /// Hands a screenshot of the active profile to the callback on a later step of this frame, as
    /// PNG bytes with its file name (the engine draws only packaged textures, so the picture goes
    /// to whoever decodes it); no screenshot, no call.
    /// </summary>
    public void GetScreenshot(string path, string file, Action<byte[], string> callback) =>
        Host.Delayed.Schedule(0f, () =>
        {
            if (ReadScreenshot(path, file) is { } png) callback(png, file);
        }, unscaled: true);

    /// <summary>The bytes of a screenshot of the active profile; null when there is none or the names are refused.</summary>
    public byte[]? ReadScreenshot(string path, string file)
    {
        var target = ScreenshotPath(path, file, "read");
        if (target == null || !File.Exists(target)) return null;
        try
        {
            return File.ReadAllBytes(target);
        }
        catch (Exception e) when (DataFiles.IsFileSystemError(e))
        {
            Log.Error($"[Save] cannot read '{target}': {e.Message}");
            return null;
        }
    }

    private string? ScreenshotGroupFolder(string path, string doing)
    {
        if (Refuse(activeProfile.ProfileID, doing + " screenshots of")) return null;
        var problem = FileNameSegment.Problem(path);
        if (problem == null) return Path.Combine(GetScreenshotFolder(activeProfile.ProfileID), path);
        Log.Error($"[Save] refused to {doing} screenshots: the group {problem}");
        return null;
    }

    private string? ScreenshotPath(string path, string file, string doing)
    {
        var folder = ScreenshotGroupFolder(path, doing);
        if (folder == null) return null;
        var problem = FileNameSegment.Problem(file);
        if (problem == null) return Path.Combine(folder, file + SCREENSHOT_EXTENSION);
        Log.Error($"[Save] refused to {doing} a screenshot: the file {problem}");
        return null;
    }
}
