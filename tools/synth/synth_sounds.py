#!/usr/bin/env python3
"""Synthesises the board's two sound effects into Assets/Sounds/ (16-bit mono PCM, 44.1 kHz).

drag.wav:  a soft wooden click with a short airy tail, played when a pin is lifted or set down.
merge.wav: a bright two-note pluck that rises, played when a rope is collected.

Deterministic: running it again writes the same bytes. Standard library only.
"""
import math
import os
import random
import struct
import wave

RATE = 44100


def envelope(t, attack, decay):
    """Linear attack, exponential decay."""
    if t < attack:
        return t / attack
    return math.exp(-(t - attack) / decay)


def drag(duration=0.16):
    rng = random.Random(7)
    out = []
    low = 0.0
    for i in range(int(RATE * duration)):
        t = i / RATE
        # A low knock: a quickly falling pitch gives the wooden body.
        freq = 520.0 * math.exp(-t * 18.0) + 180.0
        knock = math.sin(2 * math.pi * freq * t) * envelope(t, 0.002, 0.025)
        # Filtered noise for the brush of the pin leaving its hole.
        low += 0.18 * (rng.uniform(-1.0, 1.0) - low)
        air = low * envelope(t, 0.004, 0.05) * 0.5
        out.append(0.7 * knock + air)
    return out


def pluck(freq, t, decay):
    # A few harmonics fading at different rates, like a plucked string.
    s = 0.0
    for k, amp in ((1, 1.0), (2, 0.45), (3, 0.2), (4, 0.1)):
        s += amp * math.sin(2 * math.pi * freq * k * t) * math.exp(-t * k / decay)
    return s * envelope(t, 0.003, decay)


def merge(duration=0.5):
    out = []
    second = 0.09
    for i in range(int(RATE * duration)):
        t = i / RATE
        s = pluck(659.25, t, 0.18)  # E5
        if t >= second:
            s += 0.9 * pluck(987.77, t - second, 0.22)  # B5: a rising fifth
        out.append(0.42 * s)
    return out


def write(path, samples):
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = min(1.0, 0.89 / peak)
    # A short fade at the end so the clip never stops on a click.
    fade = int(RATE * 0.01)
    n = len(samples)
    frames = bytearray()
    for i, s in enumerate(samples):
        if i > n - fade:
            s *= (n - i) / fade
        frames += struct.pack("<h", int(round(max(-1.0, min(1.0, s * scale)) * 32767)))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))
    print(f"{path}: {n / RATE:.3f} s")


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "Assets", "Sounds")
    os.makedirs(root, exist_ok=True)
    write(os.path.join(root, "drag.wav"), drag())
    write(os.path.join(root, "merge.wav"), merge())


if __name__ == "__main__":
    main()
