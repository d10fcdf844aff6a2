/*
 * Lets a test read component calls back as "tag:hook" strings, in one order across components when
 * they are given the same Journal list.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Writes every lifecycle hook it receives into a shared journal.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public Action? OnUpdateAction { get; set; }

    protected override void OnCreated() => Journal.Add(Tag + ":created");
    protected override void OnEnabled() => Journal.Add(Tag + ":enabled");
    protected override void OnDisabled() => Journal.Add(Tag + ":disabled");
    protected override void OnStart() => Journal.Add(Tag + ":start");
    /// <summary>
    /// The entry is written before the action runs, so whatever the action causes is journalled
    /// after it.
    /// </summary>
    protected override void OnUpdate() { Journal.Add(Tag + ":update"); OnUpdateAction?.Invoke(); }
    protected override void OnLateUpdate() => Journal.Add(Tag + ":late");
    protected override void OnDestroyed() => Journal.Add(Tag + ":destroyed");
}
