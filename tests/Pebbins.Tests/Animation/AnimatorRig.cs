using Engine;
using Engine.Skeletal;
using Pebbins.Creatures;

namespace Pebbins.Tests.Animation;

/// <summary>
/// A headless host with one creature: a skeleton animation on the small fixture skeleton and an
/// animator of type T beside it. Frames are 1/64 s so that times add up exactly.
/// </summary>
internal sealed class AnimatorRig<T> : IDisposable where T : BaseSpineAnimator, new()
{
    public const float Frame = 1f / 64;

    /// <summary>
    /// Skins "rock" and "rock_ghost" (and the default's ice cube); animations: "idle" 1 s, "extra" 0.5 s,
    /// "walk" and its mirrored "walk_flop" 0.5 s, "long" 2 s.
    /// </summary>
    public const string Json = """
    {
      "pixelsPerUnit": 1,
      "bones": [ { "name": "root" }, { "name": "flip", "parent": "root" }, { "name": "body", "parent": "flip", "x": 1 } ],
      "slots": [ { "name": "body", "bone": "body", "attachment": "body" }, { "name": "ice", "bone": "body", "attachment": "empty" } ],
      "skins": {
        "default": { "ice": { "empty": { "region": "" }, "ice_cube": { "region": "ice" } } },
        "rock": { "body": { "body": { "region": "rock_body" } } },
        "rock_ghost": { "body": { "body": { "region": "rock_body_ghost" } } }
      },
      "animations": {
        "idle": { "duration": 1, "bones": { "body": { "translate": [ { "time": 0 }, { "time": 0.5, "y": 1 }, { "time": 1 } ] } } },
        "extra": { "duration": 0.5 },
        "walk": { "duration": 0.5, "bones": { "body": { "translate": [ { "time": 0 }, { "time": 0.5, "x": 2 } ] } } },
        "walk_flop": { "duration": 0.5, "bones": { "flip": { "scale": [ { "time": 0, "x": -1 } ] }, "body": { "translate": [ { "time": 0 }, { "time": 0.5, "x": 2 } ] } } },
        "long": { "duration": 2 }
      }
    }
    """;

    public static readonly SkeletonData Data = SkeletonData.Parse("fixture", Json);

    public AnimatorRig(Action<T>? configure = null)
    {
        Host = new EngineHost();
        Creature = new SceneObject("Creature");
        Skeleton = Creature.AddComponent<SkeletonAnimation>();
        Skeleton.Data = Data;
        Animator = new T { skeletonAnimation = Skeleton };
        configure?.Invoke(Animator);
        Creature.AddComponent(Animator);
    }

    public EngineHost Host { get; }
    public SceneObject Creature { get; }
    public SkeletonAnimation Skeleton { get; }
    public T Animator { get; }

    public AnimationState State => Skeleton.AnimationState;
    public TrackEntry? Track0 => State.GetCurrent(0);

    public static AnimationReferenceAsset Asset(string name) => new(Data, name);

    public static AnimData Anim(string name) => new(Asset(name));

    /// <summary>Runs frames for that many seconds (a whole number of frames).</summary>
    public void Run(float seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>An animator that writes down every completion and end it is told of.</summary>
internal class RecordingAnimator : BaseSpineAnimator
{
    public readonly List<string> Completed = new();
    public readonly List<string> Ended = new();

    public override void OnSpineAnimationComplete(TrackEntry trackEntry) => Completed.Add(trackEntry.Animation.Name);

    public override void OnSpineAnimationEnd(TrackEntry trackEntry) => Ended.Add(trackEntry.Animation.Name);
}
