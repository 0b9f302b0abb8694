/*
 * Plays the museum in a real window, saves screenshots of the staff, the scripted visitors and the
 * thief's introduction, and checks that the game met no problems. Both tests create a LiveMuseum
 * whose window function builds the Raylib backend, bring the scene to the wanted moment and then
 * save. Pictures go to the folder named by STAFF_SHOTS, where they are kept, or to a temporary one
 * that is deleted at the end.
 */
using StbImageSharp;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>The staff and scripted visitors in the live museum, photographed in the window.</summary>
public sealed class MuseumStaffPhotoTests : IDisposable
{
    private LiveMuseum? museum;
    private RaylibBackend? backend;

    public void Dispose()
    {
        // The scene is closed before the window that draws it.
        museum?.Dispose();
        backend?.Dispose();
    }

    [SkippableFact]
    public void The_staff_the_thief_the_courier_and_the_investor_photograph_in_the_museum()
    {
        // Without a display no window can be opened, so the test counts as skipped and not as
        // failed.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        // A folder of this run's own: test runs side by side must not read or delete each other's shots.
        var wanted = Environment.GetEnvironmentVariable("STAFF_SHOTS");
        var folder = wanted ?? Directory.CreateTempSubdirectory("museum-staff-shots-").FullName;
        // The LiveMuseum constructor calls the window function, so backend is set by the time it
        // returns, and Dispose can still close the window if the constructor fails later on.
        museum = new LiveMuseum(data => data.inventory.CustomerItems[ThiefNpc.ThiefItemID].IsNewFlag = true,
            window: () => backend = new RaylibBackend("staff", windowWidth: 540, windowHeight: 960));
        var staff = LiveMuseum.Staff;
        var shots = new List<string>();
        // Runs ten frames before saving, so that the picture shows the latest changes, and keeps
        // the path for the colour check at the end.
        void Shot(string name)
        {
            EngineLoop.Run(10);
            var file = Path.Combine(folder, "museum-" + name + ".png");
            Assert.True(backend!.SaveScreenshot(file));
            shots.Add(file);
        }

        // The window's frames take real time: the thief is slowed down so that he is still on his way when photographed.
        museum.RunUntil(() => staff.Thief!.StateName == "MoveState");
        Time.timeScale = 0.2f;
        LiveMuseum.TapAt(staff.Thief!.transform);
        LiveMuseum.TapAt(staff.Thief.transform);
        var at = staff.Thief.transform.position;
        // Aims two units right of and two below the thief, which puts him up and to the left of
        // the picture's middle.
        SceneCameraController.Instance!.FocusOnTarget(new System.Numerics.Vector3(at.X + 2f, at.Y - 2f, -10), 0.05f, 11f);
        EngineLoop.Run(20);
        Shot("staff");
        Time.timeScale = 1f;

        // Taps as often as his full energy, which drives him off; leaving his box then frees the
        // turn for the next visitors.
        for (int i = 0; i < (int)staff.Thief!.energy; i++) LiveMuseum.TapAt(staff.Thief.transform);
        LiveMuseum.Events.ExitCommand!.Execute();
        museum.RunUntil(() => staff.Bike!.StateName == "WaitState" && staff.Investor!.StateName == "WaitState", speed: 8f, maxFrames: 20000);
        // The courier's hint glides the camera down to him, past the menu bar that covers the street.
        var hint = LiveMuseum.Hints.GetConfig(HintController.HintType.Bike)!;
        LiveMuseum.Hints.OnClickHandler(hint);
        museum.Run(60);
        Shot("visitors");

        foreach (var shot in shots)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            // Steps over 97 pixels of four bytes and packs red, green and blue into one number,
            // leaving alpha out. A picture of 540 by 960 gives 5345 samples.
            for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            // An empty or one-coloured picture fails here.
            Assert.True(colours.Count > 20);
        }
        // Reached only when the checks above passed, so the pictures of a failed run stay on disk.
        if (wanted is null) Directory.Delete(folder, recursive: true);
        Assert.Empty(museum.Game.Problems);
    }

    [SkippableFact]
    public void The_thief_introduction_photographs_with_its_text_and_then_the_hole_and_hand_over_him()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var wanted = Environment.GetEnvironmentVariable("STAFF_SHOTS");
        var folder = wanted ?? Directory.CreateTempSubdirectory("museum-staff-shots-").FullName;
        museum = new LiveMuseum(data =>
        {
            data.inventory.CustomerItems[ThiefNpc.ThiefItemID].IsNewFlag = true;
            // With the other chains recorded as done, the thief's introduction is the one left to
            // play.
            data.state.TutorialFlag = LiveMuseum.AllChainsBut(ConditionTutorialStage.Thief);
        }, window: () => backend = new RaylibBackend("staff", windowWidth: 540, windowHeight: 960), tutorial: true);
        var tutorial = LiveMuseum.Tutorial;
        museum.RunUntil(() => tutorial.contentPanel!.activeInHierarchy && tutorial.DoingTutorial(GuideStepType.IntroThief));
        EngineLoop.Run(30);
        var text = Path.Combine(folder, "museum-thief-intro-text.png");
        Assert.True(backend!.SaveScreenshot(text));
        museum.CloseTutorialText();
        // Waits for the mask, the hand and the end of the ignored input together, so the picture
        // shows the step ready for its tap.
        museum.RunUntil(() => tutorial.circleMask!.activeInHierarchy && tutorial.hand!.sceneObject.activeInHierarchy && !tutorial.IgnoreInput);
        EngineLoop.Run(30);
        var hole = Path.Combine(folder, "museum-thief-intro-hole.png");
        Assert.True(backend.SaveScreenshot(hole));

        Assert.Equal(Localization.Instance.Get("Tutorial.IntroThief"), tutorial.contentText!.text);
        if (wanted is null) Directory.Delete(folder, recursive: true);
        Assert.Empty(museum.Game.Problems);
    }
}
