"""Drawing of the prehistoric scenery behind the figures, as SVG text.

Every function takes the picture's random generator, so a picture comes out the same on every build.
Sizes are in pixels of the 2048 x 1536 frame."""
import math

W, H = 2048, 1536


def f(v):
    return f"{v:.1f}"


def pts(points):
    return " ".join(f"{f(x)},{f(y)}" for x, y in points)


def mix(a, b, t):
    """Blends two '#rrggbb' colours."""
    ca = [int(a[i:i + 2], 16) for i in (1, 3, 5)]
    cb = [int(b[i:i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join(f"{round(x + (y - x) * t):02x}" for x, y in zip(ca, cb))


def shade(c, t):
    """t < 0 darkens towards black, t > 0 lightens towards white."""
    return mix(c, "#000000", -t) if t < 0 else mix(c, "#ffffff", t)


class Defs:
    """Collects gradients and filters so each picture carries only what it uses."""

    def __init__(self):
        self.items = []
        self.count = 0

    def new_id(self, stem):
        self.count += 1
        return f"{stem}{self.count}"

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1, units=None):
        gid = self.new_id("lg")
        u = f' gradientUnits="{units}"' if units else ""
        s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in _stops(stops))
        self.items.append(f'<linearGradient id="{gid}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}"{u}>{s}</linearGradient>')
        return f"url(#{gid})"

    def radial(self, stops, cx=0.5, cy=0.5, r=0.5, units=None):
        gid = self.new_id("rg")
        u = f' gradientUnits="{units}"' if units else ""
        s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in _stops(stops))
        self.items.append(f'<radialGradient id="{gid}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{u}>{s}</radialGradient>')
        return f"url(#{gid})"

    def blur(self, sd):
        fid = self.new_id("bl")
        self.items.append(f'<filter id="{fid}" x="-50%" y="-50%" width="200%" height="200%">'
                          f'<feGaussianBlur stdDeviation="{sd}"/></filter>')
        return f"url(#{fid})"

    def clip(self, shape):
        cid = self.new_id("cp")
        self.items.append(f'<clipPath id="{cid}">{shape}</clipPath>')
        return f"url(#{cid})"

    def svg(self):
        return "<defs>" + "".join(self.items) + "</defs>"


def _stops(stops):
    for s in stops:
        if len(s) == 2:
            yield s[0], s[1], 1
        else:
            yield s


# --- sky -------------------------------------------------------------------------------------------

def sky(d, pal, horizon):
    g = d.linear([(0, pal["sky"][0]), (0.55, pal["sky"][1]), (1, pal["sky"][2])],
                 0, 0, 0, horizon, units="userSpaceOnUse")
    return f'<rect x="0" y="0" width="{W}" height="{H}" fill="{g}"/>'


def stars(rng, horizon, n=260):
    out = []
    for _ in range(n):
        x, y = rng.uniform(0, W), rng.uniform(0, horizon * 0.92) ** 1.0
        r = rng.choice([1.2, 1.6, 2.2, 2.8, 3.6]) if rng.random() < 0.92 else 5
        a = rng.uniform(0.45, 1)
        out.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{r}" fill="#fffbe8" opacity="{a:.2f}"/>')
    for _ in range(10):  # a few bright ones with a sparkle cross
        x, y, s = rng.uniform(60, W - 60), rng.uniform(30, horizon * 0.7), rng.uniform(9, 16)
        out.append(f'<path d="M{f(x - s)},{f(y)} Q{f(x)},{f(y)} {f(x)},{f(y - s)} Q{f(x)},{f(y)} {f(x + s)},{f(y)} '
                   f'Q{f(x)},{f(y)} {f(x)},{f(y + s)} Q{f(x)},{f(y)} {f(x - s)},{f(y)}Z" fill="#fffef0"/>')
    return "".join(out)


def sun(d, rng, x, y, r, core, glow, rays=True):
    out = [f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 4.2)}" fill="{d.radial([(0, glow, 0.55), (0.45, glow, 0.18), (1, glow, 0)])}"/>']
    if rays:
        n = 16
        for i in range(n):
            a0 = (i / n) * math.tau + rng.uniform(-0.04, 0.04)
            a1 = a0 + math.tau / n * 0.45
            r0, r1 = r * 1.25, r * rng.uniform(2.0, 2.7)
            out.append(f'<polygon points="{pts([(x + r0 * math.cos(a0), y + r0 * math.sin(a0)), (x + r1 * math.cos((a0 + a1) / 2), y + r1 * math.sin((a0 + a1) / 2)), (x + r0 * math.cos(a1), y + r0 * math.sin(a1))])}" fill="{glow}" opacity="0.35"/>')
    out.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{d.radial([(0, "#ffffff"), (0.5, core), (1, shade(core, -0.08))], 0.42, 0.4, 0.62)}"/>')
    return "".join(out)


def moon(d, rng, x, y, r):
    out = [f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 3.5)}" fill="{d.radial([(0, "#dfe8ff", 0.45), (0.4, "#b8c8ff", 0.12), (1, "#8899ff", 0)])}"/>',
           f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{d.radial([(0, "#fffdf2"), (0.8, "#ece6cf"), (1, "#d8d0b4")], 0.4, 0.38, 0.7)}"/>']
    for _ in range(7):
        a, dist = rng.uniform(0, math.tau), rng.uniform(0, r * 0.7)
        cr = rng.uniform(r * 0.07, r * 0.2)
        out.append(f'<circle cx="{f(x + dist * math.cos(a))}" cy="{f(y + dist * math.sin(a))}" r="{f(cr)}" fill="#cfc6a8" opacity="0.7"/>')
    return "".join(out)


def cloud(d, rng, x, y, w, top, bottom, alpha=1.0):
    """A heaped cloud: a flat base, puffs on top, a shaded underside."""
    puffs = []
    n = max(4, int(w / 70))
    for i in range(n):
        t = i / (n - 1)
        px = x - w / 2 + t * w
        hump = math.sin(t * math.pi)
        pr = w * (0.09 + 0.13 * hump) * rng.uniform(0.8, 1.2)
        py = y - pr * 0.55 - hump * w * 0.05
        puffs.append((px, py, pr))
    base_h = w * 0.09
    fill = d.linear([(0, top), (0.6, top), (1, bottom)], 0, y - w * 0.35, 0, y + base_h, units="userSpaceOnUse")
    shadow = "".join(f'<circle cx="{f(px + 6)}" cy="{f(py + 10)}" r="{f(pr)}"/>' for px, py, pr in puffs)
    body = "".join(f'<circle cx="{f(px)}" cy="{f(py)}" r="{f(pr)}"/>' for px, py, pr in puffs)
    base = f'<rect x="{f(x - w / 2)}" y="{f(y - base_h)}" width="{f(w)}" height="{f(base_h * 1.4)}" rx="{f(base_h * 0.7)}"/>'
    hi = "".join(f'<circle cx="{f(px - pr * 0.25)}" cy="{f(py - pr * 0.3)}" r="{f(pr * 0.45)}"/>' for px, py, pr in puffs[1:-1:2])
    return (f'<g opacity="{alpha:.2f}"><g fill="{bottom}" opacity="0.55">{shadow}</g><g fill="{fill}">{body}{base}</g>'
            f'<g fill="#ffffff" opacity="0.35">{hi}</g></g>')


def streak_clouds(rng, horizon, colour, n=6):
    out = []
    for _ in range(n):
        x, y = rng.uniform(-100, W), rng.uniform(horizon * 0.15, horizon * 0.8)
        w, h = rng.uniform(250, 600), rng.uniform(10, 22)
        out.append(f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(h / 2)}" fill="{colour}" opacity="{rng.uniform(0.3, 0.6):.2f}"/>')
    return "".join(out)


def flyer(x, y, s, colour, flap, flip=False):
    """A small pterosaur seen from afar: wings, crested head, tail."""
    k = -1 if flip else 1
    up = s * (0.45 if flap else -0.15)
    p = (f'M{f(x)},{f(y)} Q{f(x - k * s * 0.5)},{f(y - up - s * 0.2)} {f(x - k * s * 1.25)},{f(y - up * 0.6)} '
         f'Q{f(x - k * s * 0.55)},{f(y - s * 0.02)} {f(x)},{f(y + s * 0.12)} '
         f'Q{f(x + k * s * 0.55)},{f(y - s * 0.02)} {f(x + k * s * 1.25)},{f(y - up * 0.6)} '
         f'Q{f(x + k * s * 0.5)},{f(y - up - s * 0.2)} {f(x)},{f(y)}Z')
    head = (f'M{f(x + k * s * 0.05)},{f(y)} L{f(x + k * s * 0.45)},{f(y - s * 0.06)} L{f(x + k * s * 0.1)},{f(y + s * 0.1)}Z '
            f'M{f(x)},{f(y)} L{f(x - k * s * 0.25)},{f(y - s * 0.2)} L{f(x + k * s * 0.05)},{f(y + s * 0.05)}Z')
    return f'<path d="{p} {head}" fill="{colour}"/>'


def flock(rng, horizon, colour, n, size=(22, 48), region=(0.08, 0.55)):
    out = []
    for _ in range(n):
        x = rng.uniform(80, W - 80)
        y = rng.uniform(horizon * region[0], horizon * region[1])
        out.append(flyer(x, y, rng.uniform(*size), colour, rng.random() < 0.5, rng.random() < 0.5))
    return "".join(out)


# --- land ------------------------------------------------------------------------------------------

def ridge(rng, y0, amp, rough=0.55, steps=7, x0=-20, x1=W + 20):
    """A jagged skyline by midpoint displacement."""
    line = [(x0, y0 + rng.uniform(-amp, amp)), (x1, y0 + rng.uniform(-amp, amp))]
    a = amp
    for _ in range(steps):
        nxt = [line[0]]
        for (ax, ay), (bx, by) in zip(line, line[1:]):
            nxt.append(((ax + bx) / 2, (ay + by) / 2 + rng.uniform(-a, a)))
            nxt.append((bx, by))
        line = nxt
        a *= rough
    return line


def mountains(d, rng, y0, amp, top, bottom, snow=None):
    line = ridge(rng, y0, amp)
    poly = line + [(W + 20, H), (-20, H)]
    fill = d.linear([(0, top), (1, bottom)], 0, y0 - amp, 0, y0 + amp * 2.2, units="userSpaceOnUse")
    out = f'<polygon points="{pts(poly)}" fill="{fill}"/>'
    if snow:
        caps = []
        for i in range(2, len(line) - 2):
            x, y = line[i]
            if y < y0 - amp * 0.45 and line[i - 1][1] > y and line[i + 1][1] > y:
                s = amp * 0.35
                caps.append(f'<polygon points="{pts([(x, y), (x + s * 0.9, y + s * 0.7), (x + s * 0.35, y + s * 0.55), (x, y + s * 0.8), (x - s * 0.4, y + s * 0.5), (x - s * 0.9, y + s * 0.7)])}" fill="{snow}" opacity="0.9"/>')
        out += "".join(caps)
    return out


def hills(d, rng, y0, amp, top, bottom, waves=3):
    """Rolling hills: a sum of sines, drawn as one smooth outline."""
    ph = [rng.uniform(0, math.tau) for _ in range(waves)]
    fr = [rng.uniform(0.6, 1.2) * (k + 1) for k in range(waves)]
    line = []
    for i in range(0, 65):
        x = -20 + i * (W + 40) / 64
        y = y0 - amp * sum(math.sin(x / W * math.pi * fr[k] + ph[k]) / (k + 1) for k in range(waves))
        line.append((x, y))
    fill = d.linear([(0, top), (1, bottom)], 0, y0 - amp * 1.6, 0, y0 + amp * 3, units="userSpaceOnUse")
    return f'<polygon points="{pts(line + [(W + 20, H), (-20, H)])}" fill="{fill}"/>', line


def y_on(line, x):
    for (ax, ay), (bx, by) in zip(line, line[1:]):
        if ax <= x <= bx:
            return ay + (by - ay) * (x - ax) / (bx - ax)
    return line[-1][1]


def volcano(d, rng, cx, base_y, w, h, rock, night=False, erupting=False):
    top_w = w * 0.16
    ty = base_y - h
    left = [(cx - w / 2, base_y), (cx - w * 0.3, base_y - h * 0.35), (cx - w * 0.16, base_y - h * 0.75), (cx - top_w / 2, ty)]
    right = [(cx + top_w / 2, ty), (cx + w * 0.15, base_y - h * 0.72), (cx + w * 0.31, base_y - h * 0.33), (cx + w / 2, base_y)]
    fill = d.linear([(0, shade(rock, 0.12)), (0.5, rock), (1, shade(rock, -0.3))], 0, 0, 1, 0)
    out = [f'<polygon points="{pts(left + right)}" fill="{fill}"/>']
    # sunlit ribs down the flank
    for k in range(5):
        t = (k + 1) / 6
        x0 = cx - top_w / 2 + t * top_w
        x1 = cx - w / 2 + t * w + rng.uniform(-30, 30)
        out.append(f'<path d="M{f(x0)},{f(ty + 6)} Q{f((x0 + x1) / 2 + rng.uniform(-25, 25))},{f(base_y - h / 2)} {f(x1)},{f(base_y)}" '
                   f'stroke="{shade(rock, -0.25)}" stroke-width="{f(w * 0.012)}" fill="none" opacity="0.5"/>')
    lava = "#ff6a1a"
    glow = d.blur(10)
    for k in range(3 if erupting else 2):
        x0 = cx + rng.uniform(-top_w * 0.35, top_w * 0.35)
        pth = [(x0, ty)]
        x, y = x0, ty
        for _ in range(6):
            y += h * rng.uniform(0.06, 0.12)
            x += rng.uniform(-w * 0.04, w * 0.04)
            pth.append((x, y))
        dpath = "M" + " L".join(f"{f(px)},{f(py)}" for px, py in pth)
        out.append(f'<path d="{dpath}" stroke="#ffb02e" stroke-width="{f(w * 0.03)}" fill="none" stroke-linecap="round" stroke-linejoin="round" filter="{glow}" opacity="0.8"/>')
        out.append(f'<path d="{dpath}" stroke="{lava}" stroke-width="{f(w * 0.016)}" fill="none" stroke-linecap="round" stroke-linejoin="round"/>')
    out.append(f'<ellipse cx="{f(cx)}" cy="{f(ty + 3)}" rx="{f(top_w * 0.5)}" ry="{f(top_w * 0.12)}" fill="#ffcf4a"/>')
    # smoke drifting with the wind
    drift = rng.choice([-1, 1]) * rng.uniform(0.5, 1.3)
    smoke = "#5a5560" if erupting else ("#8a8aa0" if night else "#e8e4e0")
    puffs = []
    for k in range(14):
        t = k / 13
        r = top_w * (0.3 + t * 0.85)
        px = cx + drift * t * t * w * 0.3 + rng.uniform(-8, 8)
        py = ty - t * h * 0.62 - r * 0.3
        puffs.append(f'<circle cx="{f(px)}" cy="{f(py)}" r="{f(r)}" fill="{shade(smoke, 0.1 * t)}" opacity="{0.95 - 0.45 * t:.2f}"/>')
    out.append("".join(reversed(puffs)))
    if erupting:
        sparks = []
        for _ in range(40):
            a = rng.uniform(-math.pi * 0.85, -math.pi * 0.15)
            dist = rng.uniform(20, h * 0.55)
            sparks.append(f'<circle cx="{f(cx + math.cos(a) * dist)}" cy="{f(ty + math.sin(a) * dist)}" r="{f(rng.uniform(3, 8))}" fill="{rng.choice(["#ffd04a", "#ff8a1a", "#ff4a1a"])}"/>')
        out.append(f'<circle cx="{f(cx)}" cy="{f(ty)}" r="{f(h * 0.5)}" fill="{d.radial([(0, "#ff7a2a", 0.55), (1, "#ff3a00", 0)])}"/>')
        out.append("".join(sparks))
    return "".join(out)


def water(d, rng, y0, y1, top, bottom, x0=0, x1=W, glitter_x=None, glitter="#fff6c8"):
    g = d.linear([(0, top), (1, bottom)], 0, y0, 0, y1, units="userSpaceOnUse")
    out = [f'<rect x="{f(x0)}" y="{f(y0)}" width="{f(x1 - x0)}" height="{f(y1 - y0)}" fill="{g}"/>']
    n = int((x1 - x0) * (y1 - y0) / 5200)
    for _ in range(n):
        t = rng.random() ** 1.6
        y = y0 + 6 + t * (y1 - y0 - 6)
        s = 8 + 60 * t
        x = rng.uniform(x0, x1 - s)
        out.append(f'<path d="M{f(x)},{f(y)} q{f(s / 2)},{f(-s * 0.22)} {f(s)},0" stroke="{shade(top, 0.45)}" stroke-width="{f(1.5 + 3 * t)}" fill="none" opacity="{0.35 + 0.4 * t:.2f}" stroke-linecap="round"/>')
    if glitter_x is not None:
        for _ in range(70):
            t = rng.random()
            y = y0 + 4 + t * t * (y1 - y0) * 0.8
            spread = 40 + t * 260
            x = glitter_x + rng.gauss(0, spread * 0.5)
            l = 10 + t * 70
            out.append(f'<rect x="{f(x - l / 2)}" y="{f(y)}" width="{f(l)}" height="{f(2 + 3 * t)}" rx="2" fill="{glitter}" opacity="{rng.uniform(0.5, 0.9):.2f}"/>')
    return "".join(out)


def ground_texture(rng, line_or_y, colours, n=900, y_end=H, x0=0, x1=W):
    """Blades and dots that grow larger towards the viewer, so the ground reads as depth."""
    out = []
    for _ in range(n):
        x = rng.uniform(x0, x1)
        y_top = line_or_y if isinstance(line_or_y, (int, float)) else y_on(line_or_y, x)
        t = rng.random() ** 0.8
        y = y_top + 8 + t * (y_end - y_top - 8)
        s = 4 + t * 26
        c = rng.choice(colours)
        if rng.random() < 0.7:
            lean = rng.uniform(-0.5, 0.5) * s
            out.append(f'<path d="M{f(x)},{f(y)} q{f(lean * 0.3)},{f(-s * 0.6)} {f(lean)},{f(-s)}" stroke="{c}" stroke-width="{f(1.2 + t * 2.6)}" fill="none" stroke-linecap="round"/>')
        else:
            out.append(f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(s * 0.35)}" ry="{f(s * 0.18)}" fill="{c}" opacity="0.8"/>')
    return "".join(out)


def flowers(rng, line_or_y, petals, n=60, y_end=H, x0=0, x1=W):
    out = []
    for _ in range(n):
        x = rng.uniform(x0, x1)
        y_top = line_or_y if isinstance(line_or_y, (int, float)) else y_on(line_or_y, x)
        t = rng.random() ** 0.7
        y = y_top + 20 + t * (y_end - y_top - 20)
        r = 3 + t * 9
        c = rng.choice(petals)
        ring = "".join(f'<circle cx="{f(x + r * math.cos(a))}" cy="{f(y + r * math.sin(a) * 0.8)}" r="{f(r * 0.7)}"/>'
                       for a in [k * math.tau / 5 for k in range(5)])
        out.append(f'<g fill="{c}">{ring}</g><circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 0.5)}" fill="#ffe066"/>')
    return "".join(out)


def rock(d, rng, x, y, w, h, colour):
    n = rng.randint(6, 9)
    poly = []
    for k in range(n):
        a = math.pi + k * math.pi / (n - 1)
        rr = rng.uniform(0.8, 1.05)
        poly.append((x + math.cos(a) * w / 2 * rr, y + math.sin(a) * h * rr))
    fill = d.linear([(0, shade(colour, 0.25)), (1, shade(colour, -0.35))], 0, 0, 0.6, 1)
    facet = [poly[1], poly[n // 2], (x + rng.uniform(-w * 0.1, w * 0.1), y - h * 0.2)]
    return (f'<ellipse cx="{f(x + w * 0.08)}" cy="{f(y)}" rx="{f(w * 0.58)}" ry="{f(h * 0.14)}" fill="#000" opacity="0.18"/>'
            f'<polygon points="{pts(poly)}" fill="{fill}"/><polygon points="{pts(facet)}" fill="#ffffff" opacity="0.16"/>'
            f'<path d="M{f(poly[n // 2][0])},{f(poly[n // 2][1])} l{f(rng.uniform(-10, 10))},{f(h * 0.4)}" stroke="{shade(colour, -0.45)}" stroke-width="3" opacity="0.5"/>')


def _frond(rng, x, y, angle, length, droop, width, colour, dark, leaflets=18):
    """A palm or fern frond: a drooping midrib carrying paired leaflets."""
    ca, sa = math.cos(angle), math.sin(angle)
    ex, ey = x + ca * length, y + sa * length + droop
    mx, my = x + ca * length * 0.55, y + sa * length * 0.55 - abs(droop) * 0.25
    def at(t):
        u = 1 - t
        return (u * u * x + 2 * u * t * mx + t * t * ex, u * u * y + 2 * u * t * my + t * t * ey)
    parts = []
    for i in range(1, leaflets + 1):
        t = i / (leaflets + 1)
        px, py = at(t)
        qx, qy = at(min(1, t + 0.02))
        tx, ty = qx - px, qy - py
        n = math.hypot(tx, ty) or 1
        nx, ny = -ty / n, tx / n
        tx, ty = tx / n, ty / n
        lw = width * (1 - t * 0.75) * rng.uniform(0.85, 1.1)
        for side in (1, -1):
            lx = px + (nx * side * 0.85 + tx * 0.5) * lw
            ly = py + (ny * side * 0.85 + ty * 0.5) * lw + lw * 0.35
            # a leaflet is a fat crescent: its two edges bow apart by a third of its length
            ox, oy = -(ly - py) * 0.3 * side, (lx - px) * 0.3 * side
            parts.append(f'M{f(px)},{f(py)} Q{f((px + lx) / 2 + ox)},{f((py + ly) / 2 + oy)} {f(lx)},{f(ly)} '
                         f'Q{f((px + lx) / 2 - ox * 0.4)},{f((py + ly) / 2 - oy * 0.4)} {f(px)},{f(py)}Z')
    blade = []
    for i in range(0, 13):
        t = i / 12
        px, py = at(t)
        blade.append((px, py - width * 0.35 * (1 - t)))
    for i in range(12, -1, -1):
        t = i / 12
        px, py = at(t)
        blade.append((px, py + width * 0.55 * (1 - t)))
    return (f'<polygon points="{pts(blade)}" fill="{shade(colour, -0.18)}"/>'
            f'<path d="{" ".join(parts)}" fill="{colour}" stroke="{dark}" stroke-width="1.2"/>'
            f'<path d="M{f(x)},{f(y)} Q{f(mx)},{f(my)} {f(ex)},{f(ey)}" stroke="{dark}" stroke-width="{f(max(2, width * 0.12))}" fill="none"/>')


def palm(d, rng, x, y, h, leaf, trunk, lean=None):
    lean = rng.uniform(-0.35, 0.35) if lean is None else lean
    tx, ty = x + lean * h, y - h
    cx, cy = x + lean * h * 0.2, y - h * 0.5
    segs = []
    n = max(6, int(h / 28))
    for i in range(n):
        t0, t1 = i / n, (i + 1) / n
        def at(t):
            u = 1 - t
            return (u * u * x + 2 * u * t * cx + t * t * tx, u * u * y + 2 * u * t * cy + t * t * ty)
        (ax, ay), (bx, by) = at(t0), at(t1)
        w0, w1 = h * 0.05 * (1 - t0 * 0.45), h * 0.05 * (1 - t1 * 0.45)
        col = trunk if i % 2 else shade(trunk, -0.12)
        segs.append(f'<polygon points="{pts([(ax - w0, ay), (ax + w0, ay), (bx + w1 * 1.15, by + 3), (bx - w1 * 1.15, by + 3)])}" fill="{col}"/>')
    out = ["".join(segs)]
    fronds = []
    k = rng.randint(7, 9)
    for i in range(k):
        a = -math.pi + (i + 0.5) * math.pi / k + rng.uniform(-0.12, 0.12)
        length = h * rng.uniform(0.42, 0.6)
        col = rng.choice([leaf, shade(leaf, -0.12), shade(leaf, 0.08)])
        fronds.append(_frond(rng, tx, ty, a, length, length * rng.uniform(0.35, 0.6), h * 0.1, col, shade(leaf, -0.4), 16))
    out.append("".join(fronds))
    out.append("".join(f'<circle cx="{f(tx + rng.uniform(-h * 0.03, h * 0.03))}" cy="{f(ty + h * 0.03)}" r="{f(h * 0.025)}" fill="#6b4a22"/>' for _ in range(3)))
    return "".join(out)


def fern(rng, x, y, size, colour, dark, spread=1.0):
    """A ground fern: arching fronds from one base."""
    out = []
    k = rng.randint(5, 8)
    for i in range(k):
        a = -math.pi / 2 + (i - (k - 1) / 2) * 0.32 * spread + rng.uniform(-0.1, 0.1)
        length = size * rng.uniform(0.7, 1.0)
        droop = length * 0.35 * (abs(a + math.pi / 2) + 0.2)
        col = rng.choice([colour, shade(colour, -0.1), shade(colour, 0.1)])
        out.append(_frond(rng, x, y, a, length, droop, size * 0.12, col, dark, 16))
    return "".join(out)


def cycad(rng, x, y, h, leaf, trunk):
    out = [f'<path d="M{f(x - h * 0.09)},{f(y)} L{f(x - h * 0.07)},{f(y - h * 0.45)} L{f(x + h * 0.07)},{f(y - h * 0.45)} L{f(x + h * 0.09)},{f(y)}Z" fill="{trunk}"/>']
    for i in range(6):
        yy = y - h * 0.05 - i * h * 0.07
        out.append(f'<path d="M{f(x - h * 0.08)},{f(yy)} l{f(h * 0.16)},{f(-h * 0.03)}" stroke="{shade(trunk, -0.3)}" stroke-width="3"/>')
    for i in range(10):
        a = -math.pi + (i + 0.5) * math.pi / 10
        out.append(_frond(rng, x, y - h * 0.45, a, h * rng.uniform(0.45, 0.6), h * 0.12, h * 0.05, shade(leaf, rng.uniform(-0.1, 0.1)), shade(leaf, -0.4), 12))
    return "".join(out)


def conifer(d, rng, x, y, h, leaf, trunk):
    """A monkey-puzzle style tree: a bare trunk with tufted tiers at the top."""
    out = [f'<polygon points="{pts([(x - h * 0.025, y), (x + h * 0.025, y), (x + h * 0.01, y - h), (x - h * 0.01, y - h)])}" fill="{trunk}"/>']
    tiers = rng.randint(4, 6)
    for i in range(tiers):
        t = i / tiers
        ty = y - h * (0.45 + 0.55 * t)
        wdt = h * (0.32 - 0.22 * t)
        for side in (-1, 1):
            out.append(f'<path d="M{f(x)},{f(ty)} q{f(side * wdt * 0.5)},{f(-h * 0.04)} {f(side * wdt)},{f(-h * 0.02)}" stroke="{trunk}" stroke-width="{f(h * 0.008)}" fill="none"/>')
            for k in range(4):
                u = 0.35 + k * 0.22
                cx = x + side * wdt * u
                cy = ty - h * 0.02 - h * 0.012 * k + rng.uniform(-3, 3)
                rx, ry = wdt * 0.2, h * 0.03
                out.append(f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{shade(leaf, -0.12 + 0.05 * k)}"/>')
                out.append(f'<ellipse cx="{f(cx - rx * 0.2)}" cy="{f(cy - ry * 0.35)}" rx="{f(rx * 0.55)}" ry="{f(ry * 0.4)}" fill="{shade(leaf, 0.2)}" opacity="0.55"/>')
    out.append(f'<ellipse cx="{f(x)}" cy="{f(y - h)}" rx="{f(h * 0.07)}" ry="{f(h * 0.05)}" fill="{leaf}"/>')
    return "".join(out)


def bush(d, rng, x, y, w, colour):
    out = []
    for _ in range(int(w / 22) + 4):
        px = x + rng.uniform(-w / 2, w / 2)
        r = rng.uniform(w * 0.14, w * 0.26)
        py = y - r * 0.6 - (w / 2 - abs(px - x)) * 0.35
        out.append(f'<circle cx="{f(px)}" cy="{f(py)}" r="{f(r)}" fill="{shade(colour, rng.uniform(-0.15, 0.12))}"/>')
    return "".join(out)


def tree(d, rng, x, y, h, leaf, trunk):
    """A broad leafy tree, for the scenes with big plant eaters."""
    out = [f'<path d="M{f(x - h * 0.05)},{f(y)} Q{f(x - h * 0.02)},{f(y - h * 0.4)} {f(x - h * 0.1)},{f(y - h * 0.65)} L{f(x + h * 0.1)},{f(y - h * 0.65)} Q{f(x + h * 0.02)},{f(y - h * 0.4)} {f(x + h * 0.05)},{f(y)}Z" fill="{trunk}"/>']
    for _ in range(16):
        a = rng.uniform(-math.pi, 0)
        dist = rng.uniform(0, h * 0.28)
        r = rng.uniform(h * 0.1, h * 0.17)
        cx, cy = x + math.cos(a) * dist * 1.3, y - h * 0.72 + math.sin(a) * dist
        out.append(f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{shade(leaf, rng.uniform(-0.22, 0.05))}"/>')
        out.append(f'<circle cx="{f(cx - r * 0.3)}" cy="{f(cy - r * 0.35)}" r="{f(r * 0.45)}" fill="{shade(leaf, 0.18)}" opacity="0.6"/>')
    return "".join(out)


def dead_tree(rng, x, y, h, colour):
    def branch(x0, y0, a, l, wdt, depth):
        x1, y1 = x0 + math.cos(a) * l, y0 + math.sin(a) * l
        s = f'<path d="M{f(x0)},{f(y0)} L{f(x1)},{f(y1)}" stroke="{colour}" stroke-width="{f(wdt)}" stroke-linecap="round"/>'
        if depth > 0:
            s += branch(x1, y1, a - rng.uniform(0.3, 0.6), l * 0.68, wdt * 0.62, depth - 1)
            s += branch(x1, y1, a + rng.uniform(0.3, 0.6), l * 0.68, wdt * 0.62, depth - 1)
        return s
    return branch(x, y, -math.pi / 2 + rng.uniform(-0.1, 0.1), h * 0.42, h * 0.06, 4)


def shadow(d, x, y, w):
    return f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(w * 0.48)}" ry="{f(w * 0.07)}" fill="#1a1408" opacity="0.32" filter="{d.blur(max(4, w * 0.02))}"/>'


def fireflies(rng, y0, n=60):
    out = []
    for _ in range(n):
        x, y = rng.uniform(0, W), rng.uniform(y0, H)
        r = rng.uniform(3, 7)
        out.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 3)}" fill="#fff27a" opacity="0.18"/><circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="#fffbb0"/>')
    return "".join(out)


def dragonflies(rng, y0, y1, n=5, keep_clear=()):
    out = []
    made = 0
    for _ in range(n * 20):
        if made >= n:
            break
        x, y, s = rng.uniform(100, W - 100), rng.uniform(y0, y1), rng.uniform(30, 46)
        if any(bx0 - 60 < x < bx1 + 60 and by0 - 60 < y < by1 + 60 for bx0, by0, bx1, by1 in keep_clear):
            continue
        made += 1
        c = rng.choice(["#3ad0ff", "#ff5ad0", "#7aff5a"])
        out.append(f'<g opacity="0.9"><ellipse cx="{f(x - s * 0.5)}" cy="{f(y - s * 0.2)}" rx="{f(s * 0.5)}" ry="{f(s * 0.15)}" fill="#e8f6ff" opacity="0.8"/>'
                   f'<ellipse cx="{f(x + s * 0.5)}" cy="{f(y - s * 0.2)}" rx="{f(s * 0.5)}" ry="{f(s * 0.15)}" fill="#e8f6ff" opacity="0.8"/>'
                   f'<rect x="{f(x - s * 0.08)}" y="{f(y - s * 0.4)}" width="{f(s * 0.16)}" height="{f(s * 1.1)}" rx="{f(s * 0.08)}" fill="{c}"/></g>')
    return "".join(out)


def lava_cracks(d, rng, line, colour, n=7):
    """Glowing seams across dark ground; they bring warm colour into the lower half."""
    glow = d.blur(7)
    out = []
    for _ in range(n):
        x = rng.uniform(0, W)
        y = y_on(line, x) + rng.uniform(40, H - y_on(line, x) - 40)
        t = (y - y_on(line, x)) / (H - y_on(line, x))
        pth = [(x, y)]
        for _ in range(rng.randint(4, 8)):
            x += rng.uniform(40, 140) * (0.6 + t) * rng.choice([-1, 1])
            y += rng.uniform(-20, 30) * (0.5 + t)
            pth.append((x, y))
        dp = "M" + " L".join(f"{f(px)},{f(py)}" for px, py in pth)
        wdt = 4 + 10 * t
        out.append(f'<path d="{dp}" stroke="{colour}" stroke-width="{f(wdt * 2.6)}" fill="none" stroke-linejoin="round" stroke-linecap="round" opacity="0.55" filter="{glow}"/>')
        out.append(f'<path d="{dp}" stroke="#ffd24a" stroke-width="{f(wdt)}" fill="none" stroke-linejoin="round" stroke-linecap="round"/>')
    return "".join(out)


def cliff(d, rng, poly, colour, leaf, moss):
    """A sea cliff: layered rock clipped to its outline, cracks, ledges of moss and hanging vines."""
    shape = f'<polygon points="{pts(poly)}"/>'
    clip = d.clip(shape)
    xs = [p[0] for p in poly]
    ys = [p[1] for p in poly]
    x0, x1, y0, y1 = min(xs), max(xs), min(ys), max(ys)
    out = [f'<polygon points="{pts(poly)}" fill="{colour}"/>', f'<g clip-path="{clip}">']
    y = y0
    k = 0
    while y < y1:
        hgt = rng.uniform(40, 110)
        band = ridge(rng, y, 10, steps=5, x0=x0 - 20, x1=x1 + 20)
        lower = [(px, py + hgt) for px, py in reversed(ridge(rng, y, 10, steps=5, x0=x0 - 20, x1=x1 + 20))]
        out.append(f'<polygon points="{pts(band + lower)}" fill="{shade(colour, rng.uniform(-0.2, 0.15))}"/>')
        out.append(f'<polyline points="{pts(band)}" stroke="{shade(colour, -0.4)}" stroke-width="3" fill="none" opacity="0.6"/>')
        if k % 2 == 0:
            for _ in range(3):
                mx = rng.uniform(x0, x1)
                out.append(f'<ellipse cx="{f(mx)}" cy="{f(y + 4)}" rx="{f(rng.uniform(30, 90))}" ry="{f(rng.uniform(8, 16))}" fill="{moss}"/>')
        y += hgt
        k += 1
    for _ in range(int((x1 - x0) / 60)):
        cx = rng.uniform(x0, x1)
        cy = rng.uniform(y0, y1)
        pth = [(cx, cy)]
        for _ in range(4):
            cx += rng.uniform(-14, 14)
            cy += rng.uniform(20, 50)
            pth.append((cx, cy))
        out.append(f'<polyline points="{pts(pth)}" stroke="{shade(colour, -0.45)}" stroke-width="3" fill="none" opacity="0.5"/>')
    light = d.linear([(0, "#ffffff", 0.18), (0.5, "#ffffff", 0), (1, "#000000", 0.25)], 0, 0, 1, 0)
    out.append(f'<rect x="{f(x0)}" y="{f(y0)}" width="{f(x1 - x0)}" height="{f(y1 - y0)}" fill="{light}"/>')
    out.append("</g>")
    # vines hanging from the top edge
    top = sorted(poly, key=lambda p: p[1])[:4]
    for _ in range(7):
        a, b = rng.sample(top, 2)
        t = rng.random()
        vx, vy = a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t + 30
        length = rng.uniform(0.2, 0.55) * (y1 - y0)
        out.append(f'<path d="M{f(vx)},{f(vy)} q{f(rng.uniform(-30, 30))},{f(length / 2)} {f(rng.uniform(-20, 20))},{f(length)}" stroke="{shade(leaf, -0.2)}" stroke-width="4" fill="none"/>')
        for j in range(int(length / 28)):
            ly = vy + j * 28 + 10
            out.append(f'<ellipse cx="{f(vx + rng.uniform(-8, 8) + (j % 2) * 10 - 5)}" cy="{f(ly)}" rx="11" ry="6" fill="{shade(leaf, rng.uniform(-0.1, 0.15))}" transform="rotate({rng.uniform(-40, 40):.0f} {f(vx)} {f(ly)})"/>')
    return "".join(out)


def sea_stack(d, rng, x, base, w, h, colour, leaf, trunk):
    poly = [(x - w / 2, base), (x - w * 0.42, base - h * 0.6), (x - w * 0.3, base - h), (x + w * 0.25, base - h * 1.02),
            (x + w * 0.4, base - h * 0.55), (x + w / 2, base)]
    out = [cliff(d, rng, poly, colour, leaf, leaf)]
    out.append(f'<ellipse cx="{f(x)}" cy="{f(base - h)}" rx="{f(w * 0.32)}" ry="{f(h * 0.06)}" fill="{leaf}"/>')
    for _ in range(2):
        out.append(palm(d, rng, x + rng.uniform(-w * 0.2, w * 0.2), base - h + 6, h * rng.uniform(0.45, 0.7), leaf, trunk))
    out.append(f'<ellipse cx="{f(x)}" cy="{f(base)}" rx="{f(w * 0.62)}" ry="{f(max(5, h * 0.04))}" fill="#f4fbff" opacity="0.85"/>')
    return "".join(out)


def mesas(d, rng, line, colour, n=3):
    """Flat-topped buttes standing on the back hills, banded by their rock layers."""
    out = []
    for _ in range(n):
        x = rng.uniform(100, W - 100)
        base = y_on(line, x) + 30
        w, h = rng.uniform(220, 460), rng.uniform(120, 230)
        top_w = w * rng.uniform(0.55, 0.75)
        poly = [(x - w / 2, base), (x - top_w / 2, base - h), (x + top_w / 2, base - h), (x + w / 2, base)]
        out.append(f'<polygon points="{pts(poly)}" fill="{d.linear([(0, shade(colour, 0.1)), (1, shade(colour, -0.25))], 0, 0, 1, 0)}"/>')
        for k in range(1, 4):
            yy = base - h + k * h / 4
            u = k / 4
            hw = top_w / 2 + (w - top_w) / 2 * u
            out.append(f'<path d="M{f(x - hw)},{f(yy)} L{f(x + hw)},{f(yy)}" stroke="{shade(colour, -0.2 + 0.1 * (k % 2))}" stroke-width="{f(h * 0.05)}" opacity="0.6"/>')
        out.append(f'<rect x="{f(x - top_w / 2)}" y="{f(base - h - 6)}" width="{f(top_w)}" height="10" rx="5" fill="{shade(colour, 0.2)}"/>')
    return "".join(out)


def canopy(rng, corner, leaf, dark, scale=1.0):
    """Fronds reaching in from a top corner, as if the viewer stood under a tree."""
    x = -30 if corner == "left" else W + 30
    k = 1 if corner == "left" else -1
    out = []
    for i in range(6):
        a = (0.05 + i * 0.16) * math.pi / 2
        ang = a if k == 1 else math.pi - a
        length = rng.uniform(420, 640) * scale
        col = shade(leaf, rng.uniform(-0.15, 0.1))
        out.append(_frond(rng, x, -40 + rng.uniform(-20, 20), ang, length, length * rng.uniform(0.25, 0.45), 100 * scale, col, dark, 16))
    return "".join(out)


def nest(d, rng, x, y, s, egg):
    out = [f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(s * 0.75)}" ry="{f(s * 0.14)}" fill="#000" opacity="0.2"/>',
           f'<ellipse cx="{f(x)}" cy="{f(y - s * 0.12)}" rx="{f(s * 0.62)}" ry="{f(s * 0.24)}" fill="#7a5430"/>']
    for j, dx in enumerate((-0.28, 0.02, 0.3)):
        ex, ey = x + dx * s, y - s * (0.34 + 0.05 * (j == 1))
        out.append(f'<ellipse cx="{f(ex)}" cy="{f(ey)}" rx="{f(s * 0.17)}" ry="{f(s * 0.23)}" fill="{d.radial([(0, shade(egg, 0.5)), (1, egg)], 0.35, 0.3, 0.7)}"/>')
        for _ in range(3):
            out.append(f'<circle cx="{f(ex + rng.uniform(-s * 0.1, s * 0.1))}" cy="{f(ey + rng.uniform(-s * 0.12, s * 0.12))}" r="{f(s * 0.025)}" fill="{shade(egg, -0.35)}"/>')
    for _ in range(26):  # twigs over the rim
        a = rng.uniform(0, math.pi)
        px, py = x + math.cos(a) * s * 0.6, y - s * 0.05 + math.sin(a) * s * 0.12
        l = rng.uniform(s * 0.15, s * 0.35)
        t = rng.uniform(-0.5, 0.5)
        out.append(f'<path d="M{f(px)},{f(py)} l{f(l * math.cos(t))},{f(l * math.sin(t))}" stroke="{rng.choice(["#5a3a1a", "#9a7040", "#6a4a24"])}" stroke-width="{f(s * 0.035)}" stroke-linecap="round"/>')
    return "".join(out)


def lilies(rng, y0, y1, n=14):
    out = []
    for _ in range(n):
        t = rng.random()
        x, y = rng.uniform(40, W - 40), y0 + 10 + t * (y1 - y0 - 20)
        r = 14 + 26 * t
        gap = rng.uniform(0, 360)
        a0, a1 = math.radians(gap), math.radians(gap + 40)
        out.append(f'<path d="M{f(x)},{f(y)} L{f(x + r * math.cos(a0))},{f(y + r * 0.45 * math.sin(a0))} A{f(r)},{f(r * 0.45)} 0 1 0 {f(x + r * math.cos(a1))},{f(y + r * 0.45 * math.sin(a1))}Z" fill="{rng.choice(["#3a9a3a", "#4aaa40", "#2e8a3a"])}"/>')
        if rng.random() < 0.45:
            out.append(f'<circle cx="{f(x + r * 0.2)}" cy="{f(y - r * 0.12)}" r="{f(r * 0.28)}" fill="{rng.choice(["#ff9ad0", "#ffffff", "#ffd0f0"])}"/>'
                       f'<circle cx="{f(x + r * 0.2)}" cy="{f(y - r * 0.12)}" r="{f(r * 0.1)}" fill="#ffe066"/>')
    return "".join(out)


def rainbow(d, cx, cy, r, alpha=0.45):
    bands = ["#ff4a4a", "#ff9a3a", "#ffe04a", "#5ad05a", "#4aa8ff", "#7a5aff"]
    out = []
    for i, c in enumerate(bands):
        rr = r - i * 26
        out.append(f'<path d="M{f(cx - rr)},{f(cy)} A{f(rr)},{f(rr)} 0 0 1 {f(cx + rr)},{f(cy)}" stroke="{c}" stroke-width="27" fill="none" opacity="{alpha}"/>')
    return "".join(out)


def aurora(d, rng, horizon):
    """Curtains of green and violet light over a night sky."""
    out = []
    blur = d.blur(18)
    for j in range(3):
        y = horizon * rng.uniform(0.15, 0.45)
        c = ["#5affb0", "#4ad0ff", "#c07aff"][j]
        pts_ = []
        for i in range(9):
            pts_.append((-100 + i * (W + 200) / 8, y + rng.uniform(-80, 80)))
        dp = "M" + " ".join(f"{f(px)},{f(py)}" for px, py in pts_)
        out.append(f'<path d="{dp}" stroke="{c}" stroke-width="{rng.uniform(70, 130):.0f}" fill="none" opacity="0.45" filter="{blur}" stroke-linejoin="round"/>')
        for px, py in pts_:  # the rays hanging from the curtain
            for _ in range(5):
                rx = px + rng.uniform(-120, 120)
                out.append(f'<rect x="{f(rx)}" y="{f(py - 20)}" width="{f(rng.uniform(8, 20))}" height="{f(rng.uniform(90, 220))}" fill="{c}" opacity="0.22" filter="{blur}"/>')
    return "".join(out)


def waterfall(d, x, top, bottom, w):
    g = d.linear([(0, "#e8fbff"), (0.5, "#9ae0f8"), (1, "#e8fbff")], 0, 0, 1, 0)
    out = [f'<rect x="{f(x - w / 2)}" y="{f(top)}" width="{f(w)}" height="{f(bottom - top)}" fill="{g}" opacity="0.92"/>']
    for k in range(7):
        xx = x - w / 2 + (k + 0.5) * w / 7
        out.append(f'<path d="M{f(xx)},{f(top)} L{f(xx)},{f(bottom)}" stroke="#ffffff" stroke-width="3" opacity="0.6" stroke-dasharray="40 26"/>')
    out.append(f'<ellipse cx="{f(x)}" cy="{f(bottom)}" rx="{f(w * 1.3)}" ry="{f(w * 0.22)}" fill="#ffffff" opacity="0.85"/>')
    return "".join(out)
