"""Skeleton displays: bone and glow SVGs (art/skeletons) and the data-built templates (content/Prefabs/Skeleton)."""
import os, sys, math, json

ROOT = sys.argv[1] if len(sys.argv) > 1 else "."
IVORY, IVORY_S, IVORY_D = "#F6ECD6", "#E2CFA6", "#C7A977"
INK = "#4A3426"
OX, OY = 170.0, 232.0  # the display's origin (between the feet) in the drawing frame
PAD = 8

FOSSILS = {}
lv = json.load(open(os.path.join(ROOT, "content/Data/Common/Level.json")))
for r in lv["FossilList"]:
    FOSSILS.setdefault(r["SkeletonID"], []).append(r["ItemID"])
sk = json.load(open(os.path.join(ROOT, "content/Data/Common/ShowcaseItemData.json")))["SkeletonItems"]
ASSET = {s["ItemID"]: s["AssetName"] for s in sk}


class Part:
    def __init__(self):
        self.shapes = []  # (svg, bbox)

    def add(self, s, bb):
        self.shapes.append((s, bb))

    def bbox(self):
        xs0 = min(b[0] for _, b in self.shapes); ys0 = min(b[1] for _, b in self.shapes)
        xs1 = max(b[2] for _, b in self.shapes); ys1 = max(b[3] for _, b in self.shapes)
        return xs0 - PAD, ys0 - PAD, xs1 + PAD, ys1 + PAD


def circle(p, cx, cy, r):
    p.add(f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{r:.1f}"/>', (cx - r, cy - r, cx + r, cy + r))


def bone(p, x1, y1, x2, y2, w):
    ang = math.degrees(math.atan2(y2 - y1, x2 - x1))
    L = math.hypot(x2 - x1, y2 - y1)
    cx, cy = (x1 + x2) / 2, (y1 + y2) / 2
    p.add(f'<g transform="translate({cx:.1f} {cy:.1f}) rotate({ang:.1f})"><rect x="{-L / 2:.1f}" y="{-w / 2:.1f}" width="{L:.1f}" height="{w:.1f}" rx="{w / 2:.1f}"/>'
          f'<circle cx="{-L / 2:.1f}" cy="{-w * 0.45:.1f}" r="{w * 0.62:.1f}"/><circle cx="{-L / 2:.1f}" cy="{w * 0.45:.1f}" r="{w * 0.62:.1f}"/>'
          f'<circle cx="{L / 2:.1f}" cy="{-w * 0.45:.1f}" r="{w * 0.62:.1f}"/><circle cx="{L / 2:.1f}" cy="{w * 0.45:.1f}" r="{w * 0.62:.1f}"/></g>',
          (min(x1, x2) - w, min(y1, y2) - w, max(x1, x2) + w, max(y1, y2) + w))


def chain(p, pts, r0, r1, step=11):
    # vertebrae along a polyline, radius from r0 to r1
    segs = []
    total = 0
    for a, b in zip(pts, pts[1:]):
        L = math.hypot(b[0] - a[0], b[1] - a[1]); segs.append((a, b, L)); total += L
    n = max(2, int(total / step))
    for k in range(n + 1):
        d = total * k / n
        for a, b, L in segs:
            if d <= L or (a, b, L) == segs[-1]:
                t = min(1, d / L) if L else 0
                x, y = a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t
                break
            d -= L
        r = r0 + (r1 - r0) * k / n
        circle(p, x, y, r)


def ribs(p, x0, x1, y, depth, n):
    for k in range(n):
        x = x0 + (x1 - x0) * k / max(1, n - 1)
        d = depth * (0.65 + 0.35 * math.sin(math.pi * k / max(1, n - 1)))
        p.add(f'<path d="M{x:.1f} {y:.1f} q{-10:.1f} {d * 0.6:.1f} {2:.1f} {d:.1f}" stroke="{IVORY}" stroke-width="7" stroke-linecap="round" fill="none"/>',
              (x - 12, y - 4, x + 6, y + d + 4))


def poly(p, pts, extra=""):
    d = "M" + " L".join(f"{x:.1f} {y:.1f}" for x, y in pts) + " Z"
    p.add(f'<path d="{d}" stroke-linejoin="round" {extra}/>', (min(x for x, _ in pts), min(y for _, y in pts), max(x for x, _ in pts), max(y for _, y in pts)))


def skull(p, kind, x, y, s):
    """A skull facing right, its back at (x, y)."""
    if kind == "rex":
        poly(p, [(x, y - 14 * s), (x + 30 * s, y - 22 * s), (x + 58 * s, y - 12 * s), (x + 64 * s, y + 2 * s), (x + 40 * s, y + 18 * s), (x + 6 * s, y + 16 * s)])
        circle(p, x + 20 * s, y - 6 * s, 5 * s)
    elif kind == "trike":
        poly(p, [(x - 10 * s, y - 36 * s), (x + 14 * s, y - 30 * s), (x + 50 * s, y - 6 * s), (x + 60 * s, y + 8 * s), (x + 30 * s, y + 20 * s), (x - 6 * s, y + 14 * s)])
        poly(p, [(x + 30 * s, y - 16 * s), (x + 70 * s, y - 36 * s), (x + 36 * s, y - 6 * s)])
        poly(p, [(x + 52 * s, y - 2 * s), (x + 68 * s, y - 14 * s), (x + 58 * s, y + 4 * s)])
    elif kind == "long":
        poly(p, [(x, y - 8 * s), (x + 22 * s, y - 12 * s), (x + 34 * s, y - 4 * s), (x + 30 * s, y + 6 * s), (x + 2 * s, y + 8 * s)])
    elif kind == "duck":
        poly(p, [(x, y - 8 * s), (x - 30 * s, y - 34 * s), (x - 24 * s, y - 40 * s), (x + 14 * s, y - 14 * s), (x + 44 * s, y - 2 * s), (x + 40 * s, y + 10 * s), (x + 4 * s, y + 12 * s)])
    elif kind == "dome":
        p.add(f'<ellipse cx="{x + 16 * s:.1f}" cy="{y - 10 * s:.1f}" rx="{20 * s:.1f}" ry="{18 * s:.1f}"/>', (x - 4 * s, y - 28 * s, x + 36 * s, y + 8 * s))
        poly(p, [(x + 10 * s, y), (x + 44 * s, y + 2 * s), (x + 40 * s, y + 12 * s), (x + 6 * s, y + 12 * s)])
    elif kind == "mammoth":
        p.add(f'<ellipse cx="{x + 20 * s:.1f}" cy="{y - 14 * s:.1f}" rx="{26 * s:.1f}" ry="{26 * s:.1f}"/>', (x - 6 * s, y - 40 * s, x + 46 * s, y + 12 * s))
        p.add(f'<path d="M{x + 34 * s:.1f} {y + 4 * s:.1f} q{30 * s:.1f} {34 * s:.1f} {4 * s:.1f} {44 * s:.1f}" stroke="{IVORY}" stroke-width="{9 * s:.1f}" stroke-linecap="round" fill="none"/>',
              (x + 10 * s, y, x + 60 * s, y + 52 * s))
    elif kind == "sabre":
        poly(p, [(x, y - 12 * s), (x + 26 * s, y - 18 * s), (x + 46 * s, y - 6 * s), (x + 44 * s, y + 8 * s), (x + 4 * s, y + 10 * s)])
        poly(p, [(x + 30 * s, y + 6 * s), (x + 36 * s, y + 34 * s), (x + 40 * s, y + 6 * s)])
    elif kind == "rhino":
        poly(p, [(x, y - 14 * s), (x + 30 * s, y - 16 * s), (x + 52 * s, y - 4 * s), (x + 50 * s, y + 8 * s), (x + 4 * s, y + 10 * s)])
        poly(p, [(x + 38 * s, y - 10 * s), (x + 58 * s, y - 40 * s), (x + 50 * s, y - 6 * s)])
    elif kind == "deer":
        poly(p, [(x, y - 10 * s), (x + 24 * s, y - 12 * s), (x + 40 * s, y - 2 * s), (x + 36 * s, y + 8 * s), (x + 2 * s, y + 8 * s)])
        for dx in (-1, 1):
            p.add(f'<path d="M{x + 8 * s:.1f} {y - 12 * s:.1f} q{dx * 20 * s:.1f} {-30 * s:.1f} {dx * 44 * s:.1f} {-34 * s:.1f} m{-dx * 18 * s:.1f} {4 * s:.1f} l{dx * 4 * s:.1f} {-16 * s:.1f}" stroke="{IVORY}" stroke-width="{6 * s:.1f}" stroke-linecap="round" fill="none"/>',
                  (x + 8 * s - 46 * s, y - 64 * s, x + 8 * s + 46 * s, y - 8 * s))
    else:  # raptor
        poly(p, [(x, y - 10 * s), (x + 24 * s, y - 14 * s), (x + 44 * s, y - 4 * s), (x + 40 * s, y + 6 * s), (x + 4 * s, y + 10 * s)])


def species(kind):
    """Named groups of parts: skull, neck, ribs, front, hind, pelvis, tail, extra."""
    G = {k: Part() for k in ("skull", "neck", "ribs", "front", "hind", "pelvis", "tail", "extra")}
    c = dict(biped=False, body=(110, 230), hip_y=120, leg=100, neck=[(220, 110), (250, 80)], skull="rex", s=1.0,
             tail=[(110, 118), (60, 130), (20, 150)], extra=None, belly=40)
    c.update(kind)
    x0, x1 = c["body"]
    hy = c["hip_y"]
    # spine and ribs
    chain(G["ribs"], [(x0, hy - 4), ((x0 + x1) / 2, hy - 14), (x1, hy - 4)], 8, 8)
    ribs(G["ribs"], x0 + 16, x1 - 10, hy + 2, c["belly"], max(4, int((x1 - x0) / 18)))
    chain(G["neck"], [(x1, hy - 4)] + c["neck"], 8, 6)
    nx, ny = c["neck"][-1]
    skull(G["skull"], c["skull"], nx, ny, c["s"])
    chain(G["tail"], c["tail"], 8, 3, step=10)
    # pelvis
    G["pelvis"].add(f'<ellipse cx="{x0 + 8:.1f}" cy="{hy + 4:.1f}" rx="22" ry="16"/>', (x0 - 14, hy - 12, x0 + 30, hy + 20))
    foot = OY - 6
    if c["biped"]:
        bone(G["hind"], x0 + 10, hy + 10, x0 + 30, hy + 10 + c["leg"] * 0.5, 11)
        bone(G["hind"], x0 + 30, hy + 10 + c["leg"] * 0.5, x0 + 16, foot - 6, 9)
        poly(G["hind"], [(x0 + 6, foot - 8), (x0 + 40, foot - 8), (x0 + 44, foot), (x0 + 4, foot)])
        bone(G["front"], x1 - 10, hy + 14, x1 + 14, hy + 40, 6)
        bone(G["front"], x1 + 14, hy + 40, x1 + 26, hy + 36, 5)
    else:
        for dx, grp in ((x0 + 14, "hind"), (x1 - 14, "front")):
            bone(G[grp], dx, hy + 10, dx + 6, hy + 10 + (foot - hy - 10) * 0.5, 12)
            bone(G[grp], dx + 6, hy + 10 + (foot - hy - 10) * 0.5, dx, foot - 4, 10)
            poly(G[grp], [(dx - 12, foot - 8), (dx + 16, foot - 8), (dx + 18, foot), (dx - 14, foot)])
    ex = c["extra"]
    if ex == "plates":
        for k in range(6):
            x = x0 + 8 + k * (x1 - x0) / 6
            poly(G["extra"], [(x - 12, hy - 16), (x + 2, hy - 50 - (k % 2) * 8), (x + 14, hy - 16)])
    elif ex == "sail":
        for k in range(8):
            x = x0 + 8 + k * (x1 - x0 - 10) / 7
            h = 70 * math.sin(math.pi * (k + 0.5) / 8)
            bone(G["extra"], x, hy - 18, x + 4, hy - 18 - h, 5)
    elif ex == "armor":
        for k in range(5):
            x = x0 + 10 + k * (x1 - x0 - 10) / 4
            G["extra"].add(f'<ellipse cx="{x:.1f}" cy="{hy - 24:.1f}" rx="16" ry="10"/>', (x - 16, hy - 34, x + 16, hy - 14))
        circle(G["extra"], c["tail"][-1][0], c["tail"][-1][1], 14)
    elif ex == "hump":
        G["extra"].add(f'<path d="M{x0 + 10:.1f} {hy - 14:.1f} Q{(x0 + x1) / 2:.1f} {hy - 70:.1f} {x1 - 6:.1f} {hy - 18:.1f}" stroke="{IVORY}" stroke-width="9" fill="none" stroke-linecap="round"/>',
                       (x0, hy - 56, x1, hy - 10))
    elif ex == "claws":
        poly(G["extra"], [(x1 + 20, hy + 30), (x1 + 40, hy + 44), (x1 + 22, hy + 44)])
        poly(G["extra"], [(x1 + 8, hy + 30), (x1 + 26, hy + 50), (x1 + 10, hy + 48)])
    else:  # a jaw bone
        bone(G["extra"], nx + 4, ny + 14 * c["s"], nx + 40 * c["s"], ny + 16 * c["s"], 6)
    return G


SPECIES = {
    "A": dict(biped=True, body=(120, 210), hip_y=128, neck=[(226, 110), (240, 96)], skull="raptor", s=0.9, tail=[(120, 124), (70, 118), (26, 112)], belly=30, extra="claws"),
    "B": dict(body=(100, 230), hip_y=128, neck=[(240, 122), (248, 130)], skull="trike", s=1.15, tail=[(100, 124), (60, 142), (30, 164)], belly=46),
    "C": dict(body=(100, 230), hip_y=130, neck=[(240, 136), (254, 150)], skull="long", s=1.0, tail=[(100, 124), (60, 136), (20, 124)], belly=44, extra="plates"),
    "D": dict(biped=True, body=(110, 220), hip_y=110, neck=[(230, 96), (238, 80)], skull="rex", s=1.05, tail=[(110, 108), (60, 122), (14, 146)], belly=40),
    "E": dict(body=(110, 220), hip_y=112, neck=[(240, 70), (262, 24), (270, 12)], skull="long", s=0.9, tail=[(110, 110), (60, 132), (16, 160)], belly=46),
    "F": dict(body=(100, 230), hip_y=146, neck=[(238, 148), (250, 150)], skull="rex", s=0.7, tail=[(100, 144), (56, 150), (28, 150)], belly=34, extra="armor"),
    "G": dict(biped=True, body=(110, 220), hip_y=116, neck=[(232, 100), (244, 84)], skull="duck", s=1.0, tail=[(110, 112), (60, 124), (18, 140)], belly=40),
    "H": dict(biped=True, body=(116, 214), hip_y=120, neck=[(226, 104), (236, 92)], skull="dome", s=1.0, tail=[(116, 116), (70, 124), (26, 134)], belly=38),
    "I": dict(biped=True, body=(104, 224), hip_y=120, neck=[(236, 110), (252, 104)], skull="rex", s=0.95, tail=[(104, 118), (56, 132), (12, 150)], belly=40, extra="sail"),
    "J": dict(body=(110, 210), hip_y=118, neck=[(232, 90), (262, 60), (286, 52)], skull="long", s=0.8, tail=[(110, 116), (60, 134), (10, 152)], belly=42),
    "K": dict(body=(110, 220), hip_y=112, neck=[(232, 104), (238, 104)], skull="mammoth", s=1.1, tail=[(110, 110), (96, 130)], belly=52, extra="hump"),
    "L": dict(body=(110, 214), hip_y=136, neck=[(226, 124), (236, 118)], skull="sabre", s=1.1, tail=[(110, 132), (70, 120), (44, 104)], belly=40),
    "M": dict(body=(100, 226), hip_y=126, neck=[(236, 128), (244, 134)], skull="rhino", s=1.1, tail=[(100, 124), (84, 146)], belly=50, extra="hump"),
    "N": dict(body=(116, 216), hip_y=118, neck=[(226, 94), (238, 70)], skull="deer", s=1.05, tail=[(116, 114), (100, 128)], belly=42),
    "O": dict(biped=True, body=(100, 226), hip_y=104, neck=[(236, 90), (246, 72)], skull="rex", s=1.2, tail=[(100, 102), (50, 116), (6, 140)], belly=44, extra="claws"),
}

GROUPS = {
    3: [["skull", "neck", "extra"], ["ribs", "front"], ["pelvis", "hind", "tail"]],
    4: [["skull", "extra"], ["neck", "ribs"], ["front"], ["pelvis", "hind", "tail"]],
    5: [["skull", "extra"], ["neck", "ribs"], ["front"], ["pelvis", "hind"], ["tail"]],
    6: [["skull"], ["neck", "ribs"], ["front"], ["pelvis", "hind"], ["tail"], ["extra"]],
    7: [["skull"], ["neck"], ["ribs"], ["front"], ["pelvis", "hind"], ["tail"], ["extra"]],
    8: [["skull"], ["neck"], ["ribs"], ["front"], ["hind"], ["pelvis"], ["tail"], ["extra"]],
}


def merged(G, names):
    p = Part()
    for n in names:
        p.shapes += G[n].shapes
    return p


def bone_svg(p, glow=False):
    x0, y0, x1, y1 = p.bbox()
    w, h = x1 - x0, y1 - y0
    inner = "".join(s for s, _ in p.shapes)
    if glow:
        inner = inner.replace(IVORY, "#FFFFFF")
        body = (f'<g transform="translate({-x0 + 10:.1f} {-y0 + 10:.1f})" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="14" stroke-linejoin="round" opacity="0.85">{inner}</g>')
        return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w + 20:.1f} {h + 20:.1f}" width="{w + 20:.1f}" height="{h + 20:.1f}">{body}</svg>\n'
    body = (f'<g transform="translate({-x0:.1f} {-y0:.1f})">'
            f'<g fill="#A8865A" stroke="#A8865A" stroke-width="8" stroke-linejoin="round">{inner}</g>'
            f'<g fill="{IVORY}">{inner}</g></g>')
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w:.1f} {h:.1f}" width="{w:.1f}" height="{h:.1f}">{body}</svg>\n'


def write(folder, name, text):
    os.makedirs(folder, exist_ok=True)
    open(os.path.join(folder, name + ".svg"), "w").write(text)


def node(name, position=None, components=None, children=None, active=True, scale=None):
    n = {"name": name}
    if position is not None:
        n["position"] = [round(position[0], 3), round(position[1], 3), 0]
    if scale is not None:
        n["scale"] = [round(scale[0], 3), round(scale[1], 3), 1]
    if not active:
        n["active"] = False
    if components:
        n["components"] = components
    if children:
        n["children"] = children
    return n


def sprite(name, order, extra=None):
    c = {"type": "SpriteRenderer", "sprite": "Sprites/Skeletons/" + name, "sortingOrder": order}
    if extra:
        c.update(extra)
    return c


def main():
    art = os.path.join(ROOT, "art/skeletons")
    pre = os.path.join(ROOT, "content/Prefabs/Skeleton")
    os.makedirs(pre, exist_ok=True)
    write(art, "Skeleton_Shadow", f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 300 70" width="300" height="70"><ellipse cx="150" cy="35" rx="146" ry="31" fill="{INK}" opacity="0.25"/></svg>\n')
    write(art, "Skeleton_Stent", '<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 16 100" width="16" height="100"><rect x="5" y="0" width="6" height="100" rx="3" fill="#8E8A96"/><rect x="5" y="0" width="2" height="100" fill="#D9D5E0"/></svg>\n')
    write(art, "Skeleton_StentBase", '<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 44 18" width="44" height="18"><ellipse cx="22" cy="10" rx="20" ry="7" fill="#5E5A66"/><ellipse cx="22" cy="8" rx="16" ry="5" fill="#8E8A96"/></svg>\n')
    manifest = {"bones": [], "glows": [], "templates": []}
    for skid in sorted(FOSSILS):
        letter = skid.split("_")[1]
        fossils = FOSSILS[skid]
        G = species(SPECIES[letter])
        groups = GROUPS[len(fossils)]
        bones, stents, glows = [], [], []
        for k, (fid, names) in enumerate(zip(fossils, groups)):
            p = merged(G, names)
            x0, y0, x1, y1 = p.bbox()
            write(art, "Bone_" + fid, bone_svg(p))
            write(art, fid, bone_svg(p, glow=True))
            manifest["bones"].append("Bone_" + fid); manifest["glows"].append(fid)
            cx, cy = ((x0 + x1) / 2 - OX) / 100, (OY - (y0 + y1) / 2) / 100
            bones.append(node(fid, (cx, cy), [sprite("Bone_" + fid, 10 + k)]))
            bottom = (OY - y1) / 100 + 0.04
            if bottom > 0.12:
                stents.append(node(fid, ((x0 + x1) / 2 / 100 - OX / 100, bottom / 2), [sprite("Skeleton_Stent", 4)], active=False,
                                   scale=(1, bottom)))
            else:
                stents.append(node(fid, ((x0 + x1) / 2 / 100 - OX / 100, 0.02), [sprite("Skeleton_StentBase", 4)], active=False))
        general = node("General", (0, 0), children=[
            node("Left", (-0.6, 0.4), [sprite("Skeleton_Stent", 3)], scale=(1, 0.8)),
            node("Right", (0.6, 0.4), [sprite("Skeleton_Stent", 3)], scale=(1, 0.8)),
            node("BaseLeft", (-0.6, 0.02), [sprite("Skeleton_StentBase", 3)]),
            node("BaseRight", (0.6, 0.02), [sprite("Skeleton_StentBase", 3)])], active=False)
        glow_nodes = [node(f"Glow_{i + 1}", (0, 0), [{"type": "SpriteRenderer", "sortingOrder": 20},
                                                     {"type": "Animator", "runtimeAnimatorController": "Animators/Glow"}], active=False) for i in range(3)]
        asset = ASSET[skid]
        tpl = node(asset, None, None, [
            node("Shadow", (0, 0.02), [sprite("Skeleton_Shadow", 0)], scale=(0.8, 0.6)),
            node("Stents", None, None, [general] + stents),
            node("Bones", None, None, bones),
            node("Glow", None, None, glow_nodes),
        ])
        manifest["templates"].append("Skeleton/" + asset)
        with open(os.path.join(pre, asset + ".json"), "w") as f:
            json.dump(tpl, f, indent=1)
            f.write("\n")
    json.dump(manifest, open("/tmp/gen/skel_manifest.json", "w"))


main()
