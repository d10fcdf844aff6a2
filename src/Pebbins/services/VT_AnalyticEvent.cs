namespace Pebbins.Analytics;

/// <summary>
/// One analytics event: an ordered form of short keys and text values, sent as one POST. The type,
/// the app id and the platform code come first; an empty one is left out.
/// </summary>
public class VT_AnalyticEvent
{
    public const string KEY_EVENT_TYPE = "evt";
    public const string KEY_APP_ID = "aid";
    public const string KEY_PLATFORM = "plt";
    public const string KEY_SCENE_ID = "sid";
    public const string KEY_SCENE_EVENT = "sevt";
    public const string KEY_GAME_ID = "gid";
    public const string KEY_GAME_EVENT = "gevt";
    public const string KEY_SESSION_TIME = "stm";
    public const string KEY_SESSION_EVENT = "ssvt";
    public const string KEY_DEVICE = "dev";
    public const string KEY_LANGUAGE = "lan";
    public const string KEY_PROMO_ID = "pid";
    public const string KEY_PROMO_BANNER_FLAG = "pbf";

    public const string VALUE_EVENT_TYPE_INIT = "init";
    public const string VALUE_EVENT_TYPE_DEVICE = "dev";
    public const string VALUE_EVENT_TYPE_SESSION_EVENT = "ssvt";
    public const string VALUE_EVENT_TYPE_SESSION_LENGTH = "sess";
    public const string VALUE_EVENT_TYPE_GAME_EVENT = "game";
    public const string VALUE_EVENT_TYPE_SCENE_VIEW = "scn";
    public const string VALUE_EVENT_TYPE_SCENE_EVENT = "sevt";
    public const string VALUE_EVENT_TYPE_PROMO = "prm";
    public const string VALUE_EVENT_TYPE_BTN_EVENT = "btn";

    public readonly List<KeyValuePair<string, string>> eventData = new();

    public VT_AnalyticEvent(string eventType, string appId, string platform)
    {
        AddNonEmpty(KEY_EVENT_TYPE, eventType);
        AddNonEmpty(KEY_APP_ID, appId);
        AddNonEmpty(KEY_PLATFORM, platform);
    }

    /// <summary>Appends a member; a key already present keeps its place and takes the new value.</summary>
    public void AddEventParameter(string key, string value)
    {
        var at = eventData.FindIndex(p => p.Key == key);
        if (at >= 0) eventData[at] = new KeyValuePair<string, string>(key, value);
        else eventData.Add(new KeyValuePair<string, string>(key, value));
    }

    /// <summary>The value of a member, or null.</summary>
    public string? Get(string key) => eventData.FirstOrDefault(p => p.Key == key).Value;

    private void AddNonEmpty(string key, string value)
    {
        if (!string.IsNullOrEmpty(value)) AddEventParameter(key, value);
    }
}
