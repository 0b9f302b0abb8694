/*
 * Runs the skill manager in a headless engine and checks what it asks the server and how it drives
 * two figures that only record their calls. The constructor loads the data tables, freezes the
 * skill clock and installs the request recorder before it adds the manager with its two figures.
 * Each test hires a character with a chosen last start, runs whole frames of 0.1 s, then reads the
 * skill, the recorded requests and the figures' logs. Server replies are raised by hand through
 * ClientService.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>The skill manager headless at a fixed step of 0.1 s: cycles, confirmations, double speed and the figures it drives.</summary>
public sealed class SkillManagerTests : IDisposable
{
    private readonly ShellFixture game = new();
    private readonly RecordingServer server;
    /// <summary>
    /// Stays fixed during a test, so a skill's timer advances through frame steps alone; the clock
    /// decides where in its cycle a hired character starts.
    /// </summary>
    private readonly DateTime now = new(2026, 6, 1, 12, 0, 0);
    private readonly Figure promoter = new(), checker = new();
    private readonly SceneObject root;

    public SkillManagerTests()
    {
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 0.1f));
        GameDataSet.Instance.Init();
        GlobalManager.Instance.Init();
        SkillClock.Now = () => now;
        server = RecordingServer.Install();
        root = new SceneObject("Staff");
        var promoterObject = new SceneObject("Promoter");
        var checkerObject = new SceneObject("Checker");
        var manager = root.AddComponent<CharacterSkillManager>();
        manager.npcConfigs =
        [
            new NpcConfig { itemID = "Character_2", npcInstance = promoterObject, museumNpc = promoter },
            new NpcConfig { itemID = "Character_3", npcInstance = checkerObject, museumNpc = checker },
        ];
        Manager = manager;
    }

    private CharacterSkillManager Manager { get; }

    public void Dispose()
    {
        // The frame runs right after Destroy, while the test clock and the fixture are still in
        // place. SkillClock.Now is static, so it has to be given back or later tests would read
        // this fixed time.
        EngineObject.Destroy(root);
        EngineLoop.RunFrame();
        SkillClock.Now = Tessary.Service.TimeUtility.Now;
        game.Dispose();
    }

    private sealed class Figure : IMuseumNpc
    {
        public int Initialized, Late;
        public readonly List<(float dt, bool working)> Steps = new();
        /// <summary>
        /// Stays null until the manager hands over a restored state, so reading Value also proves
        /// that the hand-over took place.
        /// </summary>
        public (bool working, float timer)? Restored;

        public void Initialize() => Initialized++;

        public void InitializeNpcState(bool working, float timer, float workingTime, float relaxTime) => Restored = (working, timer);

        public void UpdateNpc(float deltaTime, bool working, float workingTime, float relaxTime) => Steps.Add((deltaTime, working));

        public void OnLateUpdate(float deltaTime) => Late++;
    }

    private void Hire(string id, double secondsAgo) =>
        BagManager.Instance.InventoryMsg.CharacterItems.Add(id, new CharacterItem { ItemID = id, Level = 1, LastUseTime = now.AddSeconds(-secondsAgo) });

    private const string Ask = "TryTakeSkill(Character_2)";

    [Fact]
    public void A_finished_rest_asks_once_a_refusal_waits_a_second_and_a_confirmation_starts_the_work()
    {
        // With 10 s of work and 300 s of rest, 309.75 s puts the skill 299.75 s into its rest. The
        // remaining 0.25 s ends within the five frames below, and the frames left over must not
        // ask a second time.
        Hire("Character_2", 309.75);
        ShellFixture.Frames(1);
        var skill = Manager.GetSkill("Character_2")!;
        Assert.Equal((false, 299.75f), (promoter.Restored!.Value.working, MathF.Round(promoter.Restored.Value.timer, 2)));

        ShellFixture.Frames(5);
        Assert.Equal(1, server.Count(Ask));
        Assert.Equal(SkillState.SendConfirmMsg, skill.CurrentState);

        ClientService.Instance.RaiseReplyTryTakeSkillEvent(TakeSkillResult.Fail, "Character_2");
        // After 0.8 s the refusal still holds the request back; four more frames make 1.2 s, past
        // the one second wait.
        ShellFixture.Frames(8);
        Assert.Equal(1, server.Count(Ask));
        ShellFixture.Frames(4);
        Assert.Equal(2, server.Count(Ask));

        ClientService.Instance.RaiseReplyTryTakeSkillEvent(TakeSkillResult.Success, "Character_2");
        ShellFixture.Frames(1);
        Assert.Equal(SkillState.Taking, skill.CurrentState);
        Assert.True(promoter.Steps[^1].working);
        Assert.Equal(2, server.Count(Ask));
    }

    [Fact]
    public void Double_speed_runs_the_skill_and_the_figure_twice_as_fast()
    {
        PlayerCharacter.Instance.PlayerMsg.DoubleSpeedDate = now.AddHours(1);
        Hire("Character_2", 0);
        ShellFixture.Frames(1);
        var skill = Manager.GetSkill("Character_2")!;
        float before = skill.CurrentTimer;

        ShellFixture.Frames(10);

        // Ten frames of 0.1 s count double and add 2 s to the timer, and the figure is handed 0.2
        // s per step.
        Assert.Equal(before + 2f, skill.CurrentTimer, 3);
        Assert.Equal(0.2f, promoter.Steps[^1].dt, 4);
    }

    [Fact]
    public void A_character_not_hired_keeps_its_figure_hidden_and_asks_nothing_but_every_figure_gets_its_late_step()
    {
        Hire("Character_2", 100);
        ShellFixture.Frames(3);

        Assert.Equal(1, checker.Initialized);
        Assert.Empty(checker.Steps);
        Assert.False(Manager.npcConfigs[1].npcInstance!.activeSelf);
        Assert.True(Manager.npcConfigs[0].npcInstance!.activeSelf);
        // One late step for each of the three frames, although the hidden figure received no
        // ordinary step.
        Assert.Equal(3, checker.Late);
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("TryTakeSkill(Character_3"));
    }

    [Fact]
    public void A_character_hired_while_playing_joins_the_cycle_on_the_next_frame()
    {
        ShellFixture.Frames(2);
        Assert.False(Manager.npcConfigs[0].npcInstance!.activeSelf);

        Hire("Character_2", 0);
        ShellFixture.Frames(1);

        Assert.True(Manager.npcConfigs[0].npcInstance!.activeSelf);
        Assert.True(promoter.Steps[^1].working);
    }
}
