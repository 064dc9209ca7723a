#!/usr/bin/python3
"""Makes the demonstration screen's two sounds, our own:

    assets/Resources/Demo/click.wav   a short soft wooden tick (WAV, 16-bit mono, 44.1 kHz)
    assets/Resources/Demo/loop.ogg    a four-second calm chord that loops without a seam (Ogg Vorbis)

The loop is seamless because every partial and the slow swell complete whole cycles in the four
seconds. The WAV is written with the standard library; the OGG is encoded from a WAV with sox
(Debian: sox with libsox-fmt-base).

    tools/audio/make_demo_sounds.py
"""

import math
import os
import struct
import subprocess
import tempfile
import wave

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "Resources", "Demo")
RATE = 44100


def write_wav(path, samples):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(s * 32767)))) for s in samples))


def click():
    length = int(RATE * 0.09)
    out = []
    for i in range(length):
        t = i / RATE
        env = math.exp(-t * 55) * min(1.0, t * 2000)
        pitch = 1.0 - 0.25 * min(1.0, t * 20)  # a slight drop, like tapping wood
        s = 0.55 * math.sin(2 * math.pi * 1150 * pitch * t) + 0.25 * math.sin(2 * math.pi * 2300 * pitch * t)
        out.append(s * env * 0.8)
    return out


def loop():
    seconds = 4
    length = RATE * seconds
    # A major triad and its octave; each frequency times four seconds is a whole number of cycles.
    partials = [(220.0, 0.30), (277.5, 0.22), (330.0, 0.20), (440.0, 0.10)]
    out = []
    for i in range(length):
        t = i / RATE
        swell = 0.75 + 0.25 * math.sin(2 * math.pi * 0.5 * t)  # two slow breaths per loop
        s = sum(a * math.sin(2 * math.pi * f * t) for f, a in partials)
        out.append(s * swell * 0.5)
    return out


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    write_wav(os.path.join(OUT_DIR, "click.wav"), click())
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "loop.wav")
        write_wav(raw, loop())
        subprocess.run(["sox", raw, "-C", "3", os.path.join(OUT_DIR, "loop.ogg")], check=True)
    print("wrote", os.path.relpath(OUT_DIR, ROOT) + "/click.wav and loop.ogg")


if __name__ == "__main__":
    main()
