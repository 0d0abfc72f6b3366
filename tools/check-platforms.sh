#!/usr/bin/env bash
# The Windows and macOS builds, checked from Linux. Makes the icons again and compares them; publishes
# win-x64, osx-arm64 and osx-x64 as README.md says, checks each folder's files (tools/platform_files.py)
# and zips it with the packaging scripts. Then,
# where Wine is installed (Debian's wine64), plays the Windows build: one headless autoplayed order from its
# folder with a happy customer and its files in the user's application-data folders, a start without a
# display and a bad option each said in one line, and the window's start-up under Xvfb with its screenshots
# checked like the Linux window's, a quick click on its play button (with xdotool), and a second copy on its
# store meanwhile refused in one line. A macOS build cannot be run here; only its bundle is checked.
# About two minutes. Run from anywhere: bash tools/check-platforms.sh
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
work=$(mktemp -d)
wineserver=""
cleanup() {
  # Only the Wine server of the prefix made here is asked to end.
  [ -n "$wineserver" ] && WINEPREFIX="$work/wine" "$wineserver" -k 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "platform builds: $*"; exit 1; }
version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' src/PizzaWorkshop/PizzaWorkshop.csproj | head -n 1)
[ -n "$version" ] || fail "src/PizzaWorkshop/PizzaWorkshop.csproj sets no <Version>"
started=$SECONDS

# The icons in packaging/ are what the game's rasteriser makes of the SVG today, to the byte.
for icon in packaging/windows/pizza-workshop.ico packaging/macos/pizza-workshop.icns; do
  dotnet run -c Release --project tools/IconMaker -- packaging/linux/pizza-workshop.svg "$work/$(basename "$icon")" \
    > "$work/icon.log" 2>&1 || { tail -n 20 "$work/icon.log"; fail "tools/IconMaker failed for $icon"; }
  cmp -s "$work/$(basename "$icon")" "$icon" \
    || fail "$icon is not the rasteriser's drawing of packaging/linux/pizza-workshop.svg: make it again (README.md says how)"
done

for rid in win-x64 osx-arm64 osx-x64; do
  dotnet publish src/PizzaWorkshop -c Release -r "$rid" -o "$work/dist/$rid" > "$work/publish-$rid.log" 2>&1 \
    || { tail -n 30 "$work/publish-$rid.log"; fail "dotnet publish -r $rid failed"; }
done
python3 tools/platform_files.py windows "$work/dist/win-x64" "$version" || fail "the Windows folder is not right"
sh packaging/windows/make-zip.sh "$work/dist/win-x64" > /dev/null || fail "packaging/windows/make-zip.sh failed"
python3 tools/platform_files.py zip "$work/dist/PizzaWorkshop-win-x64.zip" "Pizza Workshop/PizzaWorkshop.exe" \
  "Pizza Workshop/content/catalogues/" || fail "the Windows zip is not right"
for arch in arm64 x64; do
  python3 tools/platform_files.py macos "$work/dist/osx-$arch/Pizza Workshop.app" "$arch" "$version" \
    || fail "the macOS $arch bundle is not right"
  sh packaging/macos/make-zip.sh "$work/dist/osx-$arch" > /dev/null || fail "packaging/macos/make-zip.sh failed for $arch"
  python3 tools/platform_files.py zip "$work/dist/PizzaWorkshop-osx-$arch.zip" \
    "+Pizza Workshop.app/Contents/MacOS/PizzaWorkshop" "Pizza Workshop.app/Contents/Info.plist" \
    "Pizza Workshop.app/Contents/Resources/pizza-workshop.icns" || fail "the macOS $arch zip is not right"
done
echo "platform builds: icons as drawn; win-x64, osx-arm64 and osx-x64 published, checked and zipped ($((SECONDS - started)) s)"

wine=$(command -v wine || command -v wine64 || { [ -x /usr/lib/wine/wine64 ] && echo /usr/lib/wine/wine64; } || true)
wineserver=$(command -v wineserver || { [ -x /usr/lib/wine/wineserver64 ] && echo /usr/lib/wine/wineserver64; } || true)
if [ -z "$wine" ] || [ -z "$wineserver" ]; then
  echo "platform builds: not run under Wine: no wine here (apt-get install wine64); the Windows build was only built"
  wineserver=""
  exit 0
fi

started=$SECONDS
exe="$work/dist/win-x64/PizzaWorkshop.exe"
winpath() { printf 'Z:%s' "${1//\//\\}"; }
mkdir -p "$work/home" "$work/elsewhere" "$work/xdg"
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/home/.asoundrc"
# A prefix of its own. The .NET runtime under Wine 8 needs W^X off (real Windows does not); Wine's own
# mscoree must stay, so WINEDLLOVERRIDES is left unset. The XDG folders point elsewhere: the game must not read them on Windows (Wine itself does).
playwin() {
  (cd "$work/elsewhere" && env -u WINEDLLOVERRIDES HOME="$work/home" WINEPREFIX="$work/wine" WINEDEBUG=-all \
    DOTNET_EnableWriteXorExecute=0 XDG_CONFIG_HOME="$work/xdg" XDG_DATA_HOME="$work/xdg" XDG_CACHE_HOME="$work/xdg" \
    "$@")
}

# The prefix is made first, without a display so it shows no dialog, and waited for: a window started while
# it is still being set up crashes in Wine's drawing.
# (wineboot's own exit code is not to be trusted on a busy machine: the profile it makes is what counts; a
# second try finishes what the first left.)
for try in 1 2; do
  playwin env -u DISPLAY -u WAYLAND_DISPLAY timeout 300 "$wine" wineboot --init >> "$work/wineboot.out" 2>&1 || true
  playwin timeout 300 "$wineserver" -w || true
  profile=$(ls -d "$work"/wine/drive_c/users/*/AppData 2>/dev/null | grep -v /Public/ | head -n 1 || true)
  [ -n "$profile" ] && [ -s "$work/wine/system.reg" ] && break
done
[ -n "$profile" ] || { tail -n 30 "$work/wineboot.out"; fail "Wine could not make its prefix"; }

playwin env -u DISPLAY -u WAYLAND_DISPLAY timeout 600 "$wine" "$exe" --headless --autoplay --orders 1 --seed 4 \
  --log "$(winpath "$work/order.log")" > "$work/order.out" 2>&1 \
  || { tail -n 30 "$work/order.out"; fail "under Wine, one headless order did not finish"; }
grep -q "the customer is happy" "$work/order.log" || { tail -n 30 "$work/order.log"; fail "under Wine, the customer did not react happily"; }
[ -s "$profile/Roaming/pizza-workshop/prefs.json" ] || fail "under Wine, the store is not in the roaming application data"
[ -n "$(ls "$profile/Local/pizza-workshop/album" 2>/dev/null)" ] || fail "under Wine, the album is not in the local application data"
[ ! -e "$work/xdg/pizza-workshop" ] || fail "under Wine, the game wrote into the XDG folders"
echo "platform builds: under Wine, one headless order played from the Windows folder, a happy customer; store and album in AppData"

# Without a display, and with a bad option: a line and an exit code, never a crash.
set +e
playwin env -u DISPLAY -u WAYLAND_DISPLAY timeout 120 "$wine" "$exe" --mute > "$work/nodisplay.out" 2>&1; code=$?
set -e
[ "$code" = 3 ] && grep -q "pizza-workshop: there is no display" "$work/nodisplay.out" \
  || { cat "$work/nodisplay.out"; fail "under Wine without a display: exit $code, not 3 with its line"; }
set +e
playwin env -u DISPLAY -u WAYLAND_DISPLAY timeout 120 "$wine" "$exe" --headless --size 1x1 > "$work/badoption.out" 2>&1; code=$?
set -e
[ "$code" = 2 ] && grep -q "pizza-workshop: --size" "$work/badoption.out" \
  || { cat "$work/badoption.out"; fail "under Wine with a bad option: exit $code, not 2 with its line"; }

# The window: intro, splash, main scene, and a screenshot of each. Wine's desktop of the runs without a
# display must be gone first, or the window is made on it and crashes. Then, with xdotool, a quick click
# (press and release within one frame) on the play button, which must start the game: the dump after it
# finds the button gone below the screen.
playwin timeout 300 "$wineserver" -w || fail "Wine's runs without a display did not end"
cat > "$work/startup.script" <<SCRIPT
wait 1.2
screenshot $(winpath "$work/intro.png")
wait 3
screenshot $(winpath "$work/splash.png")
wait 9.5
screenshot $(winpath "$work/main.png")
wait 2.5
screenshot $(winpath "$work/ready.png")
wait 5
dump
quit
SCRIPT
cat > "$work/in-display.sh" <<'INNER'
# In the virtual display: the game, and the click once it is ready for it. Arguments: WINE EXE WORK GAME-ARGS...
wine=$1 exe=$2 work=$3
shift 3
"$wine" "$exe" "$@" > "$work/dump.out" 2> "$work/window.out" &
game=$!
if command -v xdotool > /dev/null; then
  for _ in $(seq 600); do [ -s "$work/ready.png" ] || ! kill -0 "$game" 2>/dev/null && break; sleep 0.2; done
  window=$(xdotool search --name "Pizza Workshop" 2>/dev/null | head -n 1)
  if [ -s "$work/ready.png" ] && [ -n "$window" ]; then
    eval "$(xdotool getwindowgeometry --shell "$window")"
    # The play button's middle: world (0, 0.208) of a screen 10 units tall.
    xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT * 479 / 1000)) && sleep 0.3 && xdotool click 1 && touch "$work/clicked"
  fi
fi
wait "$game"
INNER
playwin timeout 300 xvfb-run -a -s "-screen 0 1280x1400x24" bash "$work/in-display.sh" "$wine" "$exe" "$work" \
  --script "$(winpath "$work/startup.script")" --prefs "$(winpath "$work/prefs.json")" --mute &
window=$!
# While it plays, a second copy on the same store says the game is already open and ends with 0.
for _ in $(seq 600); do [ -s "$work/intro.png" ] || ! kill -0 "$window" 2>/dev/null && break; sleep 0.2; done
if [ -s "$work/intro.png" ]; then
  set +e
  playwin env -u DISPLAY -u WAYLAND_DISPLAY timeout 120 "$wine" "$exe" --headless --frames 5 --prefs "$(winpath "$work/prefs.json")" \
    > "$work/second.out" 2>&1; code=$?
  set -e
fi
wait "$window" || { tail -n 30 "$work/window.out"; fail "under Wine, the window run failed"; }
[ "${code:-}" = 0 ] && grep -q "pizza-workshop: the game is already open" "$work/second.out" \
  || { cat "$work/second.out" 2>/dev/null; fail "under Wine, a second copy on the same store did not say the game is open (exit ${code:-none})"; }
for shot in intro splash main; do
  [ -s "$work/$shot.png" ] || { tail -n 30 "$work/window.out"; fail "under Wine, no $shot screenshot"; }
  python3 .ci/png_colours.py "$work/$shot.png" 16 > /dev/null || fail "under Wine, the $shot screenshot is blank"
done
[ -n "$(ls "$profile/Local/pizza-workshop/pictures" 2>/dev/null)" ] || fail "under Wine, the picture cache is not in the local application data"
if [ -e "$work/clicked" ]; then
  # Below the screen once the game has started; at rest (y 0.208) when the click was lost.
  y=$(sed -n 's/^Canvas\/MenuButtons\/PlayBtn | shown | [^,]*,\([-0-9.]*\) |.*/\1/p' "$work/dump.out" | head -n 1)
  [ -n "$y" ] || { tail -n 20 "$work/dump.out"; fail "under Wine, the dump after the click has no play button"; }
  awk -v y="$y" 'BEGIN { exit !(y < -3) }' || fail "under Wine, a quick click on the play button was lost (the button is at y $y)"
  clicked="; a quick click started the game"
else
  echo "platform builds: not run under Wine: the quick click (no xdotool here: apt-get install xdotool)"
  clicked=""
fi
echo "platform builds: under Wine, the window started under Xvfb and drew intro, splash and main scene$clicked; a second"\
  "copy on its store said the game is open; picture cache in AppData ($((SECONDS - started)) s)"
cd "$repo"
