#!/usr/bin/env python3
"""Writes the "## Level pictures" section of content/CREDITS.md from the catalogue, so the credits
always name exactly the figures the pictures use. Other sections of the file are kept as they are.

usage: credits.py CREDITS_MD"""
import os
import re
import sys

import stamps
from catalogue import PICTURES

HEADING = "## Level pictures"

# licence key -> (how the credits name it, its text under content/licenses/)
LICENCES = {
    "PD": ("Public domain", "licenses/openclipart-svg.copyright.txt"),
    "CC-BY-3.0": ("CC-BY-3.0", "licenses/CC-BY-3.0.txt"),
    "CC-BY-4.0": ("CC-BY-4.0", "licenses/CC-BY-4.0.txt"),
    "CC-BY-SA-4.0": ("CC-BY-SA-4.0", "licenses/CC-BY-SA-4.0.txt"),
    "Apache-2.0": ("Apache-2.0", "licenses/Apache-2.0.txt"),
    "MIT": ("MIT", "licenses/MIT-fluent-emoji.txt"),
}

# source folder under stamps/ -> (package and version, author)
PACKAGES = {
    "openclipart": ("Debian `openclipart-svg` 1:0.18+dfsg-19, `usr/share/openclipart/svg/animals/dinosaurs/`", None),
    "twemoji": ("npm `@iconify-json/twemoji` 1.2.5", "Twitter (Twemoji)"),
    "openmoji": ("npm `@iconify-json/openmoji` 1.2.29", "OpenMoji"),
    "noto": ("npm `@iconify-json/noto` 1.2.9", "Google Inc (Noto Emoji)"),
    "fluent-emoji": ("npm `@iconify-json/fluent-emoji` 1.2.7", "Microsoft Corporation (Fluent Emoji)"),
    "fluent-emoji-flat": ("npm `@iconify-json/fluent-emoji-flat` 1.2.6", "Microsoft Corporation (Fluent Emoji)"),
    "game-icons": ("npm `@iconify-json/game-icons` 1.2.4", "GameIcons (Game Icons)"),
}

# when figures of several licences share a picture, the strictest one is named first
ORDER = ["CC-BY-SA-4.0", "CC-BY-4.0", "CC-BY-3.0", "Apache-2.0", "MIT", "PD"]


def author_of(path, folder):
    known = PACKAGES[folder][1]
    if known:
        return known
    with open(path, encoding="utf-8") as fh:
        text = fh.read()
    m = re.search(r"<dc:creator>.*?<dc:title>([^<]+)</dc:title>", text, re.S)
    return m.group(1).strip() if m else "unknown"


def section():
    used = {}
    for entry in PICTURES:
        for fig in entry["figures"]:
            used.setdefault(fig["stamp"], []).append(entry["name"])
    lines = [HEADING, "",
             "The 28 level pictures (`Pictures/<name>.jpg`) and their tiles (`Sources/<name>_preview2.png`,",
             "`Sources/<name>_bg.png`) are built by `tools/pictures/build.sh`. Every scene (sky, sun and moon,",
             "clouds, volcanoes, hills, water, plants, rocks, flyers) is drawn by the project's scripts; the figures",
             "standing in them come from the files below, rendered at their size in the picture and, where noted in",
             "`tools/pictures/catalogue.py`, recoloured or given a shaded body.", "",
             "Figures used (copies kept under `tools/pictures/stamps/`, named here by that path):", "",
             "| File | Source (package, version) | Author | Licence | Used in |",
             "|---|---|---|---|---|"]
    for key in stamps.FIGURES:
        if key not in used:
            continue
        rel, lic = stamps.FIGURES[key]
        folder, fname = rel.split("/")
        path = os.path.join(stamps.SOURCES, rel)
        name, text = LICENCES[lic]
        where = ", ".join(f'"{n}"' for n in dict.fromkeys(used[key]))
        lines.append(f"| `{rel}` | {PACKAGES[folder][0]} | {author_of(path, folder)} | {name} (`{text}`) | {where} |")
    lines += ["", "Licence of each picture and its two tiles (a picture made from a share-alike figure is under that",
              "share-alike licence; one made only from public-domain figures is the project's own work):", "",
              "| Picture | Licence | Figures from |", "|---|---|---|"]
    for entry in PICTURES:
        lics = {stamps.FIGURES[f["stamp"]][1] for f in entry["figures"]}
        ordered = [l for l in ORDER if l in lics]
        if ordered == ["PD"]:
            applies = "the project's own work (public-domain figures)"
        else:
            applies = " and ".join(LICENCES[l][0] for l in ordered if l != "PD")
        folders = dict.fromkeys(stamps.FIGURES[f["stamp"]][0].split("/")[0] for f in entry["figures"])
        lines.append(f'| "{entry["name"]}" | {applies} | {", ".join(f"`{x}`" for x in folders)} |')
    return "\n".join(lines) + "\n"


def main(argv):
    path = argv[1]
    text = open(path, encoding="utf-8").read() if os.path.exists(path) else "# Credits\n"
    new = section()
    start = text.find("\n" + HEADING + "\n")
    if start < 0:
        text = text.rstrip("\n") + "\n\n" + new
    else:
        rest = text[start + 1:]
        nxt = re.search(r"^## ", rest[len(HEADING):], re.M)
        tail = rest[len(HEADING) + nxt.start():] if nxt else ""
        text = text[:start + 1] + new + ("\n" + tail if tail else "")
    with open(path, "w", encoding="utf-8") as fh:
        fh.write(text)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
