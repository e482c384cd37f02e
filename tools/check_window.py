#!/usr/bin/python3
"""Checks what the real window showed against the places the headless run of the same moment printed.

  check_window.py menu SHOT HEADLESS_OUTPUT
      The menu's screenshot: each of its known buttons (RECT lines of the headless run) shows a button face of its
      colour (PLAY green, STORE and PARK orange, the others blue) with a lighter label on it.
  check_window.py ride MID_SHOT RESULT_SHOT WINDOW_OUTPUT HEADLESS_OUTPUT SCRIPT
      The course-1 ride (tests/scripts/ride-course1-window.txt): the window rode as headless did (the same cart
      place, screen point, verdict and result controls), the cart is on the drawn track mid-ride and drawn where the
      screen point says, and the result panel shows the pass verdict and NEXT in green, MENU in blue.

Screen points in the outputs are pixels with the origin at the bottom left, as the game gives them. Exits 1 with one
line for each thing that is wrong; standard library only.
"""
import math
import re
import struct
import sys
import zlib

# The menu's buttons and the colour each one is painted in (one accent per kind of action).
MENU_BUTTONS = {
    "PlayButton": "green",
    "EndlessButton": "blue",
    "PassengersButton": "blue",
    "CartsButton": "blue",
    "SettingsButton": "blue",
    "StoreButton": "orange",
    "ParkButton": "orange",
}
RESULT_CONTROLS = {"SuccessFailText": "green", "NextButton": "green", "MenuButton": "blue"}

# How far the window may differ from headless: frames run at the same fixed step, so only rounding.
PLACE_UNITS = 0.05
SCREEN_PIXELS = 2.0
# The cart rides on its rail: its centre is this close to the drawn line (the rail's radius, the cart's height).
ON_TRACK_UNITS = 2.5
# Half the side of the square around the cart's screen point in which the cart's body must show.
CART_BOX = 45
CART_SHARE = 0.08
STRIPE_SHARE = 0.003


class Image:
    """A decoded 8-bit RGB or RGBA PNG."""

    def __init__(self, width, height, bpp, rows):
        self.width, self.height, self.bpp, self.rows = width, height, bpp, rows

    def pixel(self, x, y):
        """The colour at (x, y), origin at the top left."""
        row = self.rows[y]
        i = x * self.bpp
        return row[i], row[i + 1], row[i + 2]


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, ctype, depth, interlace = 8, b"", 0, 0, 0, 0, 0
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype, _, _, interlace = struct.unpack(">IIBBBBB", body[:13])
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
        pos += 12 + length
    if depth != 8 or ctype not in (2, 6) or interlace != 0:
        raise ValueError(f"unexpected PNG format depth={depth} type={ctype} interlace={interlace}")
    bpp = 3 if ctype == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * bpp
    if len(raw) < height * (stride + 1):
        raise ValueError("the image data is cut short")
    prev = bytearray(stride)
    rows = []
    i = 0
    for _ in range(height):
        ftype = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        if ftype == 1:
            for x in range(bpp, stride):
                line[x] = (line[x] + line[x - bpp]) & 255
        elif ftype == 2:
            for x in range(stride):
                line[x] = (line[x] + prev[x]) & 255
        elif ftype == 3:
            for x in range(stride):
                a = line[x - bpp] if x >= bpp else 0
                line[x] = (line[x] + (a + prev[x]) // 2) & 255
        elif ftype == 4:
            for x in range(stride):
                a = line[x - bpp] if x >= bpp else 0
                b = prev[x]
                c = prev[x - bpp] if x >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else (b if pb <= pc else c))) & 255
        elif ftype != 0:
            raise ValueError(f"unknown PNG filter {ftype}")
        rows.append(line)
        prev = line
    return Image(width, height, bpp, rows)


def luma(c):
    return 0.299 * c[0] + 0.587 * c[1] + 0.114 * c[2]


def accent(c):
    """The accent a colour belongs to: green, blue, orange, or None (grey, dark, white, anything else)."""
    r, g, b = c
    if g > r + 15 and g > b + 15:
        return "green"
    if b > r + 25 and b >= g:
        return "blue"
    if r > g + 15 and g > b + 10:
        return "orange"
    return None


def samples(img, left, top, width, height, step=2):
    """Pixels of the middle of a rectangle (top-left origin), its edges (rounded corners, shadows) left out."""
    x0, x1 = int(left + width * 0.15), int(left + width * 0.85)
    y0, y1 = int(top + height * 0.2), int(top + height * 0.8)
    x0, y0 = max(x0, 0), max(y0, 0)
    x1, y1 = min(x1, img.width), min(y1, img.height)
    return [img.pixel(x, y) for y in range(y0, y1, step) for x in range(x0, x1, step)]


def median(colours):
    return tuple(sorted(c[k] for c in colours)[len(colours) // 2] for k in range(3))


def check_face(img, name, rect, want, white_label=False):
    """
    A control's face: mostly one colour of the expected accent, with a lighter label (its text or icon) on it; with
    white_label, a label in white, which nothing of the world behind a control shows (the menu's are dimmed by the
    first launch's tutorial veil).
    """
    left, bottom, width, height = rect
    top = img.height - bottom - height
    px = samples(img, left, top, width, height)
    if not px:
        return [f"{name}: its place {rect} is outside the {img.width}x{img.height} screenshot"]
    face = median(px)
    problems = []
    if accent(face) != want:
        problems.append(f"{name}: the face at {rect} is {face}, not {want}")
    near = sum(1 for c in px if max(abs(c[k] - face[k]) for k in range(3)) <= 40)
    if near < 0.5 * len(px):
        problems.append(f"{name}: no even face at {rect} (only {near} of {len(px)} samples near {face})")
    label = sum(1 for c in px if (luma(c) >= 225 if white_label else luma(c) > luma(face) + 15))
    if label < (0.005 if white_label else 0.015) * len(px):
        problems.append(f"{name}: no label on the face at {rect}")
    return problems


def lines(path):
    with open(path, encoding="utf-8", errors="replace") as f:
        return f.read().splitlines()


def numbers(output, kind, name):
    """The figures of the first `KIND NAME: a b ...` line, or None."""
    for line in output:
        m = re.match(r"^%s %s: (.*)$" % (kind, re.escape(name)), line)
        if m:
            return tuple(float(v) for v in m.group(1).split())
    return None


def text(output, name):
    for line in output:
        if line.startswith("TEXT %s: " % name):
            return line[len("TEXT %s: " % name):].strip()
    return None


def check_menu(shot, headless):
    img = read_png(shot)
    problems = []
    for name, want in MENU_BUTTONS.items():
        rect = numbers(headless, "RECT", name)
        if rect is None or len(rect) != 4:
            problems.append(f"{name}: the headless run printed no place for it")
            continue
        problems += check_face(img, name, rect, want)
    return problems


def track(script):
    """The drawn track's world points: the script's path line."""
    for line in script:
        if line.startswith("path "):
            return [tuple(float(v) for v in p[1:].split(",")) for p in line.split()[2:]]
    return []


def distance_to_line(p, pts):
    best = math.inf
    for (ax, ay), (bx, by) in zip(pts, pts[1:]):
        dx, dy = bx - ax, by - ay
        t = max(0.0, min(1.0, ((p[0] - ax) * dx + (p[1] - ay) * dy) / (dx * dx + dy * dy or 1.0)))
        best = min(best, math.hypot(p[0] - ax - t * dx, p[1] - ay - t * dy))
    return best


def cart_red(c):
    r, g, b = c
    return r >= 150 and g <= 90 and b <= 90


def cart_stripe(c):
    """The yellow stripes along cart 0's red body (the rail is red too, without them)."""
    r, g, b = c
    return r >= 190 and g >= 150 and b <= 100


def check_ride(mid_shot, result_shot, window, headless, script):
    problems = []
    # The window rode as headless did.
    for kind, name, tolerance in (("POS", "Cart", PLACE_UNITS), ("SCREEN", "Cart", SCREEN_PIXELS)):
        w, h = numbers(window, kind, name), numbers(headless, kind, name)
        if w is None or h is None:
            problems.append(f"{kind} {name}: missing from the {'window' if w is None else 'headless'} run")
        elif len(w) != len(h) or any(abs(a - b) > tolerance for a, b in zip(w, h)):
            problems.append(f"{kind} {name}: the window had {w}, headless {h}")
    for name in RESULT_CONTROLS:
        w, h = numbers(window, "RECT", name), numbers(headless, "RECT", name)
        if w is None or h is None:
            problems.append(f"RECT {name}: missing from the {'window' if w is None else 'headless'} run")
        elif len(w) != 4 or len(h) != 4 or any(abs(a - b) > SCREEN_PIXELS for a, b in zip(w, h)):
            problems.append(f"RECT {name}: the window had {w}, headless {h}")
    verdict_w, verdict_h = text(window, "SuccessFailText"), text(headless, "SuccessFailText")
    if not verdict_w or verdict_w != verdict_h:
        problems.append(f"the verdict: the window said {verdict_w!r}, headless {verdict_h!r}")
    if problems:
        return problems

    # Mid-ride the cart is on the drawn track, past its start, and the window shows it at its screen point.
    place, screen = numbers(window, "POS", "Cart"), numbers(window, "SCREEN", "Cart")
    line = track(script)
    if len(line) < 2:
        return ["the script draws no track (no path line)"]
    off = distance_to_line(place, line)
    if off > ON_TRACK_UNITS or place[0] > line[0][0]:
        problems.append(f"mid-ride: the cart at {place[:2]} is not on the drawn track ({off:.1f} units off it)")
    img = read_png(mid_shot)
    cx, cy = int(round(screen[0])), int(round(img.height - screen[1]))
    box = [img.pixel(x, y) for y in range(max(cy - CART_BOX, 0), min(cy + CART_BOX, img.height), 2)
           for x in range(max(cx - CART_BOX, 0), min(cx + CART_BOX, img.width), 2)]
    red = sum(1 for c in box if cart_red(c))
    stripe = sum(1 for c in box if cart_stripe(c))
    if not box or red < CART_SHARE * len(box) or stripe < STRIPE_SHARE * len(box):
        problems.append(f"mid-ride: no cart drawn around ({cx}, {cy}) from the top left ({red} of {len(box)} samples the cart's red,"
                        f" {stripe} its yellow stripes)")

    # The result panel: the pass verdict on green, NEXT green, MENU blue, each with its text.
    img = read_png(result_shot)
    for name, want in RESULT_CONTROLS.items():
        problems += check_face(img, name, numbers(window, "RECT", name), want, white_label=True)
    return problems


def main(argv):
    try:
        if len(argv) == 4 and argv[1] == "menu":
            problems, what = check_menu(argv[2], lines(argv[3])), "menu"
        elif len(argv) == 7 and argv[1] == "ride":
            problems = check_ride(argv[2], argv[3], lines(argv[4]), lines(argv[5]), lines(argv[6]))
            what = "ride"
        else:
            print(__doc__, file=sys.stderr)
            return 2
    except (OSError, ValueError, zlib.error) as e:
        print(f"check_window: {e}", file=sys.stderr)
        return 1
    for p in problems:
        print(f"check_window {what}: {p}", file=sys.stderr)
    if problems:
        return 1
    print(f"check_window {what}: the window shows what the headless run placed")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
