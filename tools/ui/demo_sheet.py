"""Writes an SVG that puts the interface art together the way the game does: nine-slice pictures stretched by
their borders from slices.json, icons on round buttons, labels in the game's font. Rendered under the contact
sheet so a wrong border or a clashing colour shows at once.

Usage: demo_sheet.py UI_DIR OUT_SVG  (OUT_SVG must sit in UI_DIR: the renderer only reads pictures beside it)
"""
import json
import os
import sys

ui, out = sys.argv[1], sys.argv[2]
slices = json.load(open(os.path.join(ui, "slices.json")))
FONT = "Rounded Mplus 1c Bold, WenQuanYi Micro Hei, sans-serif"
parts = []


def size_of(name):
    with open(os.path.join(ui, name), "rb") as f:
        head = f.read(24)
    return int.from_bytes(head[16:20], "big"), int.from_bytes(head[20:24], "big")


def image(name, x, y, w=None, h=None):
    iw, ih = size_of(name)
    parts.append(f'<image href="{name}" x="{x}" y="{y}" width="{w or iw}" height="{h or ih}" preserveAspectRatio="none"/>')


def sliced(name, x, y, w, h):
    """Draws `name` stretched to w x h keeping its corners, the way a sliced image does."""
    iw, ih = size_of(name)
    b = slices[name]
    l, r, t, btm = b["left"], b["right"], b["top"], b["bottom"]
    if w < l + r or h < t + btm:
        sys.exit(f"{name}: {w} x {h} is smaller than its borders")
    xs = [(0, l, 0, l), (l, iw - r, l, w - r), (iw - r, iw, w - r, w)]
    ys = [(0, t, 0, t), (t, ih - btm, t, h - btm), (ih - btm, ih, h - btm, h)]
    for sx0, sx1, dx0, dx1 in xs:
        for sy0, sy1, dy0, dy1 in ys:
            parts.append(f'<svg x="{x + dx0}" y="{y + dy0}" width="{dx1 - dx0}" height="{dy1 - dy0}" '
                         f'viewBox="{sx0} {sy0} {sx1 - sx0} {sy1 - sy0}" preserveAspectRatio="none">'
                         f'<image href="{name}" width="{iw}" height="{ih}"/></svg>')


def text(x, y, s, size=30, fill="#ffffff", anchor="middle", outline="#4a2f1b"):
    parts.append(f'<text x="{x}" y="{y}" font-family="{FONT}" font-size="{size}" text-anchor="{anchor}" fill="{fill}" '
                 f'stroke="{outline}" stroke-width="{size / 6:.1f}" stroke-linejoin="round" paint-order="stroke">{s}</text>')


W, H = 1680, 760
image("menu_background.jpg", 0, 0, W, H)

# a dialog: frame, ribbon title, a row of wide buttons, rating stars
sliced("dialog_frame.png", 40, 60, 560, 420)
sliced("ribbon_orange.png", 110, 20, 420, 110)
text(320, 82, "Pause", 40)
for i, (c, label) in enumerate((("green", "Resume"), ("orange", "Restart"), ("red", "Leave"))):
    sliced(f"button_{c}.png", 120, 144 + i * 90, 400, 80)
    text(320, 194 + i * 90, label, 34)
for i in range(5):
    image("star_full.png" if i < 3 else "star_empty.png", 130 + i * 78, 420, 64, 64)

# a toolbar of round buttons with icons
icons = ["pause", "hint", "music", "sound_off", "settings", "language", "share", "rate", "home", "zoom_in"]
colours = ["green", "orange", "blue", "red", "purple"]
for i, ic in enumerate(icons):
    x = 650 + (i % 5) * 100
    y = 40 + (i // 5) * 104
    image(f"round_{colours[i % 5]}.png", x, y, 96, 96)
    image(f"icon_{ic}.png", x + 16, y + 10, 64, 64)

# ranking rows, one of them "you"
sliced("panel.png", 640, 260, 500, 300)
for i, (name, you) in enumerate((("1  Ava", False), ("2  You", True), ("3  Kenji", False))):
    sliced("rank_row_you.png" if you else "rank_row.png", 664, 284 + i * 84, 452, 76)
    text(690, 332 + i * 84, name, 30, fill="#4a2f1b", anchor="start", outline="#fff4dc")

# progress bar, half full; pressed and disabled buttons
sliced("progress_track.png", 640, 590, 500, 56)
sliced("progress_fill.png", 640, 590, 250, 56)
sliced("button_blue_pressed.png", 640, 664, 240, 78)
text(760, 716, "Pressed", 28)
sliced("button_disabled.png", 900, 664, 240, 78)
text(1020, 716, "Off", 28)

# toasts, a level tile in its frame, the coming-soon tile, a bubble and a character
sliced("toast_pill.png", 1180, 40, 460, 64)
text(1410, 80, "Progress saved", 28, outline="#3d2614")
sliced("toast_box.png", 1180, 130, 460, 120)
text(1410, 182, "Screenshot saved to", 26, outline="#3d2614")
text(1410, 222, "Pictures/jigsaw-1.png", 26, outline="#3d2614")
image("coming_soon.png", 1180, 280, 220, 165)
image("menu_background.jpg", 1440, 290, 190, 145)
sliced("tile_frame.png", 1420, 270, 230, 185)
image("character_dino.png", 1180, 470, 220, 220)
image("bubble_happy.png", 1380, 450, 110, 110)
image("flag_Japanese.png", 1420, 590, 96, 67)
image("flag_Korean.png", 1530, 590, 96, 67)
image("logo.png", 40, 520, 512, 200)

with open(out, "w", encoding="utf-8") as f:
    f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}">' + "".join(parts) + "</svg>\n")
