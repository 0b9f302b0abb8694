/*
 * Runs the whole start-up headless and checks that it reaches the main menu with client state
 * equal to the local server's documents. Each test loads a scene through the fixture and pumps
 * frames until the main menu is open or the start controller is done, sampling the controller
 * along the way where the order of tasks or the progress matters. AssertMirrorsMatch is the shared
 * final check, comparing the player, state and inventory documents with the client singletons. The
 * save folder belongs to the fixture, which the restart test hands from one fixture to the next.
 */
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The game from the splash to the main menu, headless, on a new save and on an existing one.</summary>
public sealed class StartupRunTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test replaces it with a second fixture on the same folder.
    /// </summary>
    private ShellFixture game = new();

    public void Dispose()
    {
        // The flag is cleared first so that the folder is not kept after the last fixture,
        // whatever the test set before.
        game.KeepFolder = false;
        game.Dispose();
    }

    [Fact]
    public void A_new_save_goes_from_the_splash_to_the_main_menu_with_the_mirrors_filled_and_a_clean_log()
    {
        game.Load(SplashScene.Name);
        var seen = new List<string>();
        game.RunUntil(() => game.InMainMenu, eachFrame: () =>
        {
            // Records a task name only when it differs from the last one, so frames showing A, A,
            // B give A, B. The pattern also passes over frames with no controller or no current
            // task.
            if (SceneObject.FindFirstComponent<StartupController>()?.CurrentTask is Behaviour task && (seen.Count == 0 || seen[^1] != task.name)) seen.Add(task.name);
        });
        ShellFixture.Frames(3);

        // Task object names must equal the Kind text of the workers in the scene data, in the same
        // order. Two neighbouring workers of one kind would be recorded once and fail here.
        Assert.Equal(StartupScene.Load().Workers.Select(w => w.Kind.ToString()), seen);
        Assert.Equal(["DownloadConfig", "CheckPatch", "DataPreload", "VerifyGameDoc", "StartLogin"], seen.Take(5));
        Assert.Equal(["Inventory", "Player", "State"], game.Pushes.Take(3));
        Assert.Equal(6, game.Pushes.Count);
        AssertMirrorsMatch();
        Assert.Empty(game.Problems);
    }

    [Fact]
    public async Task The_layouts_read_ahead_on_a_worker_while_the_splash_plays_all_read_cleanly_and_change_no_start()
    {
        // Started before the scene loads and awaited only at the end, so the reading overlaps the
        // start-up. The wait throws after 30 seconds instead of hanging the run.
        var ahead = StartupPreload.WarmLayouts();
        game.Load(SplashScene.Name);
        game.RunUntil(() => game.InMainMenu);
        AssertMirrorsMatch();
        Assert.Empty(game.Problems);

        Assert.Empty(await ahead.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void Every_atlas_and_rig_the_start_reads_ahead_is_shipped_and_loads_cleanly()
    {
        Assert.True(SceneData.TryLoad<PreloadSettings>(StartupPreload.SettingsFile, out var settings));
        // Assert.All passes on an empty list, so both lists are checked for content first.
        Assert.NotEmpty(settings.Atlases);
        Assert.NotEmpty(settings.Rigs);
        StartupPreload.Start();
        Assert.All(settings.Atlases, name => Assert.NotNull(SpriteAtlas.Load(name)));
        Assert.All(settings.Rigs, name => Assert.NotNull(Tessary.Engine.Rigs.RigAsset.Load(name)));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void The_start_scene_weights_come_from_the_scene_data()
    {
        game.Load(StartupScene.Name);
        var controller = SceneObject.FindFirstComponent<StartupController>()!;
        var settings = StartupScene.Load();
        float sum = settings.Workers.Sum(w => w.Weight);
        // Each share is the weight over the sum, so weights 1 and 3 would give 0.25 and 0.75. The
        // floats are compared exactly, so the controller must arrive at the same rounding.
        Assert.Equal(settings.Workers.Select(w => w.Weight / sum), controller.configs.Select(c => c.percentage));
        float last = 0;
        game.RunUntil(() => controller.Done || game.InMainMenu, eachFrame: () =>
        {
            // The controller can be destroyed when the menu replaces the start scene, while this
            // reference lives on; its progress is read only until then.
            if (!controller.isDestroyed)
            {
                Assert.True(controller.Progress >= last - 1e-6f, "the bar never moves back");
                last = controller.Progress;
            }
        });
    }

    [Fact]
    public void An_existing_save_starts_again_with_its_progress()
    {
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        game.Service.AddGold(1234);
        // The gold is added on the service; this request goes through the client's own service
        // before the expected amount is read from the document.
        ClientService.Instance.ServerService!.GetPlayerData();
        ShellFixture.Frames(2);
        var folder = game.Folder;
        double gold = game.Service.PlayerDocument.Gold;
        // The folder must outlive the first fixture, which is disposed before the second opens it,
        // so the new start reads what the old one left.
        game.KeepFolder = true;
        game.Dispose();

        game = new ShellFixture(folder);
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        ShellFixture.Frames(2);
        // A lower bound, since the save may hold gold besides the 1234 added here.
        Assert.True(gold >= 1234);
        Assert.Equal(gold, PlayerCharacter.Instance.Gold);
        AssertMirrorsMatch();
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// Compares the service's documents with the client's managers. The indexers throw on an id the
    /// client lacks, so a missing mirror fails as surely as a wrong level.
    /// </summary>
    private void AssertMirrorsMatch()
    {
        var player = game.Service.PlayerDocument;
        Assert.Equal(player.Gold, PlayerCharacter.Instance.Gold);
        Assert.Equal(player.Diamond, PlayerCharacter.Instance.Diamond);
        Assert.Equal(player.Level, PlayerCharacter.Instance.Level);
        var state = game.Service.StateDocument;
        // Without this, an empty document would let the loop below pass without comparing
        // anything.
        Assert.NotEmpty(state.ShowcaseItems);
        foreach (var (id, showcase) in state.ShowcaseItems)
        {
            var model = GameStateManager.Instance.ShowcaseItemModels[id];
            Assert.Equal(showcase.Level, model.NestMessage!.Level);
        }
        foreach (var (id, _) in state.LevelStates) Assert.True(GameStateManager.Instance.GetLevelModel(id)!.HasMessage);
        var inventory = game.Service.InventoryDocument;
        foreach (var (id, skeleton) in inventory.SkeletonItems) Assert.Equal(skeleton.Level, BagManager.Instance.SkeletonItems[id].NestMessage!.Level);
        foreach (var (id, _) in inventory.CharacterItems) Assert.True(BagManager.Instance.ChracterItems[id].HasMessage);
    }
}
