"""Writes the SVG sources of the museum art (art/museum, art/showcases) from a few shape rules."""
import os, sys, math, random, json

ROOT = sys.argv[1] if len(sys.argv) > 1 else "."
INK = "#4A3426"
INK2 = "#2E1F17"
FRAME, FRAME_S, FRAME_L = "#8A5A3B", "#5B3A29", "#C98B55"
CREAM, CREAM_S = "#FFF6E5", "#E9D3B0"
IVORY, IVORY_S, IVORY_D = "#F6ECD6", "#E2CFA6", "#C7A977"
GLASS = "#BFE8F5"
GREEN, GREEN_S, GREEN_L = "#5CC65A", "#3E9B45", "#A8E39A"
AMBER, AMBER_S, AMBER_L = "#FFA935", "#E07B1A", "#FFD08A"
YELLOW, YELLOW_S = "#FFD23F", "#E0A91C"
RED, RED_S = "#F2554B", "#C23A35"
BLUE, BLUE_S, BLUE_L = "#4DA8F0", "#2F7FC8", "#A9D8FB"
PURPLE, PURPLE_S = "#A66BF0", "#7A45C4"
GREY, GREY_S, GREY_L = "#C9C2B8", "#A39B90", "#E6E1DA"

LOOKS = {
    1: dict(floor=("#E8B77A", "#C98B55", "#F5D2A0"), wall=(CREAM, CREAM_S, FRAME), accent=AMBER),
    2: dict(floor=("#C9DCEB", "#9DB8CF", "#E6F0F8"), wall=("#F1F6FA", "#C9D8E4", "#5E7B94"), accent=BLUE),
    3: dict(floor=("#BFE3C8", "#8CC59E", "#E2F4E6"), wall=("#FBF7EC", "#DCE9D8", "#3E7B5A"), accent=GREEN),
}


def svg(w, h, body):
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w:g} {h:g}" width="{w:g}" height="{h:g}">{body}</svg>\n'


def write(folder, name, text):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, name + ".svg"), "w") as f:
        f.write(text)


def rr(x, y, w, h, r, fill, extra=""):
    return f'<rect x="{x:g}" y="{y:g}" width="{w:g}" height="{h:g}" rx="{r:g}" fill="{fill}" {extra}/>'


def ell(cx, cy, rx, ry, fill, extra=""):
    return f'<ellipse cx="{cx:g}" cy="{cy:g}" rx="{rx:g}" ry="{ry:g}" fill="{fill}" {extra}/>'


def shadow(w, h, op=0.22):
    return svg(w, h, ell(w / 2, h / 2, w / 2 - 2, h / 2 - 2, INK, f'opacity="{op}"'))


# ---------------------------------------------------------------- floors and walls
def floor_tile(m, s):
    face, shade, light = LOOKS[m]["floor"]
    W = H = 128
    b = rr(0, 0, W, H, 0, face)
    if m == 1:  # planks
        n = [4, 4, 8][s - 1]
        ph = H / n
        for i in range(n):
            y = i * ph
            off = (i % 2) * W / 2
            b += rr(0, y + ph - 3, W, 3, 0, shade, 'opacity="0.55"')
            b += rr(off - 1, y, 3, ph, 0, shade, 'opacity="0.5"')
            if s >= 2:
                b += rr(0, y + 2, W, ph * 0.28, 0, light, 'opacity="0.35"')
        if s == 1:
            b += f'<path d="M20 40 q14 6 30 0" stroke="{shade}" stroke-width="2" fill="none" opacity="0.5"/>'
        if s == 3:
            b += rr(56, 56, 16, 16, 3, "#F5D2A0", f'transform="rotate(45 64 64)" opacity="0.9"')
    elif m == 2:  # stone slabs
        n = [2, 2, 4][s - 1]
        t = W / n
        for i in range(n):
            for j in range(n):
                b += rr(i * t + 2, j * t + 2, t - 4, t - 4, 6 if s < 3 else 3, light if (i + j) % 2 and s >= 2 else face)
                b += rr(i * t + 2, j * t + t - 8, t - 4, 6, 3, shade, 'opacity="0.5"')
        if s == 1:
            b += f'<path d="M30 20 l10 18 l-6 12" stroke="{shade}" stroke-width="2" fill="none"/>'
    else:  # marble
        b = rr(0, 0, W, H, 0, face if s < 3 else light)
        b += f'<path d="M0 90 C30 70 50 110 80 80 S120 60 128 70" stroke="#FFFFFF" stroke-width="{2 + s}" fill="none" opacity="0.7"/>'
        b += f'<path d="M0 30 C40 40 60 10 128 24" stroke="{shade}" stroke-width="2" fill="none" opacity="0.5"/>'
        if s >= 2:
            b += rr(0, 0, W, 4, 0, shade, 'opacity="0.45"') + rr(0, 0, 4, H, 0, shade, 'opacity="0.45"')
        if s == 3:
            b += rr(48, 48, 32, 32, 4, "#F6ECD6", 'transform="rotate(45 64 64)" opacity="0.9"')
            b += rr(56, 56, 16, 16, 2, AMBER_L, 'transform="rotate(45 64 64)"')
    return svg(W, H, b)


def wall_tile(m, s):
    face, shade, trim = LOOKS[m]["wall"]
    W, H = 128, 125
    b = rr(0, 0, W, H, 0, face)
    b += rr(0, 0, W, 10, 0, trim if s >= 2 else shade)  # top trim
    b += rr(0, H - 22, W, 22, 0, trim)  # skirting
    b += rr(0, H - 22, W, 5, 0, "#FFFFFF", 'opacity="0.25"')
    if s == 1:
        b += rr(0, 10, W, 6, 0, shade, 'opacity="0.6"')
        b += f'<path d="M90 30 l6 14 l-5 9" stroke="{shade}" stroke-width="2" fill="none"/>'
    if s >= 2:
        b += rr(0, 56, W, 8, 0, trim, 'opacity="0.85"')
        b += rr(8, 66, 48, 30, 6, shade, 'opacity="0.45"') + rr(72, 66, 48, 30, 6, shade, 'opacity="0.45"')
    if s == 3:
        b += rr(14, 16, 36, 32, 4, FRAME_S) + rr(18, 20, 28, 24, 2, LOOKS[m]["accent"])
        b += ell(32, 34, 7, 6, "#FFFFFF", 'opacity="0.6"')
        b += rr(86, 22, 12, 24, 6, YELLOW) + ell(92, 20, 10, 6, "#FFF1B0", 'opacity="0.8"')
    return svg(W, H, b)


def side_wall(m, s):
    face, shade, trim = LOOKS[m]["wall"]
    W, H = 50, 128
    b = rr(0, 0, W, H, 0, shade) + rr(6, 0, W - 12, H, 0, face)
    if s == 3:
        b += rr(18, 0, 14, H, 0, trim, 'opacity="0.5"')
    return svg(W, H, b)


def front_wall(m, s):
    face, shade, trim = LOOKS[m]["wall"]
    W, H = 128, 80
    b = rr(0, 0, W, H, 0, face) + rr(0, H - 18, W, 18, 0, trim) + rr(0, 0, W, 12, 0, shade)
    if s >= 2:
        b += rr(0, 28, W, 6, 0, trim, 'opacity="0.7"')
    if s == 3:
        for x in (16, 80):
            b += rr(x, 36, 32, 20, 4, LOOKS[m]["accent"], 'opacity="0.8"')
    return svg(W, H, b)


def column(m):
    face, shade, trim = LOOKS[m]["wall"]
    W, H = 70, 210
    b = ell(35, 200, 32, 9, INK, 'opacity="0.2"')
    b += rr(8, 182, 54, 20, 6, trim) + rr(14, 30, 42, 156, 6, face) + rr(14, 30, 10, 156, 4, "#FFFFFF", 'opacity="0.5"')
    b += rr(44, 30, 12, 156, 4, shade) + rr(4, 12, 62, 22, 6, trim)
    return svg(W, H, b)


def sign(m):
    acc = LOOKS[m]["accent"]
    W, H = 300, 90
    b = rr(6, 6, W - 12, H - 12, 22, FRAME_S) + rr(12, 10, W - 24, H - 26, 18, acc)
    b += rr(24, 16, W - 48, 14, 7, "#FFFFFF", 'opacity="0.35"')
    # a little bone emblem and dots for letters
    b += f'<g fill="{IVORY}"><circle cx="52" cy="38" r="9"/><circle cx="52" cy="54" r="9"/><circle cx="92" cy="38" r="9"/><circle cx="92" cy="54" r="9"/><rect x="52" y="38" width="40" height="16" rx="6"/></g>'
    for i in range(5):
        b += rr(118 + i * 32, 36, 22, 22, 8, "#FFFFFF", 'opacity="0.9"')
    return svg(W, H, b)


# ---------------------------------------------------------------- grounds
def grass():
    W = H = 128
    b = rr(0, 0, W, H, 0, "#8FD16E")
    rnd = random.Random(3)
    for _ in range(14):
        x, y = rnd.uniform(4, 124), rnd.uniform(4, 124)
        b += f'<path d="M{x:.1f} {y:.1f} l3 -8 l3 8" stroke="#6DB653" stroke-width="3" fill="none" stroke-linecap="round"/>'
    for _ in range(3):
        x, y = rnd.uniform(10, 118), rnd.uniform(10, 118)
        b += ell(x, y, 4, 4, "#FFFFFF", 'opacity="0.8"') + ell(x, y, 1.6, 1.6, YELLOW)
    return svg(W, H, b)


def road():
    W, H = 128, 360
    b = rr(0, 0, W, H, 0, "#7D7A86") + rr(0, 0, W, 16, 0, "#C9C2B8") + rr(0, H - 16, W, 16, 0, "#C9C2B8")
    b += rr(0, 16, W, 6, 0, "#5F5C68") + rr(8, H / 2 - 5, 64, 10, 5, "#FFF1B0")
    return svg(W, H, b)


def sidewalk():
    W, H = 128, 175
    b = rr(0, 0, W, H, 0, "#E6DCCB")
    for i in range(2):
        b += rr(i * 64 + 2, 2, 60, H - 4, 8, "#F1E8D8")
    b += rr(0, H - 10, W, 10, 0, "#C9BBA4")
    return svg(W, H, b)


def plaza():
    W = H = 128
    b = rr(0, 0, W, H, 0, "#EBD9BC")
    for i in range(4):
        for j in range(4):
            c = "#F3E6CF" if (i + j) % 2 else "#E6D2B0"
            b += rr(i * 32 + 2, j * 32 + 2, 28, 28, 6, c)
    return svg(W, H, b)


def hedge():
    W, H = 128, 80
    b = rr(0, 30, W, 46, 18, "#3E9B45")
    for i in range(5):
        b += ell(i * 32, 34, 22, 22, "#5CC65A") + ell(i * 32 - 5, 26, 10, 8, "#A8E39A", 'opacity="0.6"')
    return svg(W, H, b)


def tree(kind):
    if kind == "Pine":
        W, H = 180, 300
        b = ell(90, 286, 62, 14, INK, 'opacity="0.22"') + rr(80, 220, 20, 66, 6, FRAME)
        for i, (y, w) in enumerate(((40, 50), (100, 70), (160, 86))):
            b += f'<path d="M90 {y - 40} L{90 + w} {y + 70} L{90 - w} {y + 70} Z" fill="#3E9B45" stroke-linejoin="round"/>'
            b += f'<path d="M90 {y - 34} L{90 + w * 0.55} {y + 50} L{90 - w * 0.7} {y + 64} Z" fill="#5CC65A"/>'
        return svg(W, H, b)
    if kind == "Potted":
        W, H = 150, 220
        b = ell(75, 208, 50, 11, INK, 'opacity="0.22"') + f'<path d="M40 150 L110 150 L100 208 L50 208 Z" fill="{FRAME}"/>'
        b += rr(34, 142, 82, 18, 8, FRAME_L) + rr(70, 100, 10, 50, 4, FRAME_S)
        b += ell(75, 80, 60, 56, "#3E9B45") + ell(62, 66, 42, 38, "#5CC65A") + ell(50, 52, 14, 10, "#A8E39A", 'opacity="0.7"')
        return svg(W, H, b)
    if kind == "Stump":
        W, H = 120, 80
        b = ell(60, 66, 50, 12, INK, 'opacity="0.22"') + rr(30, 28, 60, 40, 10, FRAME) + ell(60, 30, 30, 10, FRAME_L) + ell(60, 30, 18, 6, "#E8B77A")
        return svg(W, H, b)
    W, H = 200, 270
    b = ell(100, 254, 70, 15, INK, 'opacity="0.22"') + rr(88, 170, 24, 86, 8, FRAME) + rr(88, 170, 8, 86, 4, FRAME_L)
    b += ell(100, 110, 86, 80, "#3E9B45") + ell(86, 96, 66, 60, "#5CC65A") + ell(60, 70, 22, 16, "#A8E39A", 'opacity="0.7"')
    b += ell(130, 140, 20, 16, "#3E9B45", 'opacity="0.6"')
    return svg(W, H, b)


def lamp():
    W, H = 70, 260
    b = ell(35, 250, 26, 8, INK, 'opacity="0.22"') + rr(30, 40, 10, 210, 4, "#5E5A66") + rr(20, 236, 30, 14, 5, "#5E5A66")
    b += rr(14, 14, 42, 34, 12, "#5E5A66") + rr(20, 20, 30, 22, 8, "#FFF1B0") + ell(35, 30, 28, 22, "#FFF1B0", 'opacity="0.35"')
    return svg(W, H, b)


def fountain():
    W, H = 230, 190
    b = ell(115, 150, 108, 36, INK, 'opacity="0.18"')
    b += ell(115, 130, 104, 44, "#C9C2B8") + ell(115, 122, 96, 38, "#E6E1DA") + ell(115, 124, 84, 30, BLUE_L) + ell(95, 116, 40, 10, "#FFFFFF", 'opacity="0.6"')
    b += rr(103, 60, 24, 64, 8, "#C9C2B8") + ell(115, 62, 40, 14, "#E6E1DA") + ell(115, 60, 32, 10, BLUE_L)
    b += f'<path d="M115 56 C100 20 80 30 76 60 M115 56 C130 20 150 30 154 60 M115 56 L115 14" stroke="{BLUE_L}" stroke-width="6" fill="none" stroke-linecap="round"/>'
    b += ell(115, 14, 8, 8, "#FFFFFF", 'opacity="0.8"')
    return svg(W, H, b)


# ---------------------------------------------------------------- accessories and furniture
def booth():
    W, H = 190, 230
    b = ell(95, 218, 86, 12, INK, 'opacity="0.22"')
    b += rr(14, 110, 162, 108, 14, RED) + rr(14, 190, 162, 28, 10, RED_S) + rr(28, 120, 134, 56, 10, GLASS, 'opacity="0.9"')
    b += rr(36, 126, 50, 12, 6, "#FFFFFF", 'opacity="0.7"') + rr(58, 186, 74, 10, 5, YELLOW)
    b += f'<path d="M6 112 L95 40 L184 112 Z" fill="{AMBER}"/>' + f'<path d="M30 112 L95 58 L160 112 Z" fill="{AMBER_L}" opacity="0.6"/>'
    for i in range(6):
        b += rr(8 + i * 29, 100, 26, 18, 9, RED if i % 2 else "#FFFFFF")
    return svg(W, H, b)


def turnstile():
    W, H = 150, 110
    b = ell(75, 100, 66, 9, INK, 'opacity="0.2"') + rr(10, 40, 30, 60, 8, "#8E8A96") + rr(110, 40, 30, 60, 8, "#8E8A96")
    b += rr(10, 40, 30, 12, 6, "#B9B5C2") + rr(110, 40, 30, 12, 6, "#B9B5C2") + rr(40, 60, 70, 8, 4, "#D9D5E0")
    b += ell(25, 34, 8, 8, GREEN) + ell(125, 34, 8, 8, GREEN)
    return svg(W, H, b)


def ticket_screen():
    W, H = 120, 90
    b = rr(6, 6, 108, 70, 12, INK2) + rr(14, 12, 92, 56, 8, BLUE) + rr(20, 20, 40, 10, 5, "#FFFFFF", 'opacity="0.8"') + rr(20, 36, 70, 8, 4, "#FFFFFF", 'opacity="0.6"')
    b += rr(52, 76, 16, 12, 3, INK2)
    return svg(W, H, b)


def bench():
    W, H = 220, 100
    b = ell(110, 90, 100, 10, INK, 'opacity="0.2"') + rr(20, 60, 14, 32, 4, "#5E5A66") + rr(186, 60, 14, 32, 4, "#5E5A66")
    b += rr(8, 8, 204, 26, 10, FRAME) + rr(8, 40, 204, 26, 10, FRAME_L) + rr(8, 58, 204, 8, 4, FRAME_S)
    return svg(W, H, b)


def plant_pot():
    W, H = 90, 130
    b = ell(45, 122, 34, 7, INK, 'opacity="0.2"') + f'<path d="M20 80 L70 80 L64 122 L26 122 Z" fill="{AMBER_S}"/>' + rr(16, 74, 58, 12, 6, AMBER)
    for a in (-40, -15, 10, 35):
        b += f'<ellipse cx="45" cy="50" rx="12" ry="32" fill="#5CC65A" transform="rotate({a} 45 78)"/>'
    b += ell(45, 44, 8, 20, "#A8E39A", 'opacity="0.7"')
    return svg(W, H, b)


def statue():
    W, H = 120, 220
    b = ell(60, 210, 50, 9, INK, 'opacity="0.2"') + rr(20, 150, 80, 62, 8, "#C9C2B8") + rr(20, 150, 80, 14, 6, "#E6E1DA")
    b += f'<g fill="{IVORY}"><ellipse cx="60" cy="110" rx="26" ry="34"/><circle cx="60" cy="62" r="22"/><rect x="70" y="52" width="26" height="14" rx="7"/></g>'
    b += ell(52, 56, 5, 5, INK)
    return svg(W, H, b)


def gift_counter():
    W, H = 240, 150
    b = ell(120, 140, 110, 10, INK, 'opacity="0.2"') + rr(10, 50, 220, 92, 14, PURPLE) + rr(10, 120, 220, 22, 10, PURPLE_S) + rr(10, 40, 220, 24, 10, "#D4B5FA")
    for i, c in enumerate((RED, YELLOW, GREEN, BLUE)):
        b += rr(30 + i * 48, 14, 34, 30, 6, c) + rr(44 + i * 48, 14, 6, 30, 2, "#FFFFFF", 'opacity="0.6"')
    return svg(W, H, b)


def shelf(kind):
    W, H = 220, 170
    b = rr(10, 10, 200, 150, 10, FRAME) + rr(20, 20, 180, 130, 6, FRAME_S)
    for row in range(3):
        y = 22 + row * 44
        b += rr(20, y + 36, 180, 8, 3, FRAME_L)
        for i in range(5):
            if kind == "Gift":
                c = (RED, YELLOW, GREEN, BLUE, PURPLE)[(i + row) % 5]
                b += rr(28 + i * 34, y + 8, 26, 28, 6, c)
            else:
                c = (BLUE, AMBER, GREEN, RED, IVORY)[(i * 2 + row) % 5]
                b += rr(28 + i * 34, y + 4 + (i % 2) * 4, 12 + (i % 3) * 6, 32 - (i % 2) * 4, 3, c)
    return svg(W, H, b)


def desk():
    W, H = 240, 150
    b = ell(120, 140, 112, 10, INK, 'opacity="0.2"') + rr(10, 40, 220, 40, 12, FRAME_L) + rr(10, 70, 220, 72, 10, FRAME) + rr(10, 124, 220, 18, 8, FRAME_S)
    b += rr(40, 10, 70, 44, 8, INK2) + rr(46, 16, 58, 32, 5, BLUE) + rr(150, 26, 50, 20, 6, "#FFFFFF") + ell(200, 40, 12, 10, AMBER)
    return svg(W, H, b)


def fence():
    W, H = 80, 70
    b = rr(4, 16, 12, 50, 5, YELLOW_S) + ell(10, 16, 9, 9, YELLOW) + rr(0, 60, 20, 8, 4, "#A39B90")
    b += f'<path d="M10 24 Q45 44 80 24" stroke="{RED}" stroke-width="7" fill="none" stroke-linecap="round"/>'
    return svg(W, H, b)


def door(opened):
    W, H = 200, 100
    b = rr(0, 0, W, H, 8, FRAME_S)
    if opened:
        b += rr(8, 8, 184, 92, 4, "#5B3A29") + rr(8, 8, 30, 92, 4, FRAME_L) + rr(162, 8, 30, 92, 4, FRAME_L)
    else:
        b += rr(8, 8, 90, 92, 4, FRAME) + rr(102, 8, 90, 92, 4, FRAME) + rr(20, 18, 66, 40, 6, GLASS) + rr(114, 18, 66, 40, 6, GLASS)
        b += ell(90, 70, 5, 5, YELLOW) + ell(110, 70, 5, 5, YELLOW)
    return svg(W, H, b)


def scaffold():
    W, H = 340, 300
    b = ell(170, 284, 150, 14, INK, 'opacity="0.22"')
    for x in (30, 170, 310):
        b += rr(x - 6, 40, 12, 240, 4, AMBER_S)
    for y in (90, 170, 250):
        b += rr(20, y, 300, 12, 4, AMBER)
    b += f'<path d="M30 250 L170 90 M170 250 L310 90" stroke="{AMBER_S}" stroke-width="8"/>'
    b += rr(110, 10, 120, 36, 10, YELLOW) + f'<path d="M118 28 l16 -12 l16 12 l16 -12 l16 12 l16 -12 l16 12" stroke="{INK}" stroke-width="6" fill="none"/>'
    return svg(W, H, b)


def dust():
    W = H = 120
    b = "".join(ell(60 + 34 * math.cos(a), 60 + 24 * math.sin(a), 24, 20, "#E6E1DA", 'opacity="0.9"') for a in [i * math.pi / 3 for i in range(6)])
    b += ell(60, 60, 30, 24, "#FFFFFF")
    return svg(W, H, b)


def light_spot():
    W = H = 256
    b = '<defs><radialGradient id="g"><stop offset="0" stop-color="#FFFFFF" stop-opacity="1"/><stop offset="0.5" stop-color="#FFFFFF" stop-opacity="0.45"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></radialGradient></defs>'
    b += '<circle cx="128" cy="128" r="128" fill="url(#g)"/>'
    return svg(W, H, b)


def terrain(i):
    W, H = 420, 200
    if i == "Locked":
        b = ell(210, 100, 200, 90, "#C9C2B8", 'opacity="0.9"') + ell(210, 100, 180, 76, "#E6E1DA")
        for k in range(6):
            b += rr(40 + k * 60, 96, 40, 10, 5, "#A39B90", 'opacity="0.7"')
        return svg(W, H, b)
    cols = [("#E8D3A8", "#D7B985"), ("#F2C9A0", "#E0A070"), ("#F5E2B8", AMBER_L), ("#FFE7A0", YELLOW)][i]
    b = ell(210, 100, 204, 94, cols[1]) + ell(210, 96, 190, 82, cols[0])
    if i >= 2:
        b += ell(210, 96, 160, 66, "none", f'stroke="{cols[1]}" stroke-width="8" stroke-dasharray="22 14"')
    if i == 3:
        for k in range(10):
            a = k * math.pi / 5
            b += f'<circle cx="{210 + 176 * math.cos(a):.1f}" cy="{96 + 74 * math.sin(a):.1f}" r="7" fill="#FFFFFF" opacity="0.9"/>'
    return svg(W, H, b)


# ---------------------------------------------------------------- showcases: 12 stages per place
PLACE = {"A": (AMBER, AMBER_S, AMBER_L), "B": (BLUE, BLUE_S, BLUE_L), "C": (GREEN, GREEN_S, GREEN_L),
         "D": (PURPLE, PURPLE_S, "#D4B5FA"), "E": (RED, RED_S, "#FF9A92")}


def case(L, i):
    """A plinth seen from the front-top; index -1 is an empty roped-off plot."""
    acc, acc_s, acc_l = PLACE[L]
    W, H = 380, 300
    cx = W / 2
    if i < 0:
        b = ell(cx, 232, 150, 40, "#C9C2B8") + ell(cx, 226, 138, 34, "#E6E1DA")
        for x in (60, 320):
            b += rr(x - 8, 150, 16, 84, 6, GREY_S) + ell(x, 150, 12, 12, GREY)
        b += f'<path d="M60 160 Q190 200 320 160" stroke="{GREY_S}" stroke-width="8" fill="none" stroke-linecap="round"/>'
        b += rr(150, 176, 80, 46, 10, "#FFFFFF") + rr(158, 184, 64, 30, 6, acc_l)
        b += f'<path d="M178 192 l12 12 l12 -12" stroke="{INK}" stroke-width="0" fill="none"/>'
        b += f'<g fill="{GREY_S}"><circle cx="176" cy="199" r="6"/><circle cx="204" cy="199" r="6"/><rect x="176" y="195" width="28" height="8" rx="3"/></g>'
        return svg(W, H, b)
    tier = i // 3          # 0 wood, 1 stone, 2 marble, 3 gold
    step = i % 3           # extras within a tier
    top_c, front_c, lip_c = [(FRAME_L, FRAME, FRAME_S), ("#E6E1DA", "#C9C2B8", GREY_S),
                             ("#FFFDF7", "#EDE3D3", "#CDBFA8"), ("#FFF1B0", YELLOW, YELLOW_S)][tier]
    w = 300 + tier * 12
    x0 = cx - w / 2
    top_y, top_h, front_h = 150, 74, 46
    b = ""
    if tier >= 2:  # a low wide step under the plinth
        b += rr(x0 - 14, top_y + 40, w + 28, 80, 26, lip_c) + rr(x0 - 14, top_y + 36, w + 28, 70, 26, front_c)
    b += rr(x0, top_y + top_h - 20, w, front_h + 20, 18, front_c) + rr(x0, top_y + top_h + front_h - 14, w, 14, 8, lip_c)
    b += rr(x0, top_y, w, top_h, 22, top_c) + rr(x0 + 14, top_y + 6, w - 28, 16, 8, "#FFFFFF", 'opacity="0.35"')
    b += rr(cx - 36, top_y + top_h + 6, 72, 26, 8, acc) + rr(cx - 28, top_y + top_h + 12, 56, 6, 3, "#FFFFFF", 'opacity="0.6"')  # plaque
    if tier >= 1:
        b += rr(x0 + 10, top_y + top_h - 6, w - 20, 8, 4, acc, 'opacity="0.8"')
    if step >= 1 or tier >= 1:  # rope posts at the front corners
        for x in (x0 + 6, x0 + w - 6):
            post = YELLOW_S if tier >= 2 else FRAME_S
            b += rr(x - 7, top_y + 56, 14, 70, 6, post) + ell(x, top_y + 56, 11, 11, YELLOW if tier >= 1 else FRAME_L)
        b += f'<path d="M{x0 + 6} {top_y + 66} Q{cx} {top_y + 104} {x0 + w - 6} {top_y + 66}" stroke="{RED if tier < 3 else acc}" stroke-width="8" fill="none" stroke-linecap="round"/>'
    if step >= 2 or tier >= 2:  # glass panes at the back
        b += rr(x0 + 20, top_y - 70, w - 40, 96, 14, GLASS, 'opacity="0.45"') + rr(x0 + 20, top_y - 70, w - 40, 10, 5, "#7FC4DD", 'opacity="0.8"')
        b += f'<path d="M{x0 + 50} {top_y - 56} l40 70" stroke="#FFFFFF" stroke-width="10" opacity="0.6" stroke-linecap="round"/>'
    if tier >= 1 and step >= 1:  # spot lamps
        for x in (x0 + 30, x0 + w - 30):
            b += rr(x - 5, top_y - 120, 10, 60, 4, "#5E5A66") + rr(x - 14, top_y - 132, 28, 20, 8, "#5E5A66") + ell(x, top_y - 112, 12, 6, "#FFF1B0")
    if tier >= 2 and step >= 1:  # banners
        for x in (x0 - 4, x0 + w - 28):
            b += f'<path d="M{x} {top_y - 136} h32 v86 l-16 -12 l-16 12 Z" fill="{acc}"/>' + rr(x + 4, top_y - 132, 24, 8, 4, "#FFFFFF", 'opacity="0.5"')
    if tier == 3:  # gold trim and stars
        b += rr(x0, top_y, w, 10, 5, YELLOW) + rr(x0, top_y + top_h + front_h - 14, w, 8, 4, "#FFF1B0")
        for k in range(step + 1):
            sx = cx - 40 * step + 80 * k
            b += star(sx, top_y - 150 + (k % 2) * 12, 16, YELLOW)
    if tier == 3 and step == 2:
        b += f'<path d="M{x0 + 20} {top_y - 70} Q{cx} {top_y - 150} {x0 + w - 20} {top_y - 70}" stroke="{YELLOW}" stroke-width="10" fill="none"/>'
    return svg(W, H, b)


def star(x, y, r, c):
    pts = []
    for k in range(10):
        a = -math.pi / 2 + k * math.pi / 5
        rad = r if k % 2 == 0 else r * 0.45
        pts.append(f"{x + rad * math.cos(a):.1f},{y + rad * math.sin(a):.1f}")
    return f'<polygon points="{" ".join(pts)}" fill="{c}" stroke="#FFFFFF" stroke-width="3" stroke-linejoin="round"/>'


def case_shadow(i):
    tier = max(i, 0) // 3
    w = 340 + tier * 24
    return shadow(w, 90, 0.2)


# ---------------------------------------------------------------- rig and effect parts
def hammer():
    W, H = 150, 150
    b = rr(66, 40, 18, 104, 8, FRAME) + rr(66, 40, 6, 104, 3, FRAME_L) + rr(20, 12, 110, 48, 14, "#8E8A96") + rr(20, 12, 110, 14, 7, "#D9D5E0")
    return svg(W, H, b)


def confetti(c):
    return svg(40, 24, rr(2, 2, 36, 20, 6, c))


def burst():
    W = H = 300
    b = "".join(f'<path d="M150 150 L{150 + 150 * math.cos(a - 0.12):.1f} {150 + 150 * math.sin(a - 0.12):.1f} L{150 + 150 * math.cos(a + 0.12):.1f} {150 + 150 * math.sin(a + 0.12):.1f} Z" fill="{YELLOW}" opacity="0.55"/>'
                for a in [k * math.pi / 6 for k in range(12)])
    b += '<circle cx="150" cy="150" r="60" fill="#FFF1B0" opacity="0.8"/>'
    return svg(W, H, b)


def ribbon():
    W, H = 360, 110
    b = f'<path d="M10 30 h60 l-20 30 l20 30 h-60 Z" fill="{RED_S}"/><path d="M350 30 h-60 l20 30 l-20 30 h60 Z" fill="{RED_S}"/>'
    b += rr(50, 10, 260, 80, 20, RED) + rr(66, 18, 228, 16, 8, "#FFFFFF", 'opacity="0.35"')
    for k in range(3):
        b += star(130 + k * 50, 56, 18, YELLOW)
    return svg(W, H, b)


def painting(k):
    W, H = 150, 100
    bg = [BLUE_L, AMBER_L, GREEN_L, "#D4B5FA"][k - 1]
    b = rr(0, 0, W, H, 8, FRAME_S) + rr(8, 8, W - 16, H - 16, 4, bg)
    b += rr(8, 62, W - 16, 30, 0, [GREEN, "#E8B77A", BLUE, AMBER][k - 1], 'opacity="0.8"')
    if k % 2:
        b += f'<path d="M30 70 q10 -30 30 -26 q20 2 30 -20 l6 4 q-6 22 -26 30 l20 16 h-8 l-18 -12 l-10 12 h-8 l8 -14 q-16 4 -24 12 Z" fill="{INK}" opacity="0.75"/>'
    else:
        b += f'<path d="M40 70 q20 -40 70 -30 l4 -14 l6 2 l-2 16 q-10 10 -30 12 l6 14 h-8 l-8 -12 l-20 2 l-6 10 h-8 Z" fill="{INK}" opacity="0.75"/>'
    b += ell(118, 26, 10, 10, "#FFF1B0")
    return svg(W, H, b)


def main():
    mus = os.path.join(ROOT, "art/museum")
    for m in (1, 2, 3):
        for s in (1, 2, 3):
            write(mus + "/floors", f"Floor_M{m}_S{s}", floor_tile(m, s))
            write(mus + "/walls", f"Wall_M{m}_S{s}", wall_tile(m, s))
            write(mus + "/walls", f"SideWall_M{m}_S{s}", side_wall(m, s))
            write(mus + "/walls", f"FrontWall_M{m}_S{s}", front_wall(m, s))
        write(mus + "/walls", f"Column_M{m}", column(m))
        write(mus + "/signs", f"Sign_M{m}", sign(m))
    g = mus + "/grounds"
    write(g, "Grass", grass()); write(g, "Road", road()); write(g, "Sidewalk", sidewalk()); write(g, "Plaza", plaza())
    write(g, "Hedge", hedge())
    for k in ("Round", "Pine", "Potted", "Stump"):
        write(g, "Tree_" + k, tree(k))
    write(g, "StreetLamp", lamp()); write(g, "Fountain", fountain())
    f = mus + "/furniture"
    for name, text in (("TicketBooth", booth()), ("Turnstile", turnstile()), ("TicketScreen", ticket_screen()), ("Bench", bench()),
                       ("PlantPot", plant_pot()), ("Statue", statue()), ("GiftCounter", gift_counter()), ("GiftShelf", shelf("Gift")),
                       ("OfficeDesk", desk()), ("OfficeShelf", shelf("Office")), ("QueueFence", fence()), ("Door_Closed", door(False)),
                       ("Door_Open", door(True)), ("BuildScaffold", scaffold()), ("BuildDust", dust()), ("LightSpot", light_spot())):
        write(f, name, text)
    for k in range(1, 5):
        write(f, f"Painting_{k}", painting(k))
    for t in ("Locked", 0, 1, 2, 3):
        write(mus + "/terrain", f"ShowcaseTerrain_{t}", terrain(t))
    fx = mus + "/effects"
    write(fx, "Hammer", hammer()); write(fx, "Burst", burst()); write(fx, "Ribbon", ribbon())
    for n, c in (("Red", RED), ("Yellow", YELLOW), ("Blue", BLUE), ("Green", GREEN), ("Purple", PURPLE)):
        write(fx, "Confetti_" + n, confetti(c))
    write(fx, "Star", svg(60, 60, star(30, 30, 26, YELLOW)))
    sc = os.path.join(ROOT, "art/showcases")
    for L in "ABCDE":
        write(sc + f"/{L}", f"Showcase_{L}_Locked", case(L, -1))
        write(sc + f"/{L}", f"Showcase_{L}_Locked_Shadow", case_shadow(-1))
        for i in range(12):
            write(sc + f"/{L}", f"Showcase_{L}_Stage{i}", case(L, i))
            write(sc + f"/{L}", f"Showcase_{L}_Stage{i}_Shadow", case_shadow(i))


main()
