"""The icons of the maker's other games shown by the promotion views, the placeholder a slot shows until its
icon arrives, the badge of a taken bonus and the ranking button's glyph. Called from gen_svg.py with its
drawing helpers; the game icons land in content/Promotion beside the list file that names them."""
import math

BROWN = "#4a2f1b"
WHITE = "#ffffff"


def _tile(rrect, top, bottom, motif, defs_id):
    """A rounded square with a top-to-bottom gradient, the motif clipped inside, a gloss and an outline."""
    grad = (f'<linearGradient id="{defs_id}" x1="0" y1="0" x2="0" y2="1">'
            f'<stop offset="0" stop-color="{top}"/><stop offset="1" stop-color="{bottom}"/></linearGradient>')
    body = (f'<g filter="url(#soft)" opacity="0.3">{rrect(10, 14, 172, 172, 40, "#2b1808")}</g>'
            f'{rrect(10, 8, 172, 172, 40, f"url(#{defs_id})")}'
            f'<clipPath id="clip"><rect x="10" y="8" width="172" height="172" rx="40"/></clipPath>'
            f'<g clip-path="url(#clip)">{motif}</g>'
            f'<ellipse cx="60" cy="34" rx="34" ry="12" transform="rotate(-20 60 34)" fill="{WHITE}" opacity="0.35"/>'
            f'{rrect(10, 8, 172, 172, 40, "none", BROWN, 7)}')
    return body, grad


def _piece(x, y, s, fill):
    t = s * 0.22
    d = (f"M{x} {y} H{x + s * 0.36} C{x + s * 0.30} {y - t} {x + s * 0.70} {y - t} {x + s * 0.64} {y} H{x + s} "
         f"V{y + s * 0.36} C{x + s + t} {y + s * 0.30} {x + s + t} {y + s * 0.70} {x + s} {y + s * 0.64} V{y + s} "
         f"H{x} Z")
    return f'<path d="{d}" fill="{fill}" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'


def _ocean():
    waves = "".join(f'<path d="M0 {y} Q24 {y - 10} 48 {y} T96 {y} T144 {y} T192 {y} V200 H0 Z" fill="{c}"/>'
                    for y, c in ((138, "#2a80c0"), (160, "#1f6aa3")))
    fish = (f'<g transform="translate(92 82)">'
            f'<path d="M-44 0 Q-10 -34 30 0 Q-10 34 -44 0 Z" fill="#f5a524" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'
            f'<path d="M28 0 L56 -22 L52 0 L56 22 Z" fill="#f5a524" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'
            f'<path d="M-8 -22 Q-2 0 -8 22" fill="none" stroke="#c8740f" stroke-width="5"/>'
            f'<circle cx="-26" cy="-6" r="6" fill="{BROWN}"/><circle cx="-28" cy="-8" r="2" fill="{WHITE}"/></g>')
    bubbles = "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="none" stroke="{WHITE}" stroke-width="4" opacity="0.8"/>'
                      for x, y, r in ((40, 60, 8), (54, 38, 5), (150, 50, 7)))
    return waves + fish + bubbles


def _farm():
    hill = '<ellipse cx="96" cy="210" rx="150" ry="70" fill="#6cbf3a"/><ellipse cx="20" cy="200" rx="70" ry="40" fill="#4a9a25"/>'
    wool = "".join(f'<circle cx="{x}" cy="{y}" r="18" fill="{WHITE}" stroke="{BROWN}" stroke-width="5"/>'
                   for x, y in ((70, 96), (96, 86), (122, 96), (82, 116), (112, 116)))
    sheep = (f'<g>{wool}<ellipse cx="98" cy="104" rx="34" ry="22" fill="{WHITE}"/>'
             f'<ellipse cx="142" cy="98" rx="18" ry="15" fill="#4a3a30" stroke="{BROWN}" stroke-width="5"/>'
             f'<circle cx="147" cy="94" r="3.5" fill="{WHITE}"/>'
             f'<path d="M78 130 V148 M112 130 V148" stroke="{BROWN}" stroke-width="8" stroke-linecap="round"/></g>')
    sun = '<circle cx="44" cy="44" r="18" fill="#ffd36b"/>'
    return sun + hill + sheep


def _space():
    stars = "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{WHITE}" opacity="0.9"/>'
                    for x, y, r in ((36, 40, 3), (150, 36, 4), (164, 120, 3), (30, 130, 2.5), (120, 160, 3), (60, 90, 2)))
    planet = (f'<circle cx="150" cy="150" r="26" fill="#f5a524" stroke="{BROWN}" stroke-width="5"/>'
              f'<ellipse cx="150" cy="150" rx="44" ry="10" fill="none" stroke="#ffd36b" stroke-width="5" transform="rotate(-20 150 150)"/>')
    rocket = (f'<g transform="translate(88 96) rotate(35)">'
              f'<path d="M0 -58 Q22 -30 20 20 H-20 Q-22 -30 0 -58 Z" fill="{WHITE}" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'
              f'<circle cx="0" cy="-14" r="9" fill="#4fb3e8" stroke="{BROWN}" stroke-width="5"/>'
              f'<path d="M-20 4 L-34 28 L-20 22 Z M20 4 L34 28 L20 22 Z" fill="#e85a4f" stroke="{BROWN}" stroke-width="5" stroke-linejoin="round"/>'
              f'<path d="M-10 22 Q0 52 10 22 Z" fill="#ffcf66" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/></g>')
    return stars + planet + rocket


def _castle():
    ground = '<ellipse cx="96" cy="206" rx="140" ry="50" fill="#6cbf3a"/>'
    teeth = lambda x, w: "".join(f'<rect x="{x + i * w / 3}" y="{-14}" width="{w / 6}" height="16" fill="#d9d2c5" stroke="{BROWN}" stroke-width="4"/>'
                                 for i in range(3))
    castle = (f'<g transform="translate(0 70)">'
              f'<g transform="translate(0 20)">{teeth(44, 104)}</g>'
              f'<rect x="44" y="20" width="104" height="74" fill="#d9d2c5" stroke="{BROWN}" stroke-width="6"/>'
              f'<rect x="26" y="-6" width="34" height="100" fill="#bdb4a5" stroke="{BROWN}" stroke-width="6"/>'
              f'<rect x="132" y="-6" width="34" height="100" fill="#bdb4a5" stroke="{BROWN}" stroke-width="6"/>'
              f'<path d="M22 -6 L43 -40 L64 -6 Z M128 -6 L149 -40 L170 -6 Z" fill="#e85a4f" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'
              f'<path d="M80 94 V64 Q96 46 112 64 V94 Z" fill="#7a4a26" stroke="{BROWN}" stroke-width="5"/>'
              f'<path d="M149 -40 V-62 L168 -54 L149 -48" fill="#ffd36b" stroke="{BROWN}" stroke-width="4" stroke-linejoin="round"/></g>')
    return ground + castle


def _bugs():
    leaf = (f'<path d="M20 180 Q40 60 176 30 Q160 160 20 180 Z" fill="#6cbf3a" stroke="{BROWN}" stroke-width="6" stroke-linejoin="round"/>'
            f'<path d="M30 170 Q90 110 160 44" fill="none" stroke="#3f8a1f" stroke-width="5"/>')
    bug = (f'<g transform="translate(98 104) rotate(-30)">'
           f'<ellipse cx="0" cy="-34" rx="16" ry="13" fill="{BROWN}"/>'
           f'<ellipse cx="0" cy="0" rx="34" ry="38" fill="#e85a4f" stroke="{BROWN}" stroke-width="6"/>'
           f'<path d="M0 -36 V38" stroke="{BROWN}" stroke-width="5"/>'
           + "".join(f'<circle cx="{x}" cy="{y}" r="7" fill="{BROWN}"/>' for x, y in ((-16, -12), (16, -12), (-18, 14), (18, 14)))
           + f'<path d="M-8 -44 Q-16 -62 -26 -60 M8 -44 Q16 -62 26 -60" fill="none" stroke="{BROWN}" stroke-width="4" stroke-linecap="round"/></g>')
    return leaf + bug


def _snow():
    ground = '<ellipse cx="96" cy="206" rx="150" ry="56" fill="#ffffff"/><ellipse cx="40" cy="196" rx="60" ry="26" fill="#e6f3fb"/>'
    flakes = ""
    for x, y, s in ((46, 48, 14), (150, 40, 10), (160, 110, 8)):
        arms = "".join(f'<line x1="{x}" y1="{y}" x2="{x + s * math.cos(math.radians(a)):.1f}" y2="{y + s * math.sin(math.radians(a)):.1f}"/>'
                       for a in range(0, 360, 60))
        flakes += f'<g stroke="{WHITE}" stroke-width="4" stroke-linecap="round">{arms}</g>'
    penguin = (f'<g transform="translate(96 116)">'
               f'<ellipse cx="0" cy="0" rx="36" ry="48" fill="#35405a" stroke="{BROWN}" stroke-width="6"/>'
               f'<ellipse cx="0" cy="10" rx="24" ry="34" fill="{WHITE}"/>'
               f'<circle cx="-10" cy="-20" r="5" fill="{BROWN}"/><circle cx="10" cy="-20" r="5" fill="{BROWN}"/>'
               f'<path d="M-9 -10 L9 -10 L0 2 Z" fill="#f5a524" stroke="{BROWN}" stroke-width="3" stroke-linejoin="round"/>'
               f'<path d="M-22 46 Q-12 54 -4 46 M4 46 Q12 54 22 46" fill="#f5a524" stroke="{BROWN}" stroke-width="4"/></g>')
    return ground + flakes + penguin


GAMES = (
    ("ocean", "#8fd6f7", "#4fb3e8", _ocean),
    ("farm", "#bfe8ff", "#8fd6f7", _farm),
    ("space", "#5a3f8f", "#2b2150", _space),
    ("castle", "#ffe7a8", "#f5c05a", _castle),
    ("bugs", "#d9f2b8", "#9ad964", _bugs),
    ("snow", "#cfe9fb", "#8fc8ee", _snow),
)


def draw(write, rrect):
    for name, top, bottom, motif in GAMES:
        body, grad = _tile(rrect, top, bottom, motif(), "g_" + name)
        body += f'<g transform="translate(142 144) rotate(-12)">{_piece(-18, -18, 34, "#f5a524")}</g>'
        write("app_" + name, 192, 192, body, defs=grad, out=f"../Promotion/app_{name}.png", size=(160, 160))

    # What a slot shows until its icon arrives (or when it never does).
    body, grad = _tile(rrect, "#e4ddd0", "#c9c0b1", "", "g_wait")
    body += f'<g transform="translate(62 70) scale(1.2)" opacity="0.8">{_piece(0, 10, 54, "#f1ead9")}</g>'
    write("app_placeholder", 192, 192, body, defs=grad, size=(160, 160))

    # A bonus slot once its bonus has been taken: a green badge with a tick.
    body = (f'<g filter="url(#soft)" opacity="0.3"><circle cx="96" cy="102" r="78" fill="#2b1808"/></g>'
            f'<circle cx="96" cy="96" r="78" fill="#6cbf3a" stroke="{BROWN}" stroke-width="7"/>'
            f'<ellipse cx="70" cy="50" rx="30" ry="12" transform="rotate(-25 70 50)" fill="{WHITE}" opacity="0.4"/>'
            f'<path d="M52 100 L84 130 L142 66" fill="none" stroke="{BROWN}" stroke-width="26" stroke-linecap="round" stroke-linejoin="round"/>'
            f'<path d="M52 100 L84 130 L142 66" fill="none" stroke="{WHITE}" stroke-width="15" stroke-linecap="round" stroke-linejoin="round"/>')
    write("bonus_taken", 192, 192, body, size=(160, 160))

    # The ranking button's glyph: a podium of three steps with a star over the winner, white like the other icons.
    steps = (rrect(10, 58, 25, 28, 5, WHITE) + rrect(38, 42, 25, 44, 5, WHITE) + rrect(66, 66, 25, 20, 5, WHITE))
    star = ('<path d="M50 8 L55.3 18.7 L67 20.4 L58.5 28.6 L60.5 40.3 L50 34.8 L39.5 40.3 L41.5 28.6 L33 20.4 L44.7 18.7 Z" '
            f'fill="{WHITE}" stroke="{WHITE}" stroke-width="4" stroke-linejoin="round"/>')
    write("icon_ranking", 100, 100, f'<g filter="url(#glyph)">{steps}{star}</g>', size=(96, 96))
