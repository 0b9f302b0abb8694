#!/usr/bin/env python3
"""Writes the design tables of content/Data/Common from the economy's few dials below.

Run from the repository root: python3 tools/ContentTables/build_tables.py
The tables are committed; run this again after changing a dial and commit its output with it.
"""
import json
import math
import os

OUT = os.path.join("content", "Data", "Common")

# ---------------------------------------------------------------- dials
MUSEUMS = 3
PLACES = 5                      # showcase places per museum, shared by the museums
PLACE_LETTERS = "ABCDE"
STAGE_ENDS = [10, 25, 40, 60, 80, 100, 125, 150, 175, 200, 250, 300]   # last level of each of the 12 stages
MAX_LEVEL = STAGE_ENDS[-1]
STAGE_INCOME_STEP = 1.35        # income factor gained at each new stage
PLACE_INCOME_STEP = 6.0         # a showcase earns this many times the one before it
MUSEUM_INCOME_STEP = 400.0      # a museum's first showcase against the previous museum's first
COST_SECONDS_FIRST = 8.0        # seconds of the showcase's own income that the first upgrade costs
COST_SECONDS_GROWTH = 1.045     # growth of that time per level, up to COST_TAPER_LEVEL
COST_TAPER_LEVEL = 150
COST_SECONDS_GROWTH_LATE = 1.034 # and beyond it, so the last stages stay a climb, not a wall
PLACE_PRICE_MINUTES = [0, 8, 30, 90, 240]   # a new showcase costs this many minutes of museum income
MUSEUM_PRICE_MINUTES = [600, 2500]   # a museum costs this many minutes of the previous one at its unlock level everywhere
VISITORS_PER_MINUTE = 12.0      # base arrival rate (attribute TouristSpawnTime of the everyday visitor)


def money(v):
    """A gold amount in the short money form the tables read: K, M, B, T, q, Q, sex, Sep, Oc."""
    if v < 1000:
        return str(int(round(v)))
    units = ["K", "M", "B", "T", "q", "Q", "sex", "Sep", "Oc"]
    i = -1
    while v >= 1000 and i < len(units) - 1:
        v /= 1000.0
        i += 1
    s = ("%.2f" % v).rstrip("0").rstrip(".")
    return s + units[i]


def reward(item_type, item_id, amount=1, amount_str=None):
    r = {"ItemType": item_type, "ItemID": item_id, "Amount": amount}
    if amount_str:
        r["AmountStr"] = amount_str
    return r


def col(values, row_start=1, default=None):
    c = {"rowStart": row_start, "valueList": values}
    if default is not None:
        c["defaultValue"] = default
    return c


def write(name, data):
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False, indent=1)
        f.write("\n")


# ---------------------------------------------------------------- ids
def showcase_id(m, p):
    letter = PLACE_LETTERS[p]
    return "Showcase_" + letter if m == 1 else "Showcase%d_%s" % (m, letter)


def place_id(p):
    return "Showcase_%d" % (p + 1)


BONES = ["Bone_Skull", "Bone_Jaw", "Bone_Neck", "Bone_Rib", "Bone_Spine", "Bone_Pelvis", "Bone_Leg", "Bone_Claw", "Bone_Tail"]
SKELETONS = []   # (id, museum, place, grade, fossil count)
SK_LETTERS = "ABCDEFGHIJKLMNO"
SK_GRADES = [["B", "B", "A", "A", "S"], ["B", "A", "A", "S", "S"], ["A", "A", "S", "S", "S"]]
SK_FOSSILS = [[3, 4, 4, 5, 6], [4, 5, 5, 6, 6], [5, 6, 6, 7, 8]]   # the skeleton displays have one bone per fossil
for m in range(1, MUSEUMS + 1):
    for p in range(PLACES):
        i = (m - 1) * PLACES + p
        SKELETONS.append(("SK_" + SK_LETTERS[i], m, p, SK_GRADES[m - 1][p], SK_FOSSILS[m - 1][p]))

# unlock missions: 1000 + museum*100 + place for showcases, 1900 + museum for museums, 1800+ for visitors and staff
def unlock_mission_id(m, p):
    return 1000 + m * 100 + p


def museum_mission_id(m):
    return 1900 + m


# ---------------------------------------------------------------- income model
def first_income(m):
    """Base income factor kB of the first stage of a museum's first showcase."""
    return 1.0 * MUSEUM_INCOME_STEP ** (m - 1)


def stage_rows(m, p):
    base = first_income(m) * PLACE_INCOME_STEP ** p
    rows = []
    start = 1
    for k, end in enumerate(STAGE_ENDS):
        kb = base * STAGE_INCOME_STEP ** k
        kc = kb
        # Upgrade cost: the showcase's own income per minute times a time that grows by level.
        income_at_start = start * kb
        per_minute = income_at_start * VISITORS_PER_MINUTE / (p + 1)
        seconds = COST_SECONDS_FIRST * COST_SECONDS_GROWTH ** min(start, COST_TAPER_LEVEL) \
            * COST_SECONDS_GROWTH_LATE ** max(0, start - COST_TAPER_LEVEL)
        ka = per_minute * seconds / 60.0 / (1.02 ** start)
        letter = PLACE_LETTERS[p]
        rows.append({
            "ItemID": showcase_id(m, p), "RowStart": start, "RowEnd": end, "Index": k,
            "Description": "S_%s_%d_Desc" % (letter, k),
            "AssetName": "Showcase_%s_Stage%d" % (letter, k), "AssetIcon": "Icon_Showcase_%s_Stage%d" % (letter, k),
            "StageAsset": "Showcase_%s_Stage%d" % (letter, k),
            "kB": round(kb, 4), "kC": round(kc, 4), "kA": round(ka, 4),
            "GoldViewScale": 0.0 if k == 0 else round(STAGE_INCOME_STEP ** k, 2),
            "Start": start, "End": end, "DefaultData": k == 0, "AttrIcon": "Showcase_GoldScale",
        })
        start = end + 1
    return rows


def base_income(m, p, level):
    start, k = 1, 0
    for k, end in enumerate(STAGE_ENDS):
        if level <= end:
            break
        start = end + 1
    kb = first_income(m) * PLACE_INCOME_STEP ** p * STAGE_INCOME_STEP ** k
    return start * kb + (level - start) * kb


def museum_price(m):
    if m == 1:
        return "0"
    level = MUSEUM_UNLOCK[m][1]
    per_minute = VISITORS_PER_MINUTE * sum(base_income(m - 1, p, level) * 1.5 for p in range(PLACES)) / PLACES
    return money(per_minute * MUSEUM_PRICE_MINUTES[m - 2])


def museum_income_per_minute(m, owned):
    """Rough income of a museum with its first `owned` showcases at level 1 and full skeletons."""
    n = owned
    total = sum(first_income(m) * PLACE_INCOME_STEP ** p * 1.5 for p in range(owned))
    return VISITORS_PER_MINUTE * total / n


# ---------------------------------------------------------------- tables
def kpi_config():
    overtop = {"PlayerLevel", "GoldIncome", "DiamondIncome", "CompletedLevel", "CollectSkeletonGradeX",
               "CollectSkeletonX", "CollectVisitorX", "SkeletonE_Level", "SkeletonJ_Level"} | {"LevelShowcase_%d" % i for i in range(1, 13)}
    overwrite = {"GoldIncome", "DiamondIncome"}
    names = ["DigFossil", "UpdateShowcase"] + ["LevelShowcase_%d" % i for i in range(1, 6)] + [
        "CollectGold", "CollectExp", "Collectvisitor_common", "Collectvisitor_special", "Collectvisitor_boss",
        "Collectvisitor_ask", "WatchVideoAdAmount", "PlayerLevel", "UnlockShowcase", "UnlockScene", "CollectFossil",
        "UpgradeCharacter", "CollectVisitor", "UpgradePlayer", "UnlockCharacter", "CollectDiamond", "CollectSkeleton",
        "UpgradeAccessory", "UnlockAccessory", "CompletedLevel", "CompletedDailyMission", "CompletedAchievement",
        "CollectTipCount"] + ["LevelShowcase_%d" % i for i in range(6, 13)] + [
        "UnlockVisitor", "CollectSkeletonGradeX", "SkeletonMaxLevel", "CollectSkeletonX", "CollectVisitorX",
        "SkeletonE_Level", "SkeletonJ_Level", "GoldIncome", "ViewCustomerDetail", "CompletedTutorial",
        "DiamondIncome", "ExpelThiefSuccess", "UpgradeTalent"]
    rows = []
    for n in names:
        op = "Overwrite" if n in overwrite else ("OverTop" if n in overtop else "Add")
        cat = "Level" if n.startswith("LevelShowcase") or n == "CompletedLevel" else (
            "Character" if n in ("UpgradeCharacter", "UnlockCharacter") else "Game")
        rows.append({"Type": n, "Operation": op, "Function": "GreaterEqual", "Category": cat,
                     "RelatedType": "None", "Description": n})
    return {"Configs": rows}


def currency_items():
    rows = [
        {"ItemType": "Currency", "ItemID": "Gold", "CurrencyType": "Gold", "Amount": 1, "IncomeUnit": "Minute",
         "Extra": "", "IconName": "ICON_jinbi", "Name": "Museum_Gold", "Description": "AdsMoney"},
        {"ItemType": "Currency", "ItemID": "Dig_Gold_One", "CurrencyType": "Gold", "Amount": 1, "IncomeUnit": "Minute",
         "Extra": "", "IconName": "ICON_jinbi", "Name": "Museum_Gold", "Description": "AdsMoney"},
        {"ItemType": "Currency", "ItemID": "Diamond_One", "CurrencyType": "Diamond", "Amount": 1, "IncomeUnit": "None",
         "Extra": "", "IconName": "ICON_zuanshi", "Name": "DiamondShop", "Description": "DiamondTip"},
    ]
    for minutes in (5, 10, 30):
        rows.append({"ItemType": "Currency", "ItemID": "Gold_Minute%d" % minutes, "CurrencyType": "Gold",
                     "Amount": minutes, "IncomeUnit": "Minute", "Extra": "", "IconName": "ICON_jinbi",
                     "Name": "Museum_Gold", "Description": "AdsMoney"})
    for hours in (1, 2, 4, 8, 24):
        rows.append({"ItemType": "Currency", "ItemID": "Gold_Hour%d" % hours, "CurrencyType": "Gold",
                     "Amount": hours, "IncomeUnit": "Hour", "Extra": "", "IconName": "Icon_GoldPile",
                     "Name": "Museum_Gold", "Description": "AdsMoney"})
    for d in (5, 10, 20, 50, 100, 300, 680, 1280, 3280, 6480):
        rows.append({"ItemType": "Currency", "ItemID": "Diamond_%d" % d, "CurrencyType": "Diamond", "Amount": d,
                     "IncomeUnit": "None", "Extra": "", "IconName": "Icon_DiamondPile" if d >= 50 else "ICON_zuanshi",
                     "Name": "DiamondShop", "Description": "DiamondTip"})
    return {"CurrencyItems": rows}


def mission_row(mid, name, kpi, target, rewards, category, sort, target_id="", goto="", double=None, icon=None):
    r = {"MissionID": mid, "IconName": icon or ("Icon_Mission_" + kpi), "AchievmentName": name, "Description": name,
         "Type": kpi, "SortOrder": sort, "InitialValue": 0, "TargetValue": target, "DisPlayTargetValue": target,
         "TargetDoubleValue": double or "", "UseDoubleValue": double is not None, "TargetID": target_id,
         "Rewards": rewards, "Category": category, "GotoWayItemID": goto,
         "RewardDetailIcon": "Icon_RewardDetail", "RewardSmallIcon": "Icon_RewardSmall", "RewardBigIcon": "Icon_RewardBig"}
    return r


BATTLE_PATH_LAST_LEVEL = 50


def battle_path_reward(level):
    """The reward of the battle-path step of a level, its name key and its icon: boxes every fifth level,
    gold as hours of income every third, dig tickets every fourth, diamonds otherwise; later steps pay more."""
    band = 0 if level < 20 else 1 if level < 40 else 2
    if level % 10 == 0:
        box = "Advance" if level == BATTLE_PATH_LAST_LEVEL else "Middle"
        return reward("Gachabox", box, 1), "BattlePath_Gachabox", "Icon_Gachabox_" + box
    if level % 5 == 0:
        return reward("Gachabox", "Normal", 1), "BattlePath_Gachabox", "Icon_Gachabox_Normal"
    if level % 3 == 0:
        return reward("Currency", ["Gold_Hour1", "Gold_Hour2", "Gold_Hour4"][band], 1), "BattlePath_Gold", "Icon_GoldPile"
    if level % 4 == 0:
        return reward("Heart", "Heart_5", 1), "BattlePath_Hearts", "Icon_HeartPile"
    return reward("Currency", ["Diamond_10", "Diamond_20", "Diamond_50"][band], 1), "BattlePath_Diamonds", "ICON_zuanshi"


UNLOCK_LEVELS = [0, 10, 20, 30, 40]       # the previous showcase's level that opens a place
MUSEUM_UNLOCK = {2: ("LevelShowcase_5", 60), 3: ("LevelShowcase_10", 120)}
TEXT_KEYS = set()   # keys this generator invents, listed for the text sheet


def key(k):
    TEXT_KEYS.add(k)
    return k


def missions():
    unlock = []
    for m in range(1, MUSEUMS + 1):
        for p in range(1, PLACES):
            prev = showcase_id(m, p - 1)
            mid = unlock_mission_id(m, p)
            idx = (m - 1) * PLACES + p   # LevelShowcase number of the previous showcase
            if idx <= 12:
                unlock.append(mission_row(mid, key("UnlockShowcase_M%dP%d" % (m, p)), "LevelShowcase_%d" % idx,
                                          UNLOCK_LEVELS[p], [], "Unlock", p, target_id=prev, goto=prev))
            else:
                # Museum 3 runs out of per-showcase counters: its last places open by the gold held.
                need = money(museum_income_per_minute(3, p) * 60 * 6)
                unlock.append(mission_row(mid, key("UnlockShowcase_M%dP%d" % (m, p)), "GoldIncome", 0, [],
                                          "Unlock", p, target_id=prev, goto=prev, double=need))
    for m, (kpi, lvl) in MUSEUM_UNLOCK.items():
        unlock.append(mission_row(museum_mission_id(m), key("UnlockMuseum_%d" % m), kpi, lvl, [], "Unlock", 10 + m,
                                  target_id=showcase_id(m - 1, PLACES - 1)))
    # visitor and staff unlocks
    for i, (kpi, target) in enumerate(VISITOR_UNLOCKS):
        text = [1, 2, 3, 4, 5, 6, 7] + list(range(11, 37))
        unlock.append(mission_row(1800 + i, "UnlockCustomerD%d" % text[i], kpi, target, [], "Unlock", 20 + i))
    for i, (kpi, target) in enumerate(STAFF_UNLOCKS):
        unlock.append(mission_row(1700 + i, key("UnlockStaff_%d" % (i + 1)), kpi, target, [], "Unlock", 40 + i))

    daily_defs = [
        ("A", "DigFossil", 2, "DailyMissionsD1"), ("A", "DigFossil", 4, "DailyMissionsD2"),
        ("B", "UpdateShowcase", 10, "DailyMissionsD3"), ("B", "UpdateShowcase", 25, "DailyMissionsD4"),
        ("C", "CollectVisitor", 50, "DailyMissionsD5"), ("C", "CollectGold", 100, "DailyMissionsD6"),
        ("D", "WatchVideoAdAmount", 2, "DailyMissionsD7"), ("D", "CollectTipCount", 5, "DailyMissionsD8"),
        ("E", "CollectFossil", 3, "DailyMissionsD9"), ("E", "UpgradeAccessory", 3, "DailyMissionsD10"),
        ("E", "ExpelThiefSuccess", 1, "DailyMissionsD11"),
    ]
    daily = []
    for i, (group, kpi, target, name) in enumerate(daily_defs):
        r = mission_row(2001 + i, name, kpi, target, [reward("Currency", "Diamond_10", 1), reward("Fragment", "Exp", 20)],
                        "Daily", i + 1)
        r["MissionType"] = group
        r["ActivityScore"] = 20
        # The name already says the task; the line beneath tells what a claim also counts towards.
        r["Description"] = key("DailyMission_CountsTowardsActivity")
        daily.append(r)

    chains = [
        ("DigFossil", [5, 20, 50, 100, 250, 500]), ("UpdateShowcase", [20, 100, 300, 800, 2000, 4000]),
        ("CollectGold", [200, 1000, 5000, 20000, 50000]), ("CollectFossil", [5, 20, 50, 100, 200]),
        ("CollectSkeleton", [1, 3, 6, 10, 15]), ("CollectTipCount", [10, 50, 200, 500]),
        ("CompletedDailyMission", [5, 20, 60, 150]), ("CompletedLevel", [3, 6, 10, 15]),
        ("PlayerLevel", [5, 10, 20, 30, 40]), ("UpgradePlayer", [3, 10, 25]),
        ("SkeletonMaxLevel", [1, 3, 6, 10]), ("UnlockAccessory", [1, 3, 6]),
        ("UpgradeAccessory", [10, 50, 150, 400]), ("UnlockCharacter", [1, 3, 6, 9]),
        ("UpgradeCharacter", [5, 20, 50]), ("UnlockShowcase", [2, 5, 10, 15]),
        ("UnlockVisitor", [3, 8, 15, 25]), ("WatchVideoAdAmount", [5, 25, 100, 300]),
        ("CollectVisitor", [100, 1000, 5000, 20000]), ("ExpelThiefSuccess", [1, 10, 50]),
        ("UpgradeTalent", [1, 5, 12]), ("CollectSkeletonGradeX", [2, 3]), ("CollectSkeletonX", [1]),
        ("CollectVisitorX", [1]), ("CompletedAchievement", [10, 30, 60]),
        ("DiamondIncome", [500, 2000, 10000]), ("CompletedTutorial", [1]), ("ViewCustomerDetail", [5]),
        ("Collectvisitor_boss", [5, 30, 100]), ("Collectvisitor_special", [20, 100, 500]),
        ("Collectvisitor_common", [200, 2000, 10000]),
    ]
    achievement = []
    mid = 3001
    for kpi, targets in chains:
        for tier, target in enumerate(targets):
            achievement.append(mission_row(mid, key("Achievement_%s" % kpi), kpi, target,
                                           [reward("Currency", "Diamond_10", [1, 2, 3, 5, 8, 12][tier])],
                                           "Achievement", mid - 3000))
            # The name is the chain's title; the description says what this step asks, with its target.
            achievement[-1]["Description"] = key("Achievement_%s_Desc" % kpi)
            mid += 1
    # gold held, with double targets
    for tier, target in enumerate(["100K", "10M", "1B", "100B", "10T", "1Q"]):
        achievement.append(mission_row(mid, key("Achievement_GoldIncome"), "GoldIncome", 0,
                                       [reward("Currency", "Diamond_20", 1 + tier)], "Achievement", mid - 3000, double=target))
        achievement[-1]["Description"] = key("Achievement_GoldIncome_Desc")
        mid += 1

    activity = []
    for i, (target, box) in enumerate([(2, ("Currency", "Diamond_20")), (3, ("Gachabox", "Normal")),
                                       (4, ("Heart", "Heart_3")), (5, ("Gachabox", "Middle"))]):
        activity.append(mission_row(4001 + i, key("ActivityMission_%d" % (i + 1)), "CompletedDailyMission", target,
                                    [reward(box[0], box[1], 1)], "Activity", i + 1))

    # The battle path: one step per player level from the second on (a new player starts at the first);
    # the step completes when the player reaches its level and pays its reward plus a talent point.
    battle = []
    for level in range(2, BATTLE_PATH_LAST_LEVEL + 1):
        rw, name, icon = battle_path_reward(level)
        row = mission_row(5000 + level - 1, key(name), "PlayerLevel", level, [rw], "BattlePath", level - 1,
                          icon="Icon_Mission_PlayerLevel")
        row["Description"] = key("BattlePath_Reach")
        row["RewardDetailIcon"] = row["RewardSmallIcon"] = row["RewardBigIcon"] = icon
        battle.append(row)
    return {"DailyMissions": daily, "AchievementMissions": achievement, "UnlockMissions": unlock,
            "ActivityMissions": activity, "BattlePathMissions": battle}


VISITOR_UNLOCKS = []
STAFF_UNLOCKS = []


def level_table():
    chapters = []
    for m in range(1, MUSEUMS + 1):
        chapters.append({"ChapterID": m, "IconName": "Icon_Chapter_%d" % m, "AssetName": "Chapter_%d" % m,
                         "Name": "mapName%d" % m, "ColorKey": ["sand", "moss", "ice"][m - 1],
                         "MissionID": 0 if m == 1 else museum_mission_id(m)})
    levels, fossils = [], []
    styles = ["SmallFossil", "SmallFossil", "MiddleFossil", "MiddleFossil", "BigFossil"]
    for sid, m, p, grade, count in SKELETONS:
        lid = (m - 1) * PLACES + p + 1
        levels.append({"LevelID": lid, "IconName": "Icon_Level_%d" % lid, "Name": "skeleton%s_name" % sid[3:],
                       "LevelType": styles[p], "ShowcaseID": place_id(p), "RespawnLevel": m,
                       "UnlockMissionID": [] if p == 0 else [unlock_mission_id(m, p)],
                       "MissionUnlockDesc": "" if p == 0 else "UnlockShowcase_M%dP%d" % (m, p),
                       "LevelStyle": m - 1, "EnterIndex": min(5, p + m)})
        sizes = [(1, 1), (1, 2), (2, 1), (2, 2), (1, 3), (2, 3), (3, 2), (2, 2)]
        for n in range(count):
            fid = "F_%s%d" % (sid[3:], n + 1)
            x, y = sizes[(n + p) % len(sizes)]
            fossils.append({"ItemType": "Fossil", "ItemID": fid, "IconName": "Icon_" + fid, "AssetName": "Fossil_" + fid,
                            "AssetColor": "#E8D9B5", "Name": key(BONES[(n * 3 + p) % len(BONES)]),
                            "Description": "skeleton%sDesc" % sid[3:], "LevelID": lid, "IDNumber": n + 1,
                            "XGridSize": x, "YGridSize": y, "Weight": 10, "SkeletonID": sid,
                            "Exp": 10 * m, "MissionValue": 1, "GridScale": 1.0, "BoxScale": 0.6, "FossilScale": 1.0,
                            "GlowIcon": "Glow_Fossil", "GlowColor": "#FFE08A"})
    costs = []
    for e in range(1, 6):
        costs.append({"EnterIndex": e, "Cost": "0", "StaminaCount": 16 + 4 * e,
                      "OldFossilWeight": [30, 70], "FossilCountWeight": [55, 35, 10],
                      "ClueWeight": [80, 20], "LayerCount": min(3, 1 + (e + 1) // 2),
                      "LayerWeight": [[100], [40, 60], [40, 60], [20, 30, 50], [20, 30, 50]][e - 1],
                      "Row": 6 + e, "Column": 5 + (e + 1) // 2, "Exp": 10 + 5 * e,
                      "GoldCountWeight": [10, 40, 35, 15], "GoldScaleMin": 1.0, "GoldScaleMax": 3.0,
                      "DiamondCountWeight": [60, 30, 10], "StoneCountMin": [2, 1], "StoneCountMax": [4 + e, 2 + e // 2],
                      "MaxCountObstacles": [4 + e, 2 + e // 2, 1 + e // 3, e // 4]})
    return {"LevelChapterList": chapters, "LevelList": levels, "FossilList": fossils, "DigCostItems": costs}


def showcase_table():
    items, stages, tips = [], [], []
    for m in range(1, MUSEUMS + 1):
        for p in range(PLACES):
            sid = showcase_id(m, p)
            letter = PLACE_LETTERS[p]
            price = 0 if p == 0 else museum_income_per_minute(m, p) * PLACE_PRICE_MINUTES[p]
            fits = [s[0] for s in SKELETONS if s[2] == p and s[1] <= m]
            tip_ids = ["%s_Tip" % sid, "%s_TipCap" % sid]
            items.append({"ItemType": "Showcase", "ItemID": sid, "ShowcaseID": place_id(p),
                          "UnlockMissionID": 0 if p == 0 else unlock_mission_id(m, p),
                          "IconName": "Icon_Showcase_" + letter, "ItemName": "ShowcaseName_%d" % (p + 1),
                          "Description": "Show%dDesc" % (p + 1), "AttrDesc": "showcase_income", "RespawnLevel": m,
                          "MissionValue": 1, "UpgradeKPI": "LevelShowcase_%d" % min(12, (m - 1) * PLACES + p + 1),
                          "Weight": 10 + 5 * p, "BaseWeight": 10, "Payment": {"Currency": "Gold", "Price": 0},
                          "MaxLevel": MAX_LEVEL, "Price": money(price), "CrowedCount": 3 + p // 2, "FullCount": 4 + p // 2,
                          "LightID": p + 1, "LightUnlockIndex": 3, "SkeletonID": fits, "ComingSoon": False,
                          "WatchTime": 4.0 + p, "TipItems": tip_ids, "SpawnShowcase": p in (2, 4), "QueueCount": 2})
            stages.extend(stage_rows(m, p))
            base = first_income(m) * PLACE_INCOME_STEP ** p
            tips.append({"ItemID": tip_ids[0], "ItemName": "ShowTipPriceN", "IconName": "Icon_TipBox",
                         "Description": "ShowTipPriceD", "MaxLevel": 10, "Price": "0", "ComingSoon": False,
                         "AttrbuteFormater": key("TipValueFormat"), "AttrType": "ShowcaseTipPrice", "AttrOperation": "Add",
                         "UpgradeCost": col([money(base * 60 * 4 * 3 ** k) for k in range(9)]),
                         "ValueColumn": col([money(base * 2 * 1.8 ** k) for k in range(10)], default="0"),
                         "ShowcaseLevel": col([1, 10, 25, 40, 60, 80, 100, 150, 200, 250]), "BgColor": "#F2D388"})
            # The tip box holds this much before visitors stop filling it: half an hour of its first tips, growing.
            tips.append({"ItemID": tip_ids[1], "ItemName": key("ShowTipCapN"), "IconName": "Icon_TipBox",
                         "Description": key("ShowTipCapD"), "MaxLevel": 10, "Price": "0", "ComingSoon": False,
                         "AttrbuteFormater": key("TipCapFormat"), "AttrType": "ShowcaseTipCap", "AttrOperation": "Add",
                         "UpgradeCost": col([money(base * 60 * 3 * 3 ** k) for k in range(9)]),
                         "ValueColumn": col([money(base * 2 * 30 * 1.7 ** k) for k in range(10)], default="0"),
                         "ShowcaseLevel": col([1, 15, 30, 50, 70, 90, 125, 175, 225, 275]), "BgColor": "#F2D388"})
    config = [{"OwnCount": n, "Weight": [10 + 5 * p for p in range(n)]} for n in range(1, PLACES + 1)]
    skeletons = []
    for sid, m, p, grade, count in SKELETONS:
        letter = sid[3:]
        skeletons.append({"ItemType": "Skeleton", "ItemID": sid, "Name": "skeleton%s_name" % letter,
                          "Description": "skeleton%sDesc" % letter, "MaxLevel": 10, "ProgressScale": 1.0,
                          "UnlockDesc": "SkeletonUnlock_%d" % (SK_LETTERS.index(letter) + 1),
                          "ExpNeeded": col([20 * m * (k + 1) for k in range(9)]),
                          "AttributeID": ["AB_Skeleton_%s" % grade] + (["AB_SkeletonGlobal"] if grade == "S" else []),
                          "ShowcaseID": place_id(p), "RespawnLevel": m, "Grade": grade,
                          "IconName": "Icon_" + sid, "MissionValue": 1, "UpgradeKPI": "CollectExp",
                          "AssetName": "Skeleton_" + sid, "Valid": True})
    museums = []
    for m in range(1, MUSEUMS + 1):
        museums.append({"RespawnLevel": m, "IconName": "Icon_Museum_%d" % m, "SceneName": "SceneName%d" % m,
                        "Description": "SceneDesc%d" % m, "MissionID": 0 if m == 1 else museum_mission_id(m),
                        "Price": museum_price(m), "NavFileData": "Museum_%d" % m, "ComingSoon": False,
                        "DefaultShowcase": showcase_id(m, 0),
                        "Rewards": [] if m == 1 else [reward("Currency", "Diamond_100", m - 1)],
                        "GoldBuff": 0 if m == 1 else m - 1, "RandomAdRewardBuff": 1.0 + 0.5 * (m - 1)})
    return {"ShowcaseItems": items, "ShowcaseConfigItems": config, "SkeletonItems": skeletons,
            "ShowcaseLevelDatas": stages, "MuseumItems": museums, "TipItems": tips}


def ability(aid, name, kind, values, local=False, unlock=0, op="Add", add_desc="showcase_income_add"):
    return {"ItemID": aid, "IconName": "Icon_Attr_" + kind, "ItemName": name, "Description": name,
            "AddDesc": add_desc, "ValueList": col(values, default=0), "AbilityType": kind, "Operation": op,
            "LocalAbility": local, "UnlockLevel": unlock, "BgColor": "#FFF4D6", "UnlockDesc": "no_ability",
            "DoubleValue": False, "ExtraValue": 0, "ExtraAttrType": "None", "ExtraAttrOp": "Add"}


def lin(a, b, n=10):
    return [round(a + (b - a) * i / (n - 1), 3) for i in range(n)]


def ability_table():
    rows = [
        # everyday visitors: the arrival rate and the base income multiplier every museum starts from
        ability("AB_Visitors", "customer_refresh", "TouristSpawnTime", [VISITORS_PER_MINUTE], add_desc="customer_refresh_add"),
        ability("AB_BaseIncome", "showcase_income", "ShowcaseIncome", [1.0]),
        # every visitor tips the base amount of a showcase's tip line; collections and accessories add to it
        ability("AB_BaseTip", "TipPrice", "ShowcaseTipPriceP", [1.0]),
        ability("AB_Skeleton_B", "skeleton_ability1", "ShowcaseIncome", lin(0.2, 2.0), local=True),
        ability("AB_Skeleton_A", "skeleton_ability2", "ShowcaseIncome", lin(0.5, 4.0), local=True),
        ability("AB_Skeleton_S", "skeleton_ability3", "ShowcaseIncome", lin(1.0, 8.0), local=True),
        ability("AB_SkeletonGlobal", "skeleton_ability4", "ShowcaseIncome", lin(0.05, 0.5), unlock=3),
        ability("AB_Staff_Income", "staff_ability1", "ShowcaseIncome", lin(0.1, 1.0)),
        ability("AB_Staff_Visitors", "staff_ability2", "TouristSpawnTime", lin(1, 6), add_desc="customer_refresh_add"),
        ability("AB_Staff_Offline", "staff_ability3", "OfflineIncome", lin(0.05, 0.5), add_desc="away_income"),
        ability("AB_Staff_OfflineTime", "staff_ability4", "OfflineTime", lin(0.5, 4), add_desc="away_time"),
        ability("AB_Staff_Discount", "staff_ability5", "Discount", lin(0.01, 0.1)),
        ability("AB_Staff_Check", "staff_ability6", "CheckSpeed", lin(0.1, 1.0)),
        ability("AB_Staff_Coin", "coins_income", "CoinIncome", lin(0.1, 1.0), add_desc="coins_extra"),
        ability("AB_Staff_Diamond", "diamond_extra", "DropDiamondP", lin(0.005, 0.05)),
        ability("AB_Staff_Watch", "Showcase_WatchTime", "WatchTime", lin(0.2, 2.0)),
        ability("AB_Staff_Capacity", "Showcase_VisitingCapacity", "VisitingCapacity", lin(1, 3)),
        ability("AB_Staff_Boss", "boss_damage", "BossDamage", lin(1, 5)),
        ability("AB_Staff_BossSpawn", "boss_visit", "BossSpawnP", lin(0.01, 0.1)),
        ability("AB_Staff_Skill", "SkillTitle", "CharacterSkillLevel", lin(1, 3)),
        ability("AB_Boss", "Boss_ability", "BossSpawnP", [0.05]),
        ability("AB_Thief", "Thief_ability", "DropCoinP", [0.05]),
        ability("AB_Student", "student_ability", "EnterShowcaseCount", [1]),
        ability("AB_Visitor_Income", "customer_refresh", "ShowcaseIncome", [0.1], add_desc="showcase_income_add"),
        ability("AB_Visitor_Rate", "customer_refresh", "TouristSpawnTime", [1], add_desc="customer_refresh_add"),
        ability("AB_Visitor_Coin", "coins_income", "DropCoinP", [0.02], add_desc="coins_extra"),
        ability("AB_Visitor_Enter", "Showcase_VisitingCapacity", "EnterShowcaseP", [0.05]),
    ]
    for i in range(1, 10):
        kinds = ["ShowcaseIncome", "CoinIncome", "OfflineIncome", "TouristSpawnTime", "DropDiamondP",
                 "ShowcaseTipPriceP", "AccessoryTipPriceP", "WatchTime", "Discount"]
        k = kinds[i - 1]
        vals = {"ShowcaseIncome": lin(0.05, 0.5, 5), "CoinIncome": lin(0.05, 0.5, 5), "OfflineIncome": lin(0.05, 0.3, 5),
                "TouristSpawnTime": lin(0.5, 3, 5), "DropDiamondP": lin(0.002, 0.02, 5), "ShowcaseTipPriceP": lin(0.05, 0.5, 5),
                "AccessoryTipPriceP": lin(0.05, 0.5, 5), "WatchTime": lin(0.1, 1.0, 5), "Discount": lin(0.01, 0.05, 5)}[k]
        rows.append(ability("AB_Collection_%d" % i, "collection_ability%d" % i, k, vals))
    for kind in ("ShowcaseTipCap", "ShowcaseTipPrice", "ShowcaseTipCapP", "ShowcaseTipPriceP", "AccessoryTimeSpan",
                 "AccessoryTimeSpanP", "AccessoryTipCap", "AccessoryTipPrice", "AccessoryTipCapP", "QueuingNumber",
                 "BaseIncome", "DigStamina", "ScannerCount", "ExplosionRange", "ExplosionProbability", "EnsureExplode"):
        pass   # changed by tips, accessories and talents, which carry their own values
    return {"AbilityItems": rows}


STAFF = [
    # id, grade, abilities, skill, diamonds, unlock kpi/target
    ("Character_1", "C", ["AB_Staff_Income"], "", 0, None),
    ("Character_2", "C", ["AB_Staff_Visitors"], "Skill_1", 50, ("UnlockShowcase", 2)),
    ("Character_3", "B", ["AB_Staff_Check", "AB_Staff_Capacity"], "Skill_2", 100, ("UnlockShowcase", 3)),
    ("Character_4", "B", ["AB_Staff_Offline", "AB_Staff_OfflineTime"], "", 150, ("CollectSkeleton", 2)),
    ("Character_5", "B", ["AB_Staff_Coin"], "Skill_3", 200, ("UnlockShowcase", 5)),
    ("Character_6", "A", ["AB_Staff_Discount", "AB_Staff_Watch"], "Skill_4", 300, ("UnlockScene", 1)),
    ("Character_7", "A", ["AB_Staff_Boss", "AB_Staff_BossSpawn"], "Skill_5", 400, ("CollectSkeleton", 6)),
    ("Character_8", "S", ["AB_Staff_Diamond", "AB_Staff_Income"], "Skill_6", 600, ("UnlockShowcase", 10)),
    ("Character_9", "S", ["AB_Staff_Skill", "AB_Staff_Visitors"], "", 800, ("UnlockScene", 2)),
]


def character_tables():
    chars = []
    for i, (cid, grade, abilities, skill, price, unlock) in enumerate(STAFF):
        mission = 0
        if unlock:
            STAFF_UNLOCKS.append(unlock)
            mission = 1700 + len(STAFF_UNLOCKS) - 1
        chars.append({"ItemType": "Character", "ItemID": cid, "IconName": "Icon_" + cid, "AssetName": "Staff_" + cid,
                      "Name": "staffname%d" % (i + 1), "Normal": skill == "", "JobTitle": key("JobTitle%d" % (i + 1)),
                      "Description": "staffdesc%d" % (i + 1), "Grade": grade, "AbilityID": abilities, "SkillID": skill,
                      "UnlockMissionID": mission, "Payment": {"Currency": "Diamond", "Price": price}, "MissionValue": 1,
                      "AdItemID": "", "SkinName": "staff_%d" % (i + 1), "SkeletonAsset": "Rig_Staff",
                      "UpgradeCost": col([20 * (k + 1) * (1 + "CBAS".index(grade)) for k in range(9)]),
                      "ComingSoon": False, "MaxLevel": 10})
    skill_defs = [
        ("Skill_1", [10, 15, 20, 25, 30], [300, 280, 260, 240, 220], [2, 2, 2.5, 2.5, 3], "x{0}", True),
        ("Skill_2", [15, 20, 25, 30, 35], [240, 220, 200, 180, 160], [2, 2.5, 3, 3.5, 4], "x{0}", True),
        ("Skill_3", [20, 25, 30, 35, 40], [360, 330, 300, 270, 240], [1.5, 2, 2.5, 3, 3.5], "x{0}", True),
        ("Skill_4", [10, 12, 14, 16, 18], [300, 280, 260, 240, 220], [5, 6, 7, 8, 10], "{0}", True),
        ("Skill_5", [20, 25, 30, 35, 40], [600, 540, 480, 420, 360], [2, 3, 4, 5, 6], "x{0}", True),
        ("Skill_6", [30, 35, 40, 45, 50], [900, 840, 780, 720, 660], [1, 2, 3, 4, 5], "{0}", True),
    ]
    skills = []
    for i, (sid, dur, cd, val, fmt, auto) in enumerate(skill_defs):
        # The short and long formats are format texts as they stand (not text keys): the description key
        # takes the three short texts, the preview takes "current (next)".
        value_format = {"Skill_4": "+{0}s", "Skill_6": "+{0}%"}.get(sid, "x{0}")
        skills.append({"ItemType": "Skill", "ItemID": sid, "IconName": "Icon_" + sid, "Name": "SkillN%d" % (i + 1),
                       "Description": "SkillDesc%d" % (i + 1), "MaxLevel": 5, "PreviewDesc": "({0})",
                       "ShortDesc": key("SkillShort%d" % (i + 1)), "DurationList": col(dur), "ShortDurationFormater": "{0}s",
                       "DurationFormater": "{0}s {1}", "CDValueList": col(cd), "ShortCDFormater": "{0}s",
                       "CDFormater": "{0}s {1}", "ValueList": col(val), "ShortValueFormater": value_format,
                       "ValueFormater": value_format + " {1}", "AutoUseSkill": auto})
    return {"CharacterItems": chars}, {"SkillItems": skills}


VISITORS = [
    # id, type, name index, abilities, unlock (kpi, target) or None, prefab
    ("Customer1", "Normal", 1, ["AB_Visitors", "AB_BaseIncome", "AB_BaseTip"], None, "Tourist"),
    ("Customer2", "Normal", 2, ["AB_Visitor_Rate"], ("CollectVisitor", 30), "Tourist"),
    ("Customer3", "Normal", 3, ["AB_Visitor_Income"], ("CollectVisitor", 120), "Tourist"),
    ("Customer4", "Normal", 4, ["AB_Visitor_Coin"], ("UnlockShowcase", 3), "Tourist"),
    ("Customer5", "Normal", 5, ["AB_Student"], ("CollectVisitor", 400), "Student"),
    ("Customer6", "Normal", 6, ["AB_Visitor_Rate"], ("UnlockShowcase", 4), "Tourist"),
    ("Customer7", "Normal", 7, ["AB_Visitor_Income"], ("CollectVisitor", 1200), "Tourist"),
    ("Customer8", "Normal", 8, ["AB_Visitor_Enter"], ("UnlockShowcase", 6), "Tourist"),
    ("Customer9", "Normal", 9, ["AB_Visitor_Income"], ("CollectVisitor", 3000), "Tourist"),
    ("Customer10", "Normal", 10, ["AB_Visitor_Rate"], ("UnlockShowcase", 8), "Tourist"),
    ("Customer11", "Normal", 11, ["AB_Visitor_Coin"], ("CollectVisitor", 6000), "Tourist"),
    ("Customer12", "Normal", 12, ["AB_Visitor_Income"], ("UnlockShowcase", 11), "Tourist"),
    ("CustomerA1", "Special", 13, ["AB_Visitor_Income"], ("CollectSkeleton", 1), "Tourist"),
    ("CustomerA2", "Special", 14, ["AB_Visitor_Rate"], ("CollectSkeleton", 2), "Tourist"),
    ("CustomerA3", "Special", 15, ["AB_Visitor_Coin"], ("CollectSkeleton", 3), "Tourist"),
    ("CustomerA4", "Special", 16, ["AB_Visitor_Income"], ("UnlockScene", 1), "Tourist"),
    ("CustomerA5", "Special", 17, ["AB_Visitor_Enter"], ("CollectSkeleton", 5), "Tourist"),
    ("CustomerA6", "Special", 18, ["AB_Visitor_Rate"], ("CollectSkeleton", 7), "Tourist"),
    ("CustomerA7", "Special", 19, ["AB_Visitor_Income"], ("UnlockScene", 2), "Tourist"),
    ("CustomerA8", "Special", 20, ["AB_Visitor_Coin"], ("UnlockShowcase", 4), "Bike"),
    ("CustomerN", "Special", 21, ["AB_Thief"], ("UnlockShowcase", 3), "Thief"),
    ("CustomerB1", "Boss", 22, ["AB_Boss"], ("UnlockShowcase", 2), "Boss"),
    ("CustomerB2", "Boss", 23, ["AB_Boss"], ("UnlockScene", 1), "Boss"),
]


def customer_table():
    rows = []
    for cid, kind, n, abilities, unlock, prefab in VISITORS:
        missions = []
        if unlock:
            VISITOR_UNLOCKS.append(unlock)
            missions = [1800 + len(VISITOR_UNLOCKS) - 1]
        rows.append({"ItemType": "Customer", "ItemID": cid, "IconName": "Icon_" + cid, "Name": "CustomerName%d" % n,
                     "Description": "CustomerDesc%d" % n, "AssetName": "Visitor_" + cid, "Type": kind,
                     "UnlockMissionID": missions, "AbilityID": abilities, "PrefabName": prefab,
                     "SkinName": "visitor_" + cid.lower(), "BackSkinName": "visitor_" + cid.lower() + "_back",
                     "WalkAnimName": "walk", "BackWalkAnim": "walk_back",
                     "UnlockRewards": [reward("Currency", "Diamond_10", 1)] if unlock else [],
                     "MissionValue": 1, "AutoUnlock": True})
    return {"CustomerItems": rows}


def heart_table():
    return {"HeartItems": [
        {"ItemType": "Heart", "ItemID": "Heart_1", "Amount": 1, "IconName": "Icon_hun", "Name": "BuyHeart_Title",
         "Description": "BuyHeart_Tips", "OverridePriceFormat": True},
        {"ItemType": "Heart", "ItemID": "Heart_3", "Amount": 3, "IconName": "Icon_hun", "Name": "BuyHeart_Title",
         "Description": "BuyHeart_Tips", "OverridePriceFormat": True},
        {"ItemType": "Heart", "ItemID": "Heart_5", "Amount": 5, "IconName": "Icon_HeartPile", "Name": "BuyHeart_Title",
         "Description": "BuyHeart_Tips", "OverridePriceFormat": False},
    ]}


def collection_table():
    grades = ["C", "C", "B", "B", "A", "A", "S", "S", "S"]
    # Each item's name matches the picture its icon shows.
    icons = [4, 3, 2, 6, 8, 7, 9, 5, 1]
    rows = []
    for i in range(1, 10):
        rows.append({"ItemType": "Collection", "ItemID": "Collection_%d" % i, "MaxLevel": 5, "ExpProvide": 5 * (1 + "CBAS".index(grades[i - 1])),
                     "IconName": "Icon_Collection_%d" % icons[i - 1], "Name": "CollectionName%d" % i,
                     "Description": "CollectionDesc%d" % i, "Grade": grades[i - 1],
                     "AttributeID": ["AB_Collection_%d" % i], "ExpNeeded": col([10, 25, 50, 100])})
    return {"CollectionItems": rows}


def accessory_table():
    building, groups, stages = [], [], []
    kinds = [  # group scene id, main accessory attribute, extra accessory attribute
        ("Check", "QueuingNumber", "CheckSpeed"),
        ("Lobby", "AccessoryTipPrice", "AccessoryTipCap"),
        ("Shop", "AccessoryTipPriceP", "ShowcaseTipPriceP"),
    ]
    for m in range(1, MUSEUMS + 1):
        scale = first_income(m)
        for g, (scene, main, extra) in enumerate(kinds):
            main_id = "Accessory_%d_%d_1" % (m, g + 1)
            extra_id = "Accessory_%d_%d_2" % (m, g + 1)
            gid = "MuseumAccessory_%d_%d" % (m, g + 1)
            for aid, attr, n in ((main_id, main, 1), (extra_id, extra, 2)):
                if attr == "QueuingNumber":
                    values = [str(v) for v in [2, 3, 3, 4, 4, 5, 5, 6, 6, 7]]
                elif attr == "CheckSpeed":
                    values = [str(round(0.1 * v, 2)) for v in range(1, 11)]
                elif attr in ("AccessoryTipPrice", "AccessoryTipCap"):
                    values = [money(scale * 100 * 1.7 ** k) for k in range(10)]
                else:
                    values = [str(round(0.05 * v, 2)) for v in range(1, 11)]
                building.append({"ItemType": "Accessory", "ItemID": aid, "ItemName": "AccessoryName%d" % (g + 1) if n == 1 else key("AccessoryName%d_2" % (g + 1)),
                                 "IconName": "Icon_Accessory_%d_%d" % (g + 1, n), "Description": "AccessoryDesc%d" % (g + 1) if g == 0 else "AccessoryDesc",
                                 "ValueDesc": key("AccessoryValue_" + attr), "ValueFormater": " \u2192 {0}", "MaxLevel": 10,
                                 "Price": "0", "ComingSoon": False, "UseFormula": False, "UpgradeKPI": "UnlockAccessory" if n == 1 else "None",
                                 "MissionValue": 1, "AttrbuteFormater": "AccessoryValue_" + attr,
                                 "AttrType": attr, "AttrOperation": "Add", "GlobalAttribute": attr in ("CheckSpeed", "QueuingNumber", "ShowcaseTipPriceP", "AccessoryTipPriceP"),
                                 "UpgradeCost": col([money(scale * 300 * 2.2 ** k) for k in range(9)]),
                                 "ValueColumn": col(values), "ShowcaseLevel": col([1, 5, 10, 20, 30, 45, 60, 80, 100, 150]),
                                 "BgColor": "#D9C8A9", "UpgradCurrencyType": "Gold"})
            groups.append({"IconName": "Icon_MuseumAccessory_%d" % (g + 1), "Description": "AccessoryPro%d" % (g + 1),
                           "ItemID": gid, "SceneItemID": scene, "ItemName": "AccessoryN%d" % (g + 1) if g == 0 else key("AccessoryGroup%d" % (g + 1)),
                           "RespawnLevel": m, "AccessoryItems": [main_id, extra_id],
                           "DisplayAbility": [], "AutoUnlock": g == 0})
    return {"BuildingAccessoryItems": building, "MuseumAccessoryItems": groups, "LevelDatas": stages}


def fragment_table():
    return {"FragmentItems": [
        {"ItemType": "Fragment", "ItemID": "Exp", "IconName": "Icon_Exp", "Name": "LevelReward_Format",
         "Description": "LevelReward_Format", "UnlockDesc": "Collectiontip"},
        {"ItemType": "Fragment", "ItemID": "Fragment_Tail", "IconName": "Icon_Fragment_Tail", "Name": "Gachabox_NewTail",
         "Description": "Gachabox_NewTail", "UnlockDesc": "Collectiontip"},
        {"ItemType": "Fragment", "ItemID": "Fragment_Road", "IconName": "Icon_Fragment_Road", "Name": "Gachabox_NewRoad",
         "Description": "Gachabox_NewRoad", "UnlockDesc": "Collectiontip"},
    ]}


def package_table():
    return {"PackageItems": [
        {"ItemType": "Package", "ItemID": "Package_NoAds", "ItemCategory": "ExemptAD", "IconName": "Icon_Package_NoAds",
         "Name": "ShopTestName1", "Description": "ShopTestDesc1", "IsRepeatBuy": False, "EnablePeriod": False,
         "Period": {"StartDate": "2026-01-01T00:00:00", "EndDate": "2036-01-01T00:00:00"},
         "Data": [reward("Currency", "Diamond_300", 1)]},
        {"ItemType": "Package", "ItemID": "Package_Starter", "ItemCategory": "None", "IconName": "Icon_Package_Starter",
         "Name": "ShopTestName2", "Description": "ShopTestDesc2", "IsRepeatBuy": True, "EnablePeriod": False,
         "Period": {"StartDate": "2026-01-01T00:00:00", "EndDate": "2036-01-01T00:00:00"},
         "Data": [reward("Currency", "Diamond_100", 1), reward("Heart", "Heart_5", 1), reward("Gachabox", "Middle", 1)]},
    ]}


def special_table():
    return {"SpecialItems": [
        {"ItemType": "SpecialItem", "ItemID": "Special_Avatar", "ItemCategory": "LastAvatar", "IconName": "Icon_Special_Avatar",
         "Name": "Gachabox_NewAvatar", "BagDescription": "Gachabox_NewAvatar", "Description": "Gachabox_NewAvatar",
         "ExtraInfo": {"IntValue": 1, "FloatValue": 0}},
    ]}


BUFF_MINUTES = 30               # how long a watched double-speed or double-income ad lasts


def ad_row(iid, cat, kind, scene, countdown, daily, rewards, rcat, msg=False, name="AdShop", desc="AdsMoney"):
    return {"ItemID": iid, "Category": cat, "ItemAdsType": kind, "AdSceneID": scene, "ItemIcon": "Icon_" + iid,
            "EnableCountdown": countdown != "00:00:00", "CountDown": countdown, "EnableDailyCount": daily > 0,
            "DailyCount": daily, "RewardItems": rewards, "Description": desc, "ItemName": name, "RewardCategory": rcat,
            "EnableMsgBox": msg, "FlyRewardIcon": "ICON_zuanshi" if rcat == "DiamondIncome" else "ICON_jinbi"}


def ad_table():
    rv = "RewardedVideo"
    rows = [
        ad_row("Ad_Tourist", "Tourist", rv, "rv_tourist", "00:03:00", 20, [reward("Currency", "Gold_Minute10", 1)], "RandomGoldIncome", True,
               name=key("AdOffer_TouristBus"), desc=key("AdOffer_TouristBus_Desc")),
        ad_row("Ad_FreeGold", "FreeGold", rv, "rv_free_gold", "00:10:00", 6, [reward("Currency", "Gold_Hour1", 1)], "GoldIncome",
               name=key("AdOffer_FreeGold"), desc=key("AdOffer_FreeGold_Desc")),
        ad_row("Ad_FreeDiamond", "FreeDiamond", rv, "rv_free_diamond", "01:00:00", 5, [reward("Currency", "Diamond_10", 1)], "DiamondIncome",
               name=key("AdOffer_FreeDiamond"), desc=key("AdOffer_FreeDiamond_Desc")),
        # A buff offer's reward line holds the buff's minutes.
        ad_row("Ad_DoubleIncome", "DoubleIncome", rv, "rv_double_income", "00:05:00", 8, [reward("None", "", BUFF_MINUTES)], "DoubleIncome", True,
               name=key("AdOffer_DoubleIncome"), desc=key("AdOffer_DoubleIncome_Desc")),
        ad_row("Ad_DoubleSpeed", "DoubleSpeed", rv, "rv_double_speed", "00:05:00", 8, [reward("None", "", BUFF_MINUTES)], "DoubleSpeed", True,
               name=key("AdOffer_DoubleSpeed"), desc=key("AdOffer_DoubleSpeed_Desc")),
        ad_row("Ad_LevelFailed", "LevelFailed", "InterstitialAds", "is_level_failed", "00:00:00", 0, [], "Legacy"),
        ad_row("Ad_ExitGame", "ExitGame", "InterstitialAds", "is_exit_game", "00:00:00", 0, [], "Legacy"),
        ad_row("Ad_BackGame", "BackGame", "InterstitialAds", "is_back_game", "00:00:00", 0, [], "Legacy"),
        ad_row("Ad_Banner", "MainMenuBanner", "BannerAds", "banner_main", "00:00:00", 0, [], "Legacy"),
        ad_row("Ad_Splash", "GameSplash", "InterstitialAds", "is_splash", "00:00:00", 0, [], "Legacy"),
        ad_row("Ad_LevelSuccess", "LevelSuccess", rv, "rv_level_success", "00:00:00", 0, [], "Legacy"),
        ad_row("Ad_OpenTreasure", "OpenTreasure", rv, "rv_open_treasure", "00:00:00", 0, [], "Legacy"),
        ad_row("Ad_FreeGachabox", "FreeGacahbox", rv, "rv_free_box", "00:00:00", 2, [reward("Gachabox", "Ad", 1)], "Legacy"),
        ad_row("Ad_OfflineReward", "OfflineReward", rv, "rv_offline", "00:00:00", 0, [], "Legacy"),
        # Its reward line's amount is the stamina the low-stamina offer gives in a dig.
        ad_row("Ad_AddDigStamina", "AddDigStamina", rv, "rv_stamina", "00:10:00", 5, [reward("Heart", "Heart_3", 8)], "AddDigStamina"),
        ad_row("Ad_FreeTicket", "FreeTicket", rv, "rv_free_ticket", "00:30:00", 3, [reward("Heart", "Heart_1", 1)], "AddDigStamina"),
        ad_row("Ad_Boss", "RandomEventBoss", rv, "rv_boss", "00:00:00", 0, [reward("Currency", "Diamond_10", 1)], "Legacy", True),
        ad_row("Ad_Thief", "RandomEventThief", rv, "rv_thief", "00:00:00", 0, [reward("Currency", "Gold_Minute30", 1)], "Legacy", True),
        ad_row("Ad_Bike", "RandomEventBike", rv, "rv_bike", "00:00:00", 0, [reward("Currency", "Gold_Minute30", 1)], "Legacy", True),
        ad_row("Ad_BikeTicket", "RandomEventBikeTicket", rv, "rv_bike_ticket", "00:00:00", 0, [reward("Heart", "Heart_1", 1)], "Legacy", True),
        ad_row("Ad_BikeDiamond", "RandomEventBikeDiamond", rv, "rv_bike_diamond", "00:00:00", 0, [reward("Currency", "Diamond_10", 1)], "Legacy", True),
        ad_row("Ad_FreeShopTickets", "FreeShopTickets", rv, "rv_shop_tickets", "00:30:00", 3, [reward("Heart", "Heart_3", 1)], "AddDigStamina"),
        ad_row("Ad_FreeShopGold", "FreeShopGold", rv, "rv_shop_gold", "00:30:00", 3, [reward("Currency", "Gold_Hour2", 1)], "GoldIncome"),
    ]
    return {"AdvertisementItems": rows}


def shop_table():
    def entry(cat, typ, cur, price, ref_type, ref_id, amount="{0}", ad=""):
        return {"Category": cat, "Type": typ, "Currency": cur, "DefaultPrice": price,
                "ItemRef": {"ItemType": ref_type, "ItemID": ref_id}, "AmountDesc": amount, "AdItemID": ad}
    items = {
        "ShopAdGold": entry("Currency", "ADShop", "Gold", 0, "Advertisement", "Ad_FreeShopGold", ad="Ad_FreeShopGold"),
        "ShopAdDiamond": entry("Currency", "ADShop", "Gold", 0, "Advertisement", "Ad_FreeDiamond", ad="Ad_FreeDiamond"),
        "ShopGold1": entry("Currency", "GoldShop", "Diamond", 20, "Currency", "Gold_Hour1"),
        "ShopGold2": entry("Currency", "GoldShop", "Diamond", 70, "Currency", "Gold_Hour4"),
        "ShopGold3": entry("Currency", "GoldShop", "Diamond", 300, "Currency", "Gold_Hour24"),
        "ShopDiamond1": entry("Currency", "DiamondShop", "CNY", 6, "Currency", "Diamond_100"),
        "ShopDiamond2": entry("Currency", "DiamondShop", "CNY", 30, "Currency", "Diamond_680"),
        "ShopDiamond3": entry("Currency", "DiamondShop", "CNY", 68, "Currency", "Diamond_1280"),
        "ShopDiamond4": entry("Currency", "DiamondShop", "CNY", 128, "Currency", "Diamond_3280"),
        "ShopDiamond5": entry("Currency", "DiamondShop", "CNY", 198, "Currency", "Diamond_6480"),
        "ShopNoAds": entry("Package", "DiamondShop", "CNY", 18, "Package", "Package_NoAds"),
        "ShopItemA": entry("Gachabox", "GachaBoxShop", "Diamond", 60, "Gachabox", "Normal"),
        "ShopItemB": entry("Gachabox", "GachaBoxShop", "Diamond", 180, "Gachabox", "Middle"),
        "ShopItemC": entry("Gachabox", "GachaBoxShop", "Diamond", 400, "Gachabox", "Advance"),
        "ShopItemD": entry("Gachabox", "FreeBoxShop", "Diamond", 60, "Gachabox", "Normal"),
        "ShopAdHeart": entry("Heart", "AdHeart", "Gold", 0, "Advertisement", "Ad_FreeTicket", ad="Ad_FreeTicket"),
        "ShopItemHeart": entry("Heart", "QuickHeart", "Diamond", 30, "Heart", "Heart_5"),
        "ShopAdStamina": entry("Heart", "AdStamina", "Gold", 0, "Advertisement", "Ad_AddDigStamina", ad="Ad_AddDigStamina"),
        "ShopItemStamina": entry("Heart", "StaminaShop", "Diamond", 20, "Heart", "Heart_3"),
    }
    return {"ShopItems": items}


def gacha_table():
    def cfg(t, name, count, rare, legend, cats, skin):
        return {"Type": t, "ItemName": name, "IconName": "Icon_Gachabox_" + t, "Description": name + "_Desc",
                "NormalCountWeight": [1, count], "RareCountWeight": rare, "LegendCountWeight": legend,
                "CategoryCount": cats, "RewardCount": count,
                "RewardItems": [{"Icon": "Icon_Collection_1", "Desc": "GachaPreview_Common", "Grade": "C"},
                                {"Icon": "ICON_zuanshi", "Desc": "GachaPreview_Currency", "Grade": "A"},
                                {"Icon": "Icon_Collection_7", "Desc": "GachaPreview_Rare", "Grade": "S"}],
                "BoxSkinName": skin}

    def e(w, t, i, g, amount_str=None):
        r = {"Weight": w, "ItemType": t, "ItemID": i, "AmountStr": amount_str or "", "Grade": g}
        return r
    normal = [e(30, "Collection", "Collection_1", "Normal"), e(30, "Collection", "Collection_2", "Normal"),
              e(25, "Fragment", "Exp", "Normal"), e(15, "Currency", "Gold_Minute30", "Normal"),
              e(50, "Collection", "Collection_3", "Rare"), e(50, "Collection", "Collection_4", "Rare"),
              e(30, "Currency", "Diamond_10", "Rare")]
    middle = normal[:4] + [e(40, "Collection", "Collection_3", "Rare"), e(40, "Collection", "Collection_4", "Rare"),
                           e(30, "Currency", "Diamond_20", "Rare"), e(50, "Collection", "Collection_5", "Legend"),
                           e(50, "Collection", "Collection_6", "Legend")]
    advance = [e(30, "Collection", "Collection_3", "Normal"), e(30, "Collection", "Collection_4", "Normal"),
               e(20, "Fragment", "Exp", "Normal"), e(20, "Currency", "Gold_Hour1", "Normal"),
               e(40, "Collection", "Collection_5", "Rare"), e(40, "Collection", "Collection_6", "Rare"),
               e(20, "Currency", "Diamond_50", "Rare"), e(35, "Collection", "Collection_7", "Legend"),
               e(35, "Collection", "Collection_8", "Legend"), e(25, "Collection", "Collection_9", "Legend"),
               e(5, "SpecialItem", "Special_Avatar", "Legend")]
    ad = [e(40, "Collection", "Collection_1", "Normal"), e(40, "Collection", "Collection_2", "Normal"),
          e(20, "Currency", "Gold_Minute10", "Normal"), e(60, "Collection", "Collection_3", "Rare"),
          e(40, "Currency", "Diamond_10", "Rare")]
    return {"Configs": [cfg("Normal", "TreasureBox1", 4, [1, 2], [0, 1], [2, 1, 0], "box_wood"),
                        cfg("Middle", "TreasureBox2", 8, [1, 3], [1, 2], [2, 2, 1], "box_iron"),
                        cfg("Advance", "TreasureBox3", 12, [2, 4], [1, 3], [3, 2, 2], "box_gold"),
                        cfg("Ad", "TreasureBox4", 3, [1, 2], [0, 1], [1, 1, 0], "box_ad")],
            "Normal": normal, "Middle": middle, "Advance": advance, "AdsGachabox": ad}


def daily_reward_table():
    rewards = [[reward("Currency", "Gold_Hour1", 1)], [reward("Currency", "Diamond_20", 1)], [reward("Heart", "Heart_5", 1)],
               [reward("Currency", "Gold_Hour4", 1)], [reward("Gachabox", "Normal", 1)], [reward("Currency", "Diamond_50", 1)],
               [reward("Gachabox", "Middle", 1), reward("Currency", "Diamond_50", 1)]]
    return {"DailyRewards": [{"Day": d + 1, "Title": key("DailyReward_Day%d" % (d + 1)), "Description": "LevelReward_Format",
                              "Rewards": rewards[d]} for d in range(7)]}


def ladder_table():
    groups = ["Bronze5", "Bronze4", "Bronze3", "Bronze2", "Bronze1", "Silver5", "Silver4", "Silver3", "Silver2", "Silver1",
              "Gold5", "Gold4", "Gold3", "Gold2", "Gold1", "Platinum5", "Platinum4", "Platinum3", "Platinum2", "Platinum1",
              "Diamond5", "Diamond4", "Diamond3", "Diamond2", "Diamond1", "Master5", "Master4", "Master3", "Master2",
              "Master1", "Ace"]
    kpis = ["DigFossil", "UpdateShowcase", "CollectVisitor"]
    rows, missions = [], []
    for i, g in enumerate(groups):
        tier = i // 5
        mid = "Ladder_%d" % (i + 1)
        rows.append({"Group": g, "Name": key("Ladder_" + "".join(c for c in g if c.isalpha())), "IconName": "Icon_Ladder_" + "".join(c for c in g if c.isalpha()),
                     "MissionID": mid, "RankRewardColumn": {"defaultValue": "LadderReward_%d_3" % tier, "entryList": [
                         {"rowStart": 1, "rowEnd": 1, "value": "LadderReward_%d_1" % tier},
                         {"rowStart": 2, "rowEnd": 10, "value": "LadderReward_%d_2" % tier}]}})
        k = kpis[i % 3]
        missions.append({"MissionID": mid, "Description": key("Achievement_" + k), "TypeIconName": "Icon_Mission_" + k, "Type": k,
                         "TypeFormatDescription": "Format_Plain", "TargetValue": [20, 100, 500][i % 3] * (tier + 1),
                         "Rewards": [reward("Currency", "Diamond_10", 1 + tier)]})
    rewards = []
    for tier in range(7):
        for rank in range(1, 4):
            rewards.append({"RewardID": "LadderReward_%d_%d" % (tier, rank),
                            "Rewards": [reward("Currency", "Diamond_10", (4 - rank) * (tier + 1))]})
    return {"Groups": rows, "Rewards": rewards, "Missions": missions}


def player_level_table():
    rows = []
    for lv in range(1, 51):
        exp = int(round(60 * lv ** 1.45 / 10.0) * 10)
        r = [reward("Currency", "Diamond_10", 1 + lv // 10)]
        if lv % 5 == 0:
            r.append(reward("Gachabox", "Normal" if lv < 25 else "Middle", 1))
        rows.append({"Level": lv, "Experience": exp, "Rewards": r})
    return {"PlayerLevels": rows}


def random_event_table():
    return {"EventItems": [
        {"ItemID": "Event_Boss", "Category": "Boss", "AdID": "RandomEventBoss", "MsgBoxName": "BossEventMessageBox",
         "Reward": [reward("Currency", "Diamond_10", 1)]},
        {"ItemID": "Event_Thief", "Category": "Thief", "AdID": "RandomEventThief", "MsgBoxName": "ThiefEventMessageBox",
         "Reward": [reward("Currency", "Gold_Minute30", 1)]},
        {"ItemID": "Event_BikeGold", "Category": "Bike", "AdID": "RandomEventBike", "MsgBoxName": "BikeEventMessageBox",
         "Reward": [reward("Currency", "Gold_Minute30", 1)]},
        {"ItemID": "Event_BikeTicket", "Category": "Bike", "AdID": "RandomEventBikeTicket", "MsgBoxName": "BikeEventMessageBox",
         "Reward": [reward("Heart", "Heart_1", 1)]},
        {"ItemID": "Event_BikeDiamond", "Category": "Bike", "AdID": "RandomEventBikeDiamond", "MsgBoxName": "BikeEventMessageBox",
         "Reward": [reward("Currency", "Diamond_10", 1)]},
    ]}


def talent_table():
    rows = []
    branches = [("DigStamina", "DigStamina", "TalentDesc1", [1, 1, 1, 2, 2]),
                ("ExplosionRange", "ExplosionRange", "TalentDesc2", [1, 1, 1, 1, 1]),
                ("ExplosionProbability", "ExplosionProbability", "TalentDesc3", [0.05, 0.05, 0.05, 0.05, 0.1]),
                ("EnsureExplode", "EnsureExplode", "TalentDesc4", [1, 1, 1, 1, 1])]
    for bi, (ttype, attr, desc, values) in enumerate(branches):
        for lv in range(1, 6):
            tid = "Talent_%s_%d" % (ttype, lv)
            linked = ""
            if ttype == "ExplosionRange" and lv == 1:
                linked = "Talent_ExplosionProbability_1"
            elif ttype == "ExplosionProbability" and lv == 1:
                linked = "Talent_EnsureExplode_1"
            rows.append({"ItemID": tid, "TalentType": ttype, "ModifyDataType": attr, "AbilityOperationType": "Add",
                         "ItemName": desc, "Level": lv, "Description": "TalentTip%d" % (bi + 1), "UpgradeCost": lv,
                         "Value": values[lv - 1], "UnlockLevel": 3 * lv + 2 * bi,
                         "ParentItemID": "" if lv == 1 else "Talent_%s_%d" % (ttype, lv - 1),
                         "ChildItemID": "" if lv == 5 else "Talent_%s_%d" % (ttype, lv + 1), "LinkedItemID": linked})
    return {"TalentItems": rows}


def main():
    os.makedirs(OUT, exist_ok=True)
    chars, skills = character_tables()
    customers = customer_table()
    tables = {
        "KPIConfig": kpi_config(), "CurrencyItems": currency_items(),
        "Level": level_table(), "ShowcaseItemData": showcase_table(), "CustomerItemData": customers,
        "SkillItemData": skills, "CharacterItemData": chars, "AbilityItemData": ability_table(),
        "HeartItemData": heart_table(), "CollectionItemData": collection_table(), "AccessoryData": accessory_table(),
        "FragmentItems": fragment_table(), "PackageItemData": package_table(), "SpecialItemData": special_table(),
        "AdvertisementData": ad_table(), "ShopItems": shop_table(), "GachaboxData": gacha_table(),
        "DailyRewardData": daily_reward_table(), "LadderTournament": ladder_table(),
        "PlayerLevelData": player_level_table(), "RandomEventData": random_event_table(), "TalentData": talent_table(),
    }
    tables["MissionData"] = missions()   # after the visitor and staff tables, whose unlocks it lists
    for name, data in tables.items():
        write(name, data)
    with open(os.path.join("tools", "ContentTables", "invented_keys.txt"), "w", encoding="utf-8") as f:
        f.write("\n".join(sorted(TEXT_KEYS)) + "\n")


if __name__ == "__main__":
    main()
