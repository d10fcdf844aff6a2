using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// Mud: the home of the mud Gulpet, which lives in the mud's decorations and moves with it. Its
/// effects: "DecorationSortingGroup/GrowCloud" and "DecorationSortingGroup/BlowCloud" for the
/// Gulpet's growing and spitting, "SplatCloud" for a Pebbin landing in it.
/// </summary>
public class MudTileContent : BaseTileContent
{
    protected MudGulpet? _mudGulpet;
    protected EnablingParticleSystem? _growCloud;
    protected EnablingParticleSystem? _blowCloud;
    protected EnablingParticleSystem? _splatCloud;

    public MudGulpet? mudGulpet => _mudGulpet;
    public bool hasMudGulpet => _mudGulpet != null;

    protected override void OnCreated()
    {
        base.OnCreated();
        _growCloud = SceneObject.Find("DecorationSortingGroup/GrowCloud")?.GetComponent<EnablingParticleSystem>();
        _blowCloud = SceneObject.Find("DecorationSortingGroup/BlowCloud")?.GetComponent<EnablingParticleSystem>();
        _splatCloud = SceneObject.Find("SplatCloud")?.GetComponent<EnablingParticleSystem>();
    }

    /// <summary>Takes a mud Gulpet in, keeping its local placement; a mud holds one at most.</summary>
    public void AddMudGulpet(MudGulpet mgulpet)
    {
        if (_mudGulpet != null) return;
        _mudGulpet = mgulpet;
        mgulpet.SceneObject.SetParent(_decorationSortingGroup?.SceneObject ?? SceneObject, false);
        mgulpet.mudTile = this;
    }

    public void ShowGrowCloud() => _growCloud?.Play();

    public void ShowBlowCloud() => _blowCloud?.Play();

    /// <summary>The splat of a Pebbin landing in the mud.</summary>
    public void ShowSplat() => _splatCloud?.Play();

    public override void Clear()
    {
        if (_mudGulpet != null && (_mudGulpet.IsDestroyed || _mudGulpet.SceneObject.IsDestroyed)) _mudGulpet = null;
        _growCloud?.Clear();
        _blowCloud?.Clear();
        _splatCloud?.Clear();
        base.Clear();
    }
}
