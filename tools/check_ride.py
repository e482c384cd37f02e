#!/usr/bin/python3
"""Checks the output of tests/scripts/ride-course1.txt: the cart got to the goal and the result screen judged a pass.

Usage: check_ride.py OUTPUT_FILE. Exits 1 with one line saying what is wrong.
"""
import json
import os
import re
import sys

TERMS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "data", "Localization.json")


def verdicts(term):
    """The verdict term's text in every language: the screen speaks the player's language, the meaning is the same."""
    with open(TERMS, encoding="utf-8") as f:
        return {text.strip() for text in json.load(f)["terms"][term].values()}


def main(path):
    text = open(path, encoding="utf-8").read()

    def pos(name):
        m = re.search(r"^POS %s: (\S+) (\S+) (\S+)$" % name, text, re.M)
        return tuple(float(v) for v in m.groups()) if m else None

    goal, cart = pos("Goal"), pos("Cart")
    headline = re.search(r"^TEXT SuccessFailText: (.*)$", text, re.M)
    if goal is None or cart is None or headline is None:
        return "ride: the script printed no goal, cart or result line"
    if headline.group(1).strip() == "":
        return "ride: the run never ended (no result shown)"
    # Courses run towards -x; the cart must have come as far as the goal. The place is read 45 s after START: a cart
    # stopped by the backstop falls to the ground there and may have slid some units back down the slope since, so
    # the pass itself (landed within 7.5 of the goal, judged as the run ended) is the verdict's to say.
    if cart[0] > goal[0] + 10.0:
        return "ride: the cart stopped at x=%.1f, short of the goal at x=%.1f" % (cart[0], goal[0])
    if headline.group(1).strip() not in verdicts("Result/Passed"):
        return "ride: the result screen said \"%s\", not a pass" % headline.group(1).strip()
    print("ride: the cart reached the goal (x=%.1f, goal x=%.1f) and the course was passed" % (cart[0], goal[0]))
    return None


if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    error = main(sys.argv[1])
    if error:
        print(error, file=sys.stderr)
        sys.exit(1)
