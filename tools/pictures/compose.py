#!/usr/bin/env python3
"""Composes each level picture as an SVG: its own prehistoric scene with its figures placed on it.

usage: compose.py WORK_DIR [NAME ...]     (all pictures when no name is given)
Writes WORK_DIR/<name>.svg. Every scene is drawn from a generator seeded by the picture's entry, so a
rebuild gives the same pictures."""
import math
import os
import random
import sys

import scenery as s
import stamps
from catalogue import PICTURES
from palettes import BIOMES, TIMES

W, H = s.W, s.H


class Scene:
    def __init__(self, entry, work):
        self.e = entry
        self.work = work
        self.rng = random.Random(entry["seed"])
        self.d = s.Defs()
        self.t = TIMES[entry["time"]]
        self.b = BIOMES[entry["biome"]]
        self.layers = []
        self.boxes = []  # figure boxes the foreground must keep clear of

    def add(self, svg):
        self.layers.append(svg)

    # -- sky --------------------------------------------------------------------------------------

    def draw_sky(self, horizon):
        rng, d, t = self.rng, self.d, self.t
        self.add(s.sky(d, t, horizon))
        if t.get("stars"):
            self.add(s.stars(rng, horizon, t["stars"]))
        sx = self.e.get("sun_x", rng.uniform(0.12, 0.88)) * W
        sy = horizon * t["sun_height"]
        if t["body"] == "sun":
            self.add(s.sun(d, rng, sx, sy, t["sun_r"], t["sun"], t["glow"], rays=t.get("rays", True)))
        elif t["body"] == "moon":
            self.add(s.moon(d, rng, sx, sy, t["sun_r"]))
        self.sun_x = sx
        if self.e.get("aurora"):
            self.add(s.aurora(d, rng, horizon))
        if self.e.get("rainbow"):
            rx, rr = self.e["rainbow"]
            self.add(s.rainbow(d, rx * W, horizon + 60, rr))
        self.add(s.streak_clouds(rng, horizon, t["cloud"][1], rng.randint(4, 8)))
        n = self.e.get("clouds", rng.randint(4, 7))
        placed = []
        for _ in range(n * 6):
            if len(placed) >= n:
                break
            cw = rng.uniform(260, 560)
            cx, cy = rng.uniform(-40, W + 40), rng.uniform(horizon * 0.12, horizon * 0.62)
            if any(abs(cx - px) < (cw + pw) * 0.45 and abs(cy - py) < 120 for px, py, pw in placed):
                continue
            if abs(cx - sx) < cw * 0.3 + t["sun_r"] and abs(cy - sy) < 150:
                continue
            placed.append((cx, cy, cw))
        for cx, cy, cw in sorted(placed, key=lambda p: p[2]):
            self.add(s.cloud(d, rng, cx, cy, cw, t["cloud"][0], t["cloud"][1], t.get("cloud_alpha", 1)))
        if self.e.get("flock", 0):
            self.add(s.flock(rng, horizon, t["flyer"], self.e["flock"]))

    # -- land -------------------------------------------------------------------------------------

    def draw_far(self, horizon):
        rng, d, t, b = self.rng, self.d, self.t, self.b
        haze = t["sky"][2]
        far = s.mix(b["far"], haze, 0.45)
        self.add(s.mountains(d, rng, horizon - 150, 110, far, s.mix(far, haze, 0.3), snow=b.get("snow")))
        vol = self.e.get("volcano")
        if vol:
            vx, scale, erupting = vol
            self.add(s.volcano(d, rng, vx * W, horizon + 20, 760 * scale, 520 * scale,
                               s.mix(b["volcano"], haze, 0.2), t["body"] == "moon", erupting))
        mid = s.mix(b["far"], haze, 0.2)
        self.add(s.mountains(d, rng, horizon - 50, 70, mid, s.shade(mid, -0.1)))

    def draw_hills(self, horizon):
        rng, d, t, b = self.rng, self.d, self.t, self.b
        haze = t["sky"][2]
        back = s.mix(b["hill"][0], haze, 0.35)
        svg, line = s.hills(d, rng, horizon + 10, 40, back, s.mix(b["hill"][1], haze, 0.3))
        self.add(svg)
        if b.get("mesas"):
            self.add(s.mesas(d, rng, line, s.mix(b["mesas"], haze, 0.25)))
        # far treeline: tiny silhouettes sit on the back hills
        tl = []
        for _ in range(rng.randint(10, 18)):
            x = rng.uniform(0, W)
            y = s.y_on(line, x) + 4
            kind = rng.random()
            col = s.mix(b["leaf"], haze, 0.45)
            if kind < 0.5:
                tl.append(s.palm(d, rng, x, y, rng.uniform(70, 120), col, s.mix(b["trunk"], haze, 0.5)))
            elif kind < 0.8:
                tl.append(s.conifer(d, rng, x, y, rng.uniform(90, 150), col, s.mix(b["trunk"], haze, 0.5)))
            else:
                tl.append(s.bush(d, rng, x, y, rng.uniform(60, 120), col))
        self.add("".join(tl))
        return line

    def draw_lake(self, y0, y1):
        t, b = self.t, self.b
        self.add(s.water(self.d, self.rng, y0, y1, s.mix(b["water"][0], t["sky"][2], 0.35), b["water"][1],
                         glitter_x=self.sun_x if t["body"] != "none" else None, glitter=t.get("glitter", "#fff6c8")))

    def draw_ground(self, y0, amp):
        rng, d, b = self.rng, self.d, self.b
        svg, line = s.hills(d, rng, y0, amp, b["ground"][0], b["ground"][1], waves=2)
        self.add(svg)
        self.add(s.ground_texture(rng, line, b["tex"], self.e.get("texture", 1100)))
        if b.get("petals"):
            self.add(s.flowers(rng, line, b["petals"], self.e.get("flowers", 50)))
        if b.get("lava"):
            self.add(s.lava_cracks(d, rng, line, b["lava"]))
        return line

    def draw_mound(self):
        """A nearer swell of ground across the bottom, a shade darker, for depth."""
        rng, d, b = self.rng, self.d, self.b
        top = s.shade(b["ground"][0], -0.06)
        svg, line = s.hills(d, rng, H - 110, 45, top, s.shade(b["ground"][1], -0.12), waves=2)
        self.add(svg)
        self.add(s.ground_texture(rng, line, b["tex"], 260))
        if b.get("petals"):
            self.add(s.flowers(rng, line, b["petals"], self.e.get("flowers", 50) // 3))

    def plants_behind(self, line, count):
        """Plants standing on the ground behind the figures, kept mostly beside them."""
        rng, d, b = self.rng, self.d, self.b
        kinds = b["plants"]
        placed = []
        for _ in range(count * 8):
            if len(placed) >= count:
                break
            x = rng.uniform(20, W - 20)
            if any(abs(x - px) < 150 for px in placed):
                continue
            if any(bx0 + 40 < x < bx1 - 40 for bx0, by0, bx1, by1 in self.boxes) and rng.random() < 0.8:
                continue
            vol = self.e.get("volcano")
            if vol and abs(x - vol[0] * W) < 260 * vol[1]:
                continue
            placed.append(x)
        out = []
        for x in sorted(placed, key=lambda _: rng.random()):
            y = s.y_on(line, x) + rng.uniform(10, 40)
            k = rng.choice(kinds)
            if k == "palm":
                out.append(s.palm(d, rng, x, y, rng.uniform(380, 620), b["leaf"], b["trunk"]))
            elif k == "conifer":
                out.append(s.conifer(d, rng, x, y, rng.uniform(420, 640), s.shade(b["leaf"], -0.1), b["trunk"]))
            elif k == "tree":
                out.append(s.tree(d, rng, x, y, rng.uniform(360, 520), b.get("tree_leaf", b["leaf"]), b["trunk"]))
            elif k == "cycad":
                out.append(s.cycad(rng, x, y, rng.uniform(200, 300), b["leaf"], b["trunk"]))
            elif k == "dead":
                out.append(s.dead_tree(rng, x, y, rng.uniform(260, 420), s.shade(b["trunk"], -0.2)))
            elif k == "bush":
                out.append(s.bush(d, rng, x, y, rng.uniform(150, 260), b["leaf"]))
            elif k == "rock":
                out.append(s.rock(d, rng, x, y, rng.uniform(120, 260), rng.uniform(70, 150), b["rock"]))
        self.add("".join(out))

    # -- figures ----------------------------------------------------------------------------------

    def figure_box(self, fig):
        uri, w, h = stamps.make(self.work, fig["stamp"], height=fig.get("h"), width=fig.get("w"),
                                recolour=fig.get("recolour"), tint=fig.get("tint"), drop=fig.get("drop", ()))
        # y is where the feet stand; a tail curling towards the viewer may hang below that line
        cx, base = fig["x"] * W, fig["y"] * H
        top = base - h * fig.get("feet", 1.0)
        return uri, (cx - w / 2, top, cx + w / 2, top + h), w, h

    def place_figures(self, figs):
        """Checks the group for overlaps before anything is drawn, then draws far to near."""
        ready = []
        for fig in figs:
            uri, box, w, h = self.figure_box(fig)
            for other in ready:
                ob = other[1]
                if box[0] < ob[2] and ob[0] < box[2] and box[1] < ob[3] and ob[1] < box[3]:
                    raise SystemExit(f"{self.e['name']}: figures {fig['stamp']} and {other[3]['stamp']} overlap")
            ready.append((uri, box, (w, h), fig))
        self.boxes.extend(r[1] for r in ready)
        return ready

    def draw_figures(self, ready):
        for uri, (x0, y0, x1, y1), (w, h), fig in sorted(ready, key=lambda r: r[3]["y"]):
            if fig.get("shadow", True):
                feet = y0 + h * fig.get("feet", 1.0)
                self.add(s.shadow(self.d, (x0 + x1) / 2 + w * fig.get("shadow_x", 0), feet - 4, w * fig.get("shadow_w", 0.8)))
            tr = f' transform="translate({s.f(x0 + x1)} 0) scale(-1 1)"' if fig.get("flip") else ""
            self.add(f'<image x="{s.f(x0)}" y="{s.f(y0)}" width="{w}" height="{h}" href="{uri}"{tr}/>')
            if fig.get("submerge"):
                wl = y1 - h * fig["submerge"]
                b, t = self.b, self.t
                top = s.mix(b["water"][0], t["sky"][2], 0.35)
                bottom = b["water"][1]
                if t.get("land"):  # the sea behind already took the evening light: match it exactly
                    top, bottom = s.mix(top, t["land"][0], t["land"][1]), s.mix(bottom, t["land"][0], t["land"][1])
                g = self.d.linear([(0, top), (1, bottom)], 0, self.hz, 0, H, units="userSpaceOnUse")
                alpha = fig.get("water_alpha", 0.78)
                self.add(f'<rect x="{s.f(x0 - 40)}" y="{s.f(wl)}" width="{s.f(w + 80)}" height="{s.f(y1 - wl + 10)}" fill="{g}" opacity="{alpha}"/>')
                foam = "".join(f'<path d="M{s.f(x0 + k * w / 9)},{s.f(wl + self.rng.uniform(-4, 4))} q{s.f(w / 18)},-14 {s.f(w / 9)},0" '
                               f'stroke="#f4fbff" stroke-width="6" fill="none" stroke-linecap="round"/>' for k in range(9))
                self.add(foam)

    # -- foreground -------------------------------------------------------------------------------

    def clear_of_figures(self, x0, y0, x1, y1, margin=20):
        return not any(x0 < bx1 - margin and bx0 + margin < x1 and y0 < by1 - margin and by0 + margin < y1
                       for bx0, by0, bx1, by1 in self.boxes)

    def foreground(self, count):
        rng, d, b = self.rng, self.d, self.b
        out = []
        tries = 0
        made = 0
        while made < count and tries < count * 30:
            tries += 1
            x = rng.choice([rng.uniform(-60, 420), rng.uniform(W - 420, W + 60), rng.uniform(0, W)])
            y = H + rng.uniform(-40, 30)
            size = rng.uniform(220, 380)
            if not self.clear_of_figures(x - size * 0.8, y - size, x + size * 0.8, y):
                continue
            kind = rng.choice(b["front"])
            if kind == "fern":
                out.append(s.fern(rng, x, y, size, b["fern"], s.shade(b["fern"], -0.45)))
            elif kind == "rock":
                out.append(s.rock(d, rng, x, y, size * 0.9, size * 0.45, b["rock"]))
            elif kind == "bush":
                out.append(s.bush(d, rng, x, y, size * 0.8, s.shade(b["leaf"], -0.05)))
            elif kind == "cycad":
                out.append(s.cycad(rng, x, y, size * 0.9, b["fern"], b["trunk"]))
            made += 1
        self.add("".join(out))

    def land_light(self):
        """Evening and night light on the landscape only, so the figures stay the brightest thing."""
        if self.t.get("land"):
            c, a = self.t["land"]
            self.add(f'<rect x="0" y="0" width="{W}" height="{H}" fill="{c}" opacity="{a}"/>')

    def overlay(self):
        t = self.t
        if t.get("tint"):
            c, a = t["tint"]
            self.add(f'<rect x="0" y="0" width="{W}" height="{H}" fill="{c}" opacity="{a}"/>')
        vig = self.d.radial([(0, "#000000", 0), (0.7, "#000000", 0), (1, "#000000", t.get("vignette", 0.22))], 0.5, 0.5, 0.75)
        self.add(f'<rect x="0" y="0" width="{W}" height="{H}" fill="{vig}"/>')

    def svg(self):
        return (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
                f'width="{W}" height="{H}" viewBox="0 0 {W} {H}">{self.d.svg()}{"".join(self.layers)}</svg>\n')


def land(sc):
    e, rng = sc.e, sc.rng
    hz = sc.hz = e.get("horizon", random.Random(e["seed"] * 7).uniform(0.5, 0.6)) * H
    ready = sc.place_figures(e["figures"])
    sc.draw_sky(hz)
    sc.draw_far(hz)
    hill = sc.draw_hills(hz)
    ground_y = hz + 130
    if e.get("lake"):
        sc.draw_lake(hz + 30, ground_y + 150)
        if e.get("lilies"):
            sc.add(s.lilies(rng, hz + 60, ground_y + 120, e["lilies"]))
        ground_y += 120
    line = sc.draw_ground(ground_y, e.get("ground_amp", 35))
    sc.plants_behind(line, e.get("plants", 6))
    if e.get("mound", True):
        sc.draw_mound()
    if e.get("nest"):
        nx, ny, size = e["nest"]
        sc.add(s.nest(sc.d, rng, nx * W, ny * H, size, sc.b.get("egg", "#e8f0d0")))
        sc.boxes.append((nx * W - size, ny * H - size, nx * W + size, ny * H))
    # foreground plants keep clear of the figures, so they can go down first and share the land's light
    sc.foreground(e.get("front", 7))
    for corner in e.get("canopy", ()):
        sc.add(s.canopy(rng, corner, sc.b["leaf"], s.shade(sc.b["leaf"], -0.45)))
    sc.land_light()
    if e.get("fireflies"):
        sc.add(s.fireflies(rng, hz, e["fireflies"]))
    sc.draw_figures(ready)
    if e.get("dragonflies"):
        sc.add(s.dragonflies(rng, hz - 150, H - 200, e["dragonflies"], sc.boxes))
    sc.overlay()


def sea(sc):
    """Open water to the horizon, an island with its volcano, a beach in one corner."""
    e, rng, d, b, t = sc.e, sc.rng, sc.d, sc.b, sc.t
    hz = sc.hz = e.get("horizon", 0.45) * H
    ready = sc.place_figures(e["figures"])
    sc.draw_sky(hz)
    haze = t["sky"][2]
    # islands on the horizon
    for ix, iw in e.get("islands", [(0.2, 0.35)]):
        cx, wdt = ix * W, iw * W
        isl = [(cx - wdt / 2, hz + 4)] + [(cx - wdt / 2 + k * wdt / 10, hz - 40 - 60 * math.sin(k / 10 * math.pi) * rng.uniform(0.7, 1.2)) for k in range(1, 10)] + [(cx + wdt / 2, hz + 4)]
        sc.add(f'<polygon points="{s.pts(isl)}" fill="{s.mix(b["far"], haze, 0.4)}"/>')
        for _ in range(5):
            x = rng.uniform(cx - wdt * 0.4, cx + wdt * 0.4)
            sc.add(s.palm(d, rng, x, hz - 20, rng.uniform(60, 100), s.mix(b["leaf"], haze, 0.4), s.mix(b["trunk"], haze, 0.4)))
    vol = e.get("volcano")
    if vol:
        vx, scale, erupting = vol
        sc.add(s.volcano(d, rng, vx * W, hz + 6, 700 * scale, 480 * scale, s.mix(b["volcano"], haze, 0.25), t["body"] == "moon", erupting))
    sc.add(s.water(d, rng, hz, H, s.mix(b["water"][0], haze, 0.35), b["water"][1],
                   glitter_x=sc.sun_x if t["body"] != "none" else None, glitter=t.get("glitter", "#fff6c8")))
    # rocks standing in the water, with foam
    for rx, ry, rw in e.get("sea_rocks", []):
        x, y = rx * W, ry * H
        sc.add(s.rock(d, rng, x, y, rw, rw * 0.6, b["rock"]))
        sc.add(f'<ellipse cx="{s.f(x)}" cy="{s.f(y)}" rx="{s.f(rw * 0.62)}" ry="{s.f(rw * 0.07)}" fill="#f4fbff" opacity="0.8"/>')
    side = e.get("beach", "left")
    if side:
        x0 = 0 if side == "left" else W
        k = 1 if side == "left" else -1
        bw = W * 0.36
        sand = [(x0, H * 0.66), (x0 + k * bw * 0.35, H * 0.7), (x0 + k * bw * 0.7, H * 0.8), (x0 + k * bw, H + 5), (x0, H + 5)]
        foam = [(x0 + k * 0, H * 0.655), (x0 + k * bw * 0.36, H * 0.693), (x0 + k * bw * 0.72, H * 0.793), (x0 + k * bw * 1.04, H + 5)]
        sc.add(f'<polyline points="{s.pts(foam)}" stroke="#f4fbff" stroke-width="16" fill="none" stroke-linejoin="round" opacity="0.85"/>')
        sc.add(f'<polygon points="{s.pts(sand)}" fill="{d.linear([(0, b["ground"][0]), (1, b["ground"][1])])}"/>')
        sc.add(s.ground_texture(rng, H * 0.72, b["tex"], 200, x0=min(x0, x0 + k * bw * 0.6), x1=max(x0, x0 + k * bw * 0.6)))
        for j in range(3):
            px = x0 + k * (60 + j * 170 + rng.uniform(-20, 20))
            sc.add(s.palm(d, rng, px, H * 0.78 + j * 60, rng.uniform(520, 700), b["leaf"], b["trunk"], lean=k * rng.uniform(0.15, 0.4)))
    if side:
        x0 = 0 if side == "left" else W
        k = 1 if side == "left" else -1
        for j in range(3):
            x = x0 + k * rng.uniform(20, 420)
            sc.add(s.fern(rng, x, H + 10, rng.uniform(240, 340), b["fern"], s.shade(b["fern"], -0.45)))
        sc.add(s.rock(d, rng, x0 + k * 300, H - 10, 240, 120, b["rock"]))
    sc.land_light()
    sc.draw_figures(ready)
    sc.overlay()


def sky_scene(sc):
    """Pterosaurs over a bay: a low horizon, a big sky, sea cliffs on both sides."""
    e, rng, d, b, t = sc.e, sc.rng, sc.d, sc.b, sc.t
    hz = sc.hz = e.get("horizon", 0.76) * H
    ready = sc.place_figures(e["figures"])
    sc.draw_sky(hz)
    haze = t["sky"][2]
    sc.add(s.mountains(d, rng, hz - 60, 60, s.mix(b["far"], haze, 0.55), s.mix(b["far"], haze, 0.4)))
    vol = e.get("volcano")
    if vol:
        vx, scale, erupting = vol
        sc.add(s.volcano(d, rng, vx * W, hz + 6, 600 * scale, 420 * scale, s.mix(b["volcano"], haze, 0.3), False, erupting))
    sc.add(s.water(d, rng, hz, H, s.mix(b["water"][0], haze, 0.35), b["water"][1], glitter_x=sc.sun_x))
    for sx, sw, sh in e.get("stacks", []):
        sc.add(s.sea_stack(d, rng, sx * W, hz + sh * 0.12, sw, sh, s.mix(b["rock"], haze, 0.3), s.mix(b["leaf"], haze, 0.25), b["trunk"]))
    for side in (0, 1):
        k = 1 if side == 0 else -1
        x0 = 0 if side == 0 else W
        wdt = rng.uniform(0.18, 0.26) * W
        top = hz - rng.uniform(260, 420)
        cl = [(x0, top - 30)] + [(x0 + k * wdt * u, top + rng.uniform(-20, 20) + 80 * u * u) for u in (0.3, 0.6, 0.85)] + \
             [(x0 + k * wdt, hz + 40), (x0 + k * wdt * 1.1, H), (x0, H)]
        sc.add(s.cliff(d, rng, cl, b["rock"], b["leaf"], b["ground"][0]))
        sc.add(f'<polygon points="{s.pts([(x0, top - 50)] + cl[1:4] + [(x0 + k * wdt * 0.85, top + 60), (x0, top + 50)])}" fill="{b["ground"][0]}"/>')
        if e.get("waterfall") == side:
            sc.add(s.waterfall(d, x0 + k * wdt * 0.55, top + 40, H + 20, 70))
        for j in range(4):
            px = x0 + k * rng.uniform(30, wdt * 0.75)
            sc.add(s.palm(d, rng, px, top + 20 + rng.uniform(0, 30), rng.uniform(260, 420), b["leaf"], b["trunk"]))
        for j in range(3):
            sc.add(s.fern(rng, x0 + k * rng.uniform(0, wdt * 0.8), top + 50, rng.uniform(120, 200), b["fern"], s.shade(b["fern"], -0.45)))
    for rx, ry, rw in e.get("sea_rocks", []):
        x, y = rx * W, ry * H
        sc.add(s.rock(d, rng, x, y, rw, rw * 0.6, b["rock"]))
        sc.add(f'<ellipse cx="{s.f(x)}" cy="{s.f(y)}" rx="{s.f(rw * 0.62)}" ry="{s.f(rw * 0.07)}" fill="#f4fbff" opacity="0.8"/>')
    sc.add(s.flock(rng, hz, t["flyer"], e.get("far_flyers", 10), size=(18, 40), region=(0.15, 0.9)))
    sc.land_light()
    sc.draw_figures(ready)
    sc.overlay()


LAYOUTS = {"land": land, "sea": sea, "sky": sky_scene}


def main(argv):
    work = argv[1]
    wanted = set(argv[2:])
    os.makedirs(work, exist_ok=True)
    for entry in PICTURES:
        if wanted and entry["name"] not in wanted:
            continue
        sc = Scene(entry, work)
        LAYOUTS[entry.get("layout", "land")](sc)
        with open(os.path.join(work, entry["name"] + ".svg"), "w", encoding="utf-8") as fh:
            fh.write(sc.svg())
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
