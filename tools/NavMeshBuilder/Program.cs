namespace Tessary.Tools.NavMeshBuilder;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("NavMeshBuilder: not built yet");
        return 1;
    }
}
