#!/usr/bin/env python3
"""Zips a folder with its files' Unix modes kept (the executables' x bits), which a plain
archive of Python's shutil drops: zipdir.py OUT.zip PARENT NAME zips PARENT/NAME as NAME/."""
import os
import sys
import zipfile


def main():
    out, parent, name = sys.argv[1:4]
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for root, dirs, files in os.walk(os.path.join(parent, name)):
            dirs.sort()
            for f in sorted(files):
                path = os.path.join(root, f)
                info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, parent))
                info.compress_type = zipfile.ZIP_DEFLATED
                info.create_system = 3  # Unix, so that the modes are read back
                with open(path, "rb") as src:
                    z.writestr(info, src.read())


if __name__ == "__main__":
    main()
