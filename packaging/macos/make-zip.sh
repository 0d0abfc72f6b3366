#!/bin/sh
# Zips the app bundle of a published macOS folder for download (with python3): unpacked, "Pizza Workshop.app" goes into
# Applications. The program keeps its executable mode inside the zip.
#   dotnet publish src/PizzaWorkshop -c Release -r osx-arm64 -o dist/osx-arm64
#   sh packaging/macos/make-zip.sh dist/osx-arm64            makes dist/PizzaWorkshop-osx-arm64.zip
#   sh packaging/macos/make-zip.sh dist/osx-arm64 OUT.zip
set -eu
[ $# -ge 1 ] && [ $# -le 2 ] || { echo "usage: sh make-zip.sh PUBLISHED-FOLDER [OUT.zip]" >&2; exit 2; }
folder=${1%/}
app="$folder/Pizza Workshop.app"
[ -f "$app/Contents/Info.plist" ] && [ -x "$app/Contents/MacOS/PizzaWorkshop" ] \
  || { echo "make-zip.sh: $folder holds no published Pizza Workshop.app (publish with -r osx-arm64 or -r osx-x64)" >&2; exit 1; }
out=${2:-$(dirname "$folder")/PizzaWorkshop-$(basename "$folder").zip}
python3 "$(dirname "$0")/../zip_folder.py" "$app" "Pizza Workshop.app" "$out"
echo "$out"
