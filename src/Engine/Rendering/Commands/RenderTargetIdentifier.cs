namespace Tessary.Engine;

/// <summary>A texture a command names: the camera's current target, or a temporary one by its shader property id.</summary>
public readonly record struct RenderTargetIdentifier(int nameId, bool currentActive = false)
{
    /// <summary>What the camera has drawn into: the screen or its target texture.</summary>
    public static RenderTargetIdentifier CurrentActive => new(0, true);

    public static implicit operator RenderTargetIdentifier(int nameId) => new(nameId);
}
