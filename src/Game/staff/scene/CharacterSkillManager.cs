/*
 * Keeps one timer per auto-use skill and passes its phase on to the figure with the same character
 * item ID. The first Update registers the figures, loads the skills from the bag and subscribes to
 * server replies; later frames advance the timers, ask the server when a skill's confirm turn
 * comes, and step the figures. LateUpdate then lets the figures finish their frame. A museum
 * switch replaces or respawns figures only, so the skill timers run on and the figures are set
 * back to match them.
 */
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// Runs every auto-use skill's work / rest cycle, asks the server to confirm each start, and drives the staff
/// figures and the coin robot through <see cref="IMuseumNpc"/>.
/// </summary>
public class CharacterSkillManager : Behaviour
{
    public NpcConfig[] npcConfigs = [];

    /// <summary>The museum's thief, sent off when the player moves to another museum.</summary>
    public ThiefNpc? thief;

    /// <summary>
    /// Holds the same skills as the dictionary below: the list is for walking through them each
    /// frame, the dictionary for finding one by character item ID.
    /// </summary>
    private readonly List<SkillItemModel> skillItemModels = new();
    private readonly Dictionary<string, SkillItemModel> characterSkillContainer = new();
    /// <summary>
    /// Null also means that the first Update has not run yet, which the methods below use as their
    /// test for being set up.
    /// </summary>
    private Dictionary<string, NpcConfig>? npcInstanceContainer;

    public IReadOnlyList<SkillItemModel> SkillItemModels => skillItemModels;

    public SkillItemModel? GetSkill(string characterItemID) => characterSkillContainer.GetValueOrDefault(characterItemID);

    /// <summary>Puts every figure back into its skill's phase after a museum switch.</summary>
    public void RespawnNpc()
    {
        thief?.OnRespawn();
        if (npcInstanceContainer is null) return;
        foreach (var skill in skillItemModels) RestoreFigure(skill);
    }

    /// <summary>Takes over the figures of a newly built museum and puts each into its skill's phase.</summary>
    public void SetFigures(NpcConfig[] configs, ThiefNpc? museumThief)
    {
        npcConfigs = configs;
        thief = museumThief;
        // Before the first Update it is enough to store the configs, because Intialize registers
        // them and LoadSkill restores their phases.
        if (npcInstanceContainer is null) return;
        npcInstanceContainer.Clear();
        foreach (var config in npcConfigs) AddFigure(config);
        foreach (var skill in skillItemModels) RestoreFigure(skill);
    }

    protected override void Update()
    {
        if (npcInstanceContainer is null) Intialize();
        UpdateSkill();
    }

    protected override void LateUpdate()
    {
        if (npcInstanceContainer is null) return;
        float figureStep = FigureStep();
        foreach (var config in npcInstanceContainer.Values) config.museumNpc?.OnLateUpdate(figureStep);
    }

    protected override void OnDestroy() => ClientService.Instance.ReplyTryTakeSkillEvent -= OnReplyTryTakeSkill;

    private static float FigureStep() => Time.deltaTime * (SkillClock.IsDoubleSpeed ? 2f : 1f);

    private void Intialize()
    {
        npcInstanceContainer = new Dictionary<string, NpcConfig>();
        foreach (var config in npcConfigs) AddFigure(config);
        LoadSkill();
        ClientService.Instance.ReplyTryTakeSkillEvent += OnReplyTryTakeSkill;
    }

    private void AddFigure(NpcConfig config)
    {
        // A figure already set on the config is kept; otherwise it is looked up on the instance.
        // If two configs share an itemID, the later one takes the entry.
        config.museumNpc ??= config.npcInstance?.GetComponent<IMuseumNpc>();
        config.museumNpc?.Initialize();
        npcInstanceContainer![config.itemID] = config;
    }

    private void LoadSkill()
    {
        foreach (var character in BagManager.Instance.ChracterItems.Values)
        {
            var skill = character.SkillItemModel;
            if (skill is null || !skill.NestData.AutoUseSkill) continue;
            if (characterSkillContainer.ContainsKey(skill.CharacterItemID)) break;
            skillItemModels.Add(skill);
            // The timer has to be set up before RestoreFigure, which hands its current values to
            // the figure.
            skill.InitializeTimer();
            RestoreFigure(skill);
            characterSkillContainer[skill.CharacterItemID] = skill;
        }
    }

    private void RestoreFigure(SkillItemModel skill)
    {
        // A skill may have no figure in this museum; its cycle runs without one.
        if (npcInstanceContainer is null || !npcInstanceContainer.TryGetValue(skill.CharacterItemID, out var config)) return;
        config.museumNpc?.InitializeNpcState(skill.CurrentState == SkillState.Taking, skill.CurrentTimer, skill.CurrentDuration, skill.CurrentCD);
        config.npcInstance?.SetActive(skill.Own);
    }

    private void UpdateSkill()
    {
        bool doubled = SkillClock.IsDoubleSpeed;
        // Skills count unscaled time and figures scaled time, so a paused time scale stops the
        // figures but not the cycles. Under double speed a 0.02 second frame counts as 0.04.
        float skillStep = Time.unscaledDeltaTime * (doubled ? 2f : 1f);
        float figureStep = Time.deltaTime * (doubled ? 2f : 1f);
        foreach (var skill in skillItemModels)
        {
            if (!skill.AutoUseSkill) continue;
            skill.CurrentTimer += skillStep;
            // Asked before the figure lookup, so a skill without a figure is still confirmed by
            // the server.
            if (skill.TakeConfirmTurn(skillStep)) ClientService.Instance.ServerService?.TryTakeSkill(skill.CharacterItemID);
            if (npcInstanceContainer is null || !npcInstanceContainer.TryGetValue(skill.CharacterItemID, out var config)) continue;
            // Shows a figure that RestoreFigure left hidden, as soon as its skill is in auto use.
            if (config.npcInstance is { activeSelf: false } figure) figure.SetActive(true);
            config.museumNpc?.UpdateNpc(figureStep, skill.CurrentState == SkillState.Taking, skill.CurrentDuration, skill.CurrentCD);
        }
    }

    private void OnReplyTryTakeSkill(TakeSkillResult result, string itemID) =>
        characterSkillContainer.GetValueOrDefault(itemID)?.OnTakeSkillReply(result);
}
