namespace Tessary.Curatory;

/// <summary>A view model of the main scene: its registration and binding name is its class name.</summary>
public interface IViewModel
{
    void Initialize();

    void Release();

    string ViewModel { get; }
}
