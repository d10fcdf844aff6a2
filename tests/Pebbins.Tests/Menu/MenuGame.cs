using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Framework;
using Pebbins.Screens;
using Pebbins.Tests.Framework;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Tests.Menu;

/// <summary>
/// The game started on the level menu in a data folder of its own, as a new player's would be,
/// or with a profile written there first. Frames are 0.02 seconds.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pebbins-menu-" + Guid.NewGuid().ToString("N"));

    public MenuGame(Action<string>? prepareData = null, Action<EngineHost>? scenes = null)
    {
        Directory.CreateDirectory(_data);
        prepareData?.Invoke(_data);
        var platform = new PlatformServices(_data, PlatformServices.FindContentRoot(), new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);
        Game = new GameFixture(scenes, platform, new GameOptions { Development = true, Screen = nameof(LevelMenuView) });
        Assert.True(Game.StepUntil(() => Menu != null, 50));
    }

    public GameFixture Game { get; }
    public string DataFolder => _data;
    public LevelMenuView? Menu => Game.View?.CurrentView as LevelMenuView;
    public LevelMenuView View => Menu!;
    public PlayerProfile Profile => Services.Save!.activeProfile;

    /// <summary>Steps until the menu takes input in that state; false if it never did within the frames.</summary>
    public bool WaitFor(LevelMenuState state, int frames = 600) => Game.StepUntil(() => Menu?.menuState == state && Menu.bookShowing, frames);

    public Vector2 CentreOf(LevelMenuBaseButton entry) =>
        entry.SceneObject.Find(LevelMenuBaseButton.HIT_AREA_PATH)!.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>A press and release of the left button over a point.</summary>
    public void Click(Vector2 at)
    {
        var input = Game.Host.Input;
        input.SetMouse(at, true);
        Game.Step();
        input.SetMouse(at, false);
        Game.Step();
    }

    public void Click(LevelMenuBaseButton entry) => Click(CentreOf(entry));

    public void Press(Key key)
    {
        Game.Host.Input.SetKey(key, true);
        Game.Step();
        Game.Host.Input.SetKey(key, false);
        Game.Step();
    }

    public void Wheel(float notches)
    {
        Game.Host.Input.AddScroll(new Vector2(0, notches));
        Game.Step(2);
    }

    /// <summary>Drags with the left button held from one point to another in small steps.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        var input = Game.Host.Input;
        input.SetMouse(from, true);
        Game.Step();
        for (var i = 1; i <= steps; i++)
        {
            input.SetMouse(Vector2.Lerp(from, to, i / (float)steps), true);
            Game.Step();
        }
        input.SetMouse(to, false);
        Game.Step();
    }

    /// <summary>Reads the profile file back as the game would.</summary>
    public PlayerProfile SavedProfile()
    {
        var save = Services.Save!;
        var text = File.ReadAllText(save.GetProfileFilename(0));
        Assert.True(ProfileJson.TryParse(text, out var profile, out var error), error);
        return profile!;
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
