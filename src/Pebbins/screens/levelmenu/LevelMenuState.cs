namespace Pebbins.Screens;

/// <summary>What the level menu is doing: taking input on one of its lists, or playing one of its animations.</summary>
public enum LevelMenuState
{
    init = 0,
    levelset = 1,
    level = 2,
    outro = 3,
    anim_levelseton = 4,
    anim_levelsetoff = 5,
    anim_levelson = 6,
    anim_levelsoff = 7,
    anim_levelselected = 8,
    anim_levelsetunlock = 9,
    anim_levelunlock = 10,
    anim_levelscroll = 11,
    anim_levelsetscroll = 12,
}
