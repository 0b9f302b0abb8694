using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>
/// The main scene headless over a save late in the game (every staff member and visitor kind owned), with a
/// seeded random source and an ad network whose videos always play to the end.
/// </summary>
public sealed class LiveMuseum : IDisposable
{
    private readonly Func<IEnumerable<IAdProvider>> previousAds = AdvertisementPlatform.ProviderFactory;

    public LiveMuseum(Action<NewUserData>? change = null, int seed = 7, Func<Tessary.Engine.Backends.IEngineBackend>? window = null, bool tutorial = false)
    {
        Game = new ShellFixture(tutorial: tutorial, newUser: () =>
        {
            var data = LateGame.NewUser();
            if (data is not null) change?.Invoke(data);
            return data;
        });
        AdvertisementPlatform.ProviderFactory = () => [new WatchedAds()];
        AdvertisementManager.ResetInstance();
        RandomSource.InitState(seed);
        StaffRandom.InitState(seed);
        if (window is not null)
        {
            EngineLoop.Initialize(window());
            GameScenes.RegisterAll();
        }
        Game.Load(StartupScene.Name);
        Game.RunUntil(() => Game.InMainMenu);
        // The boxes a returning player is greeted with open one after another over the first frames.
        for (int quiet = 0; quiet < 90; quiet++)
        {
            ShellFixture.Frames(1);
            if (MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty) continue;
            CloseBoxes();
            quiet = 0;
        }
    }

    public ShellFixture Game { get; }

    public static MuseumScene Museum => MuseumScene.Instance!;

    public static StaffSetup.Parts Staff => Museum.Staff!;

    public static RandomEventViewModel Events => ViewModelManager.Instance!.GetViewModel<RandomEventViewModel>()!;

    public static TutorialManager Tutorial => TutorialManager.Instance!;

    /// <summary>The tutorial flag word with every chain recorded but <paramref name="open"/>.</summary>
    public static uint AllChainsBut(ConditionTutorialStage open) =>
        Enum.GetValues<ConditionTutorialStage>().Aggregate(0u, (word, stage) => word | (uint)stage) & ~(uint)open;

    /// <summary>Closes the tutorial's text once it has been read.</summary>
    public void CloseTutorialText()
    {
        RunUntil(() => Tutorial.contentPanel!.activeInHierarchy);
        Run(70);
        Tutorial.OnClick();
    }

    public static HintController Hints => ViewModelManager.Instance!.GetViewModel<HintController>()!;

    /// <summary>Runs frames of the game at <paramref name="speed"/> times its pace until the condition holds.</summary>
    public int RunUntil(Func<bool> condition, float speed = 1f, int maxFrames = 6000)
    {
        float before = Time.timeScale;
        Time.timeScale = speed;
        try
        {
            return Game.RunUntil(condition, maxFrames);
        }
        finally
        {
            Time.timeScale = before;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames at <paramref name="speed"/> times the game's pace.</summary>
    public void Run(int frames, float speed = 1f)
    {
        float before = Time.timeScale;
        Time.timeScale = speed;
        ShellFixture.Frames(frames);
        Time.timeScale = before;
    }

    /// <summary>Runs until the hint of <paramref name="type"/> has popped in and holds; returns its state.</summary>
    public HintController.HintState RunUntilHint(HintController.HintType type)
    {
        RunUntil(() => Hints.GetConfig(type)?.state == HintController.HintState.Hold, maxFrames: 120);
        return Hints.GetConfig(type)!.state;
    }

    /// <summary>A tap on the scene where a figure stands, through the museum's input surface.</summary>
    public static void TapAt(Transform figure) =>
        Assert.True(SceneObject.FindFirstComponent<MuseumInputSurface>()!.Tap(new Vector2(figure.position.X, figure.position.Y + 0.8f)), "nothing to tap at " + figure.position);

    public static void CloseBoxes()
    {
        for (int i = 0; i < 8 && MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty; i++)
        {
            for (int j = 0; j < 120 && ScreenManagerEx.Instance?.IsInputEnabled == false; j++) EngineLoop.RunFrame();
            MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
            ShellFixture.Frames(5);
        }
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Game.Dispose();
        AdvertisementPlatform.ProviderFactory = previousAds;
        AdvertisementManager.ResetInstance();
    }

    /// <summary>An ad network whose every video is ready and watched to the end.</summary>
    private sealed class WatchedAds : IAdProvider
    {
        public bool IsReady => true;

        public event Action<AdsResult>? CloseEvent;

        public void Show(string adGroupID, AdsType adsType) => CloseEvent?.Invoke(AdsResult.Finished);

        public void ShowImmediately(string adGroupID, AdsType adsType)
        {
        }

        public void CloseImmediately(string adSceneID)
        {
        }

        public bool IsRewardVideoAvailable(string adGroupID) => true;
    }
}
