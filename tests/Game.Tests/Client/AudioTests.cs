/*
 * Drives GameAudioManager on a hand-built scene object, without loading the main scene. Manager
 * makes one child with an AudioSource for each AudioName, hands the manager its music list and
 * only then activates the root. The tests then read the manager's state and the stored
 * Preferences, so a preference that matters at start must be written before Manager is called.
 */
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The audio manager's switches, music and overlapping copies.</summary>
public sealed class AudioTests : IDisposable
{
    private readonly ShellFixture game = new();

    public void Dispose() => game.Dispose();

    private static GameAudioManager Manager(int tracks = 2)
    {
        // The root stays inactive until loopBgmArray is filled, so the manager is not activated
        // with an unset music list.
        var root = new SceneObject("Audio");
        root.SetActive(false);
        var music = new List<AudioSource>();
        foreach (var value in Enum.GetValues<AudioName>())
        {
            var child = new SceneObject(value.ToString());
            child.transform.SetParent(root.transform, false);
            var source = child.AddComponent<AudioSource>();
            source.clip = ShellSounds.Clip(value);
            // The pattern covers both names before the count is tested, so tracks limits the two
            // together: with 1, only the first met in enum order becomes music.
            if (value is AudioName.MainBGM or AudioName.DigBGM && music.Count < tracks) music.Add(source);
        }
        var manager = root.AddComponent<GameAudioManager>();
        manager.loopBgmArray = music.ToArray();
        root.SetActive(true);
        ShellFixture.Frames(1);
        return manager;
    }

    [Fact]
    public void On_a_fresh_install_a_new_music_fades_in_audible()
    {
        var manager = Manager(tracks: 1);
        manager.FadeBgm(0.5f, nameof(AudioName.DigBGM));
        ShellFixture.Frames(60);
        Assert.Equal(nameof(AudioName.DigBGM), manager.LoopBgm!.sceneObject.name);
        Assert.False(manager.LoopBgm.mute);
        Assert.True(manager.LoopBgm.isPlaying);
    }

    [Fact]
    public void A_stored_music_index_past_the_list_wraps_and_changing_music_wraps_after_the_last()
    {
        // Stored index 7 with two tracks selects 7 % 2 = 1, the last one, so the next change wraps
        // to 0 and stores that.
        Preferences.SetInt(GameAudioManager.GameBGMAudioKey, 7);
        var manager = Manager();
        Assert.Equal(manager.loopBgmArray[7 % 2], manager.LoopBgm);
        manager.ChangeBGMAudio();
        Assert.Equal(0, Preferences.GetInt(GameAudioManager.GameBGMAudioKey));
        Assert.Equal(manager.loopBgmArray[0], manager.LoopBgm);
    }

    [Fact]
    public void Overlapping_copies_stop_at_ten_and_stop_by_owner()
    {
        var manager = Manager();
        var owner = new object();
        // Only the first of eleven calls names an owner. The eleventh adds no unit, and the
        // owner's copy must still be among the ten.
        for (int i = 0; i < 11; i++) manager.PlayMultipleAudio(nameof(AudioName.CollectGold), i == 0 ? owner : null);
        Assert.Equal(10, manager.GetUnits(nameof(AudioName.CollectGold)).Count);
        // An owner that started nothing stops nothing; the real owner then stops exactly its own
        // copy.
        manager.StopMultipleAudio(nameof(AudioName.CollectGold), new object());
        Assert.All(manager.GetUnits(nameof(AudioName.CollectGold)), u => Assert.True(u.audio!.isPlaying));
        manager.StopMultipleAudio(nameof(AudioName.CollectGold), owner);
        Assert.Single(manager.GetUnits(nameof(AudioName.CollectGold)), u => !u.audio!.isPlaying);
    }

    [Fact]
    public void Never_saved_settings_leave_everything_on_and_muting_blocks_every_effect()
    {
        var manager = Manager();
        manager.ResumeAllAudio();
        Assert.False(manager.IsSoundMute);
        // Four different ways to play are tried while muted, since each has to respect the mute by
        // itself.
        manager.MuteAllAudio();
        manager.PlaySingleAudio(AudioName.Upgrade);
        manager.PlayMultipleAudio(nameof(AudioName.Upgrade), null);
        manager.InterruptPlaySingleAudio(nameof(AudioName.Upgrade));
        manager.PlayRandomPitchAudio(nameof(AudioName.Upgrade));
        Assert.False(manager.GetAudio(nameof(AudioName.Upgrade))!.isPlaying);
        Assert.True(manager.LoopBgm!.mute);
        manager.ResumeAllAudio();
        Assert.False(manager.LoopBgm!.mute);
    }
}
