/*
 * Tests the navigation manager's lookup and its path answers on a tiny mesh kept in memory. The
 * constructor swaps the platform's resources for a store with that one mesh, so InitData("square")
 * finds it without files. Instance is read after creating, toggling and destroying the manager.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;
using Tessary.PathFinding;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Navigation;

public sealed class NavigationMeshManagerTests : SceneTest
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();

    /// <summary>
    /// Neighbors lists, for the edges AB, BC and CA, the cell on the other side, or -1 at the
    /// border. The shared diagonal is edge CA of cell 0 and edge AB of cell 1, so 1 stands third in
    /// the one and 0 first in the other.
    /// </summary>
    public NavigationMeshManagerTests()
    {
        // Two cells making the unit square.
        CorePlatform.Resources = new MemoryResourceStore().Add(NavigationMesh.ResourceFolder + "square", """
        {"Data": {
          "0": {"PointA": {"x": 0, "y": 0}, "PointB": {"x": 1, "y": 0}, "PointC": {"x": 1, "y": 1}, "Neighbors": [-1, -1, 1], "IndexID": 0},
          "1": {"PointA": {"x": 0, "y": 0}, "PointB": {"x": 1, "y": 1}, "PointC": {"x": 0, "y": 1}, "Neighbors": [0, -1, -1], "IndexID": 1}
        }, "polygonData": []}
        """);
    }

    public override void Dispose()
    {
        platform.Dispose();
        base.Dispose();
    }

    [Fact]
    public void TheManagerRegistersItselfAndAnswersPaths()
    {
        var manager = Root("Navigation").AddComponent<NavigationMeshManager>();
        Assert.Same(manager, NavigationMeshManager.Instance);

        manager.InitData("square");
        var path = new List<Vector2>();
        // The start lies in cell 0 and the goal in cell 1. The straight line crosses the diagonal
        // at (0.5, 0.5), so no corner is needed and the path is just its two ends.
        Assert.True(manager.FindNavigationPath(new(0.9f, 0.1f), new(0.1f, 0.9f), path));
        Assert.Equal([new(0.9f, 0.1f), new(0.1f, 0.9f)], path);
        // The point (2, 2) is outside the unit square, so there is no cell to reach.
        Assert.False(manager.FindNavigationPath(new(0.9f, 0.1f), new(2, 2), path));
    }

    [Fact]
    public void ADisabledManagerIsFoundAgainInTheScene()
    {
        var manager = Root("Navigation").AddComponent<NavigationMeshManager>();
        // Switching the component off and on must leave the lookup with this same component, not
        // with null.
        manager.enabled = false;
        manager.enabled = true;
        Assert.Same(manager, NavigationMeshManager.Instance);
    }

    [Fact]
    public void WithoutAManagerTheLookupLogsAndAnswersNothing()
    {
        var root = Root("Navigation");
        root.AddComponent<NavigationMeshManager>();
        EngineObject.Destroy(root);
        // The destruction needs a frame to take effect. Reading Instance afterwards is what writes
        // the log line, so that read has to come before the log check.
        Frames(1);
        Assert.Null(NavigationMeshManager.Instance);
        AssertLogged("Can not find NavigationMeshManager instance");
    }
}
