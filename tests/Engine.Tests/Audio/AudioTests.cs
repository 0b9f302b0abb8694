/*
 * Checks clip decoding and source playback against the engine's frame clock, so no sound device is
 * needed. Source builds a speaker with a silent WAV of a chosen length, and the tests move time
 * with Frames, 0.1 s per frame, and read the position back. Time scale and listener pause are
 * static and are restored in finally blocks. Recorded vibrations are static as well and are
 * cleared before use.
 */
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Audio;

public sealed class AudioTests : EngineTest
{
    private static AudioSource Source(float seconds, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // Turned off so that playback begins when a test calls Play, not when the component wakes.
        source.playOnAwake = false;
        source.clip = AudioClip.Decode("tone", TestSounds.Wav(seconds));
        source.loop = loop;
        return source;
    }

    [Fact]
    public void A_wav_header_gives_the_length_and_other_bytes_are_refused()
    {
        var clip = AudioClip.Decode("tone", TestSounds.Wav(1.5f));
        Assert.Equal(1.5f, clip.length, 3);
        Assert.Equal((1, 8000), (clip.channels, clip.frequency));
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode("junk", [1, 2, 3, 4, 5]));
        Assert.Contains("junk", error.Message);
        // Thirty bytes end inside the format chunk, which runs to byte 36, so the sample data is
        // not reached.
        Assert.Throws<InvalidDataException>(() => AudioClip.Decode("cut", TestSounds.Wav(1f)[..30]));
    }

    [Fact]
    public void An_mp3_length_comes_from_its_frames_and_a_damaged_ogg_is_refused()
    {
        // Three MPEG-1 layer III frames at 128 kbit/s and 44.1 kHz, 417 bytes each, after an empty ID3 tag.
        var bytes = new List<byte>("ID3"u8.ToArray()) { 4, 0, 0, 0, 0, 0, 0 };
        // The frame size follows from 144 * 128000 / 44100, rounded down to 417. Each frame holds
        // 1152 samples, so the clip lasts 3 * 1152 / 44100, about 0.078 s.
        for (int i = 0; i < 3; i++)
        {
            var frame = new byte[417];
            frame[0] = 0xFF;
            frame[1] = 0xFB;
            frame[2] = 0x90;
            frame[3] = 0x44;
            bytes.AddRange(frame);
        }
        var clip = AudioClip.Decode("beep", bytes.ToArray());
        Assert.Equal(AudioFormat.Mp3, clip.format);
        Assert.Equal(3 * 1152 / 44100f, clip.length, 4);
        Assert.Equal((2, 44100), (clip.channels, clip.frequency));

        // The bytes carry the Ogg signature but stop before a full page header, so the format is
        // recognised and then refused.
        Assert.Throws<InvalidDataException>(() => AudioClip.Decode("bad", [.. "OggS"u8, 0, 2, 0, 0, 0, 0]));
    }

    [Fact]
    public void Without_a_sound_card_the_clock_runs_and_a_clip_ends_on_time()
    {
        var source = Source(0.5f);
        source.Play();
        Frames(3);
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 3);
        source.time = 0.1f;
        Frames(3);
        Assert.Equal(0.4f, source.time, 3);
        // The position would reach 0.6 s on a 0.5 s clip, so the source stops by itself and its
        // time returns to 0.
        Frames(2);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void A_position_set_while_stopped_is_where_play_starts_and_loop_applies_while_playing()
    {
        var source = Source(0.5f);
        source.time = 0.3f;
        Assert.Equal(0.3f, source.time, 3);
        source.Play();
        Frames(1);
        Assert.Equal(0.4f, source.time, 3);

        source.loop = true;
        // Looping is read while playing: 0.4 + 0.2 = 0.6 wraps to 0.1 on the 0.5 s clip.
        Frames(2);
        Assert.True(source.isPlaying);
        Assert.Equal(0.1f, source.time, 3);

        source.time = 0.2f;
        // Stop discards the position, so the next Play starts from 0 and not from 0.2.
        source.Stop();
        Assert.Equal(0f, source.time);
        source.Play();
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Pause_loop_pitch_and_time_scale()
    {
        var source = Source(0.5f, loop: true);
        source.pitch = 2f;
        source.Play();
        Time.timeScale = 0f;
        try
        {
            Frames(2);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        // Sound ignores the time scale but follows pitch: two frames at double speed give 0.2 * 2
        // = 0.4 s. The next frame reaches 0.6 and wraps to 0.1.
        Assert.Equal(0.4f, source.time, 3);
        Frames(1);
        Assert.True(source.isPlaying);
        Assert.Equal(0.1f, source.time, 3);
        source.Pause();
        Assert.False(source.isPlaying);
        Frames(2);
        source.UnPause();
        Assert.Equal(0.1f, source.time, 3);
    }

    [Fact]
    public void The_listener_pause_holds_all_but_the_sources_that_ignore_it()
    {
        var game = Source(1f);
        var menu = Source(1f);
        menu.ignoreListenerPause = true;
        game.Play();
        menu.Play();
        AudioListener.pause = true;
        try
        {
            Frames(2);
        }
        finally
        {
            AudioListener.pause = false;
        }
        Assert.Equal(0f, game.time, 3);
        Assert.Equal(0.2f, menu.time, 3);
        // The held source goes on from where it was once the pause is lifted, without another
        // Play.
        Frames(1);
        Assert.Equal(0.1f, game.time, 3);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_disabling_stops_everything()
    {
        var source = Source(1f);
        source.PlayOneShot(AudioClip.Decode("click", TestSounds.Wav(0.1f)));
        // isPlaying reports the source's main clip, so a one-shot leaves it false.
        Assert.False(source.isPlaying);
        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
        source.enabled = true;
        Assert.False(source.isPlaying);
        // Enabling starts the clip when playOnAwake is set; just above, with it off, the source
        // stayed silent.
        source.playOnAwake = true;
        source.enabled = false;
        source.enabled = true;
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Vibrations_are_recorded()
    {
        Haptics.ClearRecorded();
        Haptics.Vibrate(40);
        Haptics.Vibrate([0, 10, 20, 10], -1);
        // A single duration is stored as a pattern with a zero wait first, so 40 becomes [0, 40];
        // the -1 is not part of the record.
        Assert.Equal([[0L, 40L], [0L, 10L, 20L, 10L]], Haptics.recorded);
    }
}
