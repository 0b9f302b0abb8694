/*
 * Keeps operations in the order added and steps each once per frame. An operation leaves the list
 * when its Update returns false, which need not mean that IsDone is true: a resource load is
 * dropped after the step that starts it. Code that needs the result must therefore watch IsDone,
 * not Count.
 */
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Steps asynchronous operations once per frame until each says it needs no more steps.</summary>
public class AsyncController : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(AsyncController));
    private static AsyncController? instance;

    public bool enableDebug;

    private readonly List<BaseOperation> inProgressOperations = new();

    /// <summary>The controller, made on first use and kept across scene loads.</summary>
    public static AsyncController Instance
    {
        get
        {
            if (instance is { isDestroyed: false }) return instance;
            var host = new SceneObject("AsyncController");
            instance = host.AddComponent<AsyncController>();
            host.KeepAcrossSceneLoads();
            return instance;
        }
    }

    public int Count => inProgressOperations.Count;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    public void Add(BaseOperation operation) => inProgressOperations.Add(operation);

    public void AddRange(IEnumerable<BaseOperation> operations) => inProgressOperations.AddRange(operations);

    protected override void Update()
    {
        // The index moves on only when an operation stays, since RemoveAt slides the next one into
        // slot i. Operations added during a step go to the end and are stepped in this same pass.
        for (int i = 0; i < inProgressOperations.Count;)
        {
            var operation = inProgressOperations[i];
            if (operation.Update())
            {
                i++;
                continue;
            }
            if (enableDebug) logger.Info("{0} is done", operation);
            inProgressOperations.RemoveAt(i);
        }
    }
}
