using Engine;
using Pebbins.Screens;
using Pebbins.Tests.Framework;
using Vantorel.Framework.View;

namespace Pebbins.Tests.Title;

/// <summary>
/// The game started as a player starts it, on the title, with a stand-in level menu when the real
/// one is not registered; the intro page's sounds are recorded by stage.
/// </summary>
internal sealed class TitleFixture : IDisposable
{
    public const string MENU = TitleView.LEVEL_MENU_VIEW;

    public TitleFixture(Action<IntroPage>? beforeLogoEnds = null)
    {
        Game = new GameFixture(host =>
        {
            if (!host.Scenes.IsRegistered(MENU)) host.Scenes.Register(MENU, _ => new SceneObject(MENU).AddComponent<LevelMenuView>());
        }, options: new GameOptions { Development = true });
        Page.playSound = (key, volume, delay) => Sounds.Add((Page.introStage, key));
        IntroPage.introComplete += CountCompletion;
        beforeLogoEnds?.Invoke(Page);
    }

    public GameFixture Game { get; }
    public List<(int Stage, string Key)> Sounds { get; } = new();
    public int Completions { get; private set; }

    public TitleView Title => Assert.IsType<TitleView>(Game.View!.CurrentView);
    public IntroPage Page => Title._introPage!;

    private void CountCompletion() => Completions++;

    /// <summary>The maker's logo takes four seconds.</summary>
    public void WatchLogo() => Assert.True(Game.StepUntil(() => Title.logoShown, 260));

    public void StepUntilState(int state, int frames = 300) =>
        Assert.True(Game.StepUntil(() => Page.introState == state, frames), $"state {state} never came; at {Page.introState} on stage {Page.introStage}");

    public void Dispose()
    {
        IntroPage.introComplete -= CountCompletion;
        Game.Dispose();
    }

    private sealed class LevelMenuView : BaseView { }
}
