namespace Tessary.Engine.Rigs;

/// <summary>
/// The playing half of a rig component: the loaded rig, its skeleton and tracks, how a load starts them
/// and how time advances them. <see cref="RigRenderer"/> and <see cref="RigGraphic"/> differ only in how they draw.
/// </summary>
internal sealed class RigPlayback
{
    public RigAsset? asset { get; private set; }

    public RigSkeleton? skeleton { get; private set; }

    public AnimationState? state { get; private set; }

    /// <summary>Loads a rig in the given skin, playing the given animation on track 0, posed; null clears.</summary>
    public void Load(RigAsset? rig, string? skinName, string? animationName, bool loop)
    {
        asset = rig;
        if (rig is null)
        {
            skeleton = null;
            state = null;
            return;
        }
        skeleton = new RigSkeleton(rig.data);
        if (!string.IsNullOrEmpty(skinName)) skeleton.SetSkin(skinName);
        state = new AnimationState(rig.data);
        if (!string.IsNullOrEmpty(animationName)) state.SetAnimation(0, animationName, loop);
        Pose();
    }

    /// <summary>Advances the animations and poses the skeleton.</summary>
    public void Advance(float deltaTime)
    {
        if (state is null) return;
        state.Update(deltaTime);
        Pose();
    }

    /// <summary>Poses the skeleton at the tracks' current times without advancing them or raising events.</summary>
    private void Pose()
    {
        if (skeleton is null || state is null) return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }
}
