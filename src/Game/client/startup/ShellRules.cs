using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>The in-process rules service the scene's server manager hosts; the game's own unless a test hands in another.</summary>
public static class ShellRules
{
    public static LocalServerService Current =>
        ServerManager.Instance?.rulesService() as LocalServerService ?? LocalServerService.Instance;
}
