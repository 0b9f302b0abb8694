/*
 * Creates short-lived labels from per-type templates and destroys them when they finish. Callers
 * reach the controller through Instance, and both PopupItem overloads go through Spawn, which
 * picks the template, camera and parent by type and then runs the given callback to start the
 * label. The label keeps the controller as its owner and reports back through OnPopupDone.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Spawns the labels that rise from a scene point when gold is collected or stamina gained.</summary>
public class ItemPopupController : Behaviour
{
    private static ItemPopupController? instance;
    private static bool init;

    public Canvas? currentCanvas;
    public Transform? staminaCanvas;
    public Camera? uiCamera;
    public PopupConfig[] configs = [];

    private readonly Dictionary<PopupType, PopupConfig> configDictionary = new();
    private Camera? sceneCamera;

    /// <summary>The scene's controller; the scene is searched for it once.</summary>
    public static ItemPopupController? Instance
    {
        get
        {
            // The init flag also remembers a search that found nothing, so a scene without a
            // controller is not searched on each access.
            if (instance == null && !init)
            {
                init = true;
                instance = SceneObject.FindFirstComponent<ItemPopupController>();
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        instance = this;
        init = true;
        // The first config of a type wins; a later duplicate is ignored.
        foreach (var config in configs) configDictionary.TryAdd(config.type, config);
    }

    protected override void OnDestroy()
    {
        // When a newer controller has already taken over, destroying the older one must not clear
        // it. Resetting init allows a new search.
        if (instance != this) return;
        instance = null;
        init = false;
    }

    /// <summary>A gold label: "+" and the amount in short form.</summary>
    public PopupItem? PopupItem(PopupType type, Vector3 worldPosition, double value) => Spawn(type, worldPosition, item => item.StartPop(sceneCamera, uiCamera, worldPosition, value));

    /// <summary>A stamina label: "+" and the plain number.</summary>
    public PopupItem? PopupItem(PopupType type, Vector3 worldPosition, int value) => Spawn(type, worldPosition, item => item.StartPop(sceneCamera, uiCamera, worldPosition, value));

    public void OnPopupDone(PopupItem popup) => Destroy(popup.sceneObject);

    private PopupItem? Spawn(PopupType type, Vector3 worldPosition, Action<PopupItem> start)
    {
        if (!configDictionary.TryGetValue(type, out var config) || config.template == null) return null;
        // Set before start is called, because the callbacks read this field when they run. Stamina
        // labels use the UI camera for both projections and fall back to this transform when
        // staminaCanvas is null.
        sceneCamera = type == PopupType.Stamina ? uiCamera : Camera.main;
        var copy = config.template.Instantiate(type == PopupType.Stamina ? staminaCanvas ?? transform : transform);
        var item = copy.GetComponent<PopupItem>();
        // A template without a PopupItem could not remove itself later, so the copy is destroyed
        // here.
        if (item == null)
        {
            Destroy(copy);
            return null;
        }
        // The label's Update reports its end through owner; with none set, it would stay in the
        // scene.
        item.owner = this;
        copy.SetActive(true);
        item.enabled = true;
        start(item);
        return item;
    }
}
