"""Writes the SVG sources of the interface art into tools/ui/svg/ and the render list tools/ui/svg/manifest.json.

Every picture shares one look: rounded shapes, a dark-brown outline, a soft shadow underneath, a light gloss
on top, and the warm palette below. The manifest says for each SVG the PNG (or JPG) it becomes, its size, and
the nine-slice border where it stretches.
"""
import json
import math
import os
import sys

OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "svg")

BROWN = "#4a2f1b"
CREAM = "#fff4dc"
CREAM_DARK = "#f1dcb0"
WHITE = "#ffffff"
FONT = "Rounded Mplus 1c Bold, Rounded Mplus 1c, WenQuanYi Micro Hei, sans-serif"

# base, light (gloss side), dark (lip under the face)
COLOURS = {
    "green": ("#6cbf3a", "#9ad964", "#3f8a1f"),
    "orange": ("#f5a524", "#ffcf66", "#c8740f"),
    "blue": ("#4fb3e8", "#8fd6f7", "#2a80c0"),
    "red": ("#e85a4f", "#f7907f", "#b2332b"),
    "grey": ("#bdb4a5", "#d9d2c5", "#8d8576"),
    "purple": ("#a77be0", "#c9a8f2", "#7652b0"),
}

manifest = []


def write(name, w, h, body, out=None, slices=None, defs="", size=None, scale=1.0):
    """Stores one SVG of w x h user units; it is rendered at `size` (default w x h times `scale`) to
    content/UI/`out`, and its nine-slice border is scaled with it."""
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n'
           f'<defs>{SHADOW_DEFS}{defs}</defs>\n{body}\n</svg>\n')
    with open(os.path.join(OUT, name + ".svg"), "w", encoding="utf-8") as f:
        f.write(svg)
    rw, rh = size if size else (round(w * scale), round(h * scale))
    entry = {"svg": name + ".svg", "out": out or (name + ".png"), "width": rw, "height": rh}
    if slices:
        entry["slice"] = dict(zip(("left", "bottom", "right", "top"), (round(v * scale) for v in slices)))
    manifest.append(entry)


SHADOW_DEFS = (
    '<filter id="soft" x="-30%" y="-30%" width="160%" height="160%">'
    '<feGaussianBlur stdDeviation="3"/></filter>'
    '<filter id="softer" x="-30%" y="-30%" width="160%" height="160%">'
    '<feGaussianBlur stdDeviation="6"/></filter>'
    '<filter id="glyph" x="-30%" y="-30%" width="160%" height="160%">'
    '<feGaussianBlur in="SourceAlpha" stdDeviation="1.5"/><feOffset dy="3" result="b"/>'
    '<feFlood flood-color="#3a220f" flood-opacity="0.45"/><feComposite in2="b" operator="in"/>'
    '<feMerge><feMergeNode/><feMergeNode in="SourceGraphic"/></feMerge></filter>'
)


def rrect(x, y, w, h, r, fill, stroke=None, sw=0, extra=""):
    s = f' stroke="{stroke}" stroke-width="{sw}"' if stroke else ""
    return f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{r}" ry="{r}" fill="{fill}"{s} {extra}/>'


def shadow_rect(x, y, w, h, r, dy=6, opacity=0.3):
    return (f'<g filter="url(#soft)" opacity="{opacity}">'
            f'{rrect(x, y + dy, w, h, r, "#2b1808")}</g>')


# ---------------------------------------------------------------- wide buttons (nine-slice)

def wide_button(colour, state):
    base, light, dark = COLOURS["grey" if state == "disabled" else colour]
    w, h, r, sw = 192, 104, 34, 5
    x, y, bw, bh = 8, 6, w - 16, 80
    lip = 10 if state != "pressed" else 3
    top = y + (lip - 3 if state == "pressed" else 0) + (7 if state == "pressed" else 0)
    body = shadow_rect(x, y + lip, bw, bh, r, dy=4, opacity=0.28)
    # the darker lip reads as the button's thickness; pressing sinks the face onto it
    body += rrect(x, y + lip, bw, bh, r, dark, BROWN, sw)
    body += rrect(x, top, bw, bh, r, base, BROWN, sw)
    body += (f'<clipPath id="c"><rect x="{x}" y="{top}" width="{bw}" height="{bh}" rx="{r}"/></clipPath>'
             f'<g clip-path="url(#c)"><rect x="{x}" y="{top}" width="{bw}" height="{bh/2}" fill="{light}" opacity="0.55"/>'
             f'</g>')
    body += rrect(x + 18, top + 9, bw - 36, 10, 5, WHITE, extra='opacity="0.55"')
    body += rrect(x, top, bw, bh, r, "none", BROWN, sw)
    name = f"button_{colour}" + ("" if state == "normal" else "_" + state)
    if state == "disabled":
        name = "button_disabled"
    # drawn large for clean curves, shipped at three quarters so buttons as low as 70 units still slice
    write(name, w, h, body, slices=(44, 48, 44, 40), scale=0.75)


for c in ("green", "orange", "blue", "red", "purple"):
    wide_button(c, "normal")
    wide_button(c, "pressed")
wide_button("green", "disabled")


# ---------------------------------------------------------------- round icon buttons and icons

def round_button(colour, state):
    base, light, dark = COLOURS["grey" if state == "disabled" else colour]
    s = 144
    cx, r = 72, 60
    lip = 8 if state != "pressed" else 2
    cy = 66 + (6 if state == "pressed" else 0)
    body = (f'<g filter="url(#soft)" opacity="0.3"><circle cx="{cx}" cy="{66 + lip + 4}" r="{r}" fill="#2b1808"/></g>'
            f'<circle cx="{cx}" cy="{66 + lip}" r="{r}" fill="{dark}" stroke="{BROWN}" stroke-width="5"/>'
            f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{base}"/>'
            f'<clipPath id="c"><circle cx="{cx}" cy="{cy}" r="{r}"/></clipPath>'
            f'<g clip-path="url(#c)"><ellipse cx="{cx}" cy="{cy - 34}" rx="{r + 10}" ry="{r * 0.75}" fill="{light}" opacity="0.5"/></g>'
            f'<ellipse cx="{cx - 22}" cy="{cy - 36}" rx="16" ry="9" transform="rotate(-30 {cx - 22} {cy - 36})" fill="{WHITE}" opacity="0.6"/>'
            f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="none" stroke="{BROWN}" stroke-width="5"/>')
    name = f"round_{colour}" + ("" if state == "normal" else "_" + state)
    if state == "disabled":
        name = "round_disabled"
    write(name, s, s, body)


for c in ("green", "orange", "blue", "red", "purple"):
    round_button(c, "normal")
    round_button(c, "pressed")
round_button("green", "disabled")

# Icons: white glyphs in a 100-unit box, drawn with thick round strokes; the circle sits under them.
def st(width=11):
    return f'fill="none" stroke="{WHITE}" stroke-width="{width}" stroke-linecap="round" stroke-linejoin="round"'


def fl(width=6):
    return f'fill="{WHITE}" stroke="{WHITE}" stroke-width="{width}" stroke-linejoin="round"'


def slash():
    return (f'<line x1="18" y1="18" x2="82" y2="82" stroke="{BROWN}" stroke-width="19" stroke-linecap="round"/>'
            f'<line x1="18" y1="18" x2="82" y2="82" stroke="{WHITE}" stroke-width="10" stroke-linecap="round"/>')


def star_path(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180 / n)
        rr = ro if i % 2 == 0 else ri
        pts.append(f"{cx + rr * math.cos(a):.2f},{cy + rr * math.sin(a):.2f}")
    return "M" + " L".join(pts) + " Z"


NOTE = (f'<path d="M40 70 V24 L74 16 V62" {st()}/>'
        f'<ellipse cx="32" cy="72" rx="12" ry="10" {fl()}/><ellipse cx="66" cy="64" rx="12" ry="10" {fl()}/>')
SPEAKER = f'<path d="M16 40 H30 L50 22 V78 L30 60 H16 Z" {fl()}/>'



ICONS = {
    "pause": f'<line x1="36" y1="24" x2="36" y2="76" {st(15)}/><line x1="64" y1="24" x2="64" y2="76" {st(15)}/>',
    "hint": (f'<path d="M50 12 C30 12 20 27 20 40 C20 52 28 58 34 66 L66 66 C72 58 80 52 80 40 C80 27 70 12 50 12 Z" {fl()}/>'
             f'<path d="M37 76 H63 M41 88 H59" {st(9)}/>'),
    "music": NOTE,
    "music_off": NOTE + slash(),
    "sound": SPEAKER + f'<path d="M62 36 Q70 50 62 64 M72 26 Q86 50 72 74" {st(9)}/>',
    "sound_off": SPEAKER + f'<path d="M64 38 L84 62 M84 38 L64 62" {st(9)}/>',
    "back": f'<path d="M60 18 L28 50 L60 82" {st(15)}/>',
    "share": (f'<path d="M32 50 L68 28 M32 50 L68 72" {st(8)}/>'
              f'<circle cx="30" cy="50" r="12" fill="{WHITE}"/><circle cx="70" cy="26" r="12" fill="{WHITE}"/>'
              f'<circle cx="70" cy="74" r="12" fill="{WHITE}"/>'),
    "rate": f'<path d="{star_path(50, 53, 40, 18)}" {fl(8)}/>',
    "settings": None,  # gear, drawn below with a real hole
    "close": f'<path d="M26 26 L74 74 M74 26 L26 74" {st(15)}/>',
    "language": (f'<circle cx="50" cy="50" r="34" {st(8)}/>'
                 f'<ellipse cx="50" cy="50" rx="14" ry="34" {st(7)}/>'
                 f'<path d="M16 50 H84 M22 32 H78 M22 68 H78" {st(6)}/>'),
    "more": "".join(rrect(x, y, 28, 28, 8, WHITE) for x in (18, 54) for y in (18, 54)),
    "play": f'<path d="M34 20 L78 50 L34 80 Z" {fl(10)}/>',
    "restart": (f'<path d="M72 34 A28 28 0 1 0 78 58" {st(11)}/>'
                f'<path d="M80 16 L80 40 L56 36 Z" {fl()}/>'),
    "home": (f'<path d="M14 50 L50 18 L86 50" {st(10)}/>'
             f'<path d="M26 48 V82 H42 V62 H58 V82 H74 V48 L50 28 Z" {fl()}/>'),
    "next": f'<path d="M40 18 L72 50 L40 82" {st(15)}/>',
    "zoom_in": (f'<circle cx="43" cy="43" r="24" {st(9)}/><path d="M61 61 L82 82" {st(13)}/>'
                f'<path d="M31 43 H55 M43 31 V55" {st(7)}/>'),
    "zoom_out": (f'<circle cx="43" cy="43" r="24" {st(9)}/><path d="M61 61 L82 82" {st(13)}/>'
                 f'<path d="M31 43 H55" {st(7)}/>'),
    "folder": (f'<path d="M14 30 Q14 22 22 22 H40 L48 30 H78 Q86 30 86 38 V72 Q86 80 78 80 H22 Q14 80 14 72 Z" {fl()}/>'),
    "image": (f'<rect x="14" y="20" width="72" height="60" rx="9" {st(8)}/>'
              f'<path d="M20 74 L40 50 L54 64 L64 54 L80 74 Z" {fl(4)}/><circle cx="64" cy="36" r="7" fill="{WHITE}"/>'),
    "check": f'<path d="M20 52 L42 72 L80 28" {st(15)}/>',
}

for name, glyph in ICONS.items():
    if name == "settings":
        mask = (f'<mask id="m"><rect width="100" height="100" fill="#fff"/>'
                f'<circle cx="50" cy="50" r="11" fill="#000"/></mask>')
        teeth = "".join(f'<rect x="42" y="8" width="16" height="24" rx="5" fill="{WHITE}" transform="rotate({i * 45} 50 50)"/>'
                        for i in range(8))
        glyph = f'<g mask="url(#m)">{teeth}<circle cx="50" cy="50" r="28" fill="{WHITE}"/></g>'
        defs = mask
    else:
        defs = ""
    write("icon_" + name, 100, 100, f'<g filter="url(#glyph)">{glyph}</g>', defs=defs, size=(96, 96))


# ---------------------------------------------------------------- panels, frames, ribbon, toasts

def panel(name, fill, inner=None, corner_leaves=False, shadow=True, sw=6, r=36):
    s = 192
    body = shadow_rect(8, 6, s - 16, s - 20, r, dy=6) if shadow else ""
    body += rrect(8, 6, s - 16, s - 20, r, fill, BROWN, sw)
    if inner:
        body += rrect(20, 18, s - 40, s - 44, r - 12, "none", inner, 3, 'stroke-dasharray="1 0"')
    if corner_leaves:
        for x, flip in ((14, 1), (s - 14, -1)):
            body += (f'<g transform="translate({x} 12) scale({flip} 1)">'
                     f'<path d="M0 0 C14 -4 30 4 34 18 C20 22 4 14 0 0 Z" fill="#6cbf3a" stroke="{BROWN}" stroke-width="3"/>'
                     f'<path d="M0 0 C-2 14 6 28 20 34 C24 20 14 6 0 0 Z" fill="#4a9a25" stroke="{BROWN}" stroke-width="3"/>'
                     f'<circle cx="4" cy="4" r="5" fill="#f5a524" stroke="{BROWN}" stroke-width="2.5"/></g>')
    write(name, s, s, body, slices=(48, 54, 48, 48))


panel("panel", CREAM)
panel("panel_inset", CREAM_DARK, shadow=False, sw=4, r=28)
panel("dialog_frame", CREAM, inner="#e2c48c", corner_leaves=True)

# dark veil behind dialogs: one soft pixel block scales to any screen
write("dim", 8, 8, '<rect width="8" height="8" fill="#1e1208" opacity="0.55"/>')


def ribbon(colour):
    base, light, dark = COLOURS[colour]
    w, h = 480, 128
    tail = (f'<path d="M4 44 H70 V108 H4 L26 76 Z" fill="{dark}" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<path d="M476 44 H410 V108 H476 L454 76 Z" fill="{dark}" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<path d="M70 108 L92 92 H70 Z M410 108 L388 92 H410 Z" fill="#2b1808" opacity="0.6"/>')
    face = (f'<path d="M48 22 Q240 6 432 22 V92 Q240 76 48 92 Z" fill="{base}" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<path d="M60 32 Q240 18 420 32 V44 Q240 30 60 44 Z" fill="{light}" opacity="0.6"/>')
    body = f'<g filter="url(#soft)" opacity="0.25">{tail.replace(dark, "#2b1808")}</g>' + tail + face
    write("ribbon_" + colour, w, h, body, slices=(120, 40, 120, 40))


ribbon("orange")
ribbon("green")


def toast_pill():
    w, h = 160, 80
    body = shadow_rect(6, 6, w - 12, h - 18, 31, dy=4)
    body += rrect(6, 6, w - 12, h - 18, 31, "#3d2614", "#fff4dc", 4, 'fill-opacity="0.9"')
    write("toast_pill", w, h, body, slices=(40, 40, 40, 36), scale=0.75)


def toast_box():
    s = 128
    body = shadow_rect(6, 6, s - 12, s - 18, 22, dy=4)
    body += rrect(6, 6, s - 12, s - 18, 22, "#3d2614", "#fff4dc", 4, 'fill-opacity="0.9"')
    write("toast_box", s, s, body, slices=(32, 36, 32, 32))


toast_pill()
toast_box()


# ---------------------------------------------------------------- stars, rows, flags, progress, tiles

def star(name, fill, light, sparkle=True):
    body = (f'<g filter="url(#soft)" opacity="0.3"><path d="{star_path(64, 70, 56, 26)}" fill="#2b1808"/></g>'
            f'<path d="{star_path(64, 64, 56, 26)}" fill="{fill}" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'
            f'<path d="{star_path(64, 64, 40, 18)}" fill="{light}" opacity="0.55"/>')
    if sparkle:
        body += f'<ellipse cx="50" cy="44" rx="9" ry="5" transform="rotate(-35 50 44)" fill="{WHITE}" opacity="0.8"/>'
    write(name, 128, 128, body)


star("star_full", "#ffc21a", "#ffe48a")
star("star_empty", "#d9ccb3", "#efe6d2", sparkle=False)


def row(name, fill, stroke_w=4):
    w, h = 160, 80
    body = shadow_rect(6, 4, w - 12, h - 14, 22, dy=3, opacity=0.22)
    body += rrect(6, 4, w - 12, h - 14, 22, fill, BROWN, stroke_w)
    body += rrect(16, 10, w - 32, 8, 4, WHITE, extra='opacity="0.35"')
    write(name, w, h, body, slices=(32, 34, 32, 30))


row("rank_row", "#fff9ec")
row("rank_row_you", "#ffd36b", 5)
# white, for rows the game tints with its own colours
row("rank_row_white", "#ffffff")


def medal(name, fill, light, ribbon):
    body = (f'<path d="M40 4 L56 48 L66 44 L52 4 Z" fill="{ribbon}" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
            f'<path d="M88 4 L72 48 L62 44 L76 4 Z" fill="#4fb3e8" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
            f'<g filter="url(#soft)" opacity="0.3"><circle cx="64" cy="82" r="36" fill="#2b1808"/></g>'
            f'<circle cx="64" cy="78" r="36" fill="{fill}" stroke="{BROWN}" stroke-width="5"/>'
            f'<circle cx="64" cy="78" r="25" fill="none" stroke="{light}" stroke-width="4"/>'
            f'<path d="{star_path(64, 80, 15, 7)}" fill="{light}"/>'
            f'<ellipse cx="50" cy="62" rx="9" ry="5" transform="rotate(-35 50 62)" fill="{WHITE}" opacity="0.7"/>')
    write(name, 128, 128, body, size=(96, 96))


medal("medal_gold", "#ffc21a", "#fff1b0", "#e85a4f")
medal("medal_silver", "#c9c9d2", "#f4f4f8", "#6cbf3a")
medal("medal_bronze", "#d98c4a", "#f6c79a", "#a77be0")


def flag(lang, inner, defs=""):
    w, h = 120, 84
    clip = f'<clipPath id="f"><rect x="6" y="6" width="108" height="68" rx="12"/></clipPath>'
    body = (shadow_rect(6, 6, 108, 68, 12, dy=4, opacity=0.25)
            + clip + f'<g clip-path="url(#f)"><g transform="translate(6 6)">{inner}</g>'
            f'<rect x="6" y="6" width="108" height="30" fill="{WHITE}" opacity="0.12"/></g>'
            + rrect(6, 6, 108, 68, 12, "none", BROWN, 4))
    write("flag_" + lang, w, h, body, defs=defs)


W, H = 108, 68
flag("English", f'<rect width="{W}" height="{H}" fill="#2d5fb3"/>'
     f'<path d="M0 0 L{W} {H} M{W} 0 L0 {H}" stroke="{WHITE}" stroke-width="14"/>'
     f'<path d="M0 0 L{W} {H} M{W} 0 L0 {H}" stroke="#d6343a" stroke-width="5"/>'
     f'<path d="M{W/2} 0 V{H} M0 {H/2} H{W}" stroke="{WHITE}" stroke-width="22"/>'
     f'<path d="M{W/2} 0 V{H} M0 {H/2} H{W}" stroke="#d6343a" stroke-width="12"/>')
flag("French", f'<rect width="36" height="{H}" fill="#2d5fb3"/><rect x="36" width="36" height="{H}" fill="{WHITE}"/>'
     f'<rect x="72" width="36" height="{H}" fill="#e0403a"/>')
flag("German", f'<rect width="{W}" height="23" fill="#2b2b2b"/><rect y="23" width="{W}" height="23" fill="#dd2e2e"/>'
     f'<rect y="46" width="{W}" height="22" fill="#ffc928"/>')
flag("Indonesian", f'<rect width="{W}" height="34" fill="#e0303a"/><rect y="34" width="{W}" height="34" fill="{WHITE}"/>')
flag("Japanese", f'<rect width="{W}" height="{H}" fill="{WHITE}"/><circle cx="54" cy="34" r="19" fill="#d6303a"/>')
flag("Korean", f'<rect width="{W}" height="{H}" fill="{WHITE}"/>'
     f'<path d="M37 34 A17 17 0 0 1 71 34 Z" fill="#d6303a"/><path d="M37 34 A17 17 0 0 0 71 34 Z" fill="#2d5fb3"/>'
     f'<circle cx="45.5" cy="34" r="8.5" fill="#d6303a"/><circle cx="62.5" cy="34" r="8.5" fill="#2d5fb3"/>'
     + "".join(f'<g transform="translate({x} {y}) rotate({a})"><rect x="-8" y="-6" width="16" height="3" fill="#2b2b2b"/>'
               f'<rect x="-8" y="-1.5" width="16" height="3" fill="#2b2b2b"/><rect x="-8" y="3" width="16" height="3" fill="#2b2b2b"/></g>'
               for x, y, a in ((20, 14, -56), (88, 54, -56), (88, 14, 56), (20, 54, 56))))
flag("Portuguese", f'<rect width="44" height="{H}" fill="#2e8b3a"/><rect x="44" width="64" height="{H}" fill="#dd2e2e"/>'
     f'<circle cx="44" cy="34" r="15" fill="none" stroke="#ffc928" stroke-width="5"/>'
     f'<path d="M36 26 H52 V38 Q44 46 36 38 Z" fill="{WHITE}" stroke="#dd2e2e" stroke-width="2"/>')
flag("Russian", f'<rect width="{W}" height="23" fill="{WHITE}"/><rect y="23" width="{W}" height="23" fill="#2d5fb3"/>'
     f'<rect y="46" width="{W}" height="22" fill="#dd2e2e"/>')
flag("Vietnamese", f'<rect width="{W}" height="{H}" fill="#dd2e2e"/><path d="{star_path(54, 36, 22, 9)}" fill="#ffd21f"/>')
flag("ChineseSimplified", f'<rect width="{W}" height="{H}" fill="#dd2e2e"/><path d="{star_path(22, 22, 12, 5)}" fill="#ffd21f"/>'
     + "".join(f'<path d="{star_path(x, y, 4.2, 1.7, rot=r)}" fill="#ffd21f"/>'
               for x, y, r in ((42, 10, -60), (49, 18, -80), (49, 29, -100), (42, 36, -120))))
# A written sign rather than a national flag: the traditional script is shared by several places.
flag("ChineseTraditional", f'<rect width="{W}" height="{H}" fill="#fff4dc"/><rect width="{W}" height="{H}" fill="none" stroke="#dd2e2e" stroke-width="10"/>'
     f'<text x="54" y="50" text-anchor="middle" font-family="{FONT}" font-size="42" font-weight="bold" fill="#c62828">繁體</text>')


def progress():
    w, h = 160, 56
    body = rrect(4, 6, w - 8, h - 12, 22, "#7a5533", BROWN, 5)
    body += rrect(10, 10, w - 20, 10, 5, "#2b1808", extra='opacity="0.3"')
    write("progress_track", w, h, body, slices=(30, 26, 30, 26))
    base, light, dark = COLOURS["green"]
    body = (rrect(4, 6, w - 8, h - 12, 22, base, BROWN, 4)
            + f'<clipPath id="c"><rect x="4" y="6" width="{w - 8}" height="{h - 12}" rx="22"/></clipPath>'
            f'<g clip-path="url(#c)"><rect x="0" y="{h / 2 + 4}" width="{w}" height="{h}" fill="{dark}" opacity="0.45"/>'
            + "".join(f'<path d="M{x} 0 L{x + 16} 0 L{x - 8} {h} L{x - 24} {h} Z" fill="{WHITE}" opacity="0.14"/>'
                      for x in range(0, w + 40, 36))
            + "</g>" + rrect(16, 12, w - 32, 8, 4, WHITE, extra='opacity="0.55"')
            + rrect(4, 6, w - 8, h - 12, 22, "none", BROWN, 4))
    write("progress_fill", w, h, body, slices=(30, 26, 30, 26))


progress()


def tile_frame():
    s = 160
    body = (f'<mask id="m"><rect width="{s}" height="{s}" fill="#fff"/><rect x="22" y="22" width="{s - 44}" height="{s - 44}" rx="12" fill="#000"/></mask>'
            f'<g mask="url(#m)"><g filter="url(#soft)" opacity="0.3">{rrect(6, 10, s - 12, s - 14, 26, "#2b1808")}</g>'
            + rrect(6, 6, s - 12, s - 14, 26, CREAM, BROWN, 5) + "</g>"
            + rrect(22, 22, s - 44, s - 44, 12, "none", BROWN, 4))
    write("tile_frame", s, s, body, slices=(40, 44, 40, 40))


tile_frame()


def coming_soon():
    w, h = 400, 300
    body = (rrect(0, 0, w, h, 0, "#cfe9c0")
            + "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#b8dca4"/>' for x, y, r in
                      ((40, 260, 70), (360, 270, 90), (200, 320, 120), (330, 40, 30), (70, 50, 18)))
            + f'<path d="M0 250 Q200 196 400 250 V300 H0 Z" fill="#9fcf85"/>'
            # a speckled egg waiting to hatch
            + f'<g filter="url(#softer)" opacity="0.3"><ellipse cx="200" cy="246" rx="70" ry="16" fill="#2b1808"/></g>'
            + f'<path d="M200 46 C250 46 282 130 282 178 C282 224 246 250 200 250 C154 250 118 224 118 178 C118 130 150 46 200 46 Z" '
              f'fill="#fff4dc" stroke="{BROWN}" stroke-width="7"/>'
            + "".join(f'<ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}" fill="#e9c98d"/>' for x, y, rx, ry in
                      ((160, 120, 10, 7), (240, 150, 12, 8), (170, 200, 9, 6), (232, 214, 8, 6), (208, 96, 6, 5)))
            + f'<path d="M128 156 L152 144 L168 162 L190 140 L208 160 L230 142 L250 160 L272 148" fill="none" '
              f'stroke="{BROWN}" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>'
            + f'<text x="200" y="222" text-anchor="middle" font-family="{FONT}" font-size="64" font-weight="bold" '
              f'fill="#f5a524" stroke="{BROWN}" stroke-width="8" stroke-linejoin="round" paint-order="stroke">?</text>'
            + f'<ellipse cx="168" cy="90" rx="12" ry="22" transform="rotate(25 168 90)" fill="{WHITE}" opacity="0.7"/>'
            + leaf(64, 250, -30, 1.2) + leaf(96, 262, -70, 1.0) + leaf(336, 250, 30, 1.2) + leaf(306, 264, 70, 1.0)
            + rrect(4, 4, w - 8, h - 8, 24, "none", BROWN, 8))
    defs = f'<clipPath id="t"><rect width="{w}" height="{h}" rx="28"/></clipPath>'
    write("coming_soon", w, h, f'<g clip-path="url(#t)">{body}</g>', defs=defs)


def leaf(x, y, angle, scale, colour="#4a9a25"):
    return (f'<g transform="translate({x} {y}) rotate({angle}) scale({scale})">'
            f'<path d="M0 0 C-14 -20 -10 -48 0 -64 C10 -48 14 -20 0 0 Z" fill="{colour}" stroke="{BROWN}" stroke-width="3"/>'
            f'<path d="M0 -4 V-56" stroke="{BROWN}" stroke-width="2" opacity="0.5"/></g>')


coming_soon()


# ---------------------------------------------------------------- effects

CONFETTI = {"amber": "#ffc21a", "green": "#6cd04a", "blue": "#46b4f0", "pink": "#ff6f9c", "purple": "#a77be0"}
for cname, col in CONFETTI.items():
    write(f"confetti_rect_{cname}", 32, 32, f'<rect x="9" y="4" width="14" height="24" rx="3" fill="{col}"/>'
          f'<rect x="9" y="4" width="7" height="24" rx="3" fill="{WHITE}" opacity="0.25"/>')
    write(f"confetti_circle_{cname}", 32, 32, f'<circle cx="16" cy="16" r="10" fill="{col}"/>'
          f'<circle cx="13" cy="13" r="4" fill="{WHITE}" opacity="0.35"/>')
    write(f"confetti_tri_{cname}", 32, 32, f'<path d="M16 4 L29 27 H3 Z" fill="{col}" stroke="{col}" stroke-width="3" stroke-linejoin="round"/>')
    write(f"confetti_curl_{cname}", 32, 32, f'<path d="M4 20 Q10 6 16 16 T28 12" fill="none" stroke="{col}" stroke-width="6" stroke-linecap="round"/>')


def coin_frame(i, n=6):
    # one turn of the coin: its face narrows to an edge and widens again
    sx = abs(math.cos(math.pi * i / n))
    sx = max(sx, 0.12)
    rx = 26 * sx
    body = (f'<g filter="url(#soft)" opacity="0.25"><ellipse cx="32" cy="36" rx="{rx + 2:.2f}" ry="27" fill="#2b1808"/></g>'
            f'<ellipse cx="{32 + 3 * (1 - sx):.2f}" cy="32" rx="{rx:.2f}" ry="26" fill="#c8740f" stroke="{BROWN}" stroke-width="3.5"/>'
            f'<ellipse cx="32" cy="32" rx="{rx:.2f}" ry="26" fill="#ffc21a" stroke="{BROWN}" stroke-width="3.5"/>'
            f'<ellipse cx="32" cy="32" rx="{rx * 0.68:.2f}" ry="18" fill="none" stroke="#e09a12" stroke-width="3"/>')
    if sx > 0.5:
        body += f'<g transform="translate(32 32) scale({sx:.3f} 1)"><path d="{star_path(0, 1, 11, 5)}" fill="#e09a12"/></g>'
    body += f'<ellipse cx="{32 - rx * 0.4:.2f}" cy="20" rx="{max(rx * 0.22, 1.5):.2f}" ry="6" fill="{WHITE}" opacity="0.7"/>'
    write(f"coin_{i}", 64, 64, body)


for i in range(6):
    coin_frame(i)

write("spark_star", 64, 64,
      '<defs><radialGradient id="g"><stop offset="0" stop-color="#fffbe0"/><stop offset="1" stop-color="#ffd54a" stop-opacity="0"/></radialGradient></defs>'
      '<circle cx="32" cy="32" r="30" fill="url(#g)" opacity="0.8"/>'
      '<path d="M32 2 Q35 29 62 32 Q35 35 32 62 Q29 35 2 32 Q29 29 32 2 Z" fill="#fffbe0"/>')
write("spark_dot", 32, 32,
      '<defs><radialGradient id="g"><stop offset="0" stop-color="#ffffff"/><stop offset="0.35" stop-color="#fff1b0"/>'
      '<stop offset="1" stop-color="#ffc21a" stop-opacity="0"/></radialGradient></defs><circle cx="16" cy="16" r="16" fill="url(#g)"/>')
write("particle_star", 48, 48, f'<path d="{star_path(24, 25, 21, 9.5)}" fill="#ffd54a" stroke="{BROWN}" stroke-width="2.5" stroke-linejoin="round"/>'
      f'<path d="{star_path(24, 25, 12, 5.5)}" fill="#fff1b0" opacity="0.8"/>')
write("touch_spark", 96, 96,
      '<defs><radialGradient id="g"><stop offset="0" stop-color="#ffffff" stop-opacity="0.95"/><stop offset="0.3" stop-color="#fff4c2" stop-opacity="0.7"/>'
      '<stop offset="1" stop-color="#ffd54a" stop-opacity="0"/></radialGradient></defs>'
      '<circle cx="48" cy="48" r="46" fill="url(#g)"/>'
      '<path d="M48 8 Q51 45 88 48 Q51 51 48 88 Q45 51 8 48 Q45 45 48 8 Z" fill="#ffffff" opacity="0.9"/>'
      '<path d="M48 26 Q50 46 70 48 Q50 50 48 70 Q46 50 26 48 Q46 46 48 26 Z" fill="#ffffff" transform="rotate(45 48 48)" opacity="0.7"/>')


# ---------------------------------------------------------------- emotion bubbles

def bubble(mood):
    face_col = {"happy": "#ffd36b", "sad": "#8fd6f7", "angry": "#f7907f"}[mood]
    body = (f'<g filter="url(#soft)" opacity="0.3"><path d="M20 14 H108 Q122 14 122 28 V88 Q122 102 108 102 H56 L34 122 L38 102 H20 Q6 102 6 88 V28 Q6 14 20 14 Z" fill="#2b1808" transform="translate(0 4)"/></g>'
            f'<path d="M20 10 H108 Q122 10 122 24 V84 Q122 98 108 98 H56 L34 118 L38 98 H20 Q6 98 6 84 V24 Q6 10 20 10 Z" fill="{CREAM}" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<circle cx="64" cy="54" r="34" fill="{face_col}" stroke="{BROWN}" stroke-width="4"/>')
    if mood == "happy":
        body += (f'<path d="M46 48 Q52 40 58 48 M70 48 Q76 40 82 48" fill="none" stroke="{BROWN}" stroke-width="4.5" stroke-linecap="round"/>'
                 f'<path d="M46 60 Q64 82 82 60 Z" fill="#b2332b" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
                 f'<circle cx="42" cy="62" r="5" fill="#f7907f" opacity="0.7"/><circle cx="86" cy="62" r="5" fill="#f7907f" opacity="0.7"/>')
    elif mood == "sad":
        body += (f'<circle cx="52" cy="50" r="4.5" fill="{BROWN}"/><circle cx="76" cy="50" r="4.5" fill="{BROWN}"/>'
                 f'<path d="M44 40 L58 36 M84 40 L70 36" stroke="{BROWN}" stroke-width="4" stroke-linecap="round"/>'
                 f'<path d="M50 72 Q64 60 78 72" fill="none" stroke="{BROWN}" stroke-width="4.5" stroke-linecap="round"/>'
                 f'<path d="M80 56 Q86 66 80 70 Q74 66 80 56 Z" fill="#2a80c0"/>')
    else:
        body += (f'<path d="M44 40 L60 48 M84 40 L68 48" stroke="{BROWN}" stroke-width="5" stroke-linecap="round"/>'
                 f'<circle cx="53" cy="54" r="4.5" fill="{BROWN}"/><circle cx="75" cy="54" r="4.5" fill="{BROWN}"/>'
                 f'<path d="M50 74 Q64 64 78 74" fill="none" stroke="{BROWN}" stroke-width="4.5" stroke-linecap="round"/>'
                 f'<path d="M92 22 l6 8 l8 -6 M100 16 l2 8" stroke="#b2332b" stroke-width="4" stroke-linecap="round" fill="none"/>')
    write("bubble_" + mood, 128, 128, body)


for m in ("happy", "sad", "angry"):
    bubble(m)


# The bubble and its face also come apart: the bubble in white so the game can tint it per mood, and a few
# faces per mood to pick from at random.
BUBBLE = ('M20 10 H108 Q122 10 122 24 V84 Q122 98 108 98 H56 L34 118 L38 98 H20 Q6 98 6 84 V24 Q6 10 20 10 Z')
write("bubble_bg", 128, 128,
      f'<g filter="url(#soft)" opacity="0.3"><path d="{BUBBLE}" fill="#2b1808" transform="translate(0 4)"/></g>'
      f'<path d="{BUBBLE}" fill="{WHITE}" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
      f'<path d="M22 20 H60" stroke="#d8d8d8" stroke-width="6" stroke-linecap="round"/>')

FACES = {
    "happy": [
        ('<path d="M30 40 Q38 30 46 40 M54 40 Q62 30 70 40" {L}/>', '<path d="M30 56 Q50 82 70 56 Z" fill="#b2332b" {O}/>'),
        ('<circle cx="37" cy="40" r="6" fill="{B}"/><circle cx="63" cy="40" r="6" fill="{B}"/>', '<path d="M32 58 Q50 76 68 58" {L}/>'),
        ('<path d="M30 42 L44 36 L30 30 M70 42 L56 36 L70 30" {L}/>', '<path d="M30 54 Q50 84 70 54 Z" fill="#b2332b" {O}/>'),
    ],
    "sad": [
        ('<circle cx="38" cy="44" r="6" fill="{B}"/><circle cx="62" cy="44" r="6" fill="{B}"/><path d="M28 32 L44 28 M72 32 L56 28" {L}/>',
         '<path d="M34 70 Q50 56 66 70" {L}/><path d="M66 50 Q73 62 66 66 Q59 62 66 50 Z" fill="#2a80c0"/>'),
        ('<circle cx="38" cy="44" r="9" fill="{W}" {O}/><circle cx="62" cy="44" r="9" fill="{W}" {O}/>'
         '<circle cx="38" cy="47" r="4.5" fill="{B}"/><circle cx="62" cy="47" r="4.5" fill="{B}"/><path d="M28 30 L42 26 M72 30 L58 26" {L}/>',
         '<path d="M34 70 Q38 64 42 70 Q46 76 50 70 Q54 64 58 70 Q62 76 66 70" {L}/>'),
    ],
    "angry": [
        ('<path d="M28 30 L46 40 M72 30 L54 40" {T}/><circle cx="39" cy="46" r="5.5" fill="{B}"/><circle cx="61" cy="46" r="5.5" fill="{B}"/>',
         '<path d="M34 70 Q50 58 66 70" {L}/>'),
        ('<path d="M28 32 L46 40 M72 32 L54 40" {T}/><circle cx="39" cy="47" r="5.5" fill="{B}"/><circle cx="61" cy="47" r="5.5" fill="{B}"/>',
         '<rect x="34" y="60" width="32" height="14" rx="5" fill="{W}" {O}/><path d="M42 60 V74 M50 60 V74 M58 60 V74" stroke="{B}" stroke-width="2.5"/>'),
    ],
}
FACE_COLOUR = {"happy": "#ffd36b", "sad": "#8fd6f7", "angry": "#f7907f"}
for mood, faces in FACES.items():
    for i, (eyes, mouth) in enumerate(faces):
        fmt = dict(L=f'fill="none" stroke="{BROWN}" stroke-width="4.5" stroke-linecap="round" stroke-linejoin="round"',
                   T=f'fill="none" stroke="{BROWN}" stroke-width="6" stroke-linecap="round"',
                   O=f'stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"', B=BROWN, W=WHITE)
        write(f"face_{mood}_{i}", 100, 100,
              f'<circle cx="50" cy="50" r="44" fill="{FACE_COLOUR[mood]}" stroke="{BROWN}" stroke-width="5"/>'
              f'<ellipse cx="34" cy="24" rx="12" ry="7" transform="rotate(-30 34 24)" fill="{WHITE}" opacity="0.5"/>'
              + eyes.format(**fmt) + mouth.format(**fmt), size=(80, 80))


# ---------------------------------------------------------------- decoration animals, weather

def eye(x, y, r=7):
    return (f'<circle cx="{x}" cy="{y}" r="{r}" fill="{BROWN}"/>'
            f'<circle cx="{x + r * 0.35:.1f}" cy="{y - r * 0.35:.1f}" r="{r * 0.38:.1f}" fill="{WHITE}"/>')


def sauropod(colour, belly, spots, shadow=True):
    ground = '<g filter="url(#softer)" opacity="0.25"><ellipse cx="120" cy="222" rx="96" ry="12" fill="#2b1808"/></g>'
    return ((ground if shadow else "")
            + f'<path d="M40 150 Q10 160 4 190 Q30 176 60 178 Z" fill="{colour}" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<rect x="62" y="170" width="28" height="52" rx="13" fill="{colour}" stroke="{BROWN}" stroke-width="5"/>'
            f'<rect x="146" y="170" width="28" height="52" rx="13" fill="{colour}" stroke="{BROWN}" stroke-width="5"/>'
            f'<path d="M150 130 Q170 70 178 40 Q184 16 206 18 Q236 20 234 42 Q232 60 206 58 Q196 58 194 70 Q186 120 196 150 Z" '
            f'fill="{colour}" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<ellipse cx="120" cy="156" rx="86" ry="52" fill="{colour}" stroke="{BROWN}" stroke-width="5"/>'
            f'<path d="M60 176 Q120 204 180 176 Q170 196 120 200 Q70 196 60 176 Z" fill="{belly}"/>'
            f'<rect x="84" y="178" width="28" height="46" rx="13" fill="{colour}" stroke="{BROWN}" stroke-width="5"/>'
            f'<rect x="128" y="178" width="28" height="46" rx="13" fill="{colour}" stroke="{BROWN}" stroke-width="5"/>'
            + "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{spots}"/>' for x, y, r in ((96, 126, 10), (126, 118, 8), (150, 136, 9), (108, 148, 6)))
            + eye(210, 34, 6)
            + f'<path d="M214 48 Q222 52 228 46" fill="none" stroke="{BROWN}" stroke-width="3.5" stroke-linecap="round"/>'
            f'<circle cx="200" cy="46" r="5" fill="#f7907f" opacity="0.6"/>')


def trex(colour, belly, stripes="#d9801a"):
    o = f'stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"'
    return (f'<g filter="url(#softer)" opacity="0.25"><ellipse cx="116" cy="226" rx="84" ry="10" fill="#2b1808"/></g>'
            # tail, legs, body, belly
            f'<path d="M80 160 Q40 176 10 214 Q14 220 24 216 Q62 204 96 196 Z" fill="{colour}" {o}/>'
            f'<path d="M82 184 Q78 214 84 222 H118 Q120 212 112 204 L110 188 Z" fill="{colour}" {o}/>'
            f'<path d="M130 190 L132 206 Q124 214 126 222 H160 Q164 210 158 186 Z" fill="{colour}" {o}/>'
            f'<ellipse cx="118" cy="158" rx="58" ry="50" fill="{colour}" {o}/>'
            f'<path d="M128 118 Q170 132 164 176 Q150 200 118 198 Q140 170 128 118 Z" fill="{belly}"/>'
            f'<path d="M74 128 Q82 138 78 150 M90 116 Q100 126 96 140 M108 110 Q118 120 114 134" fill="none" stroke="{stripes}" stroke-width="7" stroke-linecap="round"/>'
            # tiny arms
            f'<path d="M150 150 Q166 148 172 158 Q166 162 160 158 Q156 162 150 160 Z" fill="{colour}" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
            # the big round head
            f'<path d="M112 96 Q104 34 160 28 Q222 24 228 70 Q232 106 196 112 Q164 116 140 126 Q116 124 112 96 Z" fill="{colour}" {o}/>'
            f'<path d="M150 90 Q186 100 224 86" fill="none" stroke="{BROWN}" stroke-width="4.5" stroke-linecap="round"/>'
            f'<path d="M176 95 l5 8 l5 -7 M196 94 l5 8 l5 -8" fill="{WHITE}" stroke="{BROWN}" stroke-width="2.5" stroke-linejoin="round"/>'
            + eye(172, 58, 9)
            + f'<circle cx="216" cy="52" r="3" fill="{BROWN}"/>'
            f'<circle cx="198" cy="74" r="7" fill="#f7907f" opacity="0.6"/>'
            f'<ellipse cx="140" cy="46" rx="16" ry="8" transform="rotate(-30 140 46)" fill="{WHITE}" opacity="0.35"/>')


def bird(colour, wing_up):
    wing = ("M90 78 Q70 20 36 28 Q56 60 88 92 Z" if wing_up else "M90 80 Q64 116 30 112 Q56 94 88 76 Z")
    return (f'<path d="M40 92 L14 84 L22 100 L12 112 L44 104 Z" fill="{colour}" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
            f'<ellipse cx="86" cy="88" rx="46" ry="30" fill="{colour}" stroke="{BROWN}" stroke-width="4.5"/>'
            f'<ellipse cx="94" cy="98" rx="28" ry="14" fill="#fff4dc"/>'
            f'<circle cx="126" cy="70" r="22" fill="{colour}" stroke="{BROWN}" stroke-width="4.5"/>'
            f'<path d="M144 66 L164 74 L144 80 Z" fill="#f5a524" stroke="{BROWN}" stroke-width="3.5" stroke-linejoin="round"/>'
            + eye(132, 64, 5)
            + f'<path d="{wing}" fill="{colour}" stroke="{BROWN}" stroke-width="4.5" stroke-linejoin="round"/>'
            f'<path d="M118 48 Q120 36 130 34 M124 48 Q130 40 138 42" fill="none" stroke="{BROWN}" stroke-width="3.5" stroke-linecap="round"/>')


def butterfly(c1, c2, open_):
    sx = 1 if open_ else 0.35
    wings = (f'<g transform="translate(80 70) scale({sx} 1)">'
             f'<path d="M0 0 C-30 -60 -76 -50 -66 -14 C-60 6 -24 6 0 0 Z" fill="{c1}" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
             f'<path d="M0 0 C30 -60 76 -50 66 -14 C60 6 24 6 0 0 Z" fill="{c1}" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
             f'<path d="M0 4 C-24 10 -54 30 -40 50 C-26 62 -6 34 0 4 Z" fill="{c2}" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
             f'<path d="M0 4 C24 10 54 30 40 50 C26 62 6 34 0 4 Z" fill="{c2}" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/>'
             f'<circle cx="-40" cy="-22" r="9" fill="{WHITE}" opacity="0.8"/><circle cx="40" cy="-22" r="9" fill="{WHITE}" opacity="0.8"/></g>')
    return (wings + f'<ellipse cx="80" cy="74" rx="7" ry="30" fill="{BROWN}"/>'
            f'<path d="M77 46 Q68 24 60 20 M83 46 Q92 24 100 20" fill="none" stroke="{BROWN}" stroke-width="3.5" stroke-linecap="round"/>'
            f'<circle cx="60" cy="20" r="4" fill="{BROWN}"/><circle cx="100" cy="20" r="4" fill="{BROWN}"/>')


def pterosaur(colour):
    return (f'<path d="M100 70 Q60 30 6 40 Q40 60 60 90 Z" fill="{colour}" stroke="{BROWN}" stroke-width="4.5" stroke-linejoin="round"/>'
            f'<path d="M120 70 Q160 30 214 40 Q180 60 160 90 Z" fill="{colour}" stroke="{BROWN}" stroke-width="4.5" stroke-linejoin="round"/>'
            f'<ellipse cx="110" cy="84" rx="26" ry="18" fill="{colour}" stroke="{BROWN}" stroke-width="4.5"/>'
            f'<path d="M118 66 Q128 46 150 50 L186 60 L150 68 Q140 78 126 80 Z" fill="{colour}" stroke="{BROWN}" stroke-width="4.5" stroke-linejoin="round"/>'
            f'<path d="M124 56 L106 38 L132 50 Z" fill="#f5a524" stroke="{BROWN}" stroke-width="3.5" stroke-linejoin="round"/>'
            + eye(142, 58, 4.5))


write("deco_sauropod", 240, 240, sauropod("#6cbf3a", "#c8ec9c", "#4a9a25"))
write("deco_sauropod_blue", 240, 240, sauropod("#4fb3e8", "#c8ecfb", "#2a80c0"))
write("deco_trex", 240, 240, trex("#f5a524", "#ffe0a0"))
write("deco_pterosaur", 220, 120, pterosaur("#a77be0"))
write("deco_bird_0", 170, 130, bird("#4fb3e8", True))
write("deco_bird_1", 170, 130, bird("#4fb3e8", False))
write("deco_butterfly_0", 160, 140, butterfly("#ff8fb0", "#ffc21a", True))
write("deco_butterfly_1", 160, 140, butterfly("#ff8fb0", "#ffc21a", False))

write("deco_cloud", 256, 128, '<g filter="url(#soft)" opacity="0.15"><path d="M40 104 Q10 104 14 80 Q18 58 46 62 Q50 28 90 30 Q110 6 148 20 Q180 10 196 44 Q236 42 240 74 Q244 104 212 104 Z" fill="#2b5f88" transform="translate(0 6)"/></g>'
      '<path d="M40 104 Q10 104 14 80 Q18 58 46 62 Q50 28 90 30 Q110 6 148 20 Q180 10 196 44 Q236 42 240 74 Q244 104 212 104 Z" fill="#ffffff"/>'
      '<path d="M40 104 Q20 100 24 86 Q60 96 120 90 Q190 98 232 84 Q236 102 212 104 Z" fill="#dff1fb"/>')
write("snowflake", 48, 48, '<g stroke="#ffffff" stroke-width="4" stroke-linecap="round" fill="none">'
      + "".join(f'<g transform="rotate({a} 24 24)"><path d="M24 4 V44 M24 10 L18 5 M24 10 L30 5 M24 38 L18 43 M24 38 L30 43"/></g>'
                for a in (0, 60, 120)) + '</g><circle cx="24" cy="24" r="4" fill="#ffffff"/>')
write("raindrop", 16, 48, '<path d="M8 2 C12 20 14 30 14 38 A6 6 0 0 1 2 38 C2 30 4 20 8 2 Z" fill="#8fd6f7" stroke="#2a80c0" stroke-width="1.5" opacity="0.9"/>')
write("wind_streak", 256, 48, '<path d="M8 30 H170 Q200 30 200 14 Q200 4 188 4 Q178 4 178 14" fill="none" stroke="#ffffff" stroke-width="6" stroke-linecap="round" opacity="0.85"/>'
      '<path d="M40 42 H236" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.55"/>')
write("deco_leaf", 48, 80, leaf(24, 72, 0, 1.0, "#6cbf3a"))


# ---------------------------------------------------------------- tutorial characters

def character_dino():
    c, belly = "#6cbf3a", "#d9f2b8"
    return (f'<g filter="url(#softer)" opacity="0.25"><ellipse cx="160" cy="304" rx="100" ry="12" fill="#2b1808"/></g>'
            f'<path d="M90 250 Q40 270 30 300 Q80 290 110 280 Z" fill="{c}" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'
            f'<ellipse cx="160" cy="240" rx="76" ry="66" fill="{c}" stroke="{BROWN}" stroke-width="6"/>'
            f'<ellipse cx="160" cy="256" rx="48" ry="44" fill="{belly}"/>'
            f'<ellipse cx="120" cy="298" rx="26" ry="12" fill="{c}" stroke="{BROWN}" stroke-width="5"/>'
            f'<ellipse cx="200" cy="298" rx="26" ry="12" fill="{c}" stroke="{BROWN}" stroke-width="5"/>'
            + "".join(f'<path d="M{x} {y} l14 -22 l14 22 Z" fill="#f5a524" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round" transform="rotate({a} {x + 14} {y})"/>'
                      for x, y, a in ((146, 40, 0), (196, 54, 30), (96, 54, -30)))
            + f'<ellipse cx="160" cy="120" rx="92" ry="80" fill="{c}" stroke="{BROWN}" stroke-width="6"/>'
            + eye(126, 112, 11) + eye(194, 112, 11)
            + f'<path d="M144 156 H176" stroke="{BROWN}" stroke-width="6" stroke-linecap="round"/>'
            f'<circle cx="100" cy="146" r="11" fill="#f7907f" opacity="0.55"/><circle cx="220" cy="146" r="11" fill="#f7907f" opacity="0.55"/>'
            f'<path d="M102 222 Q88 236 96 252 M218 222 Q232 236 224 252" fill="none" stroke="{BROWN}" stroke-width="6" stroke-linecap="round"/>'
            f'<ellipse cx="120" cy="70" rx="24" ry="12" transform="rotate(-30 120 70)" fill="{WHITE}" opacity="0.35"/>')


def character_bird():
    c, belly = "#4fb3e8", "#fff4dc"
    return (f'<g filter="url(#softer)" opacity="0.25"><ellipse cx="160" cy="304" rx="80" ry="12" fill="#2b1808"/></g>'
            f'<path d="M130 280 V300 M120 300 H142 M190 280 V300 M180 300 H202" stroke="#f5a524" stroke-width="8" stroke-linecap="round"/>'
            f'<ellipse cx="160" cy="180" rx="104" ry="112" fill="{c}" stroke="{BROWN}" stroke-width="6"/>'
            f'<ellipse cx="160" cy="220" rx="66" ry="64" fill="{belly}"/>'
            f'<path d="M60 170 Q24 200 40 250 Q70 230 80 200 Z" fill="#2a80c0" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<path d="M260 170 Q296 200 280 250 Q250 230 240 200 Z" fill="#2a80c0" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<path d="M150 72 Q146 40 164 30 Q160 50 172 46 Q170 62 166 74 Z" fill="{c}" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            + f'<circle cx="124" cy="136" r="24" fill="{WHITE}" stroke="{BROWN}" stroke-width="4"/>'
              f'<circle cx="196" cy="136" r="24" fill="{WHITE}" stroke="{BROWN}" stroke-width="4"/>'
            + eye(128, 138, 10) + eye(192, 138, 10)
            + f'<path d="M144 164 L176 164 L160 186 Z" fill="#f5a524" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
            f'<circle cx="96" cy="178" r="11" fill="#f7907f" opacity="0.5"/><circle cx="224" cy="178" r="11" fill="#f7907f" opacity="0.5"/>'
            f'<ellipse cx="110" cy="94" rx="26" ry="12" transform="rotate(-35 110 94)" fill="{WHITE}" opacity="0.35"/>')


write("character_dino", 320, 320, character_dino())
write("character_bird", 320, 320, character_bird())


# ---------------------------------------------------------------- jigsaw piece helper, logo, icon, background

def piece_path(x, y, s):
    """A jigsaw piece of side s at (x, y): tab on top and right, blank on the left, flat bottom."""
    t = s * 0.22
    return (f"M{x} {y} H{x + s * 0.36} C{x + s * 0.30} {y - t} {x + s * 0.70} {y - t} {x + s * 0.64} {y} H{x + s} "
            f"V{y + s * 0.36} C{x + s + t} {y + s * 0.30} {x + s + t} {y + s * 0.70} {x + s} {y + s * 0.64} V{y + s} "
            f"H{x} V{y + s * 0.64} C{x + t} {y + s * 0.70} {x + t} {y + s * 0.30} {x} {y + s * 0.36} Z")


def logo():
    w, h = 1024, 400
    text_style = (f'font-family="{FONT}" font-weight="bold" text-anchor="middle" stroke-linejoin="round" paint-order="stroke"')
    body = (f'<g filter="url(#softer)" opacity="0.35"><text x="512" y="190" font-size="150" {text_style} fill="#2b1808" stroke="#2b1808" stroke-width="34">Dino</text>'
            f'<text x="560" y="352" font-size="150" {text_style} fill="#2b1808" stroke="#2b1808" stroke-width="34">Jigsaw</text></g>'
            f'<text x="512" y="180" font-size="150" {text_style} fill="#6cbf3a" stroke="{BROWN}" stroke-width="30">Dino</text>'
            f'<text x="512" y="180" font-size="150" {text_style} fill="url(#gg)" stroke="#d9f2b8" stroke-width="6">Dino</text>'
            f'<text x="560" y="342" font-size="150" {text_style} fill="#f5a524" stroke="{BROWN}" stroke-width="30">Jigsaw</text>'
            f'<text x="560" y="342" font-size="150" {text_style} fill="url(#go)" stroke="#fff0c0" stroke-width="6">Jigsaw</text>'
            # a puzzle piece leaning on the first word, and a few leaves behind the second
            f'<g transform="translate(120 228) rotate(-14)"><path d="{piece_path(0, 0, 110)}" fill="#4fb3e8" stroke="{BROWN}" stroke-width="10" stroke-linejoin="round"/>'
            f'<path d="M14 18 H40" stroke="{WHITE}" stroke-width="10" stroke-linecap="round" opacity="0.6"/></g>'
            + leaf(860, 110, 40, 1.3, "#6cbf3a") + leaf(890, 130, 80, 1.1) + leaf(170, 120, -50, 1.2, "#6cbf3a")
            + f'<path d="{star_path(900, 250, 30, 13)}" fill="#ffc21a" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'
            f'<path d="{star_path(950, 300, 18, 8)}" fill="#ffc21a" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>')
    defs = ('<linearGradient id="gg" x1="0" y1="0" x2="0" y2="1"><stop offset="0.3" stop-color="#9ad964"/><stop offset="1" stop-color="#4a9a25"/></linearGradient>'
            '<linearGradient id="go" x1="0" y1="0" x2="0" y2="1"><stop offset="0.3" stop-color="#ffd36b"/><stop offset="1" stop-color="#e08a12"/></linearGradient>')
    write("logo", w, h, body, defs=defs)


logo()


def window_icon():
    s = 256
    body = (f'<defs><linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8fd6f7"/><stop offset="1" stop-color="#4fb3e8"/></linearGradient></defs>'
            f'{rrect(8, 8, 240, 240, 56, "url(#sky)", BROWN, 8)}'
            f'<clipPath id="c"><rect x="12" y="12" width="232" height="232" rx="52"/></clipPath>'
            f'<g clip-path="url(#c)"><ellipse cx="128" cy="262" rx="170" ry="70" fill="#6cbf3a"/><ellipse cx="40" cy="250" rx="90" ry="50" fill="#4a9a25"/></g>'
            f'<g transform="translate(52 70) scale(0.62)"><path d="{piece_path(0, 40, 180)}" fill="#f5a524" stroke="{BROWN}" stroke-width="14" stroke-linejoin="round"/></g>'
            f'<g transform="translate(28 36) scale(0.8)">'
            f'<path d="M150 130 Q170 70 178 40 Q184 16 206 18 Q236 20 234 42 Q232 60 206 58 Q196 58 194 70 Q186 120 196 150 Z" fill="#6cbf3a" stroke="{BROWN}" stroke-width="8" stroke-linejoin="round"/>'
            f'{eye(210, 34, 7)}</g>'
            f'<ellipse cx="70" cy="46" rx="30" ry="12" transform="rotate(-25 70 46)" fill="{WHITE}" opacity="0.45"/>')
    write("app_icon", s, s, body)


window_icon()


def background():
    w, h = 1920, 1080
    defs = ('<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#7fcaf0"/>'
            '<stop offset="0.55" stop-color="#c9ecf6"/><stop offset="1" stop-color="#fff1cf"/></linearGradient>'
            '<radialGradient id="sun"><stop offset="0" stop-color="#fff8d8"/><stop offset="0.45" stop-color="#ffe68a"/>'
            '<stop offset="1" stop-color="#ffe68a" stop-opacity="0"/></radialGradient>'
            '<linearGradient id="lake" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8fd6f7"/><stop offset="1" stop-color="#4fb3e8"/></linearGradient>')

    def cloud(x, y, s):
        return (f'<g transform="translate({x} {y}) scale({s})" opacity="0.92">'
                f'<ellipse cx="0" cy="0" rx="90" ry="40" fill="#ffffff"/><ellipse cx="-60" cy="10" rx="60" ry="30" fill="#ffffff"/>'
                f'<ellipse cx="70" cy="12" rx="64" ry="28" fill="#ffffff"/><ellipse cx="10" cy="-24" rx="50" ry="36" fill="#ffffff"/>'
                f'<ellipse cx="0" cy="26" rx="140" ry="12" fill="#e3f3fb"/></g>')

    def palm(x, y, s, flip=1):
        fronds = "".join(f'<path d="M0 0 Q{60 * math.cos(math.radians(a)):.1f} {60 * math.sin(math.radians(a)) - 30:.1f} '
                         f'{120 * math.cos(math.radians(a)):.1f} {120 * math.sin(math.radians(a)) + 10:.1f} '
                         f'Q{50 * math.cos(math.radians(a)):.1f} {50 * math.sin(math.radians(a)) - 4:.1f} 0 0 Z" fill="#3f8a1f" stroke="#2f5f18" stroke-width="4"/>'
                         for a in (-170, -135, -100, -70, -40, -10, 20, 160))
        return (f'<g transform="translate({x} {y}) scale({s * flip} {s})">'
                f'<path d="M-10 0 Q-30 160 -14 320 H14 Q-2 160 10 0 Z" fill="#9c6b3e" stroke="#6b4423" stroke-width="4"/>'
                + "".join(f'<path d="M-14 {y2} Q0 {y2 + 8} 14 {y2}" stroke="#6b4423" stroke-width="4" fill="none"/>' for y2 in range(30, 320, 34))
                + f'<g transform="translate(0 0)">{fronds}</g><circle cx="-8" cy="10" r="10" fill="#7a4b25"/><circle cx="10" cy="12" r="10" fill="#7a4b25"/></g>')

    def fern(x, y, s, colour="#4a9a25"):
        # a clump of broad fronds, each a long leaf with a lighter midrib
        fronds = ""
        for a in (-62, -38, -16, 6, 28, 52):
            fronds += (f'<g transform="rotate({a})"><path d="M0 0 C-26 -60 -18 -140 0 -190 C18 -140 26 -60 0 0 Z" fill="{colour}" stroke="#2f5f18" stroke-width="4"/>'
                       f'<path d="M0 -6 V-170" stroke="#9ad964" stroke-width="3" opacity="0.6"/></g>')
        return f'<g transform="translate({x} {y}) scale({s})">{fronds}</g>'

    def bush(x, y, s, colour):
        return (f'<g transform="translate({x} {y}) scale({s})"><ellipse cx="-50" cy="-30" rx="60" ry="44" fill="{colour}"/>'
                f'<ellipse cx="30" cy="-50" rx="70" ry="56" fill="{colour}"/><ellipse cx="90" cy="-24" rx="50" ry="36" fill="{colour}"/>'
                f'<ellipse cx="10" cy="-70" rx="30" ry="16" fill="#ffffff" opacity="0.18"/></g>')

    body = (f'<rect width="{w}" height="{h}" fill="url(#sky)"/>'
            f'<circle cx="1500" cy="230" r="260" fill="url(#sun)"/><circle cx="1500" cy="230" r="90" fill="#fff6c8"/>'
            + cloud(380, 180, 1.3) + cloud(980, 120, 0.9) + cloud(1760, 360, 1.0) + cloud(160, 420, 0.7)
            + "".join(f'<path d="M{x - 14 * k} {y} Q{x - 7 * k} {y - 8 * k} {x} {y} Q{x + 7 * k} {y - 8 * k} {x + 14 * k} {y}" fill="none" '
                      f'stroke="#4a6b80" stroke-width="{3 * k}" stroke-linecap="round" opacity="0.6"/>'
                      for x, y, k in ((700, 300, 1.2), (745, 330, 0.9), (790, 290, 1.0), (1250, 520, 0.8)))
            # far mountains with a sleeping volcano, hazy so the menus read over them
            + '<path d="M0 640 L180 470 L320 560 L520 380 L700 540 L820 500 L980 300 L1040 290 L1100 300 L1260 520 L1420 440 L1620 560 L1780 470 L1920 540 V1080 H0 Z" fill="#b6d3d8"/>'
            + '<path d="M980 300 L1040 290 L1100 300 Q1090 322 1070 318 Q1056 340 1040 324 Q1022 338 1008 318 Q990 320 980 300 Z" fill="#e8836a" opacity="0.75"/>'
            + '<g opacity="0.7"><ellipse cx="1050" cy="250" rx="40" ry="26" fill="#eef4f4"/><ellipse cx="1090" cy="200" rx="52" ry="32" fill="#eef4f4"/><ellipse cx="1150" cy="150" rx="64" ry="36" fill="#eef4f4"/></g>'
            + '<path d="M0 720 Q240 600 520 680 Q800 760 1060 640 Q1340 540 1600 650 Q1780 720 1920 660 V1080 H0 Z" fill="#9fd17c"/>'
            + '<path d="M600 780 Q960 730 1320 780 Q1300 830 960 836 Q620 830 600 780 Z" fill="url(#lake)"/>'
            + '<path d="M700 790 H820 M1000 800 H1160 M860 812 H940" stroke="#ffffff" stroke-width="6" stroke-linecap="round" opacity="0.6"/>'
            + '<path d="M0 840 Q300 760 620 830 Q900 890 1200 840 Q1560 780 1920 850 V1080 H0 Z" fill="#7cc24f"/>'
            + '<path d="M0 960 Q420 880 860 950 Q1300 1010 1920 930 V1080 H0 Z" fill="#5fae38"/>'
            + palm(170, 640, 1.1) + palm(1760, 600, 1.2, -1) + palm(1600, 700, 0.8)
            + bush(560, 900, 1.0, "#6cb544") + bush(1380, 880, 0.9, "#6cb544") + bush(80, 960, 1.2, "#4f9e2c")
            + '<g><ellipse cx="1220" cy="1010" rx="70" ry="34" fill="#a8998a"/><ellipse cx="1200" cy="996" rx="40" ry="14" fill="#c9bcae"/></g>'
            + fern(90, 1080, 1.4) + fern(300, 1080, 1.0, "#3f8a1f") + fern(1820, 1080, 1.5) + fern(1600, 1080, 1.0, "#3f8a1f")
            + fern(960, 1080, 0.8, "#4a9a25")
            + "".join(f'<g transform="translate({x} {y})"><circle r="9" fill="{c}"/><circle r="4" fill="#ffd36b"/></g>'
                      for x, y, c in ((420, 990, "#ff8fb0"), (520, 1010, "#ffffff"), (1300, 1000, "#ff8fb0"), (1420, 980, "#ffffff"), (760, 1030, "#ffd36b")))
            # a long-necked friend on the far hill
            + '<g transform="translate(1170 478) scale(0.55)" opacity="0.9">' + sauropod("#7fb7a0", "#a9d4c2", "#6a9f89", shadow=False) + '</g>')
    write("menu_background", w, h, body, defs=defs, out="menu_background.jpg")


background()

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import app_icons  # noqa: E402  (the promotion views' icons, in a file of their own)
app_icons.draw(write, rrect)

with open(os.path.join(OUT, "manifest.json"), "w", encoding="utf-8") as f:
    json.dump(manifest, f, indent=1)
print(f"{len(manifest)} pictures written to {OUT}")
