namespace Tessary.Tools.LanguageTableBuilder;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("LanguageTableBuilder: not built yet");
        return 1;
    }
}
