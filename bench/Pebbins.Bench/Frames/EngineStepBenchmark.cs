using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Bench.Frames;

/// <summary>
/// The engine alone: one frame of N sprites, each with a per-frame component and three endless
/// tweens (move, scale, fade) running, seen by one camera. Shows what the frame loop, the tweens
/// and the draw-list build cost per object, apart from any game rule.
/// </summary>
[MemoryDiagnoser]
public class EngineStepBenchmark
{
    private EngineHost? _host;

    [Params(100, 1000, 5000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Build()
    {
        _host = new EngineHost(PlatformServices.Headless());
        _host.SortingLayers.Set(["Default"]);
        new SceneObject("Camera").AddComponent(new Camera { OrthographicSize = 5f });
        var sprite = new Sprite("white", TextureRef.White, 0, 0, 1, 1, new Vector2(0.5f, 0.5f), 1f);
        for (var i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("Sprite" + i);
            obj.Transform.LocalPosition = new Vector3(i % 40 * 0.25f - 5f, i / 40 % 40 * 0.25f - 5f, 0);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.DrawSize = new Vector2(0.2f, 0.2f);
            renderer.SortingOrder = i % 8;
            obj.AddComponent<Spinner>();
            var phase = i % 7 * 0.1f;
            obj.Transform.TweenLocalMoveY(obj.Transform.LocalPosition.Y + 0.2f, 0.8f + phase).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            obj.Transform.TweenScale(1.2f, 0.5f + phase).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            renderer.TweenFade(0.4f, 1.1f + phase).SetLoops(-1, LoopType.Yoyo);
        }
        // Past the first frames: starts run, tweens have begun.
        for (var i = 0; i < 10; i++) _host.Step(HeadlessGame.FrameTime);
    }

    [Benchmark]
    public void Frame() => _host!.Step(HeadlessGame.FrameTime);

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
    }

    /// <summary>A per-frame component doing a little work, as game components do.</summary>
    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotation += 90f * Host.Time.DeltaTime;
    }
}
