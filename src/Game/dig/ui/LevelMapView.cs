/*
 * Builds the map under the road transform from the player's RespawnLevel, which picks the chapter
 * and filters the levels. Rebuild tears down the old nodes, then lays dots, nodes and the tutorial
 * target, and subscribes to each level shown. After that a level's property change refreshes just
 * its own node, while a change of Filtered or of RespawnLevel makes the next Update rebuild
 * everything. OnDisable drops the subscriptions, and OnEnable builds the map afresh.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The level map of the current museum: its chapter card and its levels as nodes on a winding road, each
/// node showing its state and name and selecting its level when tapped.
/// </summary>
public sealed class LevelMapView : Behaviour
{
    public RectTransform? road;
    public Image? chapterCard;
    public Text? chapterName;

    /// <summary>The hole over a level node during its tutorial step.</summary>
    public System.Numerics.Vector2 tutorialHole = new(200, 200);

    /// <summary>
    /// Node positions in level order; their number also caps how many levels are shown.
    /// </summary>
    private static readonly (float x, float y)[] Spots = [(170, 720), (560, 820), (840, 1030), (540, 1230), (190, 1400), (560, 1600)];
    private readonly List<(LevelItemModel level, Image node, Text name, Image fossil)> nodes = new();
    private int shownMuseum = -1;
    private MaskTutorialItem? tutorialTarget;
    private bool filterDirty;

    public IReadOnlyList<LevelItemModel> ShownLevels => nodes.Select(n => n.level).ToList();

    /// <summary>
    /// An id that is not on the map yields a default tuple, whose null node makes the result null.
    /// </summary>
    public RectTransform? NodeOf(int levelID) => nodes.FirstOrDefault(n => n.level.LevelID == levelID).node?.rectTransform;

    protected override void OnEnable() => Rebuild();

    /// <summary>
    /// Also called by Rebuild, so subscriptions are dropped before the list that records them is
    /// cleared. The scene objects stay until Rebuild destroys them.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var (level, _, _, _) in nodes) level.PropertyChanged -= OnLevelChanged;
        nodes.Clear();
        shownMuseum = -1;
    }

    protected override void Update()
    {
        if (filterDirty || shownMuseum != PlayerCharacter.Instance.PlayerMsg.RespawnLevel) Rebuild();
    }

    private void Rebuild()
    {
        if (road is null) return;
        OnDisable();
        // The old node's step target leaves at once, so the new one can take the step this frame.
        tutorialTarget?.sceneObject.SetActive(false);
        tutorialTarget = null;
        // Clears all children of the road, so anything else parented there is lost on a rebuild.
        for (var i = road.childCount - 1; i >= 0; i--) EngineObject.Destroy(road.GetChild(i).sceneObject);
        var museum = Math.Max(1, PlayerCharacter.Instance.PlayerMsg.RespawnLevel);
        // Keeps the raw RespawnLevel rather than the value raised to at least 1, because Update
        // compares against the raw one; with a RespawnLevel of 0, storing 1 would cause a rebuild
        // every frame.
        shownMuseum = PlayerCharacter.Instance.PlayerMsg.RespawnLevel;
        var chapter = GameDataSet.Instance.levelChapterDataDictionary.GetValueOrDefault(museum);
        if (chapterCard is not null) chapterCard.sprite = DigSprites.Chapter(chapter?.AssetName ?? "Chapter_1");
        var chapterModel = GameStateManager.Instance.GetChapterModel(museum);
        if (chapterName is not null) chapterName.text = chapterModel?.Name ?? "";
        // A chapter whose unlock mission is not done shows greyed.
        if (chapterCard is not null) chapterCard.color = chapterModel?.IsLock == true ? new Color(0.55f, 0.55f, 0.55f, 1f) : Color.white;
        var levels = GameStateManager.Instance.LevelModelDictionary.Values.Where(l => l.NestData.RespawnLevel == museum && !l.Filtered).OrderBy(l => l.LevelID).Take(Spots.Length).ToList();
        filterDirty = false;
        // Dots join neighbouring levels, so with fewer than two levels none are drawn.
        for (var i = 0; i + 1 < levels.Count; i++)
        {
            var (ax, ay) = Spots[i];
            var (bx, by) = Spots[i + 1];
            for (var d = 1; d < 6; d++)
            {
                var t = d / 6f;
                // Five dots divide each stretch into six equal parts. The added 64 plus half the
                // dot's 32 makes 80, the middle of a 160-wide node. Between the first two spots,
                // the third dot has t = 0.5 and lands at 429, 834.
                ShellWidgets.Icon(road, "Dot", DigSprites.Get("map_dot"), ax + (bx - ax) * t + 64, ay + (by - ay) * t + 64, 32);
            }
        }
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var (x, y) = Spots[i];
            var button = ShellWidgets.Box("Level_" + level.LevelID, road, x, y, 160, 160);
            var node = button.sceneObject.AddComponent<Image>();
            node.raycastTarget = true;
            var click = button.sceneObject.AddComponent<Button>();
            click.targetGraphic = node;
            click.transition = Selectable.Transition.Scale;
            var captured = level;
            click.onClick.AddListener(() => captured.SelectCommand?.Execute());
            var fossil = ShellWidgets.Icon(button, "Fossil", null, 40, 36, 80);
            var badge = ShellWidgets.Icon(button, "NewBadge", ShellSprites.UI("red_dot"), 112, -8, 52);
            badge.enabled = false;
            var plate = ShellWidgets.Panel("Plate", button, -60, 150, 280, 64, "panel_paper");
            var name = ShellWidgets.Label(plate, "Name", "", 12, 4, 256, 56, 30, ShellPalette.Ink);
            nodes.Add((level, node, name, fossil));
            level.PropertyChanged += OnLevelChanged;
            // Runs after the badge is created, since Refresh looks it up by the name NewBadge.
            Refresh(nodes[^1]);
        }
        // When all shown levels are locked, or none are shown, no tutorial target is made.
        if (nodes.FirstOrDefault(n => !n.level.Locked).node is { } first) AddTutorialTarget(first.rectTransform);
    }

    /// <summary>The step that leads a new player into a level points at the first open level.</summary>
    private void AddTutorialTarget(RectTransform node)
    {
        var holder = SceneObject.Create<RectTransform>("Tutorial" + GuideStepType.EnterDigLevel);
        // The holder stays inactive until the binder's fields are filled, so the step target
        // becomes active fully configured.
        holder.SetActive(false);
        holder.transform.SetParent(node, false);
        var binder = holder.AddComponent<MaskTutorialItem>();
        binder.stepType = GuideStepType.EnterDigLevel;
        binder.focusTarget = node;
        binder.handTarget = node;
        binder.relateButton = node.sceneObject.GetComponent<Button>();
        binder.maskSizeMin = new System.Numerics.Vector3(tutorialHole.X, tutorialHole.Y, 0);
        // The largest mask is twice as tall as the smallest: the default hole gives 200 by 200 up
        // to 200 by 400, with a radius of 100.
        binder.maskSizeMax = new System.Numerics.Vector3(tutorialHole.X, tutorialHole.Y * 2, 0);
        binder.rectRadius = tutorialHole.X / 2;
        holder.SetActive(true);
        tutorialTarget = binder;
    }

    private void OnLevelChanged(object sender, string? propertyName)
    {
        // Only marks the map, leaving the rebuild to Update: rebuilding here would change nodes
        // and the subscriptions in the middle of the notification, and several changes in one
        // frame now cost a single rebuild.
        if (propertyName == nameof(LevelItemModel.Filtered)) filterDirty = true;
        foreach (var entry in nodes)
        {
            if (ReferenceEquals(entry.level, sender)) Refresh(entry);
        }
    }

    /// <summary>A level's node by its state: locked, done, being dug for its showcase, or open.</summary>
    internal static string NodeSprite(LevelItemModel level) => level.State switch
    {
        LevelUnlockState.Lock => "node_locked",
        LevelUnlockState.SkeletonCompleted or LevelUnlockState.Completed => "node_done",
        _ when level.IsDigging => "node_digging",
        _ => "node_open",
    };

    private static void Refresh((LevelItemModel level, Image node, Text name, Image fossil) entry)
    {
        var level = entry.level;
        var state = level.State;
        entry.node.sprite = DigSprites.Get(NodeSprite(level));
        entry.name.text = level.SceneName;
        // Not dug yet: the new-level badge.
        if (entry.node.transform.Find("NewBadge")?.sceneObject.GetComponent<Image>() is { } badge) badge.enabled = state == LevelUnlockState.Unlock;
        // The level is pictured by the first fossil of its skeleton; an unknown or empty skeleton
        // gives no picture.
        var first = GameDataSet.Instance.skeletonFossilDictionary.GetValueOrDefault(level.NestData.SkeletonID)?.FirstOrDefault();
        entry.fossil.sprite = first is null ? null : ShellSprites.Icon(first.IconName);
        // The fossil shows only on levels that are neither locked nor done, and is disabled when
        // no sprite was found.
        entry.fossil.enabled = state != LevelUnlockState.Lock && state != LevelUnlockState.SkeletonCompleted && state != LevelUnlockState.Completed && entry.fossil.sprite is not null;
    }
}
