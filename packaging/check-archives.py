#!/usr/bin/env python3
"""Checks the archives in a folder: each holds its executable, native raylib, font and icon,
and each native file is built for its platform and processor (read from its header), with the
executables' x bits set. Prints one line an archive and exits 1 on the first fault."""
import io
import struct
import sys
import tarfile
import zipfile
from pathlib import Path

ELF_X64 = ("ELF", 0x3E)
PE_X64 = ("PE", 0x8664)
MACHO_ARM64 = ("Mach-O", 0x0100000C)
MACHO_X64 = ("Mach-O", 0x01000007)

# archive: {path inside: expected header, or None for a file that must be there}
EXPECTED = {
    "mewgrid-linux-x64.tar.gz": {
        "mewgrid/mewgrid": ELF_X64, "mewgrid/libraylib.so": ELF_X64,
        "mewgrid/Quicksand-Bold.ttf": None, "mewgrid/mewgrid.png": None,
        "mewgrid/mewgrid.desktop": None, "mewgrid/install-desktop-entry.sh": None,
    },
    "mewgrid-win-x64.zip": {
        "MewGrid/MewGrid.exe": PE_X64, "MewGrid/raylib.dll": PE_X64, "MewGrid/Quicksand-Bold.ttf": None,
    },
}
for rid, arch in (("osx-arm64", MACHO_ARM64), ("osx-x64", MACHO_X64)):
    EXPECTED[f"mewgrid-{rid}.zip"] = {
        "MewGrid.app/Contents/MacOS/MewGrid": arch, "MewGrid.app/Contents/MacOS/libraylib.dylib": arch,
        "MewGrid.app/Contents/MacOS/Quicksand-Bold.ttf": None, "MewGrid.app/Contents/Info.plist": None,
        "MewGrid.app/Contents/Resources/mewgrid.icns": None,
    }
EXECUTABLES = {"mewgrid/mewgrid", "MewGrid.app/Contents/MacOS/MewGrid", "mewgrid/install-desktop-entry.sh"}


def header(data):
    """(format, machine) of a native file, plus notes (subsystem, signature), or None."""
    if data[:4] == b"\x7fELF":
        return ("ELF", struct.unpack_from("<H", data, 18)[0]), ""
    if data[:2] == b"MZ":
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            return None, ""
        machine = struct.unpack_from("<H", data, pe + 4)[0]
        subsystem = struct.unpack_from("<H", data, pe + 24 + 68)[0]
        dll = struct.unpack_from("<H", data, pe + 22)[0] & 0x2000
        return ("PE", machine), "" if dll else {2: "GUI", 3: "console"}.get(subsystem, f"subsystem {subsystem}")
    if data[:4] == b"\xcf\xfa\xed\xfe":
        cpu, _, _, ncmds = struct.unpack_from("<iiii", data, 4)
        at, signed = 32, False
        for _ in range(ncmds):
            cmd, size = struct.unpack_from("<II", data, at)
            signed |= cmd == 0x1D  # LC_CODE_SIGNATURE
            at += size
        return ("Mach-O", cpu & 0xFFFFFFFF), "signed" if signed else "unsigned"
    return None, ""


def members(path):
    """{name: (bytes, mode)} of an archive's files."""
    out = {}
    if path.name.endswith(".tar.gz"):
        with tarfile.open(path) as t:
            for m in t.getmembers():
                if m.isfile():
                    out[m.name] = (t.extractfile(m).read(), m.mode)
    else:
        with zipfile.ZipFile(path) as z:
            for info in z.infolist():
                if not info.is_dir():
                    out[info.filename] = (z.read(info), info.external_attr >> 16)
    return out


def main():
    folder = Path(sys.argv[1] if len(sys.argv) > 1 else "dist")
    found = sorted(p.name for p in folder.iterdir() if p.name in EXPECTED)
    if not found:
        sys.exit(f"check: no archive in {folder}")
    for name in found:
        files = members(folder / name)
        notes = []
        for inside, want in EXPECTED[name].items():
            if inside not in files:
                sys.exit(f"check: {name} lacks {inside}")
            data, mode = files[inside]
            if inside in EXECUTABLES and not mode & 0o100:
                sys.exit(f"check: {name}: {inside} is not executable")
            if want is None:
                continue
            got, note = header(data)
            if got != want:
                sys.exit(f"check: {name}: {inside} is {got}, not {want}")
            notes.append(f"{inside.rsplit('/', 1)[-1]} {got[0]} {got[1]:#x}" + (f" {note}" if note else ""))
        size = (folder / name).stat().st_size / 1e6
        print(f"check: {name} ({size:.1f} MB, {len(files)} files): " + "; ".join(notes))


if __name__ == "__main__":
    main()
