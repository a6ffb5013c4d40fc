"""Writes the demo's sound effects and music track as 16-bit mono WAV files.

Everything here is synthesised from sine waves by this script, so the sounds are the project's own work and carry
the project's licence. Run: python3 generate_sounds.py (writes next to this file; the output is deterministic).
"""
import math
import os
import struct
import wave

RATE = 22050
HERE = os.path.dirname(os.path.abspath(__file__))


def note(frequency, seconds, volume=0.5, attack=0.005, decay=None):
    """A sine tone with a short attack and an exponential decay (decay None: a gentle release at the end)."""
    count = int(RATE * seconds)
    samples = []
    for i in range(count):
        t = i / RATE
        envelope = min(1.0, t / attack) if attack > 0 else 1.0
        envelope *= math.exp(-t / decay) if decay else min(1.0, (seconds - t) / 0.05)
        tone = math.sin(2 * math.pi * frequency * t) + 0.25 * math.sin(4 * math.pi * frequency * t)
        samples.append(volume * envelope * tone / 1.25)
    return samples


def write(name, samples):
    path = os.path.join(HERE, name)
    with wave.open(path, "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(RATE)
        out.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples))


def music():
    """Eight bars of a I-vi-IV-V arpeggio at 120 beats a minute: 16 seconds that loop seamlessly."""
    chords = [(261.63, 329.63, 392.00), (220.00, 261.63, 329.63), (174.61, 220.00, 261.63), (196.00, 246.94, 293.66)]
    track = []
    for bar in range(8):
        root = chords[bar % 4]
        for step in range(8):
            frequency = root[step % 3] * (2 if step >= 6 else 1)
            track += note(frequency, 0.25, volume=0.3, decay=0.18)
    return track


if __name__ == "__main__":
    write("click.wav", note(880.0, 0.12, volume=0.6, decay=0.03))
    write("click_low.wav", note(660.0, 0.12, volume=0.6, decay=0.03))
    write("coin.wav", note(987.77, 0.08, volume=0.5, decay=0.05) + note(1318.5, 0.3, volume=0.5, decay=0.1))
    write("music.wav", music())
