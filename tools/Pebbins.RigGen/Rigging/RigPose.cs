using System.Numerics;
using Engine.Skeletal;

namespace Pebbins.RigGen.Rigging;

/// <summary>Poses a rig with the engine's own runtime, to measure where a bone is at a moment of an animation.</summary>
public static class RigPose
{
    /// <summary>World position of a bone, in skeleton pixels from the creature's origin, at a time of an animation.</summary>
    public static Vector2 BoneAt(Rig rig, string animation, float time, string bone)
    {
        var data = SkeletonData.Parse(rig.Name, SkeletonJsonWriter.Write(rig));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, false).TrackTime = time;
        state.Apply(skeleton);
        var b = skeleton.FindBone(bone) ?? throw new InvalidOperationException($"{rig.Name} has no bone '{bone}'");
        return new Vector2(b.WorldX, b.WorldY) * SkeletonJsonWriter.PixelsPerUnit;
    }
}
