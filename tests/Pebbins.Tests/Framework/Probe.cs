/*
 * Counts the update calls a behaviour receives and journals its input, pause and resume calls, so
 * a test can read back which calls arrived and in what order.
 */
using Vantorel;
using Vantorel.Input;

namespace Pebbins.Tests.Framework;

/// <summary>A behaviour that writes down what the game state does to it.</summary>
internal sealed class Probe : VantorBehaviour
{
    public List<string> Journal { get; } = new();
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }

    public override void UpdateLoop() => Updates++;
    public override void FixedUpdateLoop() => FixedUpdates++;

    public override void HandleInputDown(InputTracker tracker)
    {
        // The base handler runs first, so the entry is added only once that call has returned.
        base.HandleInputDown(tracker);
        Journal.Add("down " + tracker.FingerId);
    }

    public override void HandleInputUp(InputTracker tracker)
    {
        base.HandleInputUp(tracker);
        Journal.Add("up " + tracker.FingerId);
    }

    public override void GamePaused() => Journal.Add("paused");
    public override void GameResumed() => Journal.Add("resumed");
}
