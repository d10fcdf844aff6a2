using Vantorel.Framework;

namespace Vantorel;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class GameResources : AbstractService
{
    public override void Setup() { }

    public T? Load<T>(string assetBundleName, string assetName, string variant) where T : class => null;
}
