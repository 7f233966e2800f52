#!/usr/bin/env bash
# Installs this unpacked Quillmark for the current user: the program under ~/.local/opt/quillmark, the
# command in ~/.local/bin, the menu entry and its icon. Run it again to update; --uninstall removes it.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
target="$HOME/.local/opt/quillmark"
bin="$HOME/.local/bin"
entry="$data_home/applications/quillmark.desktop"
icon="$data_home/icons/hicolor/256x256/apps/quillmark.png"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$target" "$entry" "$icon"
  [ -L "$bin/quillmark" ] && rm -f "$bin/quillmark"
  echo "Quillmark removed (saves in $data_home/quillmark are kept)"
  exit 0
fi

mkdir -p "$target" "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
rm -rf "$target.new"
cp -r "$here/." "$target.new"
rm -rf "$target"
mv "$target.new" "$target"
ln -sfn "$target/quillmark" "$bin/quillmark"
install -m 644 "$here/quillmark.png" "$icon"
# The menu entry names the program by its full path, so it starts even where ~/.local/bin is not on PATH.
sed "s|^Exec=.*|Exec=\"$target/quillmark\"|" "$here/quillmark.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "Quillmark installed in $target; start it from the menu or with: quillmark"
