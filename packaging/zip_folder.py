#!/usr/bin/env python3
"""zip_folder.py FOLDER NAME OUT.zip: FOLDER's files under NAME/ in a new zip, each with its mode kept
(a Mac's unzip then leaves the program executable). The zip is written beside OUT and renamed over it."""
import os, sys, zipfile

folder, name, out = sys.argv[1:4]
tmp = out + '.tmp'
with zipfile.ZipFile(tmp, 'w', zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        rel = os.path.relpath(root, folder)
        inside = name if rel == '.' else f"{name}/{rel}"
        z.write(root, inside + '/')
        for f in sorted(files):
            z.write(os.path.join(root, f), f"{inside}/{f}")
os.replace(tmp, out)
