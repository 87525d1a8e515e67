#!/usr/bin/env python3
"""Writes icons of an iconify JSON set out as standalone SVG files.

usage: iconify_extract.py ICONS_JSON OUT_DIR NAME [NAME ...]
A name may be "name=colour" to replace currentColor (one-colour sets)."""
import json
import os
import sys


def icon_svg(data, name, colour=None):
    icons = data["icons"]
    aliases = data.get("aliases", {})
    extra = {}
    while name not in icons and name in aliases:
        alias = aliases[name]
        for k in ("rotate", "hFlip", "vFlip"):
            if k in alias:
                extra[k] = alias[k]
        name = alias["parent"]
    if name not in icons:
        raise KeyError(name)
    icon = icons[name]
    left = icon.get("left", data.get("left", 0))
    top = icon.get("top", data.get("top", 0))
    width = icon.get("width", data.get("width", 16))
    height = icon.get("height", data.get("height", 16))
    body = icon["body"]
    if colour:
        body = body.replace("currentColor", colour)
    if icon.get("hFlip") or extra.get("hFlip"):
        body = f'<g transform="translate({2 * left + width} 0) scale(-1 1)">{body}</g>'
    return (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
            f'viewBox="{left} {top} {width} {height}" width="{width}" height="{height}">{body}</svg>\n')


def main(argv):
    if len(argv) < 4:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    with open(argv[1], encoding="utf-8") as f:
        data = json.load(f)
    os.makedirs(argv[2], exist_ok=True)
    for item in argv[3:]:
        name, _, colour = item.partition("=")
        with open(os.path.join(argv[2], name + ".svg"), "w", encoding="utf-8") as f:
            f.write(icon_svg(data, name, colour or None))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
