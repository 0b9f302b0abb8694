using System.Numerics;
using Tessary.Engine;
using Tessary.PathFinding;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The scene's navigation mesh service: scene controllers choose the mesh, walkers ask for paths.
/// The mesh itself lives in <see cref="NavigationMesh"/>; this component gives it a place in the scene.
/// </summary>
public sealed class NavigationMeshManager : Behaviour
{
    private static readonly ILogger logger = new EngineLogger(typeof(NavigationMeshManager));

    private static NavigationMeshManager? instance;

    private readonly NavigationMesh mesh = new();

    /// <summary>The floor outline the scene was laid out with; kept with the scene, read by nothing.</summary>
    public PolygonArea? root;

    /// <summary>A copy of the last path found, kept only while a debug overlay draws it.</summary>
    internal List<Vector2>? debugPath;

    /// <summary>The registered manager, or the first one in the scene when none is registered.</summary>
    public static NavigationMeshManager? Instance
    {
        get
        {
            if (IsAlive(instance)) return instance;
            instance = SceneObject.FindFirstComponent<NavigationMeshManager>();
            if (instance == null) logger.Error("Can not find NavigationMeshManager instance");
            return instance;
        }
    }

    /// <summary>The current mesh, for the debug overlay.</summary>
    public NavigationMesh Mesh => mesh;

    protected override void Awake()
    {
        instance = this;
        if (NavigationDebugOverlay.requested) NavigationDebugOverlay.Attach(this);
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes the named mesh of "MapNavigationMeshData/" current; the current one is not reloaded.</summary>
    public void InitData(string dataFileName) => mesh.InitData(dataFileName);

    /// <summary>
    /// Fills <paramref name="outPath"/> from start to target. False when a point lies off the mesh (or no
    /// mesh is loaded); true with an empty list when no route joins the two points.
    /// </summary>
    public bool FindNavigationPath(Vector2 startPosition, Vector2 targetPosition, List<Vector2> outPath)
    {
        var found = mesh.FindNavigationPath(startPosition, targetPosition, outPath);
        if (debugPath != null)
        {
            debugPath.Clear();
            debugPath.AddRange(outPath);
        }
        return found;
    }
}
