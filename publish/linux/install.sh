#!/usr/bin/env bash
# Installs Brushwood for this user from the folder this script is in: the program under
# PREFIX/lib/brushwood, a command PREFIX/bin/brushwood, the icons in the hicolor theme and the
# desktop entry, so the game appears among the desktop's applications. PREFIX defaults to ~/.local.
# Saved games live apart, in ~/.local/share/brushwood, and are never touched here.
#   bash install.sh [PREFIX]            install (or update)
#   bash install.sh --uninstall [PREFIX] remove the program, the command, the icons and the entry
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
uninstall=false
if [ "${1:-}" = "--uninstall" ]; then uninstall=true; shift; fi
prefix="${1:-$HOME/.local}"
program="$prefix/lib/brushwood"
command="$prefix/bin/brushwood"
applications="$prefix/share/applications"
icons="$prefix/share/icons/hicolor"
sizes=(16 24 32 48 64 128 256)

refresh_desktop() {
  if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$applications" 2>/dev/null || true; fi
  if command -v gtk-update-icon-cache >/dev/null; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

if $uninstall; then
  rm -rf "$program"
  rm -f "$command" "$applications/brushwood.desktop"
  for size in "${sizes[@]}"; do rm -f "$icons/${size}x${size}/apps/brushwood.png"; done
  refresh_desktop
  echo "Brushwood is removed (saved games in ~/.local/share/brushwood are kept)."
  exit 0
fi

[ -x "$here/Brushwood" ] || { echo "install.sh must sit in the published folder, beside the program Brushwood." >&2; exit 1; }
if [ "$here" != "$program" ]; then
  # A fresh copy, so files of an older version do not linger beside the new ones.
  rm -rf "$program.new"
  mkdir -p "$program.new"
  cp -a "$here/." "$program.new/"
  rm -rf "$program"
  mv "$program.new" "$program"
fi
mkdir -p "$(dirname "$command")" "$applications"
ln -sfn "$program/Brushwood" "$command"
for size in "${sizes[@]}"; do
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$program/assets/icons/brushwood-$size.png" "$icons/${size}x${size}/apps/brushwood.png"
done
# The entry names the program by its full path: ~/.local/bin is not on every desktop's PATH.
sed -e "s|^Exec=.*|Exec=\"$program/Brushwood\"|" -e "s|^Icon=.*|Icon=brushwood|" "$program/brushwood.desktop" > "$applications/brushwood.desktop"
chmod 644 "$applications/brushwood.desktop"
refresh_desktop
echo "Brushwood $("$program/Brushwood" --version | sed 's/^Brushwood //') is installed: start it from the desktop's menu or with $command"
