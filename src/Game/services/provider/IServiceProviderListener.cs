namespace Tessary.Curatory;

/// <summary>What a service provider reports back.</summary>
public interface IServiceProviderListener
{
    void OnInitialized();

    void OnStartRecord(bool success);

    void OnStopRecord(bool success);

    void OnGameExit(bool isExit);

    void OnShowGameExit();
}
