namespace Tessary.Curatory;

/// <summary>The maker's device services: rating, forum, screen recording and exit.</summary>
public interface IServiceProvider
{
    bool IsReady { get; }

    /// <summary>Registers the listener; the provider is ready from then on.</summary>
    void Setup(IServiceProviderListener listener);

    void RateGame();

    void ShowForum();

    void StartRecord();

    void StopRecording();

    void ExitGame();
}
