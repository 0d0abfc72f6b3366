#!/bin/sh
# Zips a published Windows folder for download (with python3): a "Pizza Workshop" folder to unpack anywhere and start
# PizzaWorkshop.exe from.
#   dotnet publish src/PizzaWorkshop -c Release -r win-x64 -o dist/win-x64
#   sh packaging/windows/make-zip.sh dist/win-x64            makes dist/PizzaWorkshop-win-x64.zip
#   sh packaging/windows/make-zip.sh dist/win-x64 OUT.zip
set -eu
[ $# -ge 1 ] && [ $# -le 2 ] || { echo "usage: sh make-zip.sh PUBLISHED-FOLDER [OUT.zip]" >&2; exit 2; }
folder=${1%/}
[ -f "$folder/PizzaWorkshop.exe" ] && [ -d "$folder/content" ] \
  || { echo "make-zip.sh: $folder is not a published Windows folder (no PizzaWorkshop.exe or no content folder)" >&2; exit 1; }
out=${2:-$(dirname "$folder")/PizzaWorkshop-$(basename "$folder").zip}
python3 "$(dirname "$0")/../zip_folder.py" "$folder" "Pizza Workshop" "$out"
echo "$out"
