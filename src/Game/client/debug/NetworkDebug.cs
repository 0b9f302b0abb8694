/*
 * Start sets up the shared NetworkCore and ClientNetworkService and builds a ConnectionController
 * on them. Update then pumps incoming messages and advances the controller, while OnGui shows its
 * states and turns button presses into calls on it. Disabling the component removes only the
 * panel; the controller is disposed in OnDestroy.
 */
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>A developer window of the debug overlay that drives the back-end connection and session by hand.</summary>
public sealed class NetworkDebug : Behaviour
{
    private const float RowHeight = 44f;
    private const float Padding = 8f;

    public string serverHost = "127.0.0.1";
    public int serverPort = 9050;
    public int windowID = 7;
    /// <summary>
    /// The height holds four rows with their padding plus 44 more: 176 + 48 + 44 = 268.
    /// </summary>
    public Rect windowRect = new(10, 120, 760, 4 * RowHeight + 6 * Padding + 44);

    private IDisposable? panel;
    /// <summary>
    /// Null until Start has run; the window then shows dashes and ignores its buttons.
    /// </summary>
    private ConnectionController? connection;

    public ConnectionController? Connection => connection;

    protected override void Start()
    {
        var core = NetworkCore.Instance;
        // Init comes before Client and PassPhrase are read. If there is no client afterwards, the
        // service keeps the ServerService it had.
        core.Init(serverHost, serverPort);
        var backEnd = ClientNetworkService.Instance;
        if (core.Client is { } client) backEnd.ServerService = new ServerNetworkServiceProxy(client, core.PassPhrase);
        core.Handlers.AddHandlers(backEnd.Handlers);
        connection = new ConnectionController(core, new EngineDeviceNetwork(), backEnd);
    }

    protected override void OnEnable() => panel = DebugOverlay.Add(OnGui);

    protected override void OnDisable()
    {
        panel?.Dispose();
        panel = null;
    }

    protected override void Update()
    {
        NetworkCore.Instance.GetMessage();
        connection?.Update();
    }

    protected override void OnDestroy() => connection?.Dispose();

    /// <summary>
    /// The returned rectangle is stored and passed in again on the next draw.
    /// </summary>
    private void OnGui() => windowRect = DebugOverlay.Window(windowID, windowRect, DrawWindow, "Network Debug");

    private void DrawWindow(int id)
    {
        float width = windowRect.width - 2 * Padding;
        Row(0, "Network State", connection?.CurrentState.ToString() ?? "-", width);
        Row(1, "Session State", connection?.SessionController.CurrentState.ToString() ?? "-", width);
        DebugOverlay.Label(new Rect(Padding, Padding + 2 * (RowHeight + Padding), width, RowHeight), "LocalServerService Mode");
        string[] names = ["Connect", "Disconnect", "Reconnect", "Login", "Logout"];
        // Five buttons share the width with four gaps: (744 - 32) / 5 = 142.4 each at the default
        // size.
        float buttonWidth = (width - 4 * Padding) / names.Length;
        for (int i = 0; i < names.Length; i++)
        {
            var rect = new Rect(Padding + i * (buttonWidth + Padding), Padding + 3 * (RowHeight + Padding), buttonWidth, RowHeight);
            // The button is drawn before the null test, so the whole row stays visible without a
            // connection.
            if (!DebugOverlay.Button(rect, names[i]) || connection is null) continue;
            // The cases follow the order of names; reorder both together.
            switch (i)
            {
                case 0: connection.Connect(); break;
                case 1: connection.Disconnect(); break;
                case 2: connection.Reconnect(); break;
                case 3: connection.SessionController.Login(); break;
                case 4: connection.SessionController.Logout(); break;
            }
        }
    }

    private static void Row(int index, string label, string value, float width)
    {
        // Rows are 52 apart, starting at 8, so row 1 lies at 60.
        float y = Padding + index * (RowHeight + Padding);
        DebugOverlay.Label(new Rect(Padding, y, width / 2, RowHeight), label);
        DebugOverlay.Label(new Rect(Padding + width / 2, y, width / 2, RowHeight), value);
    }
}
