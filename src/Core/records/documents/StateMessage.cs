/*
 * Mirrors the server's StateMessageEx on the client, field for field, so that a pushed delta can
 * be read back in the order it was written. The fields must stay in the same order in both
 * classes: a field added, moved or removed in one needs the same change in the other.
 */
using Tessary.DataBinding;

namespace Tessary.LocalServer;

/// <summary>
/// The client's copy of the state document, applied from pushed buffers: <see cref="EnterLevelIndex"/>
/// and fourteen observable dictionaries, in the wire order of the server copy.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed partial class StateMessage : MarkableMessage
{
    [RecordField] private int enterLevelIndex;
    /// <summary>
    /// The dictionaries are readonly, so a push changes their contents and never the instance; an
    /// observer attached once stays attached. On the server the matching fields can be replaced
    /// whole.
    /// </summary>
    [RecordField] private readonly ObservableDictionary<int, LevelChapterState> levelChapterStates = new();
    [RecordField] private readonly ObservableDictionary<int, LevelState> levelStates = new();
    [RecordField] private readonly ObservableDictionary<int, MissionMessage> unlockMissions = new();
    [RecordField] private readonly ObservableDictionary<string, AdvertisementItemState> adItemStates = new();
    [RecordField] private readonly ObservableDictionary<int, MissionMessage> dailyMissions = new();
    [RecordField] private readonly ObservableDictionary<int, MissionMessage> achievementMissions = new();
    [RecordField] private readonly ObservableDictionary<int, MissionMessage> activityMissions = new();
    [RecordField] private readonly ObservableDictionary<string, ShowcaseItem> showcaseItems = new();
    [RecordField] private readonly ObservableDictionary<string, AccessoryItem> accessoryItems = new();
    [RecordField] private readonly ObservableDictionary<string, AccessoryItem> showcaseTipItems = new();
    [RecordField] private readonly ObservableDictionary<string, CollectionItem> collectionItems = new();
    [RecordField] private readonly ObservableDictionary<string, ShowcaseItem> showcaseLevelItems = new();
    [RecordField] private readonly ObservableDictionary<int, MissionMessage> battlPathMissions = new();
    [RecordField] private readonly ObservableDictionary<string, TalentItem> talentItems = new();
}
