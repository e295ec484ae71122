#!/usr/bin/env python3
"""Writes content/scene/scenes/ArtSheet.yaml: every sprite of the kit in a grid, scaled to fit its
cell (9-slice sprites drawn sliced), and a sample popup below. Run it after adding sprites, then
render the sheet (docs/art.md says how)."""
import os
import struct

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
SPRITES = os.path.join(ROOT, "content", "prefab", "sprites")
OUT = os.path.join(ROOT, "content", "scene", "scenes", "ArtSheet.yaml")
COLS, CELL_W, CELL_H, TOP = 9, 118, 104, 960 - 80


def png_size(name):
    with open(os.path.join(SPRITES, name + ".png"), "rb") as f:
        return struct.unpack(">II", f.read(24)[16:24])


def main():
    # "Coin" is a copy of icon_coin under the name the win cards look for.
    names = sorted(f[:-4] for f in os.listdir(SPRITES) if f.endswith(".png") and f != "Coin.png")
    with open(os.path.join(SPRITES, "slices.yaml")) as f:
        sliced = {l.split(":")[0].strip() for l in f if ":" in l and not l.startswith("#")}
    out = ["# The art kit on one sheet: every sprite, scaled to fit its cell, and a sample popup.",
           "# Written by tools/make-art-sheet.py.",
           "scene: ArtSheet", "objects:", "  - name: ArtSheet", "    anchor: stretch",
           '    image: {sprite: white, color: "#2B3A67"}', "    children:"]
    for i, n in enumerate(names):
        w, h = png_size(n)
        if n in sliced:
            w2, h2, img = min(w, 110), min(h, 70), "{sprite: %s, type: sliced}" % n
        else:
            s = min(84 / w, 70 / h, 1.0)
            w2, h2, img = round(w * s), round(h * s), "{sprite: %s}" % n
        x = -540 + CELL_W / 2 + (i % COLS) * CELL_W + 9
        y = TOP - (i // COLS) * CELL_H + 8
        out += [f"      - name: {n}", f"        pos: [{x:.0f}, {y:.0f}]", f"        size: [{w2}, {h2}]",
                f"        image: {img}", "        children:", "          - name: Label",
                f"            pos: [0, {-(h2 / 2) - 10:.0f}]", "            size: [116, 20]",
                f'            text: {{value: "{n}", size: 15, font: regular, color: "#DDE6FF", wrap: false, bestFit: true}}']
    rows = (len(names) + COLS - 1) // COLS
    out += sample_popup(TOP - rows * CELL_H - 150)
    with open(OUT, "w") as f:
        f.write("\n".join(out) + "\n")


def button(name, x, sprite, label, outline):
    return [f"          - name: {name}", f"            pos: [{x}, -70]", "            size: [300, 110]",
            f"            image: {{sprite: {sprite}, type: sliced}}", "            children:",
            "              - name: Label", "                size: [280, 90]",
            f'                text: {{value: "{label}", size: 46, font: title, color: "#FFFFFF", outline: "{outline}", outlineWidth: 4}}']


def sample_popup(y):
    return ["      - name: SamplePanel", f"        pos: [0, {y}]", "        size: [900, 300]",
            "        image: {sprite: panel, type: sliced}", "        children:",
            "          - name: Ribbon", "            pos: [0, 150]", "            size: [560, 120]",
            "            image: {sprite: ribbon_title, type: sliced}", "            children:",
            "              - name: Title", "                size: [500, 80]",
            '                text: {value: "Sample Popup", size: 52, font: title, color: "#FFFFFF", outline: "#A3203A", outlineWidth: 4}',
            "          - name: Body", "            pos: [0, 40]", "            size: [800, 70]",
            '            text: {value: "Body text in the <b>bold</b> face, <color=#E8453C>coloured</color> and <size=44>sized</size>.", size: 36, font: bold, color: "#3A3F6B"}'] \
        + button("Ok", -170, "btn_green", "Collect", "#1F7A2E") + button("Later", 170, "btn_blue", "Later", "#1D4E9E")


if __name__ == "__main__":
    main()
