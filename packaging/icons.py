#!/usr/bin/env python3
"""Packs the game's icon PNGs (mewgrid-SIZE.png, painted by the game) into a Windows .ico and a
macOS .icns; both formats hold PNG images as they are."""
import struct
import sys
from pathlib import Path


def read(folder, size):
    return (Path(folder) / f"mewgrid-{size}.png").read_bytes()


def ico(folder, sizes):
    images = [read(folder, s) for s in sizes]
    offset = 6 + 16 * len(images)
    out = struct.pack("<HHH", 0, 1, len(images))
    for size, data in zip(sizes, images):
        side = 0 if size >= 256 else size  # 0 stands for 256
        out += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    return out + b"".join(images)


# The PNG-holding icns entries by side.
ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09"}


def icns(folder):
    body = b""
    for size, kind in ICNS_TYPES.items():
        data = read(folder, size)
        body += kind + struct.pack(">I", 8 + len(data)) + data
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    if len(sys.argv) != 4:
        sys.exit("usage: icons.py PNG_FOLDER OUT.ico OUT.icns")
    folder, ico_path, icns_path = sys.argv[1:]
    Path(ico_path).write_bytes(ico(folder, [16, 32, 48, 64, 128, 256]))
    Path(icns_path).write_bytes(icns(folder))


if __name__ == "__main__":
    main()
