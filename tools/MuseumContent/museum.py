"""Writes the museum layouts (content/Layouts/Museums) and their floor outlines (art/navigation/Museum_*) from the dials below; commit the output with it."""
import json, math, os, sys
from geom import union_outline, rect_pts, octagon, inside_rects

ROOT = sys.argv[1] if len(sys.argv) > 1 else "."
COUNT = 5
LETTERS = 'ABCDE'
STAGES = 12

MUSEUMS = [
    dict(m=1, look="Timber", corW=4.0, rowH=8.0, lobbyTop=-12.25, wallH=1.25, tint="#E8B86A"),
    dict(m=2, look="Frost", corW=5.0, rowH=8.5, lobbyTop=-12.25, wallH=1.25, tint="#8FC7E8"),
    dict(m=3, look="Jade", corW=3.0, rowH=8.0, lobbyTop=-11.75, wallH=1.25, tint="#7FD0A0"),
]

PLAZA = (-11.5, -23.25, 11.5, -16.75)
SIDEWALK = (-16.0, -25.0, 16.0, -23.25)
FRONT = (-16.75, -16.0)  # front wall band (y range)
ENTRY_DOOR = (4.0, 6.0)
EXIT_DOOR = (-7.75, -5.75)
ROW0 = -11.0
BACK_Y = -23.25


def r2(v):
    return round(v, 3)


def opt(x, y):
    return {"x": r2(x), "y": r2(y)}


def pt(x, y, z=None):
    return [r2(x), r2(y)] if z is None else [r2(x), r2(y), r2(z)]


def layout(P):
    m, corW, rowH, wallH = P["m"], P["corW"], P["rowH"], P["wallH"]
    c0, c1 = -corW / 2, corW / 2
    lobby = (-10.75, -16.0, 10.75, P["lobbyTop"])
    rows = []
    for r in range(3):
        y0 = ROW0 + r * rowH
        rows.append((y0, y0 + rowH + (1.0 if r == 2 else 0.0)))
    top = rows[-1][1]

    def row_of(k):
        return (k - 1) // 2

    rooms = []  # per place: walkable rect, door rect, case centre
    for k in range(1, COUNT + 1):
        y0, y1 = rows[row_of(k)]
        left = k % 2 == 1
        hall = k == COUNT
        wx0, wx1 = (-10.75, 10.75) if hall else (-10.75, c0 - 0.5) if left else (c1 + 0.5, 10.75)
        room = (wx0, y0, wx1, y1 - wallH)
        door = (c0, y0 - wallH - 0.25, c1, y0 + 0.25) if hall else (c0 - 0.5, y0 + 1.0, c0, y0 + 3.5) if left else (c1, y0 + 1.0, c1 + 0.5, y0 + 3.5)
        cx = (wx0 + wx1) / 2
        cy = y0 + 4.0
        rooms.append(dict(k=k, room=room, door=door, cx=cx, cy=cy, y0=y0, y1=y1, left=left))

    def corridor(rmax):
        return (c0, lobby[3] - 0.0 if False else P["lobbyTop"] - 0.0, c1, rows[rmax][1] - wallH)

    # the lobby's back wall band sits between lobbyTop and ROW0; the corridor runs through it
    def corridor_rect(rmax):
        return (c0, lobby[1] + 0.5, c1, rows[min(rmax, 1)][1] - wallH)

    doors = [(ENTRY_DOOR[0], FRONT[0], ENTRY_DOOR[1], FRONT[1]), (EXIT_DOOR[0], FRONT[0], EXIT_DOOR[1], FRONT[1])]

    # fixed obstacles (accessories standing on the floor)
    office = dict(cx=-9.2, cy=(lobby[1] + lobby[3]) / 2 + 0.2, w=2.2, h=1.2)
    shop = dict(cx=9.0, cy=(lobby[1] + lobby[3]) / 2 + 0.2, w=2.2, h=1.2)
    bench = dict(cx=-1.6, cy=-15.1, w=2.0, h=0.5)
    check = dict(cx=7.4, cy=-18.5, w=1.6, h=1.3)
    fountain = dict(cx=-2.2, cy=-21.6, r=1.0)

    def case_obstacle(rm):
        return rect_pts(rm["cx"], rm["cy"], 3.6, 1.6)

    def floor(n, full=False):
        owned = rooms if full else rooms[:n]
        rmax = max(row_of(rm["k"]) for rm in owned)
        rects = [SIDEWALK, PLAZA, lobby, corridor_rect(rmax)] + doors
        for rm in owned:
            rects += [rm["room"], rm["door"]]
        outline, holes = union_outline(rects)
        obstacles = holes + [case_obstacle(rm) for rm in owned]
        obstacles += [rect_pts(o["cx"], o["cy"], o["w"], o["h"]) for o in (office, shop, bench, check)]
        obstacles.append(octagon(fountain["cx"], fountain["cy"], fountain["r"]))
        return dict(rects=rects, outline=outline, obstacles=obstacles)

    def outline_json(f):
        return {
            "area": {"isConvex": False, "offset": {"x": 0, "y": 0}, "points": [opt(x, y) for x, y in f["outline"]]},
            "obstacles": [{"nodeType": 1, "offset": {"x": 0, "y": 0}, "points": [opt(x, y) for x, y in o]} for o in f["obstacles"]],
        }

    floors = {f"Museum_{m}": outline_json(floor(COUNT, full=True))}
    for n in range(1, COUNT + 1):
        floors[f"Museum_{m}_{n}"] = outline_json(floor(n))

    # ---- showcases
    BR, BL = "BackRight", "BackLeft"
    showcases = []
    for rm in rooms:
        cx, cy, k = rm["cx"], rm["cy"], rm["k"]
        z0 = [(-1.8, -1.6), (-0.6, -1.8), (0.6, -1.8), (1.8, -1.6), (-2.7, -0.4), (2.7, -0.4)]
        z1 = [(-2.4, -2.8), (-1.2, -3.0), (0.0, -3.1), (1.2, -3.0), (2.4, -2.8), (-3.2, -1.9), (3.2, -1.9)]
        def stand(pts):
            return [pt(dx, dy, 0) for dx, dy in pts], [BR if dx < 0 else BL for dx, dy in pts]
        s0, d0 = stand(z0)
        s1, d1 = stand(z1)
        looks = list(range(-1, STAGES))
        L = LETTERS[k - 1]
        showcases.append({
            "itemID": f"Showcase_{k}",
            "position": pt(cx, cy),
            "room": {"min": pt(rm["room"][0], rm["y0"]), "max": pt(rm["room"][2], rm["y1"])},
            "roomFocusPoint": pt(cx, cy + 0.6),
            "centerPoint": pt(0, 2.6),
            "color": "#8C8C9AFF",
            "bossZone": {"center": pt(0, -2.2, 0), "randius": 0.5},
            "customShowcaseZones": [
                {"itemID": f"Showcase_{k}_Visitors", "assetIndex": 0, "standPoints": s0, "directions": d0},
                {"itemID": f"Showcase_{k}_Students", "assetIndex": 1, "standPoints": s1, "directions": d1},
            ],
            "upgrade": {
                "lightFadeDuration": 1.0,
                "cameraConfig": {"effectDuration": 0.6, "targetCameraSize": 8.5},
                "configs": [{"assetIndex": i, "completeTime": 1.6 if i >= 0 else 0.8, "terrainAnim": i >= 0,
                             "targetMaterial": "ShowcaseTerrain_Locked" if i < 0 else f"ShowcaseTerrain_{min(i // 3, 3)}"} for i in looks],
                "terrain": {"maxDelayTime": 0.45, "scaleStart": pt(0.2, 0.2, 1), "scaleEnd": pt(1, 1, 1),
                            "scaleCurve": "EaseOutBack", "duration": 0.35,
                            "center": pt(0, 0), "farTarget": pt(2.6, 1.3)},
                "caseSprites": [{"assetIndex": i, "sprite": f"Showcase_{L}_Locked" if i < 0 else f"Showcase_{L}_Stage{i}",
                                 "shadow": f"Showcase_{L}_Locked_Shadow" if i < 0 else f"Showcase_{L}_Stage{i}_Shadow",
                                 "delayTime": 0.4} for i in looks],
                "hammer": [{"assetIndex": i, "points": [pt(-1.3, 1.0), pt(1.3, 1.0)] if i % 3 == 0 else [pt(1.3, 1.0)], "scale": 1.0} for i in looks],
            },
            "skeleton": {
                "skeletonRoot": pt(0, 0.35),
                "displayScale": 1.6 if k == COUNT else 1.35,
                "duration": 1.2, "inAlphaCurve": "EaseOut", "outAlphaCurve": "EaseIn", "moveCurve": "EaseInOut",
                "cameraConfig": {"effectDuration": 0.6, "targetCameraSize": 8.0},
                "completeEffectDuration": 5.0, "normalEffectDuration": 3.0,
            },
        })

    # ---- queue
    head = (4.5, -19.6)
    queue = {
        "position": pt(*head),
        "spacePos": pt(-0.8, 0, 0),
        "missQueueWaitTime": 1.0, "queueMoveSpeed": 2.0, "queueMoveTime": 0.45,
        "itemID": "Check",
        "checkDoor": {"name": "TicketDoor", "position": pt(5.0, -16.35)},
        "focusPoint": pt(3.0, -19.0),
        "focus": {"effectDuration": 0.6, "targetCameraSize": 8.0},
        "maskSizeMax": 9.0, "maskSizeMin": 3.2, "rectRadius": 0.3, "maskFadeDuration": 0.4, "zPlaneDistance": 5.0,
        "tutorialQueueCount": 3,
        "configs": [
            {"halfMaxCount": 3, "maxCount": 6, "halfOffset": pt(-2.8, 0, 0), "offset": pt(-5.0, 0, 0),
             "obj": "QueueFence_1", "halfObj": "QueueFence_1_Half"},
            {"halfMaxCount": 8, "maxCount": 10, "halfOffset": pt(-6.6, 0, 0), "offset": pt(-8.2, 0, 0),
             "obj": "QueueFence_2", "halfObj": "QueueFence_2_Half"},
            {"halfMaxCount": 12, "maxCount": 14, "halfOffset": pt(-9.8, 0, 0), "offset": pt(-11.4, 0, 0),
             "obj": "QueueFence_3", "halfObj": "QueueFence_3_Half"},
        ],
    }

    def item(cx, cy, zd="None", rd="None", size=(0, 0), fixed=False, off=None):
        d = {"center": pt(cx, cy, 0), "size": pt(size[0], size[1], 0), "offset": pt(0, 0, 0),
             "disableRandom": fixed, "applyOffset": False, "zoneDiretion": zd, "randomDireciton": rd}
        if off:
            d["offset"] = pt(off[0], off[1], 0)
            d["applyOffset"] = True
        return d

    def zone(name, items, a=0, b=0):
        return {"name": name, "position": pt(0, 0, 0), "passByStartIndex": a, "passByEndIndex": b, "moveZoneItems": items}

    lobby_mid = (lobby[1] + P["lobbyTop"]) / 2
    inside_in = item(5.0, lobby_mid + 0.6, "Vertical", "Horizontal", (1.6, 0))
    entrance = zone("EntranceWalk", [
        item(-15.5, -24.0, fixed=True),
        item(-15.5, -24.0, "Vertical", "Vertical", (0, 0.8)),
        item(-8.0, 0, "Horizontal"),
        item(0, head[1], "Vertical"),
        item(head[0], 0, "Horizontal"),
        item(5.0, -16.4, fixed=True),
        inside_in,
    ])
    passby = zone("PassBy", [
        item(-15.5, -24.3, fixed=True),
        item(-9.0, 0, "Horizontal"),
        item(0, -20.6, "Vertical"),
    ], 0, 2)
    exit_inside = item(-6.75, lobby_mid + 0.4, "Vertical", "Horizontal", (1.2, 0))
    exits = []
    for name, x in (("ExitLeft", -15.5), ("ExitRight", 15.5)):
        exits.append({"moveZones": [zone(name, [
            item(x, -24.6, fixed=True),
            item(-6.75, 0, "Horizontal"),
            item(0, -16.4, "Vertical"),
            exit_inside,
        ])]})

    tourists = {
        "entranceConfig": [{"moveZones": [entrance]}, {"moveZones": [passby]}],
        "exitConfig": exits,
        "showcaseDecideY": r2(lobby_mid),
        "generateIdleTime": 10.0,
        "maxCoinCount": 40,
        "randomSeed": 0, "randomCount": 0, "useRandomSeed": False,
        "pathNodes": [
            {"position": [pt(-15.5, -24.2), pt(15.5, -24.2)]},
            {"position": [pt(15.5, -23.8), pt(-15.5, -23.8)]},
            {"position": [pt(15.5, -24.0), pt(9.5, -24.0), pt(9.5, -21.4), pt(-9.5, -21.4), pt(-9.5, -24.0), pt(-15.5, -24.0)]},
        ],
    }

    # ---- buses
    debus = (1.5, -24.7)
    bus_zone_in = zone("BusIn", [
        item(0, -21.0, "Vertical"),
        item(5.0, 0, "Horizontal"),
        item(5.0, -16.4, fixed=True),
        inside_in,
    ])
    bus_zone_out = zone("BusOut", [
        item(0, -21.6, "Vertical"),
        item(-6.75, 0, "Horizontal"),
        item(0, -16.4, "Vertical"),
        exit_inside,
    ])
    bus_configs = [{"moveZones": [bus_zone_out], "startIndex": [0]}, {"moveZones": [bus_zone_in], "startIndex": [0]}]
    buses = {
        "roadConfigs": [
            {"startPosition": pt(17, -26.3, 0), "endPosition": pt(-17, -26.3, 0), "direction": pt(-1, 0, 0),
             "busScale": pt(1, 1, 1), "moveSpeed": 4.0, "roadID": 0},
            {"startPosition": pt(-17, -28.3, 0), "endPosition": pt(17, -28.3, 0), "direction": pt(1, 0, 0),
             "busScale": pt(-1, 1, 1), "moveSpeed": 5.0, "roadID": 1},
        ],
        "maxCarCount": 6, "generateTime": 4.0, "busDistance": 4.0, "bossGenerateTime": 30.0,
        "touristBus": {"debusPoint": pt(*debus, 0), "stopX": r2(debus[0] + 1.2), "spawnTime": 0.5, "spawnCount": 6,
                       "entranceConfig": bus_configs},
        "bossBus": {"debusOffset": pt(0, 1.6, 0), "cameraPoint": pt(0, -22.0), "focusPoint": pt(0, -26.3),
                    "focus": {"effectDuration": 0.6, "targetCameraSize": 9.0},
                    "speedChangePeriod": 3.0, "entranceConfig": bus_configs},
    }

    # ---- staff
    def node(x, y, speed=2.0, nav=True, showcase="", wait=0.0):
        return {"moveSpeed": speed, "position": pt(x, y, 0), "useNavigation": nav, "waitTime": wait,
                "relaxNode": False, "showcaseID": showcase}

    cmid = (c0 + c1) / 2
    corridor_low = P["lobbyTop"] + 1.0

    def stop(k, side):
        rm = rooms[k - 1]
        return rm["cx"] + side * (3.6 if k == COUNT else 2.9), rm["cy"] - 0.2

    def side_of(k, inner):
        left = k % 2 == 1
        return (1 if left else -1) * (1 if inner else -1)

    def patrol(inner, speed, first):
        return [node(*first, speed)] + [node(*stop(k, side_of(k, inner)), speed, True, f"Showcase_{k}") for k in range(1, COUNT + 1)]

    staff = {
        "npcConfigs": [
            {"itemID": "Character_2", "figure": "Publicist",
             "npcPathNodes": [node(-6.0, -21.8, 1.6), node(9.0, -21.8, 1.6), node(9.0, -22.6, 1.6), node(-6.0, -22.6, 1.6)]},
            {"itemID": "Character_3", "figure": "Security", "npcPathNodes": patrol(True, 1.8, (cmid, corridor_low))},
            {"itemID": "Character_6", "figure": "Guide", "npcPathNodes": patrol(False, 2.0, (cmid + 0.6, lobby_mid))},
            {"itemID": "Character_7", "figure": "Security", "npcPathNodes": list(reversed(patrol(True, 1.8, (cmid - 0.6, corridor_low))))},
            {"itemID": "Character_8", "figure": "Guide", "npcPathNodes": list(reversed(patrol(False, 2.0, (cmid, lobby_mid - 0.6))))},
        ],
        "robot": {"itemID": "Character_5", "figure": "Robot", "moveSpeed": 5.0, "collectTimeSpan": 0.2, "collectRadius": 1.2,
                  "collectFxPos": [pt(0.4, 0.6), pt(-0.4, 0.6)],
                  "npcPathNodes": [{"showcaseID": f"Showcase_{k}",
                                    "position": [pt(rooms[k - 1]["cx"] - 2.0, rooms[k - 1]["cy"] - 2.2),
                                                 pt(rooms[k - 1]["cx"] + 2.0, rooms[k - 1]["cy"] - 2.2)]}
                                   for k in range(1, COUNT + 1)]},
        "publicistAnimations": [{"animationName": n, "duration": d} for n, d in (
            ("Promote_Megaphone", 1.6), ("Promote_Wave", 1.2), ("Promote_Jump", 1.4), ("Salute", 2.4))],
        "securityDuration": 2.4,
    }

    def accessory(scene_id, group, o, parts, tip):
        return {"musuemAccessoryID": scene_id, "position": pt(o["cx"], o["cy"]), "tipPoint": pt(0, tip),
                "effectDuration": 0.6, "unlockDuration": 1.5, "hammerDuration": 1.0, "effectIndex": -1, "tag": "Player",
                "cameraConfig": {"effectDuration": 0.6, "targetCameraSize": 8.0},
                "configs": [{"relateItemID": f"Accessory_{m}_{group}_{i + 1}", "targets": t} for i, t in enumerate(parts)]}

    accessories = [
        accessory("Check", 1, check, [["TicketBooth"], ["TicketTurnstile", "TicketScreen"]], 1.8),
        accessory("Lobby", 2, bench, [["Bench", "BenchPlants"], ["LobbyStatue"]], 1.4),
        accessory("Shop", 3, shop, [["GiftCounter"], ["GiftShelf"]], 1.9),
    ]
    officeCfg = {"position": pt(office["cx"], office["cy"]), "tipPoint": pt(0, 1.9), "focusPoint": pt(office["cx"] + 1.0, office["cy"]),
                 "focus": {"effectDuration": 0.6, "targetCameraSize": 8.0}, "tapSize": pt(3.0, 2.6), "tapOffset": pt(0, 0.6)}
    lights = [{"lightID": rm["k"], "position": pt(rm["cx"], rm["cy"] + 0.8), "range": 5.5 if rm["k"] == COUNT else 4.2,
               "color": "#FFE2A8FF", "intensity": 1.0} for rm in rooms]

    # ---- the thief, the investor, the bike courier and the counters
    def thief_route(rm):
        k, cx, cy = rm["k"], rm["cx"], rm["cy"]
        if k == COUNT:
            inside = (cmid, rm["y0"] + 0.8)
            door = (cmid, rm["y0"] - wallH - 0.6)
        else:
            side = 1 if rm["left"] else -1
            inside = (rm["door"][0] - side * 0.9, rm["y0"] + 2.2)
            door = (cmid, rm["y0"] + 2.2)
        pts = [inside, (cx - 2.4 * (1 if rm["left"] else -1), cy - 2.4), (cx + 2.4 * (1 if rm["left"] else -1), cy - 2.4), inside, door,
               (cmid, lobby_mid), (-6.75, lobby_mid), (-6.75, -16.4), (-6.75, -24.6), (-15.5, -24.6)]
        return {"showcaseID": f"Showcase_{k}", "position": [pt(x, y, 0) for x, y in pts]}

    thief = {"thiefPathNodes": [thief_route(rm) for rm in rooms], "moveSpeed": 2.2, "birthDuration": 1.0, "activeModelTime": 0.4,
             "birthFxPoint": 0.1, "deadDuration": 1.0, "collectTimeSpan": 0.2, "collectRadius": 1.0, "generateTime": pt(50, 120),
             "energy": 8.0, "focusEffect": {"effectDuration": 0.6, "targetCameraSize": 8.0},
             "focusPoint": pt(rooms[0]["cx"], rooms[0]["cy"] - 2.4), "maskSizeMax": pt(9, 9, 0), "maskSizeMin": pt(3.2, 3.2, 0),
             "rectRadius": 0.3, "maskFadeDuration": 0.4, "zPlaneDistance": 5.0}
    investor = {"pathNodes": [{"position": pt(x, y, 0), "nextState": st} for x, y, st in (
        (15.5, -23.9, ""), (9.5, -23.9, ""), (9.5, -21.0, ""), (-4.6, -21.0, "WaitState"),
        (-9.5, -21.0, ""), (-9.5, -24.3, ""), (-15.5, -24.3, "IdleState"))],
        "moveSpeed": 2.0, "elevatorPoint": pt(10.0, -13.2), "upStairDuration": 1.5, "downStairDuration": 1.5,
        "upSortOrder": 30, "downSortOrder": 20, "clerkPhoneDuration": 2.0, "clerkPosition": pt(-2.6, -19.9),
        "randomCategory": ["FreeGold", "FreeDiamond"], "missionID": 0, "adCheckTime": 10.0}
    bike = {"startPosition": pt(-17, -25.5, 0), "endPosition": pt(17, -25.5, 0), "deliveryPosition": pt(3.4, -25.5, 0),
            "moveSpeed": 4.0, "maxWaitingTime": 8.0, "birthDuration": 0.5, "generateTime": pt(40, 90)}
    counters = {"planeDistance": 5.0, "cameraSizeRange": pt(7, 24), "scaleRange": pt(0.7, 1.3), "posOffsetScale": pt(0, 1.4, 0),
                "queueCountPoint": pt(head[0] - 2.0, head[1] + 1.6), "visitCountPoint": pt(5.0, P["lobbyTop"] - 0.4)}

    # ---- scene pieces (named objects the builder makes) and stages
    props = []

    def prop(name, sprite, x, y, **kw):
        d = {"name": name, "sprite": sprite, "position": pt(x, y)}
        d.update(kw)
        props.append(d)
        return name

    prop("Ground", "Grass", 0, (-32 + top + 6) / 2, drawMode="Tiled", size=pt(36, top + 6 + 32), layer="Background", order=0)
    prop("Road", "Road", 0, -27.3, drawMode="Tiled", size=pt(36, 3.6), layer="Background", order=2)
    prop("Sidewalk", "Sidewalk", 0, (SIDEWALK[1] + SIDEWALK[3]) / 2, drawMode="Tiled", size=pt(36, SIDEWALK[3] - SIDEWALK[1]), layer="Background", order=3)
    prop("Plaza", "Plaza", 0, (PLAZA[1] + PLAZA[3]) / 2, drawMode="Tiled", size=pt(PLAZA[2] - PLAZA[0], PLAZA[3] - PLAZA[1]), layer="Background", order=3)

    def floor_prop(name, rect):
        return prop(name, f"Floor_M{m}", (rect[0] + rect[2]) / 2, (rect[1] + rect[3]) / 2, drawMode="Tiled",
                    size=pt(rect[2] - rect[0], rect[3] - rect[1]), layer="Background", order=5, stageVariant=True)

    def wall_prop(name, x0, x1, ytop):
        return prop(name, f"Wall_M{m}", (x0 + x1) / 2, ytop - wallH / 2, drawMode="Tiled", size=pt(x1 - x0, wallH),
                    layer="Background", order=8, stageVariant=True)

    def side_wall(name, x, ya, yb):
        return prop(name, f"SideWall_M{m}", x, (ya + yb) / 2, drawMode="Tiled", size=pt(0.5, yb - ya),
                    layer="Default", order=r_order(ya), stageVariant=True)

    floor_prop("Floor_Lobby", (-11.0, -16.0, 11.0, ROW0))
    wall_prop("Wall_Lobby_L", -11.0, c0, ROW0)
    wall_prop("Wall_Lobby_R", c1, 11.0, ROW0)
    side_wall("OuterWall_Lobby_L", -11.25, -16.0, ROW0)
    side_wall("OuterWall_Lobby_R", 11.25, -16.0, ROW0)
    front_pieces = [(-11.5, EXIT_DOOR[0]), (EXIT_DOOR[1], ENTRY_DOOR[0]), (ENTRY_DOOR[1], 11.5)]
    for i, (a, b) in enumerate(front_pieces):
        prop(f"FrontWall_{i + 1}", f"FrontWall_M{m}", (a + b) / 2, -16.4, drawMode="Tiled", size=pt(b - a, 0.8),
             layer="Default", order=r_order(-16.8), stageVariant=True)
    prop("TicketDoor", "Door_Closed", 5.0, -16.4, layer="Default", order=r_order(-16.9), animator="Door")
    prop("ExitDoor", "Door_Open", -6.75, -16.4, layer="Default", order=r_order(-16.9))
    prop("Sign", f"Sign_M{m}", 0.0, -16.2, layer="Default", order=r_order(-17.0))

    row_objs = {r: [] for r in range(3)}
    for r in range(3):
        y0, y1 = rows[r]
        ro = row_objs[r]
        ro.append(floor_prop(f"Floor_Row{r + 1}", (-11.0, y0, 11.0, y1)))
        if r < 2:
            ro.append(wall_prop(f"Wall_Row{r + 1}_L", -11.0, c0 - 0.5, y1))
            ro.append(wall_prop(f"Wall_Row{r + 1}_R", c1 + 0.5, 11.0, y1))
            for side, x in (("L", c0 - 0.25), ("R", c1 + 0.25)):
                ro.append(side_wall(f"SideWall_Row{r + 1}_{side}_Low", x, y0, y0 + 1.0))
                ro.append(side_wall(f"SideWall_Row{r + 1}_{side}_High", x, y0 + 3.5, y1 - wallH))
            for side, x in (("L", c0 + 0.45), ("R", c1 - 0.45)):
                ro.append(prop(f"Plant_Row{r + 1}_{side}", "PlantPot", x, y1 - wallH - 0.5, layer="Default", order=r_order(y1 - wallH - 0.8)))
        else:
            ro.append(wall_prop(f"Wall_Row{r + 1}", -11.0, 11.0, y1))
            ro.append(prop("Column_Hall_L", f"Column_M{m}", -9.5, y1 - wallH - 0.3, layer="Default", order=r_order(y1 - wallH - 0.8)))
            ro.append(prop("Column_Hall_R", f"Column_M{m}", 9.5, y1 - wallH - 0.3, layer="Default", order=r_order(y1 - wallH - 0.8)))
        ro.append(side_wall(f"OuterWall_Row{r + 1}_L", -11.25, y0, y1))
        ro.append(side_wall(f"OuterWall_Row{r + 1}_R", 11.25, y0, y1))
    # room decoration: plants in the back corners and a painting on the back wall
    for rm in rooms:
        r = row_of(rm["k"])
        x0r, x1r = rm["room"][0], rm["room"][2]
        ytop = rm["y1"] - wallH
        deco = [prop(f"Plant_{rm['k']}_L", "PlantPot", x0r + 0.6, ytop - 0.35, layer="Default", order=r_order(ytop - 0.5)),
                prop(f"Plant_{rm['k']}_R", "PlantPot", x1r - 0.6, ytop - 0.35, layer="Default", order=r_order(ytop - 0.5))]
        for j, dx in enumerate((-2.2, 2.2) if rm["k"] == COUNT else (0.0,)):
            deco.append(prop(f"Painting_{rm['k']}_{j + 1}", f"Painting_{(rm['k'] + j) % 4 + 1}", rm["cx"] + dx, ytop + wallH * 0.55,
                             layer="Background", order=9))
        row_objs[r].extend(deco)

    # the corridor's end wall when a row is the last one built
    caps = {r: prop(f"Wall_Row{r + 1}_C", f"Wall_M{m}", cmid, rows[r][1] - wallH / 2, drawMode="Tiled",
                    size=pt(c1 - c0 + 1.0, wallH), layer="Background", order=8, stageVariant=True) for r in (0, 1)}

    import random
    rnd = random.Random(m * 31)
    garden = {r: [] for r in range(3)}
    trees = {r: [] for r in range(3)}
    for r in (1, 2):
        y0, y1 = rows[r]
        for j in range(6):
            x = -9.0 + j * 3.6 + rnd.uniform(-0.6, 0.6)
            y = y0 + 1.8 + (j % 2) * 3.2 + rnd.uniform(-0.4, 0.4)
            trees[r].append(prop(f"Tree_Row{r + 1}_{j + 1}", "Tree_Round" if (j + r) % 3 else "Tree_Pine", x, y,
                                 layer="Default", order=r_order(y), animator="Tree"))
        garden[r].append(prop(f"Hedge_Row{r + 1}", "Hedge", 0, y0 + 0.3, drawMode="Tiled", size=pt(22, 0.8), layer="Default", order=r_order(y0 + 0.2)))
    hall = rooms[COUNT - 1]
    hall_trees = [prop(f"Tree_Hall_{j + 1}", "Tree_Potted", hall["cx"] + dx, hall["cy"] + dy, layer="Default",
                       order=r_order(hall["cy"] + dy), animator="Tree")
                  for j, (dx, dy) in enumerate(((-1.6, 0.2), (0.0, -0.4), (1.6, 0.2)))]
    for j, (x, y) in enumerate(((-12.9, -18.0), (12.9, -20.6), (-12.9, -21.8), (12.9, -17.6))):
        prop(f"Tree_Gate_{j + 1}", "Tree_Round", x, y, layer="Default", order=r_order(y), animator="Tree")
    for j, (x, y) in enumerate(((-12.6, -9.0), (12.6, -4.0), (-12.6, 3.0), (12.6, 9.0), (-12.6, 12.5))):
        prop(f"Tree_Side_{j + 1}", "Tree_Pine" if j % 2 else "Tree_Round", x, y, layer="Default", order=r_order(y), scale=0.8)
    for j, (x, y) in enumerate(((-12.4, -23.9), (-8.4, -23.9), (8.4, -23.9), (12.4, -23.9))):
        prop(f"Bush_{j + 1}", "Hedge", x, y, layer="Default", order=r_order(y - 0.3), drawMode="Tiled", size=pt(2.4, 0.8))
    prop("Lamp_1", "StreetLamp", -10.8, -23.0, layer="Default", order=r_order(-23.0))
    prop("Lamp_2", "StreetLamp", 10.8, -23.0, layer="Default", order=r_order(-23.0))
    prop("FountainBasin", "Fountain", fountain["cx"], fountain["cy"], layer="Default", order=r_order(fountain["cy"] - 0.8))
    # accessory parts
    prop("TicketBooth", "TicketBooth", check["cx"], check["cy"], layer="Default", order=r_order(check["cy"] - 0.6))
    prop("TicketTurnstile", "Turnstile", 5.0, -17.4, layer="Default", order=r_order(-17.6))
    prop("TicketScreen", "TicketScreen", check["cx"] + 0.2, check["cy"] + 1.4, layer="Default", order=r_order(check["cy"] - 0.7))
    prop("Bench", "Bench", bench["cx"], bench["cy"], layer="Default", order=r_order(bench["cy"] - 0.3))
    prop("BenchPlants", "PlantPot", bench["cx"] + 1.5, bench["cy"] + 0.2, layer="Default", order=r_order(bench["cy"] - 0.3))
    prop("LobbyStatue", "Statue", -4.2, P["lobbyTop"] + 0.1, layer="Default", order=r_order(P["lobbyTop"] - 0.5))
    prop("GiftCounter", "GiftCounter", shop["cx"], shop["cy"], layer="Default", order=r_order(shop["cy"] - 0.6))
    prop("GiftShelf", "GiftShelf", shop["cx"] + 0.2, P["lobbyTop"] + 0.1, layer="Default", order=r_order(P["lobbyTop"] - 0.3))
    prop("ManagerOffice", "OfficeDesk", office["cx"], office["cy"], layer="Default", order=r_order(office["cy"] - 0.6))
    prop("OfficeShelf", "OfficeShelf", office["cx"] - 0.2, P["lobbyTop"] + 0.1, layer="Default", order=r_order(P["lobbyTop"] - 0.3))
    prev = 0.0
    for cfg in queue["configs"]:
        full_len, half_len = -cfg["offset"][0], -cfg["halfOffset"][0]
        for nm, ln in ((cfg["obj"], full_len), (cfg["halfObj"], half_len)):
            prop(nm, "QueueFence", head[0] + 0.4 - (prev + ln) / 2, head[1] - 0.55, drawMode="Tiled", size=pt(ln - prev, 0.7),
                 layer="Default", order=r_order(head[1] - 0.7), hidden=True)
        prev = full_len

    stage_rows = {1: 1, 2: 2, 3: 3}
    stages = []
    for st in (1, 2, 3):
        built = stage_rows[st]
        active = []
        for r in range(1, built):
            active += row_objs[r]
        for r in range(built, 3):
            active += garden[r] + trees[r]
        if built < 3:
            active.append(caps[built - 1])
        else:
            active += hall_trees
        stages.append({"level": st, "shadowAffix": f"_S{st}", "activeObjects": active,
                       "sunColor": ["#FFF1DCFF", "#FFF6EAFF", "#FFFFFFFF"][st - 1], "sunIntensity": [0.9, 0.95, 1.0][st - 1]})

    def focus(x, y):
        return {"effectDuration": 0.8, "targetCameraSize": 10.0, "position": pt(x, y)}

    act = [set(x["activeObjects"]) for x in stages]

    def build(count, trees_cut, k, active, disable, span=0.5):
        rm = rooms[k - 1]
        return {"showcaseCount": count, "treeAnimators": trees_cut, "cutTreeSpan": span, "buildAnimPoint": 1.0,
                "hammerEffectTime": 1.2, "buildAnimDuration": 3.0, "buildAnimator": f"Build_{k}", "buildFx": "BuildDust",
                "showcase": f"Showcase_{k}", "forcusPoint": pt(rm["cx"], rm["cy"]), "focusEffect": focus(rm["cx"], rm["cy"]),
                "activeObjects": active, "disableObjects": disable}

    new_configs = [
        build(1, ["Tree_Gate_1", "Tree_Gate_3"], 1, stages[0]["activeObjects"], []),
        build(3, trees[1][:3], 3, stages[1]["activeObjects"], sorted(act[0] - act[1])),
        build(5, hall_trees, 5, [x for x in stages[2]["activeObjects"] if x not in hall_trees], sorted((act[0] | act[1]) - act[2]) + hall_trees, 0.4),
    ]
    for cfg in new_configs:
        k = int(cfg["showcase"].split("_")[1])
        prop(cfg["buildAnimator"], "BuildScaffold", rooms[k - 1]["cx"], rooms[k - 1]["cy"] + 0.4, layer="Default",
             order=r_order(rooms[k - 1]["cy"] - 1.0), animator="Build", hidden=True)
    cam_bottom, cam_top = -29.5, top + 1.0
    camera = {
        "bounds": {"center": pt(0, (cam_bottom + cam_top) / 2), "size": pt(28, cam_top - cam_bottom)},
        "sizeRange": pt(7.0, 24.0),
        "defaultSize": 16.0,
        "startPosition": pt(0, -12.5),
        "sizeFollowSpeed": 8.0, "zoomMoveMultiple": 0.02, "followSpeed": 20.0, "resumeWaitTime": 2.0,
    }
    museum = {
        "respawnLevel": m,
        "look": P["look"],
        "navFileData": f"Museum_{m}",
        "navPathData": [f"Museum_{m}_{n}" for n in range(1, COUNT + 1)],
        "stages": [f"Museums/Museum_{m}_Stage{s}" for s in (1, 2, 3)],
        "camera": camera,
        "showcases": showcases,
        "tourists": tourists,
        "queue": queue,
        "buses": buses,
        "staff": staff,
        "accessories": accessories,
        "office": officeCfg,
        "lights": lights,
        "respawn": {"spriteAffix": "_S", "newShowcaseConfigs": new_configs},
        "thief": thief,
        "investor": investor,
        "bike": bike,
        "counters": counters,
        "props": props,
    }
    return museum, stages, floors


def r_order(y):
    return int(round(-y * 10)) + 400


def compact(o):
    import re
    text = json.dumps(o, indent=1)
    # small flat objects (points, foci) on one line
    pat = re.compile(r'\{\n\s*("[^"\n]+": [^\n{}\[\]]+,?\n\s*){1,4}\}')
    text = pat.sub(lambda mt: "{" + " ".join(l.strip() for l in mt.group(0)[1:-1].strip().splitlines()) + "}", text)
    # arrays of strings or numbers on one line
    pat2 = re.compile(r'\[\n(\s*("[^"\n]*"|-?[0-9.]+),?\n)+\s*\]')
    pat3 = re.compile(r'\[\n\s*(-?[0-9.]+),\n\s*(-?[0-9.]+)(,\n\s*(-?[0-9.]+))?\n\s*\]')
    text = pat3.sub(lambda mt: "[" + ", ".join(g for g in (mt.group(1), mt.group(2), mt.group(4)) if g) + "]", text)
    text = pat2.sub(lambda mt: "[" + " ".join(l.strip() for l in mt.group(0)[1:-1].strip().splitlines()) + "]", text)
    return text + "\n"


def main():
    lay_dir = os.path.join(ROOT, "content/Layouts/Museums")
    nav_dir = os.path.join(ROOT, "art/navigation")
    os.makedirs(lay_dir, exist_ok=True)
    for P in MUSEUMS:
        museum, stages, floors = layout(P)
        with open(os.path.join(lay_dir, f"Museum_{P['m']}.json"), "w") as f:
            f.write(compact(museum))
        for st in stages:
            with open(os.path.join(lay_dir, f"Museum_{P['m']}_Stage{st['level']}.json"), "w") as f:
                f.write(compact(st))
        for name, fl in floors.items():
            with open(os.path.join(nav_dir, name + ".json"), "w") as f:
                f.write(compact(fl))


main()
