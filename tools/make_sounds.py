#!/usr/bin/env python3
"""Synthesises the game's sound effects and its music loops (one per level theme) into assets/sounds/.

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


def click():
    # A soft, short tick for every button: a high damped tone over a breath of noise, quiet enough to press
    # a dozen times in a row without tiring.
    buffer = silence(0.06)
    mix_into(buffer, tone(1750.0, 0.05, attack=0.001, decay=90.0, harmonics=SOFT), 0.0)
    mix_into(buffer, noise(0.02, seed=11, decay=200.0, smoothing=0.5), 0.0, 0.35)
    return normalise(buffer, 0.45)


def splash():
    # Water: a dull rush of noise with a few bubbles rising through it.
    buffer = silence(0.55)
    mix_into(buffer, noise(0.5, seed=21, decay=7.0, smoothing=0.75, attack=0.01), 0.0)
    for i, (start, freq) in enumerate(((0.03, 520.0), (0.11, 690.0), (0.2, 610.0), (0.29, 820.0))):
        mix_into(buffer, tone(freq, 0.08, attack=0.002, decay=35.0, harmonics=SOFT, sweep_to=freq * 1.9), start, 0.35 - 0.05 * i)
    return normalise(buffer, 0.6)


def pad():
    # A springy "boing" upward with a wobble: the hop is lifted.
    buffer = silence(0.4)
    mix_into(buffer, tone(260.0, 0.38, attack=0.003, decay=7.5, harmonics=SOFT, sweep_to=780.0, vibrato=0.03), 0.0)
    return normalise(buffer, 0.6)


def fall():
    # A whistle sliding down and away: the chain drops off the track.
    buffer = silence(0.8)
    mix_into(buffer, tone(980.0, 0.75, attack=0.01, decay=2.6, harmonics=SOFT, sweep_to=170.0, vibrato=0.01), 0.0)
    mix_into(buffer, noise(0.6, seed=31, decay=5.0, smoothing=0.9, attack=0.05), 0.05, 0.25)
    return normalise(buffer, 0.6)


MARIMBA = ((1, 1.0), (4, 0.18), (10, 0.04))
SQUARE = ((1, 1.0), (3, 0.3), (5, 0.15), (7, 0.07))
GLASS = ((1, 1.0), (2.76, 0.3), (5.4, 0.1))


def kick():
    return tone(120.0, 0.25, attack=0.001, decay=16.0, harmonics=SOFT, sweep_to=45.0)


def loop(bpm, bars, timbre, arp_decay=9.0, arp_gain=0.2, pad_gain=0.12, bass_gain=0.45, shaker=0.05,
         kicks=False, seed=100):
    """Four bars of a theme's loop: a held pad chord, a round bass on beats one and three, an arpeggio in
    eighths in the theme's own voice, a faint shaker and, for the dance-floor themes, a kick on every beat.
    Every tail wraps round to the start, so the last sample leads into the first with no seam."""
    beat = 60.0 / bpm
    buffer = silence(len(bars) * 4 * beat)
    for bar, (bass, chord, arpeggio) in enumerate(bars):
        start = bar * 4 * beat
        for name in chord:
            held = tone(note(name), 4 * beat + 0.4, attack=0.35, decay=0.5, harmonics=SOFT, vibrato=0.002)
            mix_into(buffer, held, start, pad_gain, wrap=True)
        for b in (0, 2):
            mix_into(buffer, tone(note(bass), 0.9, attack=0.01, decay=3.0, harmonics=SOFT), start + b * beat, bass_gain, wrap=True)
        step = 4 * beat / len(arpeggio)
        for i, name in enumerate(arpeggio):
            if name is None:
                continue
            pluck = tone(note(name), 0.45, attack=0.003, decay=arp_decay, harmonics=timbre)
            mix_into(buffer, pluck, start + i * step, arp_gain, wrap=True)
        for i in range(8):
            accent = 1.0 if i % 2 else 0.6
            if shaker:
                mix_into(buffer, noise(0.05, seed=seed + bar * 8 + i, decay=70.0, smoothing=0.2), start + i * beat / 2, shaker * accent, wrap=True)
        if kicks:
            for b in range(4):
                mix_into(buffer, kick(), start + b * beat, 0.5, wrap=True)
    return normalise(buffer, 0.45)


def music_sunset():
    # Slow and warm: seventh chords in a lazy swing.
    return loop(96, [
        ("D3", ["D4", "F4", "A4", "C5"], ["D5", "A4", "F4", "A4", "C5", "A4", "F4", "A4"]),
        ("G2", ["G3", "B3", "D4", "F4"], ["G4", "D5", "B4", "D5", "F5", "D5", "B4", "D5"]),
        ("C3", ["C4", "E4", "G4", "B4"], ["E5", "C5", "G4", "C5", "B4", "G4", "E4", "G4"]),
        ("A2", ["A3", "C4", "E4", "G4"], ["A4", "E5", "C5", "E5", "G5", "E5", "C5", "E5"]),
    ], SOFT, arp_decay=6.0, arp_gain=0.18, shaker=0.03, seed=200)


def music_glacier():
    # Sparse glassy bells high up, no drums: cold air.
    return loop(88, [
        ("E2", ["E4", "G4", "B4"], ["B5", None, "G5", None, "E5", None, "G5", None]),
        ("C3", ["C4", "E4", "G4"], ["C6", None, "G5", None, "E5", None, "G5", "B5"]),
        ("G2", ["G3", "B3", "D4"], ["D6", None, "B5", None, "G5", None, "B5", None]),
        ("D3", ["D4", "F#4", "A4"], ["A5", None, "F#5", None, "D5", None, "F#5", "A5"]),
    ], GLASS, arp_decay=4.0, arp_gain=0.22, pad_gain=0.14, bass_gain=0.3, shaker=0.0, seed=300)


def music_dunes():
    # A sandy, exotic turn: the flat second against the minor, plucked like a lute.
    return loop(108, [
        ("D3", ["D4", "F4", "A4"], ["D5", "Eb5", "F5", "A5", "F5", "Eb5", "D5", "A4"]),
        ("Eb3", ["Eb4", "G4", "Bb4"], ["Eb5", "G5", "Bb5", "G5", "F5", "Eb5", "D5", "Eb5"]),
        ("D3", ["D4", "F4", "A4"], ["A5", "F5", "D5", "F5", "Eb5", "D5", "C5", "D5"]),
        ("C3", ["C4", "E4", "G4"], ["C5", "E5", "G5", "E5", "D5", "Eb5", "D5", "C5"]),
    ], BELL, arp_decay=11.0, arp_gain=0.2, shaker=0.07, seed=400)


def music_jungle():
    # Busy wooden marimba over a bouncing bass.
    return loop(124, [
        ("A2", ["A3", "C4", "E4"], ["A4", "C5", "E5", "C5", "A5", "E5", "C5", "E5"]),
        ("F2", ["F3", "A3", "C4"], ["F4", "A4", "C5", "A4", "F5", "C5", "A4", "C5"]),
        ("C3", ["C4", "E4", "G4"], ["C5", "E5", "G5", "E5", "C6", "G5", "E5", "G5"]),
        ("G2", ["G3", "B3", "D4"], ["G4", "B4", "D5", "B4", "G5", "D5", "B4", "D5"]),
    ], MARIMBA, arp_decay=14.0, arp_gain=0.24, shaker=0.08, seed=500)


def music_neon_night():
    # Night-drive synths: a square-ish arpeggio and a kick on every beat.
    return loop(126, [
        ("C3", ["C4", "Eb4", "G4"], ["C5", "G4", "Eb5", "G4", "C5", "G4", "Eb5", "G5"]),
        ("Ab2", ["Ab3", "C4", "Eb4"], ["Ab4", "Eb5", "C5", "Eb5", "Ab4", "Eb5", "C5", "Ab5"]),
        ("Eb3", ["Eb4", "G4", "Bb4"], ["Eb5", "Bb4", "G5", "Bb4", "Eb5", "Bb4", "G5", "Bb5"]),
        ("Bb2", ["Bb3", "D4", "F4"], ["Bb4", "F5", "D5", "F5", "Bb4", "F5", "D5", "F5"]),
    ], SQUARE, arp_decay=12.0, arp_gain=0.13, pad_gain=0.1, shaker=0.05, kicks=True, seed=600)


def music_candy():
    # Bright and bouncy: quick high bells in a sunny major key.
    return loop(132, [
        ("F2", ["F4", "A4", "C5"], ["F5", "A5", "C6", "A5", "F5", "C6", "A5", "C6"]),
        ("D3", ["D4", "F4", "A4"], ["D5", "F5", "A5", "F5", "D6", "A5", "F5", "A5"]),
        ("Bb2", ["Bb3", "D4", "F4"], ["Bb4", "D5", "F5", "D5", "Bb5", "F5", "D5", "F5"]),
        ("C3", ["C4", "E4", "G4"], ["C5", "E5", "G5", "E5", "C6", "G5", "E5", "G5"]),
    ], BELL, arp_decay=12.0, arp_gain=0.18, shaker=0.06, seed=700)


def music_ember():
    # Low and driving, the minor's raised seventh for heat, with the kick.
    return loop(116, [
        ("E2", ["E3", "G3", "B3"], ["E4", "B4", "G4", "B4", "E5", "B4", "G4", "B4"]),
        ("C2", ["C3", "E3", "G3"], ["C4", "G4", "E4", "G4", "C5", "G4", "E4", "G4"]),
        ("A2", ["A3", "C4", "E4"], ["A4", "E5", "C5", "E5", "A4", "E5", "C5", "E5"]),
        ("B2", ["B3", "D#4", "F#4"], ["B4", "F#5", "D#5", "F#5", "B4", "D#5", "F#5", "B5"]),
    ], SQUARE, arp_decay=10.0, arp_gain=0.12, bass_gain=0.55, shaker=0.04, kicks=True, seed=800)


SOUNDS = {
    "coin": coin, "hit": hit, "gate": gate, "win": win, "lose": lose,
    "click": click, "splash": splash, "pad": pad, "fall": fall,
    # The bright daytime loop belongs to the first theme, the meadow; each other theme has its own.
    "music": music,
    "music-sunset": music_sunset, "music-glacier": music_glacier, "music-dunes": music_dunes,
    "music-jungle": music_jungle, "music-neon-night": music_neon_night, "music-candy": music_candy,
    "music-ember": music_ember,
}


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
