#!/usr/bin/env python3
"""Synthesises Orrin's sounds as 16-bit mono WAV files.

Plain Python 3 standard library only. Sound effects are 44.1 kHz; the background music loop is
22.05 kHz to keep its file small (it is soft, mellow music with nothing above ~5 kHz worth keeping).
Every note has smooth edges; the music loop is rendered on a circle (tails of the last notes and the
echo wrap around to the start), so it repeats without a seam. Deterministic: the little noise used
is drawn from a seeded generator.

    python3 tools/audio/make_sounds.py            # writes assets/Resources/Audios/*.wav
    python3 tools/audio/make_sounds.py --check    # re-reads the files and verifies them
"""

import argparse
import math
import os
import random
import struct
import sys
import wave

SFX_RATE = 44100
BGM_RATE = 22050
TWO_PI = 2.0 * math.pi


# --------------------------------------------------------------------------- helpers

def midi_hz(m):
    return 440.0 * 2.0 ** ((m - 69) / 12.0)


def raised_cos(x):
    """0 -> 0, 1 -> 1 with zero slope at both ends."""
    if x <= 0.0:
        return 0.0
    if x >= 1.0:
        return 1.0
    return 0.5 - 0.5 * math.cos(math.pi * x)


def fade_edges(buf, rate, fade_in_s, fade_out_s):
    n = len(buf)
    a = max(1, int(fade_in_s * rate))
    b = max(1, int(fade_out_s * rate))
    for i in range(min(a, n)):
        buf[i] *= raised_cos(i / a)
    for i in range(min(b, n)):
        buf[n - 1 - i] *= raised_cos(i / b)


def remove_dc(buf):
    """Removes the mean under a Hann window so the silent ends stay silent."""
    n = len(buf)
    w = [0.5 - 0.5 * math.cos(TWO_PI * (i + 0.5) / n) for i in range(n)]
    mean = sum(buf) / n
    wm = sum(w) / n
    k = mean / wm
    for i in range(n):
        buf[i] -= k * w[i]


def normalise_peak(buf, peak):
    m = max(abs(v) for v in buf)
    g = peak / m
    for i in range(len(buf)):
        buf[i] *= g


def write_wav(path, rate, buf):
    frames = bytearray()
    for v in buf:
        s = int(round(max(-1.0, min(1.0, v)) * 32767.0))
        frames += struct.pack("<h", s)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(bytes(frames))


def read_wav(path):
    with wave.open(path, "rb") as w:
        ch, width, rate, n = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
        data = w.readframes(n)
    if ch != 1 or width != 2:
        raise ValueError(f"{path}: expected 16-bit mono, got {ch} channels of {width * 8} bits")
    buf = [s / 32768.0 for (s,) in struct.iter_unpack("<h", data)]
    return rate, buf


# --------------------------------------------------------------------------- sound effects

def tock(buf, rate, start_s, f0, amp, rng, decay=1.0):
    """A small wooden knock: a few inharmonic damped modes, a tiny pitch drop and a puff of noise."""
    modes = [(1.0, 1.0, 0.020), (2.32, 0.38, 0.009), (4.25, 0.12, 0.005)]
    start = int(start_s * rate)
    n = int(0.09 * rate)
    noise_lp = 0.0
    phases = [0.0] * len(modes)
    for i in range(n):
        j = start + i
        if j >= len(buf):
            break
        t = i / rate
        bend = 1.0 + 0.06 * math.exp(-t / 0.006)
        v = 0.0
        for k, (ratio, a, tau) in enumerate(modes):
            phases[k] += TWO_PI * f0 * ratio * bend / rate
            v += a * math.exp(-t / (tau * decay)) * math.sin(phases[k])
        # The knock's contact noise, low-passed so it is a soft thud rather than a hiss.
        noise_lp += 0.25 * ((rng.random() * 2.0 - 1.0) - noise_lp)
        v += 0.5 * noise_lp * math.exp(-t / 0.0025)
        buf[j] += amp * v * raised_cos(t / 0.0015)


def knocks(rng, seconds, strikes, fade_out_s, peak):
    """An effect of knocks: each (start s, pitch Hz, amplitude, decay), then DC removed, edges faded, peak set."""
    rate = SFX_RATE
    buf = [0.0] * int(seconds * rate)
    for start, f0, amp, decay in strikes:
        tock(buf, rate, start, f0, amp, rng, decay=decay)
    remove_dc(buf)
    fade_edges(buf, rate, 0.0005, fade_out_s)
    normalise_peak(buf, peak)
    return rate, buf


def make_hit1(rng):
    return knocks(rng, 0.080, [(0.0, 620.0, 1.0, 1.0)], 0.020, 0.50)


def make_hit2(rng):
    return knocks(rng, 0.150, [(0.0, 430.0, 1.0, 1.2), (0.058, 380.0, 0.8, 1.3)], 0.025, 0.50)


def make_click(rng):
    """The menus' button sound: a short, light knock, higher and quieter than a tile's."""
    return knocks(rng, 0.060, [(0.0, 980.0, 1.0, 0.7)], 0.015, 0.35)


def make_locked(rng):
    """A tap on a tile that cannot move: two quick dull knocks, lower and more damped than the
    selection's, so it reads as "no" rather than as a move."""
    return knocks(rng, 0.140, [(0.0, 240.0, 1.0, 0.7), (0.050, 200.0, 0.9, 0.7)], 0.025, 0.45)


def bell(buf, rate, start_s, f, amp, length_s):
    """A soft bell / glockenspiel note: slightly inharmonic partials, upper ones dying first."""
    partials = [(1.0, 1.0, 0.55), (2.0, 0.35, 0.30), (3.01, 0.16, 0.16), (4.17, 0.10, 0.09),
                (5.43, 0.05, 0.05)]
    start = int(start_s * rate)
    n = int(length_s * rate)
    for i in range(n):
        j = start + i
        if j >= len(buf):
            break
        t = i / rate
        v = 0.0
        for ratio, a, tau in partials:
            v += a * math.exp(-t / tau) * math.sin(TWO_PI * f * ratio * t)
        env = raised_cos(t / 0.004) * raised_cos((length_s - t) / 0.05)
        buf[j] += amp * env * v


def make_over(rng):
    rate = SFX_RATE
    total = 1.2
    buf = [0.0] * int(total * rate)
    # C major arpeggio up to the octave, the top note held.
    notes = [(0.00, 72, 0.55), (0.11, 76, 0.60), (0.22, 79, 0.70), (0.36, 84, 0.84)]
    for i, (t0, m, amp) in enumerate(notes):
        length = total - t0
        bell(buf, rate, t0, midi_hz(m), amp, length)
        # A quiet fifth under the last note makes it sound finished.
        if i == len(notes) - 1:
            bell(buf, rate, t0 + 0.005, midi_hz(m - 5), 0.30, length - 0.005)
    remove_dc(buf)
    fade_edges(buf, rate, 0.001, 0.12)
    normalise_peak(buf, 0.60)
    return rate, buf


# --------------------------------------------------------------------------- music loop

BPM = 72
BEATS_PER_BAR = 4
BARS = 8

# One chord a bar: (bass note, pad notes), all MIDI numbers.
CHORDS = [
    (36, [48, 55, 62, 64]),   # C add9
    (45, [52, 55, 60, 64]),   # A minor 7
    (41, [53, 57, 60, 64]),   # F major 7
    (43, [50, 55, 60, 62]),   # G sus4
    (36, [48, 55, 62, 64]),   # C add9
    (40, [52, 55, 59, 62]),   # E minor 7
    (41, [53, 57, 60, 64]),   # F major 7
    (43, [50, 55, 57, 62]),   # G sus2/4 leading back home
]

# Melody in C major pentatonic: per bar, (beat, MIDI note, beats held).
MELODY = [
    [(0.0, 76, 1.5), (1.5, 79, 0.5), (2.0, 81, 1.0), (3.0, 79, 1.0)],
    [(0.0, 76, 2.0), (2.5, 74, 0.5), (3.0, 72, 1.0)],
    [(0.0, 69, 1.0), (1.0, 72, 1.0), (2.0, 74, 1.5), (3.5, 72, 0.5)],
    [(0.0, 74, 3.0)],
    [(0.0, 79, 1.5), (1.5, 81, 0.5), (2.0, 79, 1.0), (3.0, 76, 1.0)],
    [(0.0, 74, 1.0), (1.0, 76, 1.0), (2.0, 79, 2.0)],
    [(0.0, 81, 1.0), (1.0, 79, 0.5), (1.5, 76, 0.5), (2.0, 74, 1.0), (3.0, 72, 1.0)],
    [(0.0, 74, 2.5), (3.0, 67, 0.5), (3.5, 69, 0.5)],
]


def loop_add(buf, start, values):
    """Adds values into buf from start on, wrapping past the end to the beginning."""
    n = len(buf)
    for i, v in enumerate(values):
        buf[(start + i) % n] += v


def pad_note(rate, f, hold_s, amp, rng):
    """Warm pad: three slightly detuned sines plus a soft octave, slow swell and long release."""
    attack, release = 0.9, 1.6
    total = hold_s + release
    n = int(total * rate)
    detune = [0.996, 1.0, 1.0035]
    ph = [rng.random() * TWO_PI for _ in range(4)]
    out = [0.0] * n
    for i in range(n):
        t = i / rate
        if t < hold_s:
            env = raised_cos(t / attack)
        else:
            env = raised_cos(min(1.0, t / attack)) * (1.0 - raised_cos((t - hold_s) / release))
        v = 0.0
        for k, d in enumerate(detune):
            v += math.sin(TWO_PI * f * d * t + ph[k])
        v = v / 3.0 + 0.18 * math.sin(TWO_PI * 2.0 * f * t + ph[3])
        out[i] = amp * env * v
    return out


def bass_note(rate, f, hold_s, amp):
    attack, release = 0.03, 0.5
    n = int((hold_s + release) * rate)
    out = [0.0] * n
    for i in range(n):
        t = i / rate
        env = raised_cos(t / attack) * (0.55 + 0.45 * math.exp(-t / 0.6))
        if t > hold_s:
            env *= 1.0 - raised_cos((t - hold_s) / release)
        out[i] = amp * env * (math.sin(TWO_PI * f * t) + 0.12 * math.sin(TWO_PI * 2 * f * t))
    return out


def keys_note(rate, f, hold_s, amp):
    """Soft mallet / electric-piano voice for the melody."""
    release = 0.35
    n = int((hold_s + release) * rate)
    out = [0.0] * n
    for i in range(n):
        t = i / rate
        env = raised_cos(t / 0.006) * math.exp(-t / 0.9)
        if t > hold_s:
            env *= 1.0 - raised_cos((t - hold_s) / release)
        v = (math.sin(TWO_PI * f * t)
             + 0.22 * math.exp(-t / 0.25) * math.sin(TWO_PI * 2.0 * f * t)
             + 0.06 * math.exp(-t / 0.1) * math.sin(TWO_PI * 3.0 * f * t))
        out[i] = amp * env * v
    return out


def circular_echo(x, delay, feedback, wet, damp):
    """Feedback echo with a damped (low-passed) repeat, in its steady state on a loop.

    Running the recursion twice round the circle makes the echoes of the loop's end fall on its
    start; after the first lap the leftover of the cold start is feedback^(laps * len/delay),
    far below one bit.
    """
    n = len(x)
    y = [0.0] * n
    lp = 0.0
    for lap in range(2):
        for i in range(n):
            lp += damp * (y[(i - delay) % n] - lp)
            y[i] = x[i] + feedback * lp
    return [x[i] + wet * (y[i] - x[i]) for i in range(n)]


def make_bgm(rng):
    rate = BGM_RATE
    beat_s = 60.0 / BPM
    bar_samples = round(BEATS_PER_BAR * beat_s * rate)
    if abs(bar_samples - BEATS_PER_BAR * beat_s * rate) > 1e-6:
        raise ValueError("a bar must be a whole number of samples")
    n = bar_samples * BARS
    pads = [0.0] * n
    bass = [0.0] * n
    melody = [0.0] * n
    bar_s = bar_samples / rate
    for b, (root, notes) in enumerate(CHORDS):
        start = b * bar_samples
        for m in notes:
            loop_add(pads, start, pad_note(rate, midi_hz(m), bar_s, 0.18, rng))
        loop_add(bass, start, bass_note(rate, midi_hz(root), bar_s - 0.5, 0.30))
    for b, bar in enumerate(MELODY):
        for beat, m, hold in bar:
            start = b * bar_samples + int(round(beat * beat_s * rate))
            loop_add(melody, start, keys_note(rate, midi_hz(m), hold * beat_s, 0.26))
    melody = circular_echo(melody, int(round(0.75 * beat_s * rate)), 0.38, 0.45, 0.35)
    mix = [pads[i] + bass[i] + melody[i] for i in range(n)]
    mean = sum(mix) / n
    mix = [v - mean for v in mix]
    rms = math.sqrt(sum(v * v for v in mix) / n)
    g = 10.0 ** (-18.0 / 20.0) / rms
    return rate, [v * g for v in mix]


# --------------------------------------------------------------------------- checks

# name: (expected rate, min seconds, max seconds, is loop)
CLIPS = {
    "hit1": (SFX_RATE, 0.060, 0.110, False),
    "hit2": (SFX_RATE, 0.120, 0.200, False),
    "click": (SFX_RATE, 0.040, 0.080, False),
    "locked": (SFX_RATE, 0.100, 0.180, False),
    "over": (SFX_RATE, 1.000, 1.500, False),
    "bgm1": (BGM_RATE, 24.0, 32.0, True),
}


def check_file(path, rate_want, lo, hi, is_loop):
    problems = []
    rate, x = read_wav(path)
    n = len(x)
    dur = n / rate
    peak = max(abs(v) for v in x)
    mean = sum(x) / n
    rms = math.sqrt(sum(v * v for v in x) / n)
    info = f"{dur:.3f} s, {rate} Hz, peak {peak:.3f} ({20 * math.log10(peak):.1f} dBFS), " \
           f"RMS {20 * math.log10(rms):.1f} dBFS, DC {mean:+.5f}"
    if rate != rate_want:
        problems.append(f"rate {rate}, expected {rate_want}")
    if not lo <= dur <= hi:
        problems.append(f"duration {dur:.3f} s outside {lo}..{hi} s")
    if peak >= 0.9:
        problems.append(f"peak {peak:.3f} not below 0.9")
    if abs(mean) > 0.002:
        problems.append(f"DC offset {mean:+.5f}")
    # Largest step between neighbouring samples: a click shows up as a step far above the rest.
    d1 = [x[i] - x[i - 1] for i in range(1, n)]
    d2 = [d1[i] - d1[i - 1] for i in range(1, len(d1))]
    rms_d1 = math.sqrt(sum(v * v for v in d1) / len(d1))
    rms_d2 = math.sqrt(sum(v * v for v in d2) / len(d2))
    if is_loop:
        jump = x[0] - x[-1]                       # step across the seam
        bend = x[1] - 2.0 * x[0] + x[-1]          # change of slope across the seam
        slope_end, slope_start = x[-1] - x[-2], x[1] - x[0]
        info += f"; seam step {jump:+.5f} (typical {rms_d1:.5f}), slope end {slope_end:+.5f} " \
                f"start {slope_start:+.5f}, bend {bend:+.5f} (typical {rms_d2:.5f})"
        if abs(jump) > 4.0 * rms_d1 + 1e-4:
            problems.append(f"seam jump {jump:+.5f} against typical step {rms_d1:.5f}")
        if abs(bend) > 4.0 * rms_d2 + 1e-4:
            problems.append(f"seam slope change {bend:+.5f} against typical {rms_d2:.5f}")
        bar = BEATS_PER_BAR * 60.0 / BPM * rate
        if abs(n / bar - round(n / bar)) > 1e-9:
            problems.append(f"length {n} samples is not a whole number of {bar:g}-sample bars")
        if not -21.0 <= 20 * math.log10(rms) <= -15.0:
            problems.append(f"music level {20 * math.log10(rms):.1f} dBFS RMS, expected about -18")
    else:
        if abs(x[0]) > 0.01 or abs(x[-1]) > 0.01:
            problems.append(f"does not start and end near silence ({x[0]:+.4f}, {x[-1]:+.4f})")
        head = max(abs(v) for v in x[:16])
        if head > 0.05:
            problems.append(f"starts too abruptly (|x| {head:.3f} within 16 samples)")
    return info, problems


def run_check(out):
    failed = False
    for name, (rate, lo, hi, is_loop) in CLIPS.items():
        path = os.path.join(out, name + ".wav")
        if not os.path.exists(path):
            print(f"FAIL {name}.wav: missing")
            failed = True
            continue
        info, problems = check_file(path, rate, lo, hi, is_loop)
        print(f"{'FAIL' if problems else 'ok  '} {name}.wav: {info}")
        for p in problems:
            print(f"     - {p}")
        failed = failed or bool(problems)
    return 1 if failed else 0


# --------------------------------------------------------------------------- main

MAKERS = [("hit1", make_hit1, 11), ("hit2", make_hit2, 12), ("over", make_over, 13),
          ("bgm1", make_bgm, 14), ("click", make_click, 15), ("locked", make_locked, 16)]


def main(argv):
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, "..", "..", "assets", "Resources", "Audios"))
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--out", default=default_out, help="output folder")
    ap.add_argument("--check", action="store_true", help="verify the written files instead")
    ap.add_argument("--only", help="comma-separated names: " + ",".join(n for n, _, _ in MAKERS))
    args = ap.parse_args(argv)
    if args.check:
        return run_check(args.out)
    os.makedirs(args.out, exist_ok=True)
    only = set(args.only.split(",")) if args.only else None
    for name, maker, seed in MAKERS:
        if only is not None and name not in only:
            continue
        rate, buf = maker(random.Random(seed))
        write_wav(os.path.join(args.out, name + ".wav"), rate, buf)
        print(f"wrote {name}.wav ({len(buf) / rate:.3f} s)")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
