namespace Vantorel;

/// <summary>The running figures of the tick route, refreshed every frame; the time alive and the scene graph on request.</summary>
public sealed class ProjectTickInfo
{
    public string TimeAlive { get; set; } = "";
    public float averageFPS { get; set; }
    public float minFPS { get; set; }
    public float maxFPS { get; set; }
    public float ramReserved { get; set; }
    public float ramAllocated { get; set; }
    public float ramMono { get; set; }
    public float decibels { get; set; }
    public string sceneGraph { get; set; } = "";
}
