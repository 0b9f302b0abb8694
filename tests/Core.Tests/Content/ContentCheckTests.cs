/*
 * Checks the shipped tables against each other and against the ids, enumerations and text
 * constants that code uses. Most tests look ids up in the typed dictionaries of one shared
 * GameDataSet, while ContentSet supplies the references, money texts, text keys and asset names it
 * finds by walking the raw JSON. The broader tests gather their findings in a list and assert
 * once, so a single run names every broken row. The text tests build their own Localization over
 * the content folder that the constructor sets on CorePlatform.
 */
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json.Linq;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Core.Tests.Content;

/// <summary>
/// The shipped content set as a whole: the loader accepts it, and the cross-references the loader does
/// not check hold (items, missions, abilities, texts in every language, assets, museum scenes).
/// </summary>
public sealed class ContentCheckTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    /// <summary>
    /// Loaded on first use and shared by every test instance, so tests must only read it. A Lazy
    /// made this way also keeps an exception from its factory, so if the content does not load,
    /// each test that uses Data fails with that same error.
    /// </summary>
    private static readonly Lazy<GameDataSet> Shared = new(ContentSet.Load);

    /// <summary>
    /// The text tests create DataManager objects that read through CorePlatform.Resources, so it
    /// has to point at the content folder before a test body runs. Preferences are held in memory,
    /// so nothing a test stores there reaches the disk.
    /// </summary>
    public ContentCheckTests()
    {
        CorePlatform.Resources = new FolderResourceStore(ContentSet.ContentRoot);
        CorePlatform.Preferences = new MemoryPreferenceStore();
    }

    private static GameDataSet Data => Shared.Value;

    public void Dispose()
    {
        platform.Dispose();
    }

    /// <summary>
    /// One case per Language member, so a newly added language is tested without a change here.
    /// </summary>
    public static TheoryData<Language> Languages() => new(Enum.GetValues<Language>());

    [Fact]
    public void TheGameHasThreeMuseumsEachStartingWithAShowcaseOfItsOwn()
    {
        Assert.True(Data.museumDictionary.Count >= 3);
        foreach (var museum in Data.museumDictionary.Values)
        {
            // The indexer throws if the default showcase has no row, which fails the test as well.
            var showcase = Data.showcaseDictionary[museum.DefaultShowcase];
            Assert.Equal(museum.RespawnLevel, showcase.RespawnLevel);
            // Mission id 0 means no mission is needed, so a museum's default showcase must not
            // wait for one.
            Assert.Equal(0, showcase.UnlockMissionID);
            // The default showcase alone is not enough: the museum needs at least one more with
            // the same RespawnLevel, and at least one level.
            Assert.Contains(Data.showcaseDictionary.Values, s => s.RespawnLevel == museum.RespawnLevel && s.ItemID != museum.DefaultShowcase);
            Assert.Contains(Data.levelDataDictionary.Values, l => l.RespawnLevel == museum.RespawnLevel);
        }
    }

    /// <summary>
    /// A walk over the tables cannot notice an id that only code mentions, so such ids are listed
    /// by hand. Each is looked up in the dictionary that Exists picks for its type.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Showcase, "Showcase_A")]
    [InlineData(ItemType.Showcase, "Showcase_B")]
    [InlineData(ItemType.Customer, "CustomerN")]
    [InlineData(ItemType.Customer, "CustomerA8")]
    [InlineData(ItemType.Currency, "Dig_Gold_One")]
    [InlineData(ItemType.Currency, "Diamond_One")]
    [InlineData(ItemType.Fragment, "Exp")]
    public void TheIdsTheGameNamesInCodeExist(ItemType type, string id) => Assert.True(Exists(type, id), $"{type} {id}");

    [Fact]
    public void TheNamedShopEntriesSceneAccessoryAndVisitorKindsExist()
    {
        Assert.Equal(ShopType.FreeBoxShop, Data.shopItemDataDictionary["ShopItemD"].Type);
        Assert.Equal(ShopType.AdStamina, Data.shopItemDataDictionary["ShopAdStamina"].Type);
        Assert.Equal(ShopType.StaminaShop, Data.shopItemDataDictionary["ShopItemStamina"].Type);
        Assert.Contains(Data.museumAccessoryDictionary.Values, g => g.SceneItemID == "Check");
        // This depends on row order and not just on presence: the first visitor the dictionary
        // enumerates must be a normal one.
        Assert.Equal(CustomterType.Normal, Data.customerDataDictionary.Values.First().Type);
        Assert.Contains(Data.customerDataDictionary.Values, c => c.Type == CustomterType.Boss);
        foreach (var category in new[] { EventCategory.Boss, EventCategory.Thief, EventCategory.Bike })
        {
            Assert.NotEmpty(Data.eventCategoryDictionary[category]);
        }
    }

    [Fact]
    public void EveryMoneyTextIsANumberWithAKnownUnit()
    {
        // Digits, an optional decimal part and at most one unit, case-sensitive: "1.5K" and
        // "20sex" pass, while "1,500", "2k" and "K" fail. MoneyTexts has already left out empty
        // texts.
        var unit = new System.Text.RegularExpressions.Regex(@"^\d+(\.\d+)?(K|M|B|T|q|Q|sex|Sep|Oc)?$");
        var bad = ContentSet.MoneyTexts().Where(m => !unit.IsMatch(m.Text)).Select(m => $"{m.Text} in {m.Where}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void EveryAdCategoryHasItsRow()
    {
        // None stands for no advertisement and needs no row. Any other member added to AdCategory
        // fails here until its row exists.
        foreach (var category in Enum.GetValues<AdCategory>().Where(c => c != AdCategory.None))
        {
            Assert.True(Data.advertisementItemCategoryDictionary.ContainsKey(category), $"no ad row for {category}");
        }
    }

    [Fact]
    public void EveryItemReferenceNamesAnExistingItem()
    {
        // These references come from the raw JSON, from each object that has both an ItemType and
        // an ItemID. The loops below check the typed shop rows and gacha box entries as the loader
        // built them.
        var missing = ContentSet.ItemReferences().Where(r => !Exists(r.Type, r.Id)).Select(r => $"{r.Type} {r.Id} in {r.Where}").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        foreach (var (id, row) in Data.shopItemDataDictionary)
        {
            Assert.True(Exists(row.ItemRef.ItemType, row.ItemRef.ItemID), $"shop {id}");
            // An empty AdItemID means the shop entry has no advertisement.
            if (!string.IsNullOrEmpty(row.AdItemID)) Assert.True(Data.advertisementItemDictionary.ContainsKey(row.AdItemID), $"shop {id} ad");
        }
        foreach (var box in Data.gachaboxTypeDictionary.Values)
        {
            foreach (var entry in box.rareGachaboxItems.SelectMany(g => g.entryList))
            {
                Assert.True(Exists(entry.ItemType, entry.ItemID), $"{box.Config.Type} {entry.ItemID}");
            }
        }
    }

    [Fact]
    public void EveryMissionAbilitySkillAndTipThatARowNamesExists()
    {
        var unlock = Data.unlockMissionDictionary;
        var problems = new List<string>();
        // Records a problem instead of asserting, so the loops run to the end and the final
        // assertion lists them all.
        void Need(bool ok, string what)
        {
            if (!ok) problems.Add(what);
        }
        foreach (var s in Data.showcaseDictionary.Values)
        {
            // In this and the similar checks below, mission id 0 means no mission, so it is
            // accepted without a lookup.
            Need(s.UnlockMissionID == 0 || unlock.ContainsKey(s.UnlockMissionID), "showcase " + s.ItemID);
            // All is true for an empty list, so a showcase without tips or skeletons passes; only
            // ids that are present must exist.
            Need(s.TipItems.All(Data.showcaseTipDictionary.ContainsKey), "tips of " + s.ItemID);
            Need(s.SkeletonID.All(Data.skeletonDictionary.ContainsKey), "skeletons of " + s.ItemID);
        }
        foreach (var l in Data.levelDataDictionary.Values) Need(l.UnlockMissionID.All(unlock.ContainsKey), "level " + l.LevelID);
        foreach (var c in Data.levelChapterDataDictionary.Values) Need(c.MissionID == 0 || unlock.ContainsKey(c.MissionID), "chapter " + c.ChapterID);
        foreach (var m in Data.museumDictionary.Values) Need(m.MissionID == 0 || unlock.ContainsKey(m.MissionID), "museum " + m.RespawnLevel);
        foreach (var c in Data.characterDataDictionary.Values)
        {
            Need(c.UnlockMissionID == 0 || unlock.ContainsKey(c.UnlockMissionID), "staff " + c.ItemID);
            Need(c.AbilityID.All(Data.abilityDataDictionary.ContainsKey), "abilities of " + c.ItemID);
            // The skill is optional: a null or empty id is accepted, any other must have a row.
            Need(string.IsNullOrEmpty(c.SkillID) || Data.skillDataDictionary.ContainsKey(c.SkillID), "skill of " + c.ItemID);
        }
        foreach (var c in Data.customerDataDictionary.Values)
        {
            Need(c.UnlockMissionID.All(unlock.ContainsKey), "visitor " + c.ItemID);
            Need(c.AbilityID.All(Data.abilityDataDictionary.ContainsKey), "abilities of " + c.ItemID);
        }
        foreach (var s in Data.skeletonDictionary.Values)
        {
            Need(s.AttributeID.All(Data.abilityDataDictionary.ContainsKey), "abilities of " + s.ItemID);
            // A skeleton must have at least one fossil, and a test with All would let an empty
            // list through, hence the count.
            Need(s.FossilID.Count > 0, "fossils of " + s.ItemID);
        }
        foreach (var c in Data.collectionDataDictionary.Values) Need(c.AttributeID.All(Data.abilityDataDictionary.ContainsKey), "abilities of " + c.ItemID);
        foreach (var g in Data.museumAccessoryDictionary.Values) Need(g.DisplayAbility.All(Data.abilityDataDictionary.ContainsKey), "abilities of " + g.ItemID);
        // The five mission tables are joined into one sequence because the same rule holds for
        // them all: the mission's Type must have a KPI row.
        var missions = Data.unlockMissionDictionary.Values.Concat(Data.dailyMissionDataDictionary.Values)
            .Concat(Data.achievementMissionDataDictionary.Values).Concat(Data.activityMissionDictionary.Values)
            .Concat(Data.battlePathMissionDictionary.Values);
        foreach (var m in missions) Need(Data.kpiConfigDictionary.ContainsKey(m.Type), $"KPI {m.Type} of mission {m.MissionID}");
        foreach (var e in Data.eventDataDictionary.Values) Need(Data.advertisementItemCategoryDictionary.ContainsKey(e.AdID), "ad of " + e.ItemID);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextKeyHasATextAndTheLanguageIsNotEnglishInDisguise(Language language)
    {
        var localization = new Localization(new DataManager(), CultureInfo.InvariantCulture) { Language = language };
        // Whitespace counts as missing. Many rows can name the same key from the same table
        // member, so Distinct keeps the message to one line for each.
        var missing = RequiredKeys().Where(k => string.IsNullOrWhiteSpace(localization.Get(k.Key))).Select(k => $"{k.Key} ({k.Where})").Distinct().ToList();
        Assert.True(missing.Count == 0, $"{language} lacks:\n" + string.Join("\n", missing));
        // The comparison below is with English, so English itself stops after the check for
        // missing texts.
        if (language == Language.ENU) return;

        var english = new Localization(new DataManager(), CultureInfo.InvariantCulture) { Language = Language.ENU };
        var keys = ((TranslationKeyContainer)new DataManager().Load("Client/Languages_Key", typeof(TranslationKeyContainer))!).Keys;
        var same = keys.Where(k => localization.Get(k.id) == english.Get(k.id)).Select(k => k.key).ToList();
        // Up to 5 percent may match English, since some texts can rightly be the same in both.
        // With 1,000 keys, 50 equal texts pass and 51 fail. The message shows the first 40 keys.
        Assert.True(same.Count <= keys.Count * 0.05, $"{language}: {same.Count} of {keys.Count} texts are the English ones: {string.Join(", ", same.Take(40))}");
    }

    [Fact]
    public void EveryAssetNameIsInTheManifestOnceThereIsOne()
    {
        var path = Path.Combine(ContentSet.ContentRoot, "manifest.json");
        // Without a manifest there is nothing to compare with, and the test passes.
        if (!File.Exists(path)) return;
        // Takes every property name and every string value at any depth as a known name, so the
        // check does not depend on how the manifest is laid out. Names must match whole and in
        // case.
        var known = ((JContainer)JToken.Parse(File.ReadAllText(path))).DescendantsAndSelf()
            .SelectMany(t => t switch
            {
                JProperty p => new[] { p.Name },
                JValue { Type: JTokenType.String } v => new[] { (string)v! },
                _ => [],
            })
            .ToHashSet(StringComparer.Ordinal);
        var missing = ContentSet.AssetNames().Where(a => !known.Contains(a.Name)).Select(a => a.Name).Distinct().ToList();
        Assert.True(missing.Count == 0, "not in the manifest: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryMuseumHasItsNavigationMeshOnceTheMuseumScenesExist()
    {
        // Passes without a check while the content has no museum scenes; once the folder exists,
        // each museum needs its mesh file.
        if (!Directory.Exists(Path.Combine(ContentSet.ContentRoot, "Layouts", "Museums"))) return;
        foreach (var museum in Data.museumDictionary.Values)
        {
            Assert.True(File.Exists(Path.Combine(ContentSet.ContentRoot, "MapNavigationMeshData", museum.NavFileData + ".json")), museum.NavFileData);
        }
    }

    /// <summary>The keys of the rows, the text ids, the tutorial steps and the enumeration names screens show.</summary>
    public static IEnumerable<(string Key, string Where)> RequiredKeys()
    {
        foreach (var k in ContentSet.TextKeys()) yield return k;
        // The name of the field is the key here, not the number it holds.
        foreach (var f in typeof(TranslationID).GetFields(BindingFlags.Public | BindingFlags.Static)) yield return (f.Name, nameof(TranslationID));
        foreach (var step in TutorialSteps) yield return ("Tutorial." + step, "tutorial");
        // Every member of a listed enumeration is required, including any that stands for none.
        foreach (var value in EnumsShown.SelectMany(t => Enum.GetValues(t).Cast<Enum>())) yield return (Localization.GetEnumKey(value), "enumeration");
    }

    /// <summary>The steps of the tutorial chains, whose texts sit under "Tutorial." and the step's name.</summary>
    public static readonly string[] TutorialSteps =
    [
        "FirstEnterLevel", "OpenShowcase", "UpgradeShowcase", "SelectSkeleton", "EnterDig", "TouristIn", "CollectGold",
        "IntroGold", "ClickDigBtn", "EnterDigLevel", "IntroShowcase", "ExitShowcase", "EnterRespawnMenu", "UnlockNewRespawn",
        "EnterHandbook", "IntroHandbook", "EnterCharacter", "EnterOffice", "EnterCollection", "IntroCharacter", "EnterShop",
        "BuyGachaBox", "OponGachaBox", "EquipCollection", "CollectionDetail", "IntroBoss", "IntroThief", "IntroPlayerLevel",
        "IntroTip", "IntroNewMuseum", "IntroUnlockShowcase", "UnlockShowcase", "UnlockShowcaseDone", "IntroAccessory",
        "IntroInvestor", "IntroTouristQueue", "IntroNewAccessory", "ExitStatistic", "EnterBattlePath", "IntroGame",
    ];

    /// <summary>
    /// Adding a type here makes a text for each of its members compulsory in all languages.
    /// </summary>
    private static readonly Type[] EnumsShown =
    [
        typeof(ItemGrade), typeof(CharacterGrade), typeof(RareType), typeof(CustomterType), typeof(ItemType),
        typeof(LevelType), typeof(TalentType), typeof(ModifyDataType), typeof(CurrencyType), typeof(MissionCategory),
    ];

    /// <summary>
    /// Picks the dictionary that holds rows of the given type and looks the id up there. None has
    /// nothing to look up and passes. Daily missions are keyed by number, so an id that does not
    /// parse, such as "abc", counts as missing instead of throwing. A type without an arm gives
    /// false, so references to a new ItemType fail until it is added here.
    /// </summary>
    private static bool Exists(ItemType type, string id) => type switch
    {
        ItemType.None => true,
        ItemType.Currency or ItemType.TimeMachine => Data.currencyItemDataDictionary.ContainsKey(id),
        ItemType.Fragment => Data.fragmentItemDataDictionary.ContainsKey(id),
        ItemType.Package => Data.packageItemDataDictionary.ContainsKey(id),
        ItemType.SpecialItem => Data.specialItemDataDictionary.ContainsKey(id),
        ItemType.Advertisement => Data.advertisementItemDictionary.ContainsKey(id),
        ItemType.Fossil => Data.fossilDataDictionary.ContainsKey(id),
        ItemType.Showcase => Data.showcaseDictionary.ContainsKey(id),
        ItemType.Customer => Data.customerDataDictionary.ContainsKey(id),
        ItemType.Character => Data.characterDataDictionary.ContainsKey(id),
        ItemType.Skeleton => Data.skeletonDictionary.ContainsKey(id),
        ItemType.Accessory => Data.buildingAccessoryDictionary.ContainsKey(id),
        ItemType.Heart => Data.heartDataDictionary.ContainsKey(id),
        ItemType.Skill => Data.skillDataDictionary.ContainsKey(id),
        ItemType.DailyMission => int.TryParse(id, out var m) && Data.dailyMissionDataDictionary.ContainsKey(m),
        ItemType.Gachabox => Data.gachaboxDictionary.ContainsKey(id),
        ItemType.Collection => Data.collectionDataDictionary.ContainsKey(id),
        _ => false,
    };
}
