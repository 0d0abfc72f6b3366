#!/bin/sh
# Installs Pizza Workshop for the current user from the published folder this script sits in:
#   sh install.sh               the program into ~/.local/share/pizza-workshop/app, the menu entry, the icons
#                               and a command, ~/.local/bin/pizza-workshop
#   sh install.sh --uninstall   takes them away again, and the game's picture cache
# Nothing needs root. The player's preferences (~/.config/pizza-workshop) and the album of pizzas
# (~/.local/share/pizza-workshop/album) are never touched, by an update or by --uninstall.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
dest=$data/pizza-workshop/app
entry=$data/applications/pizza-workshop.desktop
icons=$data/icons/hicolor
sizes="48 128 256"
link=$HOME/.local/bin/pizza-workshop

refresh() {
  # Menus pick up the change sooner with these; without them they still do at the next login.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

case "${1:-}" in
  --uninstall)
    rm -rf "$dest"
    rm -f "$entry" "$icons/scalable/apps/pizza-workshop.svg"
    [ "$(readlink "$link" 2>/dev/null)" = "$dest/PizzaWorkshop" ] && rm -f "$link"
    for s in $sizes; do rm -f "$icons/${s}x$s/apps/pizza-workshop.png"; done
    rmdir "$data/pizza-workshop" 2>/dev/null || true
    rm -rf "${XDG_CACHE_HOME:-$HOME/.cache}/pizza-workshop"
    refresh
    echo "Pizza Workshop is uninstalled (preferences and the album of pizzas are kept)."
    exit 0 ;;
  "") ;;
  *) echo "usage: sh install.sh [--uninstall]" >&2; exit 2 ;;
esac

if [ ! -x "$here/PizzaWorkshop" ] || [ ! -d "$here/content" ]; then
  echo "install.sh: $here is not a published Pizza Workshop folder (no PizzaWorkshop program or no content folder)" >&2
  exit 1
fi

# Copy beside the old install and swap, so a failed copy leaves the old one playable.
if [ "$here" != "$dest" ]; then
  mkdir -p "$data/pizza-workshop"
  rm -rf "$dest.new"
  cp -R "$here" "$dest.new"
  rm -rf "$dest"
  mv "$dest.new" "$dest"
fi

mkdir -p "$icons/scalable/apps" "$(dirname "$entry")"
cp "$here/pizza-workshop.svg" "$icons/scalable/apps/pizza-workshop.svg"
for s in $sizes; do
  mkdir -p "$icons/${s}x$s/apps"
  cp "$here/icons/pizza-workshop-$s.png" "$icons/${s}x$s/apps/pizza-workshop.png"
done

# The entry names the program by its full path; quoted, as the desktop entry format allows.
sed -e "s|^Exec=.*|Exec=\"$dest/PizzaWorkshop\"|" -e "/^Exec=/a TryExec=$dest/PizzaWorkshop" \
  "$here/pizza-workshop.desktop" > "$entry.new"
mv "$entry.new" "$entry"
# The program finds its content beside itself through the link as well.
mkdir -p "$(dirname "$link")"
[ -e "$link" ] && [ ! -L "$link" ] || ln -sfn "$dest/PizzaWorkshop" "$link"
refresh
echo "Pizza Workshop is installed in $dest; it is in the menu as \"Pizza Workshop\"."
