/*
 * Holds the server-side progress document as a wrapper around one StateMessageEx. Each pushed
 * property reads from that message and writes through SetProperty, passing the old value, the new
 * one, a store action and a property number from 0 to 14. The two tutorial properties are plain
 * and stay outside the message. After a load, OnDeserialized repairs the dictionaries before
 * lookups and pushes use them; GetMessageBuffer then has the message write its own changes.
 */
using System.Runtime.Serialization;

namespace Tessary.LocalServer;

/// <summary>
/// The state document: progress of everything that is not an owned item. The tutorial values are saved
/// but never pushed; the client asks for them by request.
/// </summary>
public sealed class State : MarkableObject
{
    /// <summary>
    /// Readonly, so the record that stores the values and writes the deltas stays the same one for
    /// the document's life.
    /// </summary>
    private readonly StateMessageEx message = new();

    /// <summary>The stage reached in the forced guide.</summary>
    public int TutorialState { get; set; }

    /// <summary>One bit per completed condition tutorial.</summary>
    public uint TutorialFlag { get; set; }

    /// <summary>
    /// The getter hands out the live dictionary, so adding or removing an entry never reaches the
    /// setter; only assigning a whole dictionary does.
    /// </summary>
    public Dictionary<int, LevelChapterState> LevelChapterStates
    {
        get => message.LevelChapterStates;
        set => SetProperty(message.LevelChapterStates, value, v => message.LevelChapterStates = v, 0);
    }

    public Dictionary<int, LevelState> LevelStates
    {
        get => message.LevelStates;
        set => SetProperty(message.LevelStates, value, v => message.LevelStates = v, 1);
    }

    public Dictionary<int, MissionMessage> UnlockMissions
    {
        get => message.UnlockMissions;
        set => SetProperty(message.UnlockMissions, value, v => message.UnlockMissions = v, 2);
    }

    public Dictionary<string, AdvertisementItemState> AdItemStates
    {
        get => message.AdItemStates;
        set => SetProperty(message.AdItemStates, value, v => message.AdItemStates = v, 3);
    }

    public Dictionary<int, MissionMessage> DailyMissions
    {
        get => message.DailyMissions;
        set => SetProperty(message.DailyMissions, value, v => message.DailyMissions = v, 4);
    }

    public Dictionary<int, MissionMessage> AchievementMissions
    {
        get => message.AchievementMissions;
        set => SetProperty(message.AchievementMissions, value, v => message.AchievementMissions = v, 5);
    }

    public Dictionary<string, ShowcaseItem> ShowcaseItems
    {
        get => message.ShowcaseItems;
        set => SetProperty(message.ShowcaseItems, value, v => message.ShowcaseItems = v, 6);
    }

    public Dictionary<string, AccessoryItem> AccessoryItems
    {
        get => message.AccessoryItems;
        set => SetProperty(message.AccessoryItems, value, v => message.AccessoryItems = v, 7);
    }

    public Dictionary<string, AccessoryItem> ShowcaseTipItems
    {
        get => message.ShowcaseTipItems;
        set => SetProperty(message.ShowcaseTipItems, value, v => message.ShowcaseTipItems = v, 8);
    }

    public Dictionary<int, MissionMessage> ActivityMissions
    {
        get => message.ActivityMissions;
        // The numbers belong to this document and are not wire positions: this is 9, yet
        // activityMissions is the eighth field of StateMessageEx.
        set => SetProperty(message.ActivityMissions, value, v => message.ActivityMissions = v, 9);
    }

    public Dictionary<string, CollectionItem> CollectionItems
    {
        get => message.CollectionItems;
        set => SetProperty(message.CollectionItems, value, v => message.CollectionItems = v, 10);
    }

    public Dictionary<string, ShowcaseItem> ShowcaseLevelItems
    {
        get => message.ShowcaseLevelItems;
        set => SetProperty(message.ShowcaseLevelItems, value, v => message.ShowcaseLevelItems = v, 11);
    }

    public Dictionary<int, MissionMessage> BattlPathMissions
    {
        get => message.BattlPathMissions;
        set => SetProperty(message.BattlPathMissions, value, v => message.BattlPathMissions = v, 12);
    }

    public Dictionary<string, TalentItem> TalentItems
    {
        get => message.TalentItems;
        set => SetProperty(message.TalentItems, value, v => message.TalentItems = v, 13);
    }

    public int EnterLevelIndex
    {
        get => message.EnterLevelIndex;
        // Numbered last although its field comes first in the message. A new property needs an
        // unused number below 32, because the mask is an int.
        set => SetProperty(message.EnterLevelIndex, value, v => message.EnterLevelIndex = v, 14);
    }

    /// <summary>
    /// An unknown ID gives null and adds no entry.
    /// </summary>
    public LevelState? GetLevelState(int levelID) => LevelStates.GetValueOrDefault(levelID);

    public MissionMessage? GetDailyMission(int missionID) => DailyMissions.GetValueOrDefault(missionID);

    /// <summary>The changes since the last call, in a new outgoing buffer.</summary>
    public BitBuffer GetMessageBuffer()
    {
        BitBuffer buffer = MessageBufferFactory.CreateMessage();
        // Only the message is written, so a changed tutorial value adds nothing to the buffer.
        message.Serialize(buffer);
        return buffer;
    }

    /// <summary>
    /// Json.NET calls this after filling the object, when a null in the file may already have
    /// replaced a dictionary. The repair assigns the message's fields directly, so no property
    /// setter runs.
    /// </summary>
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => message.EnsureDictionaries();
}
