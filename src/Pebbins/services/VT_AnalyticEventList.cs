/*
 * Gives the screens shared constant texts for naming game events, settings presses and scenes in
 * analytics, so that callers don't spell them out themselves.
 */
namespace Pebbins.Analytics;

/// <summary>The names of the game events the screens send, always as GameEvent(name, "game"), and the scene ids.</summary>
public static class VT_AnalyticEventList
{
    public const string GAME_ID = "MainGame";
    /// <summary>
    /// The same text as VT_AnalyticEvent.VALUE_EVENT_TYPE_GAME_EVENT but a separate constant, so
    /// changing one leaves the other as it was.
    /// </summary>
    public const string GAME_CATEGORY = "game";

    public const string GAMEEVT_START_LEVEL = "StartLevel";
    public const string GAMEEVT_REPLAY_LEVEL = "ReplayLevel";
    public const string GAMEEVT_RESTART_LEVEL = "RestartLevel";
    public const string GAMEEVT_NEXT_LEVEL = "NextLevel";
    public const string GAMEEVT_COMPLETE_LEVEL = "CompleteLevel";
    public const string GAMEEVT_FAIL_LEVEL = "FailLevel";
    public const string GAMEEVT_UNLOCK_CHAPTER = "UnlockChapter";
    public const string GAMEEVT_RETURN_TO_MENU = "ReturnToMenu";
    public const string SETTINGEVT_FACEBOOKPRESS = "FacebookPress";
    public const string SETTINGEVT_PRIVACYPRESS = "PrivacyPress";
    public const string SETTINGEVT_SUPPORTPRESS = "SupportPress";

    public const string SCENEID_INTRO = "SceneIntro";
    public const string SCENEID_MENU = "SceneIntro";
    public const string SCENEID_GAME = "SceneIntro";
}
