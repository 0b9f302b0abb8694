namespace Curatory;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine(Tessary.Curatory.GameInfo.Title);
        return 0;
    }
}
