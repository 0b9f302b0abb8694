namespace Tessary.Engine;

/// <summary>When a camera runs an attached command buffer.</summary>
public enum CameraEvent
{
    /// <summary>After the camera has drawn everything it draws (and its post-process effects).</summary>
    AfterEverything,
}
