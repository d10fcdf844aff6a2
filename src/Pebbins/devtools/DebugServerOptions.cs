using System.Net;

namespace Vantorel;

/// <summary>Where a run's debug server listens.</summary>
public sealed record DebugServerOptions
{
    public int Port { get; init; } = DebugServer.DEFAULT_PORT;
    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;
}
