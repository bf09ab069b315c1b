#!/usr/bin/env python3
"""The difficulty curve of a level pack as an SVG picture, from the table `verify` prints: the
score above, and below it the share of a careful player's playouts won, level by level.

    dotnet run --project src/Tarnwick.Levels -- verify > verify.txt
    python3 tools/plot-curve.py verify.txt docs/curve.svg
"""
import sys

THEMES = {
    "island": "#2EC4B6", "forest": "#43AA8B", "lake": "#277DA1", "desert": "#F8961E",
    "snow": "#90A4C8", "rocks": "#6C757D", "village": "#F94144",
}

WIDTH, LEFT, RIGHT = 960, 56, 16


def read(path):
    levels, themes = [], {}
    with open(path, encoding="utf-8") as table:
        lines = table.read().splitlines()
    for line in lines:
        words = line.split()
        if len(words) >= 10 and words[0] != "id" and words[1].isdigit():
            score = float(words[7]) if words[7] != "-" else None
            careful = float(words[9].rstrip("%")) if words[9] != "-" else None
            levels.append((words[0], int(words[1]), score, careful))
        elif len(words) >= 6 and words[0].isdigit() and not words[1].isdigit():
            themes[int(words[0])] = words[1]
    return levels, themes


def panel(levels, themes, value, top, height, ceiling, step, label, unit=""):
    """One chart of a value per level, a line a chapter, between top and top + height."""
    bottom = top + height
    x = lambda i: LEFT + (WIDTH - LEFT - RIGHT) * i / max(1, len(levels) - 1)
    y = lambda v: bottom - height * v / ceiling
    out = []
    for tick in range(0, ceiling + 1, step):
        out.append(f'<line x1="{LEFT}" y1="{y(tick):.1f}" x2="{WIDTH - RIGHT}" y2="{y(tick):.1f}" stroke="#DDE2EA"/>')
        out.append(f'<text x="{LEFT - 8}" y="{y(tick) + 4:.1f}" text-anchor="end" fill="#6B7385">{tick}{unit}</text>')
    chapter_start = {}
    for i, level in enumerate(levels):
        chapter_start.setdefault(level[1], i)
    for chapter, start in chapter_start.items():
        colour = THEMES.get(themes.get(chapter, ""), "#888888")
        out.append(f'<line x1="{x(start):.1f}" y1="{top}" x2="{x(start):.1f}" y2="{bottom}" stroke="#C9D0DB" stroke-dasharray="3,3"/>')
        out.append(f'<text x="{x(start) + 3:.1f}" y="{bottom + 16}" fill="{colour}">{chapter}</text>')
        points = [(x(i), y(value(level))) for i, level in enumerate(levels) if level[1] == chapter and value(level) is not None]
        out.append('<polyline fill="none" stroke="%s" stroke-width="2" points="%s"/>' % (colour, " ".join(f"{px:.1f},{py:.1f}" for px, py in points)))
    out.append(f'<text x="14" y="{top + height / 2}" transform="rotate(-90 14 {top + height / 2})" text-anchor="middle" fill="#6B7385">{label}</text>')
    return out


def plot(levels, themes):
    scores = [level[2] for level in levels if level[2] is not None]
    ceiling = (int((max(scores) if scores else 1) / 5) + 1) * 5
    height = 700
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{WIDTH}" height="{height}" font-family="DejaVu Sans, sans-serif" font-size="12">',
           f'<rect width="{WIDTH}" height="{height}" fill="#F5F7FA"/>',
           f'<text x="{WIDTH / 2}" y="22" text-anchor="middle" font-size="15" fill="#29303F">Difficulty of the {len(levels)} packed levels, chapter by chapter</text>']
    out += panel(levels, themes, lambda level: level[2], 40, 330, ceiling, 5, "difficulty score")
    out.append(f'<text x="{WIDTH / 2}" y="418" text-anchor="middle" font-size="13" fill="#29303F">How often a careful player wins them</text>')
    out += panel(levels, themes, lambda level: level[3], 430, 210, 100, 25, "playouts won", "%")
    out.append(f'<text x="{WIDTH / 2}" y="{height - 10}" text-anchor="middle" fill="#6B7385">level, numbered by chapter; a line a chapter in its art colour</text>')
    out.append("</svg>")
    return "\n".join(out) + "\n"


def main():
    if len(sys.argv) != 3:
        sys.exit("usage: plot-curve.py VERIFY_OUTPUT OUT.svg")
    levels, themes = read(sys.argv[1])
    if not levels:
        sys.exit(f"{sys.argv[1]}: no level table in it")
    with open(sys.argv[2], "w", encoding="utf-8") as picture:
        picture.write(plot(levels, themes))


if __name__ == "__main__":
    main()
