using StbImageSharp;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The level map, a dig in progress and the result screen photographed in the window.</summary>
public sealed class DigPhotoTests : IDisposable
{
    private readonly Client.ShellFixture game = new();

    public void Dispose()
    {
        Localization.Instance.SetLanguage(Language.ENU);
        game.Dispose();
    }

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    public void The_level_map_a_dig_and_its_result_photograph(Language language)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        Localization.Instance.SetLanguage(language);
        var keep = Environment.GetEnvironmentVariable("DIG_SHOTS");
        var folder = keep ?? Directory.CreateTempSubdirectory("dig-shots-").FullName;
        using var backend = new RaylibBackend("dig", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        DigPlayTests.Start(game);
        TouristRandom.Shared.SetSeed(11);
        RandomSource.InitState(5);

        var shots = new List<string>();
        string Shot(string name)
        {
            var file = Path.Combine(folder, $"dig-{name}-{language}.png");
            Assert.True(backend.SaveScreenshot(file));
            shots.Add(file);
            return file;
        }

        ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.EnterDigMenu!.Execute();
        EngineLoop.Run(20);
        Shot("levelmap");

        var dig = DigPlayTests.EnterFirstLevel(game);
        var session = dig.Session!;
        for (var i = 0; i < 9 && !session.Ended; i++)
        {
            dig.DoClickDig(NextTowardsAFossil(session));
            EngineLoop.Run(2);
        }
        var obstacle = session.Tiles.FirstOrDefault(t => t.IsObstacleRoot);
        if (obstacle is not null) dig.DoClickDig(obstacle);
        dig.UseRadar();
        EngineLoop.Run(30);
        Shot("progress");

        dig.UseRadar();
        while (!session.Ended) dig.DoClickDig(NextTowardsAFossil(session));
        var statistic = ViewModelManager.Instance.GetViewModel<StatisticViewModel>()!;
        game.RunUntil(() => statistic.Open && statistic.Boxes.Count > 0 && !statistic.IsPlaying, 1200);
        EngineLoop.Run(30);
        Shot("result");

        foreach (var shot in shots)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 20);
        }
        if (keep is null) Directory.Delete(folder, recursive: true);
        Assert.Empty(game.Problems);
    }

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.CHS)]
    public void The_radar_lesson_photographs(Language language)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        Localization.Instance.SetLanguage(language);
        var keep = Environment.GetEnvironmentVariable("DIG_SHOTS");
        var folder = keep ?? Directory.CreateTempSubdirectory("dig-lesson-shots-").FullName;
        using var backend = new RaylibBackend("dig", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        DigPlayTests.Start(game);
        TouristRandom.Shared.SetSeed(11);
        RandomSource.InitState(5);
        // Replayed as for a new player: the lesson runs whatever the stored stages say.
        var dig = ViewModelManager.Instance!.GetViewModel<DigMapController>()!;
        dig.tutorialController!.enableDebug = true;
        DigPlayTests.EnterFirstLevel(game);
        game.RunUntil(() => dig.tutorialController.hand!.sceneObject.activeSelf, 600);
        EngineLoop.Run(30);
        var radar = Path.Combine(folder, $"dig-lesson-radar-{language}.png");
        Assert.True(backend.SaveScreenshot(radar));
        dig.tutorialController.OnPointerClick(new Tessary.Engine.EventSystems.PointerEventData(Tessary.Engine.EventSystems.EventSystem.current!)
        {
            position = ScreenOf(dig.tutorialController.hand!.position),
        });
        game.RunUntil(() => dig.tutorialController.hand!.sceneObject.activeSelf && dig.CurrentState == DigState.PreUseRadar, 600);
        EngineLoop.Run(30);
        var scan = Path.Combine(folder, $"dig-lesson-scan-{language}.png");
        Assert.True(backend.SaveScreenshot(scan));
        if (keep is null) Directory.Delete(folder, recursive: true);
        Assert.Empty(game.Problems);
    }

    private static System.Numerics.Vector2 ScreenOf(System.Numerics.Vector3 world) => new(world.X, world.Y);

    /// <summary>The front tile over the cheapest fossil still buried, else any front tile.</summary>
    internal static DigTile NextTowardsAFossil(DigSession session)
    {
        var nearest = session.Finds.Where(f => !f.Collected).OrderBy(f => !f.IsFossil).ThenBy(f => f.cellItems.Sum(t => t.LayerIndex + 1)).FirstOrDefault();
        var tile = nearest is null ? null : session.TopTile(nearest.cellItems[0].Row, nearest.cellItems[0].Col);
        return tile ?? session.Tiles.First(t => !t.Dug && ReferenceEquals(session.TopTile(t.Row, t.Col), t));
    }
}
