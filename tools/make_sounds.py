#!/usr/bin/env python3
"""Synthesises the game's sound effects and music loop into assets/sounds/.

Everything is made from sine waves, envelopes and a little seeded noise, so the files are
ours, reproducible byte for byte, and need nothing beyond the Python standard library.
All files are mono, 22050 Hz, 16-bit PCM: small, and plenty for short casual-game sounds.

    python3 tools/make_sounds.py            # writes assets/sounds/*.wav
    python3 tools/make_sounds.py OUT_DIR    # writes somewhere else
"""

import math
import random
import struct
import sys
import wave
from pathlib import Path

RATE = 22050
TAU = 2.0 * math.pi


def note(name):
    """Frequency of a note such as 'A4' or 'C#5' (equal temperament, A4 = 440 Hz)."""
    steps = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semitone = steps[name[0]]
    rest = name[1:]
    if rest.startswith("#"):
        semitone += 1
        rest = rest[1:]
    elif rest.startswith("b"):
        semitone -= 1
        rest = rest[1:]
    octave = int(rest)
    return 440.0 * 2.0 ** ((semitone + 12 * (octave - 4)) / 12.0)


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def mix_into(buffer, sound, start_seconds, gain=1.0, wrap=False):
    """Adds sound into buffer at a time offset; with wrap, what runs past the end re-enters
    at the start, which is what makes a seamless loop."""
    start = int(start_seconds * RATE)
    size = len(buffer)
    for i, sample in enumerate(sound):
        j = start + i
        if j >= size:
            if not wrap:
                break
            j %= size
        buffer[j] += sample * gain


def tone(freq, seconds, attack=0.005, decay=8.0, harmonics=((1, 1.0),), sweep_to=None, vibrato=0.0):
    """A tone with an instant-ish attack and exponential decay; decay is in 1/seconds.
    sweep_to glides the pitch exponentially to another frequency over the tone."""
    count = int(seconds * RATE)
    out = []
    phase = 0.0
    for i in range(count):
        t = i / RATE
        f = freq
        if sweep_to is not None:
            f = freq * (sweep_to / freq) ** (t / seconds)
        if vibrato:
            f *= 1.0 + vibrato * math.sin(TAU * 5.5 * t)
        phase += TAU * f / RATE
        env = min(1.0, t / attack) if attack > 0 else 1.0
        env *= math.exp(-decay * t)
        # A short fade at the very end avoids a click when the tone is cut.
        env *= min(1.0, (count - i) / (0.004 * RATE))
        value = 0.0
        for multiple, amplitude in harmonics:
            value += amplitude * math.sin(phase * multiple)
        out.append(value * env)
    return out


def noise(seconds, seed, decay=30.0, smoothing=0.0, attack=0.002):
    """Decaying noise; smoothing (0..1) is a one-pole low-pass, higher is duller."""
    rng = random.Random(seed)
    out = []
    last = 0.0
    for i in range(int(seconds * RATE)):
        t = i / RATE
        last = last * smoothing + rng.uniform(-1.0, 1.0) * (1.0 - smoothing)
        out.append(last * min(1.0, t / attack) * math.exp(-decay * t))
    return out


def normalise(samples, peak):
    top = max(1e-9, max(abs(s) for s in samples))
    return [s * peak / top for s in samples]


def write_wav(path, samples):
    frames = b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples)
    with wave.open(str(path), "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(RATE)
        out.writeframes(frames)


BELL = ((1, 1.0), (2, 0.35), (3, 0.12), (4.2, 0.06))
SOFT = ((1, 1.0), (2, 0.18), (3, 0.05))


def coin():
    # Two quick bell notes a fourth apart: the classic bright "got it".
    buffer = silence(0.45)
    mix_into(buffer, tone(note("B5"), 0.10, decay=18.0, harmonics=BELL), 0.0, 0.8)
    mix_into(buffer, tone(note("E6"), 0.38, decay=9.0, harmonics=BELL), 0.07)
    return normalise(buffer, 0.7)


def hit():
    # A low falling thump with a dull puff of noise: soft, so repeated hits never grate.
    buffer = silence(0.3)
    mix_into(buffer, tone(150.0, 0.28, attack=0.002, decay=16.0, harmonics=SOFT, sweep_to=55.0), 0.0)
    mix_into(buffer, noise(0.12, seed=7, decay=45.0, smoothing=0.85), 0.0, 0.9)
    return normalise(buffer, 0.75)


def gate():
    # A short upward blip, like a bubble popping.
    buffer = silence(0.16)
    mix_into(buffer, tone(520.0, 0.14, attack=0.002, decay=22.0, harmonics=SOFT, sweep_to=1250.0), 0.0)
    return normalise(buffer, 0.65)


def win():
    # A rising major arpeggio that lands on a ringing chord.
    buffer = silence(1.5)
    notes = ["C5", "E5", "G5", "C6"]
    for i, name in enumerate(notes):
        mix_into(buffer, tone(note(name), 0.35, decay=7.0, harmonics=BELL), i * 0.1, 0.7)
    for name in ("C5", "E5", "G5", "C6"):
        mix_into(buffer, tone(note(name), 1.1, attack=0.01, decay=3.2, harmonics=SOFT, vibrato=0.003), 0.42, 0.35)
    return normalise(buffer, 0.7)


def lose():
    # Three falling notes, the last one sagging: "aww".
    buffer = silence(1.2)
    for i, name in enumerate(("G4", "E4", "C4")):
        last = i == 2
        seconds = 0.7 if last else 0.24
        sweep = note("A3") if last else None
        mix_into(buffer, tone(note(name), seconds, attack=0.01, decay=3.5 if last else 6.0,
                              harmonics=SOFT, sweep_to=sweep, vibrato=0.006 if last else 0.0), i * 0.22, 0.8)
    return normalise(buffer, 0.65)


def music():
    # Four bars at 120 beats a minute (8 seconds): C, A minor, F, G. A soft pad holds each
    # chord, a round bass plays beats one and three, a plucked arpeggio runs in eighths and a
    # faint shaker keeps time. Tails wrap around, so the loop has no seam.
    beat = 0.5
    bars = [
        ("C3", ["C4", "E4", "G4"], ["C5", "G4", "E5", "G4", "C5", "G4", "E5", "G5"]),
        ("A2", ["A3", "C4", "E4"], ["A4", "E4", "C5", "E4", "A4", "E4", "C5", "E5"]),
        ("F2", ["F3", "A3", "C4"], ["F4", "C5", "A4", "C5", "F4", "C5", "A4", "C5"]),
        ("G2", ["G3", "B3", "D4"], ["G4", "D5", "B4", "D5", "G4", "D5", "B4", "D5"]),
    ]
    buffer = silence(len(bars) * 4 * beat)
    for bar, (bass, chord, arpeggio) in enumerate(bars):
        start = bar * 4 * beat
        for name in chord:
            pad = tone(note(name), 4 * beat + 0.4, attack=0.35, decay=0.5, harmonics=SOFT, vibrato=0.002)
            mix_into(buffer, pad, start, 0.12, wrap=True)
        for b in (0, 2):
            mix_into(buffer, tone(note(bass), 0.9, attack=0.01, decay=3.0, harmonics=SOFT), start + b * beat, 0.45, wrap=True)
        for i, name in enumerate(arpeggio):
            pluck = tone(note(name), 0.45, attack=0.003, decay=9.0, harmonics=BELL)
            mix_into(buffer, pluck, start + i * beat / 2, 0.2, wrap=True)
        for i in range(8):
            accent = 1.0 if i % 2 else 0.6
            mix_into(buffer, noise(0.05, seed=100 + bar * 8 + i, decay=70.0, smoothing=0.2), start + i * beat / 2, 0.05 * accent, wrap=True)
    return normalise(buffer, 0.45)


SOUNDS = {"coin": coin, "hit": hit, "gate": gate, "win": win, "lose": lose, "music": music}


def main():
    out_dir = Path(sys.argv[1]) if len(sys.argv) > 1 else Path(__file__).resolve().parent.parent / "assets" / "sounds"
    out_dir.mkdir(parents=True, exist_ok=True)
    for name, make in SOUNDS.items():
        samples = make()
        path = out_dir / f"{name}.wav"
        write_wav(path, samples)
        print(f"{path}: {len(samples) / RATE:.2f} s")


if __name__ == "__main__":
    main()
