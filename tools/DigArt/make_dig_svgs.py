#!/usr/bin/env python3
"""Writes the dig site's SVG sources into art/dig (tiles per style and layer, obstacles and their cracks,
radar sweep, flag, result boxes, level-map nodes, hearts). Run from the repository root, then build the
atlas with the art builder."""
import os

OUT = "art/dig"

# Ground per level style (desert, forest, ice): face, light, shade for layers 0..2 (deeper is darker).
STYLES = {
    0: [("#F2C27B", "#FBDDA8", "#D39A52"), ("#D9A262", "#EBC089", "#B47C41"), ("#B98048", "#CF9A62", "#8F5E33")],
    1: [("#9BCB6A", "#C2E39A", "#6FA047"), ("#A7855B", "#C4A47A", "#7E6141"), ("#85674A", "#A38566", "#5F4733")],
    2: [("#CFEAF6", "#F2FBFF", "#9CCBE2"), ("#9FC9DE", "#C6E3F0", "#6FA0BA"), ("#7FA7C0", "#A5C6DA", "#56809A")],
}
BG = {0: ("#E8B77A", "#DEA968"), 1: ("#7FAE55", "#75A34C"), 2: ("#A9D2E6", "#9DC7DC")}


def write(name, body, w=128, h=128):
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w} {h}" width="{w}" height="{h}">{body}</svg>\n')


def tile(face, light, shade, speckle, alt):
    dots = "".join(
        f'<circle cx="{x}" cy="{y}" r="{r}" fill="{speckle}" opacity="0.55"/>'
        for x, y, r in ([(34, 50, 6), (86, 78, 5), (60, 96, 4)] if alt else [(44, 70, 5), (92, 46, 6), (28, 98, 4)]))
    return (f'<rect x="4" y="8" width="120" height="116" rx="20" fill="{shade}"/>'
            f'<rect x="4" y="4" width="120" height="108" rx="20" fill="{face}"/>'
            f'<rect x="14" y="10" width="100" height="30" rx="14" fill="{light}" opacity="0.6"/>' + dots)


def main():
    os.makedirs(OUT, exist_ok=True)
    for style, layers in STYLES.items():
        for layer, (face, light, shade) in enumerate(layers):
            write(f"ground_s{style}_l{layer}_a", tile(face, light, shade, shade, False))
            write(f"ground_s{style}_l{layer}_b", tile(light if layer == 0 else face, light, shade, shade, True))
        a, b = BG[style]
        write(f"dig_bg_s{style}_a", f'<rect width="128" height="128" fill="{a}"/>')
        write(f"dig_bg_s{style}_b", f'<rect width="128" height="128" fill="{b}"/>')
    # Variants of the top layer for the forest (grass tufts, flowers) and the ice (snow heaps, cracks).
    face, light, shade = STYLES[1][0]
    write("ground_s1_var1", tile(face, light, shade, shade, False) +
          '<path d="M40 84 l6 -22 l6 22 M54 84 l6 -26 l6 26 M68 84 l6 -20 l6 20" stroke="#3E9B45" stroke-width="6" fill="none" stroke-linecap="round"/>')
    write("ground_s1_var2", tile(face, light, shade, shade, True) +
          '<circle cx="64" cy="66" r="12" fill="#FFD23F"/><circle cx="64" cy="66" r="5" fill="#E07B1A"/>'
          '<circle cx="38" cy="88" r="7" fill="#FFFDF7"/><circle cx="92" cy="84" r="7" fill="#FF9A92"/>')
    face, light, shade = STYLES[2][0]
    write("ground_s2_var1", tile(face, light, shade, shade, False) +
          '<ellipse cx="64" cy="78" rx="34" ry="16" fill="#FFFFFF"/><ellipse cx="56" cy="70" rx="16" ry="8" fill="#FFFFFF"/>')
    write("ground_s2_var2", tile(face, light, shade, shade, True) +
          '<path d="M30 40 L58 70 L48 92 M58 70 L96 80" stroke="#7FC4DD" stroke-width="6" fill="none" stroke-linecap="round"/>')

    # Obstacles: one picture per kind, at its footprint (128 px a cell).
    write("obstacle_stone",
          '<ellipse cx="64" cy="112" rx="50" ry="10" fill="#4A3426" opacity="0.2"/>'
          '<path d="M18 100 Q14 56 44 36 Q70 20 96 36 Q118 54 110 100 Z" fill="#A39B90"/>'
          '<path d="M26 92 Q24 60 48 44 Q70 32 92 44 Q108 58 104 92 Z" fill="#C9C2B8"/>'
          '<path d="M40 56 Q56 44 76 48" stroke="#E6E1DA" stroke-width="8" fill="none" stroke-linecap="round"/>')
    write("obstacle_pillar",
          '<ellipse cx="64" cy="240" rx="46" ry="10" fill="#4A3426" opacity="0.2"/>'
          '<rect x="22" y="30" width="84" height="210" rx="18" fill="#A39B90"/>'
          '<rect x="30" y="24" width="68" height="206" rx="16" fill="#C9C2B8"/>'
          '<rect x="40" y="36" width="14" height="170" rx="7" fill="#E6E1DA"/>'
          '<rect x="14" y="14" width="100" height="30" rx="12" fill="#A39B90"/>', 128, 256)
    write("obstacle_stake",
          '<ellipse cx="128" cy="236" rx="100" ry="14" fill="#4A3426" opacity="0.2"/>'
          + "".join(f'<rect x="{x}" y="{y}" width="34" height="{236 - y}" rx="12" fill="#8A5A3B"/>'
                    f'<rect x="{x + 4}" y="{y}" width="12" height="{226 - y}" rx="6" fill="#C98B55"/>'
                    f'<path d="M{x} {y + 6} L{x + 17} {y - 26} L{x + 34} {y + 6} Z" fill="#5B3A29"/>'
                    for x, y in [(34, 70), (82, 40), (130, 56), (178, 84)])
          + '<rect x="22" y="150" width="212" height="22" rx="10" fill="#5B3A29"/>', 256, 256)
    write("obstacle_rockery",
          '<ellipse cx="128" cy="368" rx="110" ry="16" fill="#4A3426" opacity="0.2"/>'
          '<path d="M20 360 Q10 250 60 200 Q40 120 100 70 Q150 30 190 80 Q250 140 220 220 Q250 290 236 360 Z" fill="#A39B90"/>'
          '<path d="M34 348 Q28 256 74 212 Q58 136 108 92 Q148 60 180 98 Q230 150 206 224 Q232 290 222 348 Z" fill="#C9C2B8"/>'
          '<path d="M90 120 Q120 96 150 110 M70 240 Q110 220 150 236" stroke="#E6E1DA" stroke-width="10" fill="none" stroke-linecap="round"/>'
          '<circle cx="180" cy="300" r="18" fill="#A8E39A"/><circle cx="70" cy="170" r="12" fill="#A8E39A"/>', 256, 384)
    # Break stages drawn over an obstacle as it takes hits.
    cracks = ["M64 20 L56 52 L72 70",
              "M64 20 L56 52 L72 70 L60 100 M56 52 L30 64",
              "M64 20 L56 52 L72 70 L60 100 L70 120 M56 52 L30 64 L20 90 M72 70 L100 80 L110 104"]
    for i, d in enumerate(cracks, 1):
        write(f"crack_{i}", f'<path d="{d}" stroke="#4A3426" stroke-width="7" fill="none" stroke-linecap="round" stroke-linejoin="round" opacity="0.85"/>')
    write("dig_dust", '<circle cx="40" cy="70" r="22" fill="#F5D2A0"/><circle cx="74" cy="52" r="28" fill="#FBDDA8"/><circle cx="92" cy="84" r="20" fill="#F5D2A0"/>')

    # Radar: the sweep shown while armed, the hit and near rings, the flag.
    write("SaomiaoUV",
          '<circle cx="128" cy="128" r="120" fill="#4DA8F0" opacity="0.18"/>'
          '<circle cx="128" cy="128" r="120" fill="none" stroke="#A9D8FB" stroke-width="8"/>'
          '<circle cx="128" cy="128" r="80" fill="none" stroke="#A9D8FB" stroke-width="6" opacity="0.7"/>'
          '<circle cx="128" cy="128" r="40" fill="none" stroke="#A9D8FB" stroke-width="6" opacity="0.5"/>'
          '<path d="M128 128 L128 8 A120 120 0 0 1 232 68 Z" fill="#A9D8FB" opacity="0.55"/>'
          '<circle cx="128" cy="128" r="10" fill="#FFFFFF"/>', 256, 256)
    write("radar_center", '<circle cx="64" cy="64" r="56" fill="#5CC65A" opacity="0.35"/><circle cx="64" cy="64" r="56" fill="none" stroke="#A8E39A" stroke-width="8"/>')
    write("radar_around", '<circle cx="64" cy="64" r="56" fill="#FFD23F" opacity="0.3"/><circle cx="64" cy="64" r="56" fill="none" stroke="#FFF1B0" stroke-width="8" stroke-dasharray="18 10"/>')
    write("Flag_Open",
          '<ellipse cx="40" cy="120" rx="22" ry="6" fill="#4A3426" opacity="0.25"/>'
          '<rect x="34" y="14" width="10" height="108" rx="5" fill="#8A5A3B"/>'
          '<path d="M44 16 Q76 8 110 22 Q92 36 110 54 Q76 44 44 54 Z" fill="#F2554B"/>'
          '<path d="M44 16 Q76 8 110 22 L100 28 Q74 18 44 26 Z" fill="#FF9A92"/>')

    # Result screen: the find box, the new-find box and the glow behind a find.
    write("result_box", '<rect x="6" y="10" width="180" height="176" rx="24" fill="#E9D3B0"/><rect x="6" y="6" width="180" height="168" rx="24" fill="#FFFDF7"/>'
                        '<rect x="18" y="18" width="156" height="144" rx="18" fill="#FFF6E5"/>', 192, 192)
    write("result_box_new", '<rect x="6" y="10" width="180" height="176" rx="24" fill="#E07B1A"/><rect x="6" y="6" width="180" height="168" rx="24" fill="#FFA935"/>'
                            '<rect x="18" y="18" width="156" height="144" rx="18" fill="#FFD08A"/>', 192, 192)
    write("result_glow", "".join(f'<circle cx="128" cy="128" r="{r}" fill="#FFD23F" opacity="{o}"/>' for r, o in [(120, 0.12), (96, 0.18), (72, 0.25), (48, 0.3)]), 256, 256)
    write("result_banner", '<path d="M8 30 L40 30 L40 110 L8 110 L24 70 Z M632 30 L600 30 L600 110 L632 110 L616 70 Z" fill="#E07B1A"/>'
                           '<rect x="32" y="16" width="576" height="96" rx="20" fill="#E07B1A"/><rect x="32" y="10" width="576" height="90" rx="20" fill="#FFA935"/>'
                           '<rect x="48" y="18" width="544" height="28" rx="12" fill="#FFD08A" opacity="0.6"/>', 640, 128)

    # Level map: nodes by state and the dots of the road between them.
    def node(face, light, shade, inner):
        return (f'<ellipse cx="80" cy="148" rx="56" ry="10" fill="#4A3426" opacity="0.2"/>'
                f'<circle cx="80" cy="80" r="70" fill="{shade}"/><circle cx="80" cy="74" r="70" fill="{face}"/>'
                f'<ellipse cx="80" cy="40" rx="46" ry="20" fill="{light}" opacity="0.6"/>{inner}')
    write("node_open", node("#5CC65A", "#A8E39A", "#3E9B45", '<circle cx="80" cy="78" r="40" fill="#FFFDF7"/>'), 160, 160)
    write("node_digging", node("#FFA935", "#FFD08A", "#E07B1A", '<circle cx="80" cy="78" r="40" fill="#FFFDF7"/>'), 160, 160)
    write("node_done", node("#FFD23F", "#FFF1B0", "#E0A91C", '<circle cx="80" cy="78" r="40" fill="#FFFDF7"/>'
                                                             '<path d="M60 78 L74 92 L102 62" stroke="#3E9B45" stroke-width="12" fill="none" stroke-linecap="round" stroke-linejoin="round"/>'), 160, 160)
    write("node_locked", node("#C9C2B8", "#E6E1DA", "#A39B90",
                              '<rect x="56" y="72" width="48" height="38" rx="8" fill="#8C7563"/>'
                              '<path d="M64 74 V62 A16 16 0 0 1 96 62 V74" stroke="#8C7563" stroke-width="9" fill="none"/>'), 160, 160)
    write("map_dot", '<circle cx="16" cy="18" r="12" fill="#C98B55"/><circle cx="16" cy="14" r="12" fill="#FFFDF7"/>', 32, 32)
    write("map_bg_a", '<rect width="128" height="128" fill="#F5D2A0"/><circle cx="30" cy="40" r="10" fill="#E8B77A" opacity="0.6"/><circle cx="96" cy="100" r="8" fill="#E8B77A" opacity="0.6"/>')

    # Hearts: full and empty.
    heart = "M64 112 C20 80 8 56 8 38 C8 18 24 8 40 8 C52 8 60 16 64 24 C68 16 76 8 88 8 C104 8 120 18 120 38 C120 56 108 80 64 112 Z"
    write("heart_full", f'<path d="{heart}" fill="#C23A35" transform="translate(0 4)"/><path d="{heart}" fill="#F2554B"/>'
                        '<ellipse cx="40" cy="32" rx="16" ry="10" fill="#FF9A92"/>')
    write("heart_empty", f'<path d="{heart}" fill="#A39B90" transform="translate(0 4)"/><path d="{heart}" fill="#C9C2B8"/>'
                         '<ellipse cx="40" cy="32" rx="16" ry="10" fill="#E6E1DA"/>')
    write("stamina_bolt", '<path d="M72 8 L28 72 H58 L48 120 L100 50 H68 Z" fill="#E0A91C" transform="translate(0 4)"/><path d="M72 8 L28 72 H58 L48 120 L100 50 H68 Z" fill="#FFD23F"/>')


if __name__ == "__main__":
    main()
