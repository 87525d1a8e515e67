"""Figures ready to place: each source SVG is rasterised at the size it will have in the picture
(so nothing is scaled up later and blurred), recoloured if asked, trimmed and embedded as PNG."""
import base64
import hashlib
import os
import random
import re
import struct
import subprocess

HERE = os.path.dirname(os.path.abspath(__file__))
SOURCES = os.path.join(HERE, "stamps")

# Where every figure comes from: key -> (file under stamps/, licence, source note for the credits)
FIGURES = {
    "oc01": ("openclipart/dino_architetto_francesc_01.svg", "PD"),
    "oc02": ("openclipart/dino_architetto_francesc_02.svg", "PD"),
    "oc03": ("openclipart/dino_architetto_francesc_03.svg", "PD"),
    "oc04": ("openclipart/dino_architetto_francesc_04.svg", "PD"),
    "oc05": ("openclipart/dino_architetto_francesc_05.svg", "PD"),
    "oc06": ("openclipart/dino_architetto_francesc_06.svg", "PD"),
    "oc07": ("openclipart/dino_architetto_francesc_07.svg", "PD"),
    "oc08": ("openclipart/dino_architetto_francesc_08.svg", "PD"),
    "oc09": ("openclipart/dino_architetto_francesc_09.svg", "PD"),
    "oc10": ("openclipart/dino_architetto_francesc_10.svg", "PD"),
    "ocs1": ("openclipart/dinosauri_architetto_fra_01.svg", "PD"),
    "ocs2": ("openclipart/dinosauri_architetto_fra_02.svg", "PD"),
    "oco1": ("openclipart/dinosauro_architetto_fra_01.svg", "PD"),
    "oco2": ("openclipart/dinosauro_architetto_fra_02.svg", "PD"),
    "oco3": ("openclipart/dinosauro_architetto_fra_03.svg", "PD"),
    "noto-sauropod": ("noto/sauropod.svg", "Apache-2.0"),
    "noto-t-rex": ("noto/t-rex.svg", "Apache-2.0"),
    "twemoji-sauropod": ("twemoji/sauropod.svg", "CC-BY-4.0"),
    "twemoji-t-rex": ("twemoji/t-rex.svg", "CC-BY-4.0"),
    "openmoji-sauropod": ("openmoji/sauropod.svg", "CC-BY-SA-4.0"),
    "openmoji-t-rex": ("openmoji/t-rex.svg", "CC-BY-SA-4.0"),
    "fluent-sauropod": ("fluent-emoji/sauropod.svg", "MIT"),
    "fluent-t-rex": ("fluent-emoji/t-rex.svg", "MIT"),
    "flat-sauropod": ("fluent-emoji-flat/sauropod.svg", "MIT"),
    "flat-t-rex": ("fluent-emoji-flat/t-rex.svg", "MIT"),
    "gi-parasaurolophus": ("game-icons/parasaurolophus.svg", "CC-BY-3.0"),
    "gi-velociraptor": ("game-icons/velociraptor.svg", "CC-BY-3.0"),
    "gi-diplodocus": ("game-icons/diplodocus.svg", "CC-BY-3.0"),
    "gi-plesiosaurus": ("game-icons/plesiosaurus.svg", "CC-BY-3.0"),
    "gi-pterodactylus": ("game-icons/pterodactylus.svg", "CC-BY-3.0"),
    "gi-dimetrodon": ("game-icons/dimetrodon.svg", "CC-BY-3.0"),
}


def png_size(path):
    with open(path, "rb") as fh:
        head = fh.read(24)
    if head[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"not a PNG: {path}")
    return struct.unpack(">II", head[16:24])


_ARGS = {"m": 2, "l": 2, "h": 1, "v": 1, "c": 6, "s": 4, "q": 4, "t": 2, "a": 7, "z": 0}


def _end_point(d, start):
    """Where the pen stands after drawing path data d from start (for cutting a subpath out)."""
    x, y = start
    sx, sy = start
    toks = re.findall(r"[A-Za-z]|-?(?:\d+\.?\d*|\.\d+)(?:e-?\d+)?", d)
    i, cmd = 0, None
    while i < len(toks):
        if toks[i].isalpha():
            cmd = toks[i]
            i += 1
            if cmd in "zZ":
                x, y = sx, sy
                continue
        n = _ARGS[cmd.lower()]
        a = [float(v) for v in toks[i:i + n]]
        i += n
        rel, c = cmd.islower(), cmd.lower()
        if c == "h":
            x = x + a[0] if rel else a[0]
        elif c == "v":
            y = y + a[0] if rel else a[0]
        else:
            x, y = (x + a[-2], y + a[-1]) if rel else (a[-2], a[-1])
            if c == "m":
                sx, sy = x, y
                cmd = "l" if rel else "L"
    return x, y


def without_subpath(text, index):
    """Leaves out one subpath of an icon's path (the water line drawn over the
    plesiosaur: the scene draws its own water). The pen is moved to where that subpath ended, so
    the relative subpaths after it keep their places."""
    m = re.search(r' d="([^"]+)"', text)
    d = m.group(1)
    starts = [k.start() for k in re.finditer(r"[Mm]", d)] + [len(d)]
    a, b = starts[index], starts[index + 1]
    ex, ey = _end_point(d[:b], (0.0, 0.0))
    return text.replace(d, d[:a] + f"M{ex:.3f} {ey:.3f}" + d[b:])


def tinted_icon(src, top, bottom, line, belly, cut=None):
    """A one-colour icon turned into a shaded figure: a gradient body, light fill in its cut lines,
    a dark contour. The icon's own path is reused for every layer."""
    with open(src, encoding="utf-8") as fh:
        text = fh.read()
    if cut is not None:
        text = without_subpath(text, cut)
    start = text.index(">", text.index("<svg")) + 1
    end = text.rindex("</svg>")
    body = text[start:end]
    head = text[:start]
    defs = (f'<defs><linearGradient id="body" x1="0" y1="0" x2="0.3" y2="1">'
            f'<stop offset="0" stop-color="{top}"/><stop offset="1" stop-color="{bottom}"/></linearGradient></defs>')
    under = body.replace('fill="currentColor"', f'fill="{belly}" stroke="{belly}" stroke-width="9" stroke-linejoin="round"')
    over = body.replace('fill="currentColor"', f'fill="url(#body)" stroke="{line}" stroke-width="3.5" stroke-linejoin="round"')
    clip = body.replace('fill="currentColor"', "")
    rng = random.Random(src)
    spots = "".join(f'<circle cx="{rng.uniform(0, 512):.0f}" cy="{rng.uniform(0, 512):.0f}" r="{rng.uniform(4, 11):.1f}"/>'
                    for _ in range(260))
    skin = (f'<clipPath id="skin">{clip}</clipPath><g clip-path="url(#skin)" fill="{line}" opacity="0.22">{spots}</g>')
    return head + defs + under + over + skin + "</svg>\n"


def make(work, key, height=None, width=None, recolour=None, tint=None, drop=()):
    """Returns (data URI, width, height) of the trimmed figure at the asked size (height wins).
    drop: ids of source elements to leave out (a drawn-in ground shadow that fights the scene's own)."""
    rel, _ = FIGURES[key]
    src = os.path.join(SOURCES, rel)
    # the cache key covers the source and this file, so a changed recipe never reuses an old stamp
    h = hashlib.sha1(repr((key, height, width, recolour, tint, tuple(drop))).encode())
    for path in (src, os.path.abspath(__file__)):
        with open(path, "rb") as fh:
            h.update(fh.read())
    tag = h.hexdigest()[:12]
    out = os.path.join(work, f"stamp-{key}-{tag}.png")
    if not os.path.exists(out):
        if tint:
            tinted = os.path.join(work, f"tint-{key}-{tag}.svg")
            with open(tinted, "w", encoding="utf-8") as fh:
                fh.write(tinted_icon(src, *tint[:4], cut=tint[4] if len(tint) > 4 else None))
            src = tinted
        if drop:
            with open(src, encoding="utf-8") as fh:
                text = fh.read()
            for eid in drop:
                text = re.sub(r'<path\b[^>]*\bid="' + re.escape(eid) + r'"[^>]*/>', "", text, flags=re.S)
            src = os.path.join(work, f"drop-{key}-{tag}.svg")
            with open(src, "w", encoding="utf-8") as fh:
                fh.write(text)
        raw = os.path.join(work, f"raw-{key}-{tag}.png")
        # The figure is trimmed after rendering, so render once, see how much margin the source
        # carries, and render again so the trimmed figure has the asked size.
        probe = 1000
        _render(src, raw, probe, height is not None)
        bw, bh = _trimmed_size(raw)
        full = probe * (height / bh if height else width / bw)
        _render(src, raw, full, height is not None)
        cmd = ["convert", raw, "-trim", "+repage"]
        if recolour:
            cmd += recolour
        cmd += [out]
        subprocess.run(cmd, check=True)
    w, h = png_size(out)
    with open(out, "rb") as fh:
        data = base64.b64encode(fh.read()).decode()
    return f"data:image/png;base64,{data}", w, h


def _render(src, dst, size, by_height):
    flag = "-h" if by_height else "-w"
    subprocess.run(["rsvg-convert", flag, str(max(1, round(size))), "-a", src, "-o", dst], check=True)


def _trimmed_size(path):
    res = subprocess.run(["convert", path, "-trim", "-format", "%w %h", "info:"], check=True,
                         capture_output=True, text=True)
    w, h = res.stdout.split()
    return int(w), int(h)
