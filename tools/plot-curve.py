#!/usr/bin/env python3
"""The difficulty curve of a level pack as an SVG picture, from the table `verify` prints.

    dotnet run --project src/Tarnwick.Levels -- verify > verify.txt
    python3 tools/plot-curve.py verify.txt docs/curve.svg
"""
import sys

THEMES = {
    "island": "#2EC4B6", "forest": "#43AA8B", "lake": "#277DA1", "desert": "#F8961E",
    "snow": "#90A4C8", "rocks": "#6C757D", "village": "#F94144",
}


def read(path):
    levels, themes = [], {}
    with open(path, encoding="utf-8") as table:
        lines = table.read().splitlines()
    for line in lines:
        words = line.split()
        if len(words) >= 9 and words[0] != "id" and words[1].isdigit():
            score = float(words[7]) if words[7] != "-" else None
            levels.append((words[0], int(words[1]), score))
        elif len(words) >= 6 and words[0].isdigit() and not words[1].isdigit():
            themes[int(words[0])] = words[1]
    return levels, themes


def plot(levels, themes):
    width, height, left, right, top, bottom = 960, 420, 56, 16, 40, 48
    scores = [s for _, _, s in levels if s is not None]
    highest = max(scores) if scores else 1
    ceiling = (int(highest / 5) + 1) * 5
    x = lambda i: left + (width - left - right) * i / max(1, len(levels) - 1)
    y = lambda s: height - bottom - (height - top - bottom) * s / ceiling
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" font-family="DejaVu Sans, sans-serif" font-size="12">',
           f'<rect width="{width}" height="{height}" fill="#F5F7FA"/>',
           f'<text x="{width / 2}" y="22" text-anchor="middle" font-size="15" fill="#29303F">Difficulty of the {len(levels)} packed levels, chapter by chapter</text>']
    for tick in range(0, ceiling + 1, 5):
        out.append(f'<line x1="{left}" y1="{y(tick):.1f}" x2="{width - right}" y2="{y(tick):.1f}" stroke="#DDE2EA"/>')
        out.append(f'<text x="{left - 8}" y="{y(tick) + 4:.1f}" text-anchor="end" fill="#6B7385">{tick}</text>')
    chapter_start = {}
    for i, (_, chapter, _) in enumerate(levels):
        chapter_start.setdefault(chapter, i)
    for chapter, start in chapter_start.items():
        colour = THEMES.get(themes.get(chapter, ""), "#888888")
        out.append(f'<line x1="{x(start):.1f}" y1="{top}" x2="{x(start):.1f}" y2="{height - bottom}" stroke="#C9D0DB" stroke-dasharray="3,3"/>')
        out.append(f'<text x="{x(start) + 3:.1f}" y="{height - bottom + 16}" fill="{colour}">{chapter}</text>')
    for chapter in chapter_start:
        points = [(x(i), y(s)) for i, (_, c, s) in enumerate(levels) if c == chapter and s is not None]
        colour = THEMES.get(themes.get(chapter, ""), "#888888")
        out.append('<polyline fill="none" stroke="%s" stroke-width="2" points="%s"/>' % (colour, " ".join(f"{px:.1f},{py:.1f}" for px, py in points)))
    out.append(f'<text x="{width / 2}" y="{height - 10}" text-anchor="middle" fill="#6B7385">level, numbered by chapter; a line a chapter in its art colour</text>')
    out.append(f'<text x="14" y="{height / 2}" transform="rotate(-90 14 {height / 2})" text-anchor="middle" fill="#6B7385">difficulty</text>')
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
