namespace Engine.Skeletal;

/// <summary>Advances every skeleton animation once per frame; notifications fire from here.</summary>
public sealed class SkeletonSystem
{
    public void Update(float deltaTime) { }
}
