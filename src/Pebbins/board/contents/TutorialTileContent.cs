/*
 * Looks up the hint when the content is created, passes show and stop calls on to it, and drops it
 * on Clear, after which those calls do nothing and tutorialHint is null.
 */
namespace Pebbins.Board;

/// <summary>A plain ground that can show the tutorial's directional hint (grass and rock).</summary>
public class TutorialTileContent : BaseTileContent
{
    protected TutorialHint? _tutorialParticles;

    public TutorialHint? tutorialHint => _tutorialParticles;

    protected override void OnCreated()
    {
        base.OnCreated();
        _tutorialParticles = new TutorialHint(SceneObject);
    }

    public override void ShowTutorial(float rot) => _tutorialParticles?.Show(rot);

    public override void StopTutorial() => _tutorialParticles?.Stop();

    public override void Clear()
    {
        _tutorialParticles?.Clear();
        _tutorialParticles = null;
        base.Clear();
    }
}
