using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One message box: its panel, its view model and the result callback of the current opening.</summary>
public class MessageBoxItem
{
    public SceneObject panel = null!;
    public MessageBoxViewModel viewModel = null!;
    public Action<MessageBoxResult>? resultCallback;

    public Action? OpenState;
    public Action? CloseState;

    public void OnOpenState() => OpenState?.Invoke();

    public void OnCloseState() => CloseState?.Invoke();
}
