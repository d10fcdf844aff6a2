using Vantorel.Startup;

namespace Pebbins.Framework;

/// <summary>The game's registry; it keeps the base order of services.</summary>
public sealed class GameService : Services
{
}
