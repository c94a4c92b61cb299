#!/usr/bin/env python3
"""Lays out the shipped level files from the designs at the bottom of this file.

Each level is written as a run of beats (a pair of gates to choose between, a slalom of blocks, a
lengthening pad before a full-width gap, ...). The beats place their pieces one after another down the
track and keep to the rules the level reader enforces: pads, holes the head must steer round and the
level end sit on landing points (every 5 units), hop-over gaps keep clear of them. The script also
sizes each level's ball pool from the most balls its gates can add, and warns when a choice of two
remove gates could take more balls than the snake is sure to have.

    python3 tools/levels/make_levels.py            # writes src/Hopchain.Game/levels/level*.json
"""

import json
import math
import os
import sys

HOP = 5.0
LANE = 1.6
ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT = os.path.join(ROOT, "src", "Hopchain.Game", "levels")

# One look per group of four levels: the sky, the road and its rails, the haze far down the track, and
# panels deep enough that the white counts on them stay readable over anything behind.
THEMES = [
    dict(name="Meadow", skyTop="#6EC6FF", skyBottom="#E4F6FF", road="#F4EFE6", rail="#FF9F43",
         fogStart=70, fogEnd=220, addGate="#0A5BC4E6", removeGate="#C41230E6"),
    dict(name="Sunset", skyTop="#FF7E6B", skyBottom="#FFD9A8", road="#FBE8D8", rail="#B15CFF",
         fogStart=60, fogEnd=200, addGate="#1B4FB8E6", removeGate="#B0102BE6"),
    dict(name="Glacier", skyTop="#7FB8E8", skyBottom="#EAF6FF", road="#E6F0F7", rail="#38B6E8",
         fog="#F2F9FF", fogStart=45, fogEnd=170, addGate="#0B4FA8E6", removeGate="#A3123AE6"),
    dict(name="Dunes", skyTop="#F2A65A", skyBottom="#FCE7C0", road="#EED9B5", rail="#C1502E",
         fogStart=60, fogEnd=210, addGate="#0E5A8AE6", removeGate="#A61B1BE6"),
    dict(name="Jungle", skyTop="#3E8E6A", skyBottom="#CFEFD2", road="#DCE8D0", rail="#F2C14E",
         fogStart=45, fogEnd=160, addGate="#0B57A3E6", removeGate="#B3122EE6"),
    dict(name="Neon Night", skyTop="#0B0D2B", skyBottom="#2A1E5C", road="#3A3F5C", rail="#FF3CAC",
         fogStart=60, fogEnd=200, addGate="#0A6CD6F0", removeGate="#D11A4AF0"),
    dict(name="Candy", skyTop="#F7A8D8", skyBottom="#FFF0FA", road="#FFFFFF", rail="#41D9B0",
         fogStart=70, fogEnd=220, addGate="#3B3BC4E6", removeGate="#C2185BE6"),
    dict(name="Ember", skyTop="#2B0A0A", skyBottom="#8A2D12", road="#4A4040", rail="#FF7A1A",
         fogStart=50, fogEnd=170, addGate="#0D5FB0F0", removeGate="#C0122AF0"),
]

GATE_COLORS = {"Red": "#FF4B5C", "Blue": "#3D8BFF", "Pink": "#FF6FD8", "Yellow": "#FFD23F", "Green": "#32D583"}

GRADIENTS = [
    [["#FF5E7E", "#FFC145"], ["#3DA5FF", "#B46CFF"], ["#2EE59D", "#3DA5FF"]],
    [["#FF7AD9", "#FFD23F"], ["#FF5E7E", "#B46CFF"], ["#FFC145", "#FF5E3A"]],
    [["#3DA5FF", "#E0F7FF"], ["#7B6CFF", "#3DE1FF"], ["#2EE59D", "#E0FFF4"]],
    [["#FF9F1C", "#FFE066"], ["#E76F51", "#F4A261"], ["#2A9D8F", "#E9C46A"]],
    [["#2EE59D", "#FFE66D"], ["#06D6A0", "#118AB2"], ["#FFD166", "#EF476F"]],
    [["#FF3CAC", "#784BA0", "#2B86C5"], ["#00F5D4", "#9B5DE5"], ["#FEE440", "#F15BB5"]],
    [["#FF8FAB", "#FFC2D1", "#FB6F92"], ["#A0E7E5", "#B4F8C8"], ["#FFAEBC", "#A0E7E5"]],
    [["#FF7A1A", "#FFD23F"], ["#FF3D00", "#FF9E80"], ["#FFC145", "#FF5E3A"]],
]


def landing(z):
    return math.ceil(z / HOP - 1e-9) * HOP


class Level:
    def __init__(self, number, name, start, colors, curve, boards, height=6, length=20):
        self.number = number
        self.group = (number - 1) // 4
        self.name = name
        self.start = start
        self.colors = colors
        self.curve, self.boards, self.end_height, self.end_length = curve, boards, height, length
        self.z = 20.0
        self.gaps, self.row_list, self.gates, self.color_gates = [], [], [], []
        self.obstacles, self.pads, self.water, self.flags = [], [], [], [{"z": 5}]
        # What the snake may hold at most, and what it surely holds if the player takes every add gate.
        self.most = start
        self.sure = start

    # -- beats -----------------------------------------------------------------------------------------

    def rest(self, dz):
        self.z += dz
        return self

    def single(self, kind, lo, hi, x=0.0):
        self.gates.append({"z": self.z, "x": x, "kind": kind, "min": lo, "max": hi})
        if kind == "add":
            self.most += hi - 2
        self.z += 10
        return self

    def rows(self, kind, n, hops, first, second, lane=LANE, x=0.0):
        """n rows of a row builder; each gate is ("add"|"remove", min, max)."""
        gates = [{"kind": g[0], "min": g[1], "max": g[2]} for g in (first, second)]
        self.row_list.append({"z": self.z, "x": x, "type": kind, "rows": n, "hopsApart": hops,
                          "laneOffset": lane, "gates": gates})
        adds = [g for g in (first, second) if g[0] == "add"]
        removes = [g for g in (first, second) if g[0] == "remove"]
        if adds:
            self.most += n * (max(g[2] for g in adds) - 2)
            # A row with an add gate always lets the player take one; single-gate rows may not offer it.
            if kind == "TowByTow":
                self.sure += n * (min(g[1] for g in adds) - 1)
        elif kind == "TowByTow":
            worst = min(max(g[2] - 1, g[1]) for g in removes)
            for _ in range(n):
                if worst >= self.sure:
                    print(f"level{self.number}: a two-remove row at z {self.z:g} can take {worst} of a sure {self.sure}",
                          file=sys.stderr)
                self.sure -= worst
        self.z += HOP * hops * (n - 1) + 10
        return self

    def pick(self, add, remove, lane=LANE, n=1, hops=2):
        return self.rows("TowByTow", n, hops, ("add",) + add, ("remove",) + remove, lane)

    def paint(self, color):
        self.color_gates.append({"z": self.z, "color": color})
        self.z += 10
        return self

    def block(self, x, width, z=None):
        self.obstacles.append({"z": self.z if z is None else z, "x": x, "width": width})
        self.z += 10 if z is None else 0
        return self

    def slider(self, x, to, width, seconds):
        self.obstacles.append({"z": self.z, "x": x, "width": width, "slideTo": to, "slideSeconds": seconds})
        self.z += 12
        return self

    def slalom(self, n, width=3.0, first=1, apart=10):
        for i in range(n):
            side = first if i % 2 == 0 else -first
            self.obstacles.append({"z": self.z, "x": side * (3 - width / 2), "width": width})
            self.z += apart
        self.z += 2
        return self

    def hole(self, side, width=3.0):
        """A hole across one side of the road on a landing point: steer to the other side."""
        n = landing(self.z)
        x = side * (3 - width / 2)
        self.gaps.append({"from": n - 2, "to": n + 2, "x": x, "width": width})
        self.z = n + 10
        return self

    def holes(self, *sides, width=3.0):
        for side in sides:
            self.hole(side, width)
        return self

    def channel(self, width=2.0):
        """Holes on both sides of one landing point, a strip of road between them."""
        n = landing(self.z)
        side = (6 - width) / 2
        for s in (-1, 1):
            self.gaps.append({"from": n - 2, "to": n + 2, "x": s * (3 - side / 2), "width": side})
        self.z = n + 10
        return self

    def ditch(self):
        """A full-width gap that holds no landing point: the hops carry the snake over it."""
        n = landing(self.z)
        self.gaps.append({"from": n + 2, "to": n + 3})
        self.z = n + 10
        return self

    def leap(self, pad_x, multiplier=2):
        """A lengthening pad on a landing point, then a full-width gap over the landing points it skips."""
        n = landing(self.z)
        self.pads.append({"z": n, "x": pad_x, "kind": "distanceJump", "multiplier": multiplier})
        # Lands on n + 5, then hops multiplier × 5: the landing points from n + 10 up to the next one used are skipped.
        self.gaps.append({"from": n + 7, "to": n + 5 + HOP * multiplier - 2})
        self.z = n + 5 + HOP * 2 * multiplier + 10
        return self

    def vault(self, pad_x, height=3.0):
        """A jump pad, then a wall across the whole road in the middle of the next hop: only the raised hop clears it."""
        n = landing(self.z)
        self.pads.append({"z": n, "x": pad_x, "kind": "jump", "height": height})
        self.obstacles.append({"z": n + 7.5, "x": 0, "width": 6})
        self.z = n + 20
        return self

    def bounce(self, pad_x, height=2.5):
        """A jump pad with nothing to clear: a high hop for the fun of it."""
        n = landing(self.z)
        self.pads.append({"z": n, "x": pad_x, "kind": "jump", "height": height})
        self.z = n + 15
        return self

    def splash(self, length):
        """Water over the next stretch, whatever else stands there."""
        self.water.append({"from": self.z, "to": self.z + length})
        return self

    def flag(self):
        self.flags.append({"z": self.z})
        return self

    # -- the file --------------------------------------------------------------------------------------

    def finish(self):
        end = landing(self.z + 5)
        self.flags.append({"z": end - 12})
        palette = {
            "ballGradients": GRADIENTS[self.group % len(GRADIENTS)],
            "gateColors": {c: GATE_COLORS[c] for c in self.colors},
        }
        level = {
            "name": self.name,
            "startCount": self.start,
            "poolSize": min(500, self.most + 10),
            "palette": palette,
            "theme": THEMES[self.group % len(THEMES)],
            "road": [{"from": -20, "to": end}],
        }
        for key, items in (("gaps", self.gaps), ("gateRows", self.row_list), ("gates", self.gates),
                           ("colorGates", self.color_gates), ("obstacles", self.obstacles),
                           ("jumpPads", self.pads), ("water", self.water), ("flags", self.flags)):
            if items:
                level[key] = items
        level["end"] = {"z": end, "curve": self.curve, "length": self.end_length, "height": self.end_height,
                        "boards": self.boards}
        return level


def write(level):
    path = os.path.join(OUT, f"level{level.number}.json")
    data = level.finish()
    with open(path, "w") as f:
        f.write(dumps(data))
        f.write("\n")
    print(f"level{level.number}: {data['name']}, {data['end']['z']:g} long, pool {data['poolSize']}")


def tidy(value):
    if isinstance(value, dict):
        return {k: tidy(v) for k, v in value.items()}
    if isinstance(value, list):
        return [tidy(v) for v in value]
    if isinstance(value, float) and value.is_integer():
        return int(value)
    if isinstance(value, float):
        return round(value, 3)
    return value


def dumps(data):
    """Indented, with each small object on one line, so the files read as a list of track pieces."""
    def one(value, indent):
        pad = "  " * indent
        if isinstance(value, dict):
            flat = json.dumps(value)
            if len(flat) <= 110:
                return flat
            inner = ",\n".join(f"{pad}  {json.dumps(k)}: {one(v, indent + 1)}" for k, v in value.items())
            return "{\n" + inner + "\n" + pad + "}"
        if isinstance(value, list):
            flat = json.dumps(value)
            if len(flat) <= 80:
                return flat
            inner = ",\n".join(f"{pad}  {one(v, indent + 1)}" for v in value)
            return "[\n" + inner + "\n" + pad + "]"
        if isinstance(value, float) and value.is_integer():
            return json.dumps(int(value))
        return json.dumps(value)
    return one(tidy(data), 0)


def designs():
    A, R = "add", "remove"
    levels = []

    # Group 1: one thing at a time.
    # 1: steering and count gates. Singles left and right, a remove gate to go round, one colour gate.
    L = Level(1, "First Hops", 3, ["Blue", "Yellow"], "Triangle", [1, 2, 3, 2, 1], height=5)
    L.rest(10).single(A, 2, 4, -LANE).rest(10).single(A, 2, 4, LANE).rest(10).single(R, 1, 3, 0)
    L.rest(5).single(A, 3, 5, -LANE).rest(5).single(A, 3, 5, LANE).paint("Blue").rest(10)
    L.single(R, 2, 4, LANE).single(A, 3, 6, -LANE).rest(10).single(R, 2, 4, -LANE).single(A, 3, 6, LANE)
    L.rest(10).flag().single(A, 4, 6, 0).rest(10).single(R, 3, 5, -LANE).single(R, 3, 5, LANE).rest(5)
    L.paint("Yellow").rest(10).single(A, 4, 7, -LANE).single(A, 4, 7, LANE).rest(20)
    levels.append(L)

    # 2: rows. Pairs to choose from, single gates in a random lane, then rows of one and two.
    L = Level(2, "Pick a Side", 4, ["Green", "Blue"], "Cubic", [2, 4, 2], height=7)
    L.rest(10).pick((2, 4), (1, 3), n=3).rest(10).paint("Green")
    L.rows("OneByOne", 4, 2, (A, 2, 5), (R, 1, 3)).rest(10)
    L.rows("TowByOne", 4, 2, (A, 3, 5), (R, 2, 4)).rest(10).flag()
    L.pick((3, 6), (2, 4), n=3).paint("Blue").rest(5)
    L.rows("OneByOne", 3, 2, (A, 3, 6), (R, 2, 4)).rest(10).pick((4, 7), (3, 5), n=2).rest(10)
    levels.append(L)

    # 3: blocks. Standing blocks first, a slalom, then a block that slides.
    L = Level(3, "Stone Garden", 6, ["Pink", "Blue"], "Triangle", [1, 5, 1], height=5)
    L.rest(10).block(LANE, 2.8).rest(10).block(-LANE, 2.8).rest(10).single(A, 3, 5, 0).rest(5)
    L.slalom(4).rest(10).pick((3, 5), (1, 3), n=2).paint("Pink").rest(10)
    L.block(0, 3).rest(10).single(A, 3, 5, -2.0).rest(10).slider(-1.5, 1.5, 1.2, 1.6).rest(10)
    L.single(A, 3, 5, 2.0).rest(10).slalom(3, first=-1).flag().rest(10).pick((3, 6), (2, 4), n=2).rest(10)
    levels.append(L)

    # 4: pads. A bounce, a jump over a wall, a lengthening pad over a gap, all in plain sight.
    L = Level(4, "Springs", 5, ["Yellow", "Green"], "Cubic", [2, 5, 10, 5, 2], height=8, length=24)
    L.rest(10).bounce(0).rest(10).pick((2, 4), (1, 3)).rest(10).vault(0).rest(10)
    L.pick((3, 5), (1, 3), n=2).rest(10).leap(0).splash(30).rest(10).single(A, 3, 5, -LANE)
    L.rest(10).vault(-LANE).rest(10).paint("Yellow").leap(LANE).rest(10)
    L.pick((3, 6), (2, 4), n=2).rest(10).leap(-LANE).rest(10).pick((4, 7), (2, 5)).rest(10)
    levels.append(L)

    return levels


def main():
    for level in designs():
        write(level)


if __name__ == "__main__":
    main()
