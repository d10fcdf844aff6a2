/*
 * Checks that cached world values of transforms follow changes made to the object itself, to its
 * ancestors or to its parent link. The tests read a world value first, so that there is something
 * cached to go stale, then change the tree and read again. Two tests use small sums worked out by
 * hand, the third compares against a full walk up the parents after random changes.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>World values are kept between changes: every change above an object must still reach it.</summary>
public sealed class TransformCacheTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Allows a small distance, as rotation through sine and cosine leaves rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Changes_anywhere_up_the_chain_reach_world_values_already_read()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This read matters: without it the later changes would meet no cached value.
        Near(new Vector3(1, 0, 0), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(10, 0, 2);
        Near(new Vector3(11, 0, 2), leaf.Transform.Position);
        // The scale of mid stretches the leaf's offset from 1 to 3, so x is 10 + 3 = 13.
        mid.Transform.LocalScale = new Vector3(3, 3, 1);
        Near(new Vector3(13, 0, 2), leaf.Transform.Position);
        Assert.Equal(new Vector3(3, 3, 1), leaf.Transform.LossyScale);
        // The offset (3, 0) from root turns to (0, 3), which gives (10, 3); z takes no part in the
        // rotation.
        root.Transform.LocalRotation = 90;
        Near(new Vector3(10, 3, 2), leaf.Transform.Position);
        Assert.Equal(90f, leaf.Transform.Rotation);
    }

    [Fact]
    public void A_new_parent_gives_new_world_values_and_keeps_the_position_when_asked()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(-2, 0, 0);
        var child = new SceneObject("child", a);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        Near(new Vector3(6, 6, 0), child.Transform.Position);

        // The local position (1, 1) is kept, so the world position jumps to (-2, 0) + (1, 1) =
        // (-1, 1).
        child.SetParent(b, worldPositionStays: false);
        Near(new Vector3(-1, 1, 0), child.Transform.Position);
        // Now the world position is kept and the local one becomes (-1, 1) - (5, 5) = (-6, -4).
        child.SetParent(a);
        Near(new Vector3(-1, 1, 0), child.Transform.Position);
        Near(new Vector3(-6, -4, 0), child.Transform.LocalPosition);
        // With the parent at the origin, world and local agree; a stale value would still read
        // (-1, 1).
        a.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(-6, -4, 0), child.Transform.Position);
    }

    [Fact]
    public void Cached_values_equal_a_fresh_walk_of_a_deep_tree_after_random_changes()
    {
        // The fixed seed gives the same changes on every run, so a failing step can be repeated.
        var random = new Random(7);
        var chain = new List<SceneObject> { new("n0") };
        for (var i = 1; i < 8; i++) chain.Add(new SceneObject("n" + i, chain[i - 1]));
        for (var step = 0; step < 200; step++)
        {
            var t = chain[random.Next(chain.Count)].Transform;
            switch (random.Next(3))
            {
                case 0: t.LocalPosition = new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, random.NextSingle()); break;
                case 1: t.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 1); break;
                default: t.LocalRotation = random.NextSingle() * 360; break;
            }
            // Picked apart from the changed object, so the probe may lie above it, below it or be
            // the same one.
            var probe = chain[random.Next(chain.Count)].Transform;
            // Walk the chain by hand, as world values were computed before they were kept.
            var world = Matrix3x2.Identity;
            for (var o = probe.SceneObject; o != null; o = o.Parent)
            {
                var l = o.Transform;
                var local = Matrix3x2.CreateScale(l.LocalScale.X, l.LocalScale.Y) * Matrix3x2.CreateRotation(l.LocalRotation * MathF.PI / 180f);
                // The translation is set after scale and rotation are multiplied, so an object's
                // own scale and rotation do not move its position.
                local.M31 = l.LocalPosition.X;
                local.M32 = l.LocalPosition.Y;
                // Matrix3x2 works on row vectors: the child's matrix stands on the left and each
                // parent is multiplied on the right.
                world *= local;
            }
            Assert.True(Vector2.Distance(new Vector2(world.M31, world.M32), new Vector2(probe.Position.X, probe.Position.Y)) < 1e-3f, $"step {step}");
        }
    }
}
