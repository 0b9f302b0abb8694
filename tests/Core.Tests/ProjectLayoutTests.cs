/*
 * Keeps the core assembly independent by failing when its referenced assemblies include a name
 * starting with Tessary.Engine or Raylib.
 */
namespace Tessary.Core.Tests;

public class ProjectLayoutTests
{
    [Fact]
    public void CoreReferencesNeitherTheEngineNorRaylib()
    {
        var refs = typeof(Tessary.LocalServer.Crc16).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(refs, n => n.StartsWith("Tessary.Engine", StringComparison.Ordinal));
        Assert.DoesNotContain(refs, n => n.StartsWith("Raylib", StringComparison.Ordinal));
    }
}
