using Vantorel.Framework;

namespace Pebbins.Audio;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class SoundManager : AbstractService
{
    public override void Setup() { }
}
