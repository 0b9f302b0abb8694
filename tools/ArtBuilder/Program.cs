namespace Tessary.Tools.ArtBuilder;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("ArtBuilder: not built yet");
        return 1;
    }
}
