#!/usr/bin/python3
"""Tests of check_window.py on made-up screenshots: a good one passes; a flat one, an error screen and a wrong one fail.

Run: python3 tools/test_check_window.py (CI runs it before the window checks).
"""
import os
import struct
import sys
import tempfile
import unittest
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import check_window  # noqa: E402

W, H = 640, 360
SKY = (90, 160, 230)
GREEN, BLUE, ORANGE, WHITE = (46, 191, 91), (59, 125, 216), (240, 140, 30), (255, 255, 255)
CART_RED, STRIPE = (220, 40, 40), (240, 200, 40)

# Bottom-left origin, as the game prints places.
MENU = {
    "PlayButton": ((20, 200, 200, 60), GREEN),
    "EndlessButton": ((20, 130, 200, 50), BLUE),
    "PassengersButton": ((20, 70, 140, 40), BLUE),
    "CartsButton": ((170, 70, 100, 40), BLUE),
    "SettingsButton": ((500, 300, 110, 32), BLUE),
    "StoreButton": ((20, 12, 100, 40), ORANGE),
    "ParkButton": ((130, 12, 140, 40), ORANGE),
}
RESULT = {
    "SuccessFailText": ((420, 90, 180, 26), GREEN),
    "NextButton": ((320, 30, 110, 30), GREEN),
    "MenuButton": ((200, 30, 80, 30), BLUE),
}
CART_SCREEN = (250.0, 230.0)
SCRIPT = ["wait 1", "path 4 @-2,80 @-25.9,62.3 @-60,40 @-130,24.5", "click StartButton"]


class Canvas:
    def __init__(self, colour):
        self.px = [[colour] * W for _ in range(H)]

    def fill(self, left, top, width, height, colour):
        for y in range(max(top, 0), min(top + height, H)):
            for x in range(max(left, 0), min(left + width, W)):
                self.px[y][x] = colour

    def control(self, rect, colour, label):
        """A control at a bottom-left rectangle: its face, and a label of a few bars across the middle."""
        left, bottom, width, height = rect
        top = H - bottom - height
        self.fill(left, top, width, height, colour)
        for k in range(3):
            self.fill(left + width // 3 + k * width // 10, top + height // 2 - 4, width // 20, 8, label)

    def save(self, path):
        raw = b"".join(b"\x00" + bytes(v for c in row for v in c) for row in self.px)

        def chunk(kind, body):
            return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
                    + chunk(b"IDAT", zlib.compress(raw)) + chunk(b"IEND", b""))


def error_screen():
    """What a stopped game shows: a dark screen with lines of white text."""
    c = Canvas((24, 24, 30))
    for line in range(12):
        for word in range(8):
            c.fill(20 + word * 70, 20 + line * 26, 55, 9, WHITE)
    return c


def rect_lines(controls):
    return ["RECT %s: %g %g %g %g" % ((name,) + rect) for name, (rect, _) in controls.items()]


def ride_output(cart=(-25.874, 63.222, 0.804), screen=CART_SCREEN, verdict="PASSED!"):
    return (["POS Cart: %g %g %g" % cart, "SCREEN Cart: %g %g" % screen, "TEXT SuccessFailText: " + verdict]
            + rect_lines(RESULT))


class CheckWindowTests(unittest.TestCase):
    def setUp(self):
        self.dir = tempfile.TemporaryDirectory()

    def tearDown(self):
        self.dir.cleanup()

    def png(self, name, canvas):
        path = os.path.join(self.dir.name, name)
        canvas.save(path)
        return path

    def menu_shot(self, colours=None):
        c = Canvas(SKY)
        c.fill(0, H // 2, W, H // 2, (60, 140, 60))
        for name, (rect, colour) in MENU.items():
            face = (colours or {}).get(name, colour)
            c.control(rect, face, tuple(min(255, v + 70) for v in face))
        return c

    def mid_shot(self):
        c = Canvas(SKY)
        # The rail, then the cart on it at its screen point.
        for k in range(W):
            c.fill(k, 80 + k // 3, 1, 4, (200, 30, 40))
        x, y = int(CART_SCREEN[0]), int(H - CART_SCREEN[1])
        c.fill(x - 30, y - 15, 60, 30, CART_RED)
        c.fill(x - 28, y - 4, 56, 3, STRIPE)
        return c

    def result_shot(self):
        c = Canvas((120, 240, 90))
        for rect, colour in RESULT.values():
            c.control(rect, colour, WHITE)
        return c

    def test_menu_good_shot_passes(self):
        self.assertEqual([], check_window.check_menu(self.png("menu.png", self.menu_shot()), rect_lines(MENU)))

    def test_menu_flat_error_and_wrong_shots_fail(self):
        cases = {
            "flat": (Canvas((40, 90, 160)), None),
            "error": (error_screen(), None),
            # The buttons all there but PLAY painted blue and STORE green: not the menu's look.
            "wrong colours": (self.menu_shot({"PlayButton": BLUE, "StoreButton": GREEN}), {"PlayButton", "StoreButton"}),
            # Faces with no label on them.
            "unlabelled": (Canvas(SKY), None),
        }
        unlabelled = cases["unlabelled"][0]
        for rect, colour in MENU.values():
            left, bottom, width, height = rect
            unlabelled.fill(left, H - bottom - height, width, height, colour)
        for what, (canvas, named) in cases.items():
            with self.subTest(what):
                problems = check_window.check_menu(self.png(what + ".png", canvas), rect_lines(MENU))
                self.assertTrue(problems, what + " passed")
                if named:
                    self.assertEqual(named, {p.split(":")[0] for p in problems})

    def test_menu_without_headless_places_fails(self):
        problems = check_window.check_menu(self.png("menu.png", self.menu_shot()), rect_lines(MENU)[1:])
        self.assertEqual(["PlayButton: the headless run printed no place for it"], problems)

    def test_ride_good_shots_pass(self):
        mid, result = self.png("mid.png", self.mid_shot()), self.png("result.png", self.result_shot())
        self.assertEqual([], check_window.check_ride(mid, result, ride_output(), ride_output(), SCRIPT))

    def test_ride_faults_fail(self):
        good_mid, good_result = self.mid_shot(), self.result_shot()
        cases = {
            "flat mid-ride shot": (Canvas(SKY), good_result, ride_output(), "no cart drawn"),
            # The rail alone where the cart should be: red, without the cart's stripes.
            "rail without its cart": (self.rail_only(), good_result, ride_output(), "no cart drawn"),
            "error result shot": (good_mid, error_screen(), ride_output(), "SuccessFailText"),
            "flat result shot": (good_mid, Canvas((46, 191, 91)), ride_output(), "no label"),
            "window rode elsewhere": (good_mid, good_result, ride_output(cart=(-30.0, 60.0, 0.8)), "POS Cart"),
            "window showed the cart elsewhere": (good_mid, good_result, ride_output(screen=(300.0, 230.0)), "SCREEN Cart"),
            "window's verdict differs": (good_mid, good_result, ride_output(verdict="FAILED"), "the verdict"),
        }
        for what, (mid, result, window, expect) in cases.items():
            with self.subTest(what):
                problems = check_window.check_ride(self.png("m.png", mid), self.png("r.png", result), window, ride_output(), SCRIPT)
                self.assertTrue(any(expect in p for p in problems), f"{what}: {problems}")

    def test_ride_cart_off_the_drawn_track_fails(self):
        off = ride_output(cart=(-25.874, 70.0, 0.8))
        problems = check_window.check_ride(self.png("m.png", self.mid_shot()), self.png("r.png", self.result_shot()), off, off, SCRIPT)
        self.assertTrue(any("not on the drawn track" in p for p in problems), problems)

    def rail_only(self):
        c = Canvas(SKY)
        x, y = int(CART_SCREEN[0]), int(H - CART_SCREEN[1])
        for k in range(-60, 60):
            c.fill(x + k, y + k // 3 - 6, 1, 12, (200, 30, 40))
        return c

    def test_not_a_png_is_reported(self):
        path = os.path.join(self.dir.name, "x.png")
        with open(path, "w", encoding="utf-8") as f:
            f.write("Failed to open display")
        self.assertEqual(1, check_window.main(["check_window.py", "menu", path, path]))


if __name__ == "__main__":
    unittest.main()
