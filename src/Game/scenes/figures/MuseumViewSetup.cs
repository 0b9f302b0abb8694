using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Turns the museum preview into the player's view once its objects exist: the camera at its default size and
/// start point, the navigation overlay and the stage buttons hidden.
/// </summary>
public sealed class MuseumViewSetup : Behaviour
{
    public float cameraSize { get; set; } = 12f;

    public Vector2 cameraPosition { get; set; }

    protected override void Start()
    {
        if (Camera.main is { } camera)
        {
            camera.orthographicSize = cameraSize;
            camera.transform.position = new Vector3(cameraPosition, -10f);
        }
        if (SceneObject.FindFirstComponent<NavigationDebugOverlay>() is { } overlay) overlay.enabled = false;
        SceneObject.Find("PreviewButtons")?.SetActive(false);
    }
}
