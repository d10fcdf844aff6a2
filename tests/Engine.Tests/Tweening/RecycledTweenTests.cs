/*
 * Plays pooled tweens on two scene objects through a full engine host and watches the handles and
 * the pool count. A tween leaves the pool when it is played and returns after it finishes or is
 * killed, so the same instance can serve another object later. Handles held from before must then
 * be dead.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Pooled tweens: reused once killed, and never reachable through a handle of an earlier life.</summary>
public sealed class RecycledTweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so each test has its own host and starts
    /// with an empty pool.
    /// </summary>
    private readonly EngineHost _host = new();
    private readonly SceneObject _a = new("a");
    private readonly SceneObject _b = new("b");

    public void Dispose() => _host.Dispose();

    private void Seconds(float s)
    {
        for (var i = 0; i < (int)MathF.Round(s * 60f); i++) _host.Step(1f / 60f);
    }

    [Fact]
    public void A_recycled_move_plays_like_a_plain_one_and_goes_back_to_the_pool()
    {
        var handle = _a.Transform.RecycledMove(new Vector3(3f, 1f, 0f), 0.5f).SetEase(Ease.Linear);
        Seconds(0.25f);
        Assert.Equal(1.5f, _a.Transform.Position.X, 3);
        Assert.True(handle.IsActive);
        Seconds(0.3f);
        Assert.Equal(new Vector3(3f, 1f, 0f), _a.Transform.Position);
        Assert.False(handle.IsActive);
        Assert.Equal(1, _host.Tweens.PooledCount);
    }

    [Fact]
    public void A_stale_handle_never_reaches_the_next_life_of_its_tween()
    {
        var first = _a.Transform.RecycledMoveY(2f, 0.1f);
        // Twice the tween's duration, so it has finished and is back in the pool before b asks for
        // one.
        Seconds(0.2f);
        // The same pooled tween now moves b.
        var second = _b.Transform.RecycledMoveY(5f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, _host.Tweens.PooledCount);

        // Killing through a stale handle does nothing, while changing a setting through it throws;
        // neither may touch b's tween.
        first.Kill();
        Assert.False(first.IsActive);
        Assert.Throws<InvalidOperationException>(() => first.SetDelay(1f));
        Assert.True(second.IsActive);
        Seconds(0.5f);
        Assert.Equal(2.5f, _b.Transform.Position.Y, 3);
        Assert.Equal(2f, _a.Transform.Position.Y, 3);
    }

    [Fact]
    public void Killing_by_target_stops_recycled_tweens_and_frees_them_for_reuse()
    {
        var bounce = _a.Transform.RecycledMoveY(-1f, 0.1f).SetLoops(2, LoopType.Yoyo).SetDelay(0.5f);
        var move = _a.Transform.RecycledMove(new Vector3(1f, 0f, 0f), 1f);
        Assert.Equal(2, _host.Tweens.Kill(_a.Transform));
        Assert.False(bounce.IsActive || move.IsActive);
        Seconds(0.1f);
        Assert.Equal(2, _host.Tweens.PooledCount);
        // The bounce was still in its delay and the move had not had a frame, so nothing was
        // displaced.
        Assert.Equal(Vector3.Zero, _a.Transform.Position);
    }

    [Fact]
    public void A_yoyo_bounce_with_a_delay_returns_to_where_it_began()
    {
        _a.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        _a.Transform.RecycledMoveY(3.5f, 0.1f).SetLoops(2, LoopType.Yoyo).SetDelay(0.75f);
        // The delay ends at 0.75 s, so 0.8 s is midway through the downward loop; the way back
        // ends at 0.95 s.
        Seconds(0.8f);
        Assert.InRange(_a.Transform.Position.Y, 3.5f, 3.99f);
        Seconds(0.2f);
        Assert.Equal(4f, _a.Transform.Position.Y, 4);
    }

    [Fact]
    public void Reserved_tweens_serve_the_first_plays_without_new_ones()
    {
        _host.Tweens.ReserveRecycled(2, 3);
        Assert.Equal(5, _host.Tweens.PooledCount);
        _a.Transform.RecycledMove(Vector3.One, 0.1f);
        _b.Transform.RecycledMoveY(1f, 0.1f);
        // Two plays take two of the five reserved tweens and create none.
        Assert.Equal(3, _host.Tweens.PooledCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Tweens.ReserveRecycled(-1, 0));
    }
}
