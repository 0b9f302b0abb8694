namespace Tessary.Curatory;

/// <summary>An effect that a view model's playable trigger drives.</summary>
public interface ITessaryPlayable
{
    void Play();

    void Stop();

    void Resume();

    void Pause();
}
