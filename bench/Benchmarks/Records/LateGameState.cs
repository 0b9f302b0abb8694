/*
 * Builds the player, inventory and state documents in memory from loop counters and constants, so
 * the save and push benchmarks work on the same content in each run. Each call returns a new
 * document, which a caller may change without touching another's. The records refer to each other
 * by ID across documents: skeleton_7 in the inventory names showcase_7, and showcase_7 in the
 * state names skeleton_7.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Records;

/// <summary>The documents of a player far into the game: 500 showcases, skeletons and fossils, and the rest.</summary>
public static class LateGameState
{
    /// <summary>
    /// Sizes the skeletons, fossils and showcases together, which keeps their cross references
    /// whole. StatePushBenchmarks looks up showcase_250, so this has to stay above 250.
    /// </summary>
    public const int Records = 500;

    public static Player Player()
    {
        var player = new Player { Gold = 1.25e18, Diamond = 48_000, Level = 87, Username = "Curator", UserID = "u-7781" };
        player.HeartState.Amount = 25;
        player.HeartState.Capacity = 30;
        return player;
    }

    public static Inventory Inventory()
    {
        var inventory = new Inventory();
        // A fixed day instead of the clock keeps the content from changing with the time of the
        // run.
        var day = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
        for (int i = 0; i < Records; i++)
        {
            // Level cycles through 0 to 29, so skeleton_31 has level 1 and 93 experience.
            inventory.SkeletonItems["skeleton_" + i] = new SkeletonItem
            {
                ItemID = "skeleton_" + i, Level = i % 30, CurrentExp = i * 3, FossilCount = 8, ShowcaseID = "showcase_" + i,
            };
            inventory.FossilItems["fossil_" + i] = new FossilItem { ItemID = "fossil_" + i, LevelID = 1000 + i, Count = 1 };
        }
        for (int i = 0; i < 40; i++)
        {
            inventory.CharacterItems["character_" + i] = new CharacterItem { ItemID = "character_" + i, Level = 12, LastUseTime = day };
            inventory.CustomerItems["customer_" + i] = new CharacterItem { ItemID = "customer_" + i, Level = 3 };
        }
        return inventory;
    }

    public static State State()
    {
        var state = new State { TutorialState = 3, TutorialFlag = 0xFFFF };
        var day = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
        for (int i = 0; i < Records; i++)
        {
            // Gold grows with the index, so the numbers differ in length when written as text:
            // showcase_0 holds 0 and showcase_3 holds 37036.5.
            state.ShowcaseItems["showcase_" + i] = new ShowcaseItem
            {
                ItemID = "showcase_" + i, Level = 200 + i, Skeleton = "skeleton_" + i, CollectTime = day, Gold = 12345.5 * i,
            };
        }
        for (int i = 0; i < 120; i++)
        {
            // Level IDs run from 1000 to 1119, the same IDs that the first 120 fossils of the
            // inventory carry.
            state.LevelStates[1000 + i] = new LevelState { LevelID = 1000 + i, UnlockState = LevelUnlockState.Completed, EnterIndex = i };
            state.AchievementMissions[i] = new MissionMessage { MissionID = i, CurrentValue = i * 10, State = MissionState.Claimed };
        }
        for (int i = 0; i < 60; i++)
        {
            state.AccessoryItems["accessory_" + i] = new AccessoryItem { ItemID = "accessory_" + i, Level = 40, CollectTime = day, FullTime = day };
            state.ShowcaseTipItems["tip_" + i] = new AccessoryItem { ItemID = "tip_" + i, Level = 25, Gold = 99.5 };
        }
        for (int i = 0; i < 12; i++)
        {
            state.LevelChapterStates[i] = new LevelChapterState { LevelChapterID = i, UnlockState = LevelUnlockState.Unlock };
            state.DailyMissions[i] = new MissionMessage { MissionID = i, CurrentValue = 2 };
            // The dictionary key tells the twelve talents apart; their type is the same.
            state.TalentItems["talent_" + i] = new TalentItem { TalentType = TalentType.ExplosionRange };
            state.CollectionItems["collection_" + i] = new CollectionItem { ItemID = "collection_" + i, Level = 5, Equipped = true };
        }
        return state;
    }
}
