"""Museum geometry: rooms, walkable rectangles, obstacles, and the rectilinear union outline."""
import math

RES = 0.25


def q(v):
    return round(v / RES)


def union_outline(rects):
    """Outer boundary of a union of axis-aligned rects (all corners on the 0.25 grid), clockwise."""
    cells = set()
    for (x0, y0, x1, y1) in rects:
        for i in range(q(x0), q(x1)):
            for j in range(q(y0), q(y1)):
                cells.add((i, j))
    # directed boundary edges with the inside on the right (clockwise outer)
    edges = {}
    for (i, j) in cells:
        if (i, j + 1) not in cells:  # top edge, walk left->right (inside below = right)
            edges[(i, j + 1)] = (i + 1, j + 1)
        if (i, j - 1) not in cells:  # bottom edge, walk right->left
            edges[(i + 1, j)] = (i, j)
        if (i - 1, j) not in cells:  # left edge, walk bottom->top
            edges[(i, j)] = (i, j + 1)
        if (i + 1, j) not in cells:  # right edge, walk top->bottom
            edges[(i + 1, j + 1)] = (i + 1, j)
    # a start vertex with a unique out-edge; assume the region has no pinch points
    remaining = dict(edges)
    loops = []
    while remaining:
        start = min(remaining.keys())
        loop = [start]
        cur = remaining.pop(start)
        while cur != start:
            loop.append(cur)
            cur = remaining.pop(cur)
        loops.append(loop)
    out = []
    for loop in loops:
        pts = []
        n = len(loop)
        for k in range(n):
            a, b, c = loop[k - 1], loop[k], loop[(k + 1) % n]
            if (b[0] - a[0]) * (c[1] - b[1]) - (b[1] - a[1]) * (c[0] - b[0]) != 0:
                pts.append((b[0] * RES, b[1] * RES))
        out.append(pts)
    # the outer loop holds the lowest-left vertex; the others are holes
    out.sort(key=lambda p: min(p))
    return out[0], out[1:]


def rect_pts(cx, cy, w, h):
    return [(cx - w / 2, cy + h / 2), (cx + w / 2, cy + h / 2), (cx + w / 2, cy - h / 2), (cx - w / 2, cy - h / 2)]


def octagon(cx, cy, r):
    return [(cx + r * math.cos(math.pi / 8 + k * math.pi / 4), cy + r * math.sin(math.pi / 8 + k * math.pi / 4)) for k in range(8)]


def inside_rects(p, rects, margin=0.05):
    return any(x0 + margin < p[0] < x1 - margin and y0 + margin < p[1] < y1 - margin for (x0, y0, x1, y1) in rects)
