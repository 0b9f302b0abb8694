/*
 * Steps a headless engine frame by frame and counts how often MemoryTrim calls the callbacks it
 * was given. Each test initializes the engine loop before it makes its trim, and the trim is
 * disposed at the end of the test.
 */
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Curatory.Tests;

public sealed class MemoryTrimTests
{
    [Fact]
    public void One_collection_follows_each_build_of_the_watched_scene_a_few_frames_later_and_none_follows_others()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        SceneManager.Register("trim-watched", static _ => { });
        SceneManager.Register("trim-other", static _ => { });
        int collections = 0;
        using var trim = new MemoryTrim("trim-watched", () => collections++);

        SceneManager.LoadScene("trim-other");
        EngineLoop.Run(20);
        Assert.Equal(0, collections);

        SceneManager.LoadScene("trim-watched");
        // One frame is too early: the collection has to come later, within the next 20 frames.
        EngineLoop.Run(1);
        Assert.Equal(0, collections);
        EngineLoop.Run(20);
        Assert.Equal(1, collections);

        // The scene rebuilt after a long pause is trimmed again.
        SceneManager.LoadScene("trim-watched");
        EngineLoop.Run(20);
        Assert.Equal(2, collections);
    }

    [Fact]
    public void Released_images_worth_a_collection_bring_one_and_smaller_releases_wait_until_they_add_up()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        long released = 0;
        int builds = 0, handBacks = 0;
        // No scene named trim-none is loaded, so builds must stay at zero and only the released
        // amount can trigger handBacks.
        using var trim = new MemoryTrim("trim-none", () => builds++, () => handBacks++, () => released);

        EngineLoop.Run(3);
        Assert.Equal(0, handBacks);

        released += MemoryTrim.ReleasedWorthCollecting / 2;
        EngineLoop.Run(3);
        Assert.Equal(0, handBacks);

        released += MemoryTrim.ReleasedWorthCollecting / 2;
        EngineLoop.Run(1);
        Assert.Equal(1, handBacks);
        // The total stays high, yet no second call comes: only what was released since the last
        // one counts.
        EngineLoop.Run(5);
        Assert.Equal(1, handBacks);
        Assert.Equal(0, builds);
    }
}
