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
    L.paint("Blue").single(A, 4, 6, 0).rest(10).single(R, 2, 4, -LANE).single(A, 4, 7, LANE).rest(10)
    levels.append(L)

    # 2: rows. Pairs to choose from, single gates in a random lane, then rows of one and two.
    L = Level(2, "Pick a Side", 4, ["Green", "Blue"], "Cubic", [2, 4, 2], height=7)
    L.rest(10).pick((2, 4), (1, 3), n=3).rest(10).paint("Green")
    L.rows("OneByOne", 4, 2, (A, 2, 5), (R, 1, 3)).rest(10)
    L.rows("TowByOne", 4, 2, (A, 3, 5), (R, 2, 4)).rest(10).flag()
    L.pick((3, 6), (2, 4), n=3).paint("Blue").rest(5)
    L.rows("OneByOne", 3, 2, (A, 3, 6), (R, 2, 4)).rest(10).pick((4, 7), (3, 5), n=2).rest(10)
    L.rows("TowByOne", 4, 2, (A, 4, 6), (R, 2, 4)).rest(10).pick((4, 7), (2, 5), n=2).rest(10)
    levels.append(L)

    # 3: blocks. Standing blocks first, a slalom, then a block that slides.
    L = Level(3, "Stone Garden", 6, ["Pink", "Blue"], "Triangle", [1, 5, 1], height=5)
    L.rest(10).block(LANE, 2.8).rest(10).block(-LANE, 2.8).rest(10).single(A, 3, 5, 0).rest(5)
    L.slalom(4).rest(10).pick((3, 5), (1, 3), n=2).paint("Pink").rest(10)
    L.block(0, 3).rest(10).single(A, 3, 5, -2.0).rest(10).slider(-1.5, 1.5, 1.2, 1.6).rest(10)
    L.single(A, 3, 5, 2.0).rest(10).slalom(3, first=-1).flag().rest(10).pick((3, 6), (2, 4), n=2).rest(10)
    L.block(-LANE, 2.8).rest(5).single(A, 4, 6, LANE).rest(5).slider(1.5, -1.5, 1.2, 1.8).rest(10)
    levels.append(L)

    # 4: pads. A bounce, a jump over a wall, a lengthening pad over a gap, all in plain sight.
    L = Level(4, "Springs", 5, ["Yellow", "Green"], "Cubic", [2, 5, 10, 5, 2], height=8, length=24)
    L.rest(10).bounce(0).rest(10).pick((2, 4), (1, 3)).rest(10).vault(0).rest(10)
    L.pick((3, 5), (1, 3), n=2).rest(10).leap(0).splash(30).rest(10).single(A, 3, 5, -LANE)
    L.rest(10).vault(-LANE).rest(10).paint("Yellow").leap(LANE).rest(10)
    L.pick((3, 6), (2, 4), n=2).rest(10).leap(-LANE).rest(10).pick((4, 7), (2, 5)).rest(10)
    L.bounce(LANE).rest(5).pick((4, 6), (2, 4)).rest(10)
    levels.append(L)


    # Group 2: the pieces meet. From here on a level is steered or lost.
    # 5: holes join the gates; a first hole on each side, then holes between choices.
    L = Level(5, "Lantern Road", 5, ["Red", "Yellow"], "Triangle", [1, 3, 5, 3, 1], height=6)
    L.rest(10).pick((2, 4), (1, 3), n=2).rest(5).hole(1).rest(5).hole(-1).rest(10).paint("Red")
    L.rows("OneByOne", 3, 2, (A, 3, 5), (R, 1, 3)).rest(10).holes(1, -1).rest(10).splash(40)
    L.pick((3, 5), (2, 4), n=3).rest(5).flag().slalom(3).rest(10).paint("Yellow")
    L.rows("TowByOne", 4, 2, (A, 3, 6), (R, 2, 4)).rest(10).hole(1, 3.6).rest(10).pick((4, 7), (2, 5), n=2).rest(10)
    L.splash(30).rows("OneByOne", 3, 2, (A, 4, 6), (R, 2, 4)).rest(10)
    levels.append(L)

    # 6: weave: blocks and holes on alternate sides, gates in the gaps between them.
    L = Level(6, "Zig and Zag", 5, ["Pink", "Yellow"], "Cubic", [2, 6, 2], height=8)
    L.rest(10).pick((2, 5), (1, 3), n=2).rest(5).slalom(3).hole(1).single(A, 3, 5, -LANE)
    L.rest(5).holes(-1, 1).rest(5).paint("Pink").rows("OneByOne", 4, 2, (A, 3, 6), (R, 2, 4)).rest(10)
    L.vault(0).rest(10).slalom(4, first=-1).rest(5).pick((3, 6), (2, 4), n=2).rest(5).flag()
    L.hole(-1).single(A, 3, 5, LANE).hole(1).single(A, 3, 5, -LANE).rest(10).paint("Yellow")
    L.pick((4, 7), (3, 5), n=2).rest(10)
    L.hole(1).rest(5).pick((4, 7), (2, 5)).rest(10)
    levels.append(L)

    # 7: a breather: wide rows, one hole in the middle of the road, water to splash through.
    L = Level(7, "Evening Stroll", 6, ["Yellow", "Red"], "Triangle", [1, 2, 4, 2, 1], height=5)
    L.rest(10).splash(30).pick((2, 4), (1, 2), n=3).rest(10).bounce(LANE).rest(5).paint("Yellow")
    L.rows("TowByOne", 4, 2, (A, 3, 5), (R, 1, 3)).rest(10).hole(0, 2.4).rest(10)
    L.splash(40).rows("OneByOne", 4, 2, (A, 3, 6), (R, 1, 3)).rest(10).flag().pick((3, 6), (2, 3), n=2)
    L.rest(10).ditch().rest(10).paint("Red").pick((4, 7), (2, 4), n=2).rest(15)
    L.splash(50).rows("TowByOne", 4, 2, (A, 3, 6), (R, 1, 3)).rest(10).bounce(0).rest(5).pick((4, 6), (2, 3)).rest(10)
    levels.append(L)

    # 8: hardest of the evening: lengthening pads off the centre line, a sliding block, two removes to choose from.
    L = Level(8, "Last Light", 5, ["Red", "Pink", "Yellow"], "Cubic", [2, 5, 12, 5, 2], height=9, length=24)
    L.rest(10).pick((3, 5), (1, 3), n=2).rest(10).leap(LANE).rest(5).paint("Red")
    L.rows("OneByOne", 3, 2, (A, 3, 6), (R, 2, 4)).rest(5).slider(-1.4, 1.4, 1.2, 1.4).rest(10)
    L.pick((4, 6), (2, 4), n=2).rest(5).holes(1, -1, 1).rest(5).leap(-LANE).rest(5).paint("Pink")
    L.rows("TowByTow", 1, 2, (R, 2, 3), (R, 4, 6)).rest(5).slalom(3).rest(5).pick((4, 7), (2, 5), n=2)
    L.rest(5).flag().vault(-LANE).rest(5).paint("Yellow").pick((5, 8), (3, 5)).rest(10)
    L.hole(-1).rest(5).rows("OneByOne", 3, 2, (A, 4, 7), (R, 3, 5)).rest(10)
    levels.append(L)

    # Group 3: ice. Sliding blocks and narrow ledges.
    # 9: sliders sweep one half of the road: keep to the other.
    L = Level(9, "Frost Gate", 6, ["Blue", "Green"], "Triangle", [1, 4, 8, 4, 1], height=6)
    L.rest(10).pick((3, 5), (1, 3), n=2).rest(5).slider(-2.0, -0.6, 1.4, 1.2).rest(5).slider(2.0, 0.6, 1.4, 1.0)
    L.rest(5).hole(0, 2.2).rest(5).paint("Blue").rows("OneByOne", 4, 2, (A, 3, 6), (R, 2, 4)).rest(10)
    L.hole(1, 3.6).rest(5).hole(-1, 3.6).rest(10).pick((3, 6), (2, 4), n=2).rest(5).splash(30).slalom(3)
    L.rest(5).flag().leap(0).rest(5).paint("Green").rows("TowByOne", 4, 2, (A, 3, 6), (R, 2, 4)).rest(10)
    L.slider(-1.6, 1.6, 1.0, 1.8).rest(10).pick((4, 7), (2, 5), n=2).rest(10)
    L.hole(-1, 3.6).rest(5).pick((4, 7), (3, 5)).rest(10)
    levels.append(L)

    # 10: ledges: holes leave a strip on one side; gates tempt the other.
    L = Level(10, "Ice Ledges", 6, ["Green", "Blue", "Pink"], "Cubic", [3, 6, 3], height=8)
    L.rest(10).pick((3, 5), (1, 3), n=2).rest(5).hole(1, 4.0).single(A, 3, 5, LANE).rest(5).hole(-1, 4.0)
    L.single(A, 3, 5, -LANE).rest(5).paint("Green").rows("TowByTow", 3, 2, (A, 3, 6), (R, 2, 4)).rest(5)
    L.slider(-1.2, 1.2, 1.4, 1.3).rest(10).holes(1, -1, 1, -1).rest(5).paint("Blue")
    L.rows("OneByOne", 4, 2, (A, 3, 6), (R, 2, 5)).rest(10).vault(LANE).rest(5).leap(-LANE, 3).rest(5)
    L.flag().pick((4, 7), (3, 5), n=2).rest(5).paint("Pink").pick((5, 8), (3, 6)).rest(10)
    L.slider(1.2, -1.2, 1.4, 1.1).rest(10).holes(1, -1).rest(5).rows("OneByOne", 3, 2, (A, 4, 7), (R, 3, 5)).rest(10)
    levels.append(L)

    # 11: a breather on the ice: long rows, slow sliders, one hole at the centre.
    L = Level(11, "Snow Drift", 7, ["Blue", "Yellow"], "Triangle", [1, 3, 6, 3, 1], height=5)
    L.rest(10).splash(40).pick((2, 4), (1, 3), n=3).rest(10).slider(-2.2, -1.0, 1.0, 2.0).rest(5)
    L.rows("TowByOne", 6, 2, (A, 3, 5), (R, 1, 3)).rest(10).hole(0, 2.4).rest(5).paint("Blue")
    L.bounce(0, 3).rest(5).rows("OneByOne", 4, 2, (A, 3, 6), (R, 1, 3)).rest(10).flag().ditch()
    L.rest(5).pick((3, 6), (2, 4), n=3).rest(10).paint("Yellow").slider(1.0, 2.2, 1.0, 1.6).rest(10)
    L.pick((4, 7), (2, 4), n=2).rest(15)
    L.splash(40).rows("TowByTow", 3, 2, (A, 3, 6), (R, 1, 3)).rest(10)
    levels.append(L)

    # 12: the glacier's end: long leaps, sliders between holes, and two removes to choose from.
    L = Level(12, "Crevasse", 6, ["Blue", "Green", "Red"], "Cubic", [2, 5, 15, 5, 2], height=10, length=26)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).leap(LANE, 3).rest(5).paint("Blue")
    L.rows("TowByTow", 1, 2, (R, 1, 3), (R, 3, 5)).slider(-1.6, 1.6, 1.2, 1.2).rest(5).holes(-1, 1)
    L.pick((4, 7), (2, 4), n=2).rest(5).hole(0, 2.8).rest(5).leap(-LANE).rest(5).paint("Green")
    L.rows("OneByOne", 4, 2, (A, 3, 6), (R, 2, 5)).rest(5).slalom(4).rest(5).flag().vault(0)
    L.rest(5).rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 6)).rest(5).hole(1, 3.6).rest(5).paint("Red")
    L.pick((5, 8), (3, 6), n=2).rest(10)
    L.slalom(3, first=-1).rest(5).leap(0, 4).rest(5).pick((5, 8), (3, 6)).rest(10).hole(-1).rest(5).rows("OneByOne", 3, 2, (A, 4, 7), (R, 3, 6)).rest(10)
    levels.append(L)

    # Group 4: dunes. Long leaps, jumps off to one side, rows where both gates take.
    # 13: leaps thrice as long, and what waits on the far side.
    L = Level(13, "Dune Hopper", 7, ["Yellow", "Red"], "Triangle", [2, 4, 8, 4, 2], height=7)
    L.rest(10).pick((3, 5), (1, 3), n=2).rest(5).leap(-LANE, 3).rest(5).pick((3, 6), (2, 4), n=2)
    L.rest(5).paint("Yellow").hole(1).hole(-1).rest(5).rows("OneByOne", 4, 2, (A, 3, 6), (R, 2, 5)).rest(5)
    L.splash(40).slalom(3).rest(5).leap(LANE, 3).rest(5).flag().rows("TowByTow", 1, 2, (R, 1, 3), (R, 3, 5))
    L.rest(5).vault(-LANE).rest(5).paint("Red").rows("TowByOne", 4, 2, (A, 4, 6), (R, 2, 4)).rest(10)
    L.hole(0, 2.6).rest(5).pick((4, 7), (3, 5), n=2).rest(5).slider(-1.5, 1.5, 1.0, 1.5).rest(10)
    L.pick((5, 8), (3, 6)).rest(10)
    levels.append(L)

    # 14: caravan: gates in single file between sliding blocks.
    L = Level(14, "Caravan", 6, ["Red", "Green", "Yellow"], "Cubic", [3, 7, 3], height=8)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).slider(-2.0, -0.4, 1.2, 1.2).single(A, 3, 5, LANE)
    L.slider(2.0, 0.4, 1.2, 1.0).single(A, 3, 5, -LANE).rest(5).paint("Red").holes(-1, 1, -1).rest(5)
    L.rows("OneByOne", 5, 2, (A, 3, 6), (R, 2, 5)).rest(5).leap(0, 3).rest(5).flag()
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 1, 2)).rest(5).slalom(4, width=3.4).rest(5).paint("Green")
    L.pick((4, 7), (3, 5), n=3).rest(5).vault(LANE).rest(5).hole(1, 4.0).rest(5).paint("Yellow")
    L.rows("TowByOne", 4, 2, (A, 4, 7), (R, 3, 5)).rest(10)
    levels.append(L)

    # 15: a breather: an oasis of wide rows, water and one hole to mind.
    L = Level(15, "Oasis", 8, ["Green", "Blue"], "Triangle", [1, 3, 9, 3, 1], height=5)
    L.rest(10).splash(50).pick((2, 5), (1, 3), n=4).rest(10).bounce(0, 3).rest(5).paint("Green")
    L.rows("TowByOne", 6, 2, (A, 3, 6), (R, 1, 3)).rest(10).hole(0, 2.4).rest(5).splash(40)
    L.rows("OneByOne", 5, 2, (A, 3, 6), (R, 1, 3)).rest(10).flag().ditch().rest(5).paint("Blue")
    L.pick((3, 6), (2, 4), n=3).rest(10).leap(0).rest(5).pick((4, 7), (2, 4), n=2).rest(15)
    levels.append(L)

    # 16: the sandstorm: everything at once, and two-remove rows to pay for greed.
    L = Level(16, "Sandstorm", 7, ["Red", "Yellow", "Pink"], "Cubic", [2, 5, 20, 5, 2], height=11, length=28)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).leap(LANE, 3).rest(5).paint("Red")
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 6)).slalom(4).rest(5).holes(1, -1, 1).rest(5)
    L.rows("OneByOne", 4, 2, (A, 4, 6), (R, 3, 5)).rest(5).slider(-1.6, 1.6, 1.2, 1.1).rest(5)
    L.leap(-LANE, 3).rest(5).paint("Yellow").pick((4, 7), (3, 5), n=2).rest(5).vault(LANE).rest(5)
    L.rows("TowByTow", 1, 2, (R, 3, 5), (R, 5, 7)).rest(5).hole(0, 2.8).hole(-1, 3.6).rest(5)
    L.flag().paint("Pink").rows("TowByOne", 4, 2, (A, 4, 7), (R, 3, 6)).rest(5).slider(1.6, -1.6, 1.0, 1.3)
    L.rest(5).pick((5, 8), (3, 6), n=2).rest(10)
    levels.append(L)

    # Group 5: jungle. Thick slaloms with the gates inside them, and the haze close in.
    # 17: vines: slaloms and holes in turn.
    L = Level(17, "Vine Run", 7, ["Green", "Yellow"], "Triangle", [1, 4, 10, 4, 1], height=6)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).slalom(4).hole(1).hole(-1).rest(5).paint("Green")
    L.rows("OneByOne", 4, 2, (A, 3, 6), (R, 2, 5)).rest(5).slalom(5, width=3.2, first=-1).rest(5)
    L.leap(LANE).rest(5).pick((4, 7), (2, 5), n=2).rest(5).splash(40).holes(-1, 1, -1).rest(5).flag()
    L.rows("TowByOne", 4, 2, (A, 4, 6), (R, 3, 5)).rest(5).vault(0).rest(5).paint("Yellow")
    L.slider(-1.8, 0.0, 1.2, 1.0).rest(5).pick((4, 7), (3, 5), n=2).rest(5).hole(0, 2.6).rest(5)
    L.pick((5, 8), (3, 6)).rest(10)
    levels.append(L)

    # 18: the canopy: long leaps from pads on alternate sides.
    L = Level(18, "Canopy", 7, ["Yellow", "Green", "Blue"], "Cubic", [3, 8, 3], height=9)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).leap(-LANE, 3).rest(5).leap(LANE, 2).rest(5).paint("Yellow")
    L.rows("OneByOne", 5, 2, (A, 3, 6), (R, 2, 5)).rest(5).holes(1, -1).slalom(3).rest(5)
    L.leap(0, 4).rest(5).rows("TowByTow", 1, 2, (R, 2, 4), (R, 3, 6)).rest(5).paint("Green")
    L.slider(-1.5, 1.5, 1.2, 1.2).rest(5).pick((4, 7), (3, 5), n=2).rest(5).flag().vault(-LANE).rest(5)
    L.leap(LANE, 3).rest(5).paint("Blue").rows("TowByOne", 4, 2, (A, 4, 7), (R, 3, 5)).rest(5)
    L.hole(1, 3.6).rest(5).pick((5, 8), (3, 6), n=2).rest(10)
    levels.append(L)

    # 19: a breather: a clearing with wide rows and a stream.
    L = Level(19, "Clearing", 8, ["Blue", "Green"], "Triangle", [2, 4, 6, 4, 2], height=5)
    L.rest(10).splash(40).pick((3, 5), (1, 3), n=4).rest(10).bounce(-LANE).rest(5).paint("Blue")
    L.rows("TowByOne", 6, 2, (A, 3, 6), (R, 1, 3)).rest(5).hole(0, 2.4).rest(5).slalom(3).rest(5)
    L.splash(50).rows("OneByOne", 5, 2, (A, 3, 6), (R, 2, 4)).rest(10).flag().ditch().rest(5)
    L.paint("Green").pick((4, 7), (2, 4), n=3).rest(10).leap(0, 3).rest(5).pick((4, 7), (2, 5), n=2)
    L.rest(5).hole(1).rest(5).pick((5, 8), (3, 5)).rest(10)
    levels.append(L)

    # 20: the temple: narrow ledges, sliding blocks, two-remove rows and a long leap to finish.
    L = Level(20, "Lost Temple", 7, ["Green", "Red", "Yellow"], "Cubic", [2, 6, 25, 6, 2], height=12, length=30)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).hole(1, 4.0).rest(5).hole(-1, 4.0).rest(5).paint("Green")
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 3, 5)).slider(-2.0, 0.0, 1.4, 0.9).rest(5)
    L.slider(2.0, 0.0, 1.4, 1.1).rest(5).leap(LANE, 3).rest(5).rows("OneByOne", 4, 2, (A, 4, 7), (R, 3, 6))
    L.rest(5).slalom(5, width=3.4).rest(5).paint("Red").holes(1, -1, 1, -1).rest(5).flag()
    L.rows("TowByTow", 1, 2, (R, 3, 5), (R, 5, 7)).rest(5).vault(LANE).rest(5).leap(-LANE, 4)
    L.rest(5).paint("Yellow").pick((5, 8), (3, 6), n=2).rest(5).hole(0, 3.0).rest(5).pick((5, 9), (4, 7)).rest(10)
    levels.append(L)

    # Group 6: neon night. Fast leaps, sliders in pairs, dark road.
    # 21: night lights: sliders in pairs, gates between.
    L = Level(21, "Night Lights", 7, ["Pink", "Blue"], "Triangle", [2, 5, 10, 5, 2], height=7)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).slider(-2.0, -0.4, 1.2, 0.9).slider(2.0, 0.4, 1.2, 0.9)
    L.rest(5).paint("Pink").rows("OneByOne", 4, 2, (A, 3, 6), (R, 2, 5)).rest(5).holes(1, -1, 1).rest(5)
    L.leap(-LANE, 3).rest(5).pick((4, 7), (3, 5), n=2).rest(5).slalom(4).rest(5).flag()
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 3, 6)).rest(5).vault(0).rest(5).paint("Blue")
    L.slider(-1.6, 1.6, 1.0, 1.0).rest(5).rows("TowByOne", 4, 2, (A, 4, 7), (R, 3, 5)).rest(5)
    L.hole(0, 2.8).rest(5).pick((5, 8), (3, 6), n=2).rest(10)
    levels.append(L)

    # 22: the arcade: everything comes in threes.
    L = Level(22, "Arcade", 7, ["Blue", "Pink", "Yellow"], "Cubic", [3, 9, 3], height=9)
    L.rest(10).pick((3, 6), (1, 3), n=3).rest(5).holes(-1, 1, -1).rest(5).paint("Blue")
    L.leap(LANE, 3).rest(5).leap(-LANE, 3).rest(5).rows("OneByOne", 5, 2, (A, 4, 7), (R, 3, 5)).rest(5)
    L.slalom(6, width=3.2).rest(5).paint("Pink").rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 6)).rest(5)
    L.slider(-1.5, 1.5, 1.2, 1.0).rest(5).flag().vault(-LANE).rest(5).leap(0, 4).rest(5)
    L.paint("Yellow").pick((5, 8), (3, 6), n=2).rest(5).hole(1, 3.8).rest(5).pick((5, 9), (4, 7)).rest(10)
    levels.append(L)

    # 23: a breather: a slow drive under the stars.
    L = Level(23, "Starlight", 8, ["Yellow", "Pink"], "Triangle", [1, 4, 8, 4, 1], height=5)
    L.rest(10).splash(40).pick((3, 5), (1, 3), n=4).rest(10).bounce(0, 3).rest(5).paint("Yellow")
    L.rows("TowByOne", 6, 2, (A, 3, 6), (R, 1, 3)).rest(5).hole(0, 2.4).rest(5).slider(-2.2, -0.8, 1.0, 1.6)
    L.rest(5).rows("OneByOne", 5, 2, (A, 3, 6), (R, 2, 4)).rest(10).flag().ditch().rest(5).paint("Pink")
    L.pick((4, 7), (2, 4), n=3).rest(10).leap(-LANE).rest(5).pick((4, 7), (2, 5), n=2).rest(5)
    L.hole(-1).rest(5).pick((5, 8), (3, 5)).rest(10)
    levels.append(L)

    # 24: midnight: the whole night in one run.
    L = Level(24, "Midnight", 7, ["Pink", "Blue", "Red"], "Cubic", [2, 6, 30, 6, 2], height=12, length=30)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).leap(LANE, 4).rest(5).paint("Pink")
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 6)).slalom(4).rest(5).holes(1, -1, 1, -1).rest(5)
    L.slider(-2.0, 0.0, 1.4, 0.8).slider(2.0, 0.0, 1.4, 1.0).rest(5).rows("OneByOne", 5, 2, (A, 4, 7), (R, 3, 6))
    L.rest(5).leap(-LANE, 3).rest(5).paint("Blue").hole(0, 3.0).vault(LANE).rest(5).flag()
    L.pick((4, 6), (2, 4)).rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 7)).rest(5).slalom(5, width=3.4, first=-1).rest(5)
    L.paint("Red").pick((5, 8), (3, 6), n=2).rest(5).hole(1, 4.0).rest(5).pick((5, 9), (4, 7)).rest(10)
    levels.append(L)

    # Group 7: candy. Bright, fast and full: colour gates at every turn.
    # 25: sprinkles: colour after colour between holes.
    L = Level(25, "Sprinkles", 8, ["Pink", "Yellow", "Green", "Blue"], "Triangle", [2, 5, 12, 5, 2], height=7)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).paint("Pink").holes(1, -1).paint("Yellow")
    L.rows("OneByOne", 5, 2, (A, 3, 6), (R, 2, 5)).rest(5).slalom(4).rest(5).paint("Green")
    L.leap(-LANE, 3).rest(5).pick((4, 7), (3, 5), n=2).rest(5).slider(-1.6, 1.6, 1.2, 1.0).rest(5)
    L.flag().rows("TowByTow", 1, 2, (R, 2, 4), (R, 3, 5)).rest(5).paint("Blue").vault(-LANE).rest(5)
    L.holes(-1, 1, -1).rest(5).rows("TowByOne", 4, 2, (A, 4, 7), (R, 3, 6)).rest(5).hole(0, 2.8)
    L.rest(5).pick((5, 8), (3, 6), n=2).rest(10)
    levels.append(L)

    # 26: gumdrops: blocks on every side, pads to clear them.
    L = Level(26, "Gumdrops", 8, ["Yellow", "Pink", "Green"], "Cubic", [3, 10, 3], height=9)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).vault(LANE).vault(-LANE).rest(5).paint("Yellow")
    L.slalom(6, width=3.4).rest(5).rows("OneByOne", 5, 2, (A, 4, 7), (R, 3, 5)).rest(5)
    L.leap(0, 4).rest(5).slider(-2.0, -0.4, 1.2, 0.8).slider(2.0, 0.4, 1.2, 0.8).rest(5).paint("Pink")
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 6)).rest(5).holes(1, -1, 1).rest(5).flag()
    L.leap(LANE, 3).rest(5).pick((5, 8), (3, 6), n=2).rest(5).paint("Green").hole(-1, 4.0).rest(5)
    L.pick((5, 9), (4, 7)).rest(10)
    levels.append(L)

    # 27: a breather: a sugar-coated stroll.
    L = Level(27, "Sugar Lane", 9, ["Pink", "Blue"], "Triangle", [1, 5, 10, 5, 1], height=5)
    L.rest(10).splash(40).pick((3, 5), (1, 3), n=4).rest(10).bounce(LANE, 3).rest(5).paint("Pink")
    L.rows("TowByOne", 6, 2, (A, 3, 6), (R, 1, 3)).rest(5).hole(0, 2.4).rest(5).slalom(3).rest(5)
    L.rows("OneByOne", 5, 2, (A, 3, 6), (R, 2, 4)).rest(10).flag().ditch().rest(5).paint("Blue")
    L.pick((4, 7), (2, 4), n=3).rest(10).leap(LANE, 3).rest(5).pick((4, 7), (2, 5), n=2).rest(5)
    L.hole(1).rest(5).pick((5, 8), (3, 5)).rest(10)
    levels.append(L)

    # 28: the sugar rush: the fastest track yet.
    L = Level(28, "Sugar Rush", 8, ["Green", "Pink", "Yellow", "Red"], "Cubic", [2, 8, 40, 8, 2], height=13, length=32)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).leap(-LANE, 4).rest(5).paint("Green")
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 6)).slalom(5).rest(5).holes(1, -1, 1, -1).rest(5)
    L.slider(-1.6, 1.6, 1.2, 0.8).rest(5).rows("OneByOne", 5, 2, (A, 4, 7), (R, 3, 6)).rest(5).paint("Pink")
    L.leap(LANE, 4).rest(5).hole(0, 3.0).vault(-LANE).rest(5).flag()
    L.pick((4, 6), (2, 4)).rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 7)).rest(5).slider(2.0, 0.0, 1.4, 0.8).slider(-2.0, 0.0, 1.4, 0.9)
    L.rest(5).paint("Yellow").pick((5, 8), (3, 6), n=2).rest(5).hole(-1, 4.0).rest(5).paint("Red")
    L.pick((5, 9), (4, 7)).rest(10)
    levels.append(L)

    # Group 8: embers. The last two: the longest leaps over the darkest road.
    # 29: ashfall: holes and sliders under a red sky.
    L = Level(29, "Ashfall", 8, ["Red", "Yellow"], "Triangle", [2, 6, 15, 6, 2], height=8)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).holes(1, -1, 1).rest(5).paint("Red")
    L.slider(-2.0, -0.2, 1.2, 0.8).slider(2.0, 0.2, 1.2, 0.8).rest(5).rows("OneByOne", 5, 2, (A, 4, 7), (R, 3, 5))
    L.rest(5).leap(LANE, 4).rest(5).slalom(6, width=3.4).rest(5).flag()
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 6)).rest(5).vault(-LANE).rest(5).paint("Yellow")
    L.holes(-1, 1, -1, 1).rest(5).rows("TowByOne", 4, 2, (A, 4, 7), (R, 3, 6)).rest(5).leap(-LANE, 3)
    L.rest(5).hole(0, 3.0).rest(5).pick((5, 8), (3, 6), n=2).rest(10)
    levels.append(L)

    # 30: the caldera: every piece of the game, one last time.
    L = Level(30, "Caldera", 8, ["Red", "Yellow", "Pink", "Green", "Blue"], "Cubic", [5, 20, 50, 20, 5], height=14, length=34)
    L.rest(10).pick((3, 6), (1, 3), n=2).rest(5).leap(-LANE, 4).rest(5).paint("Red")
    L.rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 6)).slalom(5).rest(5).holes(1, -1, 1).rest(5).paint("Yellow")
    L.slider(-2.0, 0.0, 1.4, 0.8).slider(2.0, 0.0, 1.4, 0.8).rest(5).rows("OneByOne", 5, 2, (A, 4, 7), (R, 3, 6))
    L.rest(5).leap(LANE, 4).rest(5).hole(0, 3.0).vault(LANE).rest(5).flag().paint("Pink")
    L.pick((4, 6), (2, 4)).rows("TowByTow", 1, 2, (R, 2, 4), (R, 4, 7)).rest(5).slalom(4, width=3.4, first=-1).rest(5)
    L.holes(-1, 1).rest(5).paint("Green").rows("TowByOne", 4, 2, (A, 5, 8), (R, 3, 6)).rest(5)
    L.leap(0, 3).rest(5).paint("Blue").pick((5, 9), (4, 7), n=2).rest(5).pick((6, 10), (4, 8)).rest(10)
    levels.append(L)
    return levels


def main():
    for level in designs():
        write(level)


if __name__ == "__main__":
    main()
