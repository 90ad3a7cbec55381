#!/bin/sh
# Adds Fieldmarch to the desktop's application menu for this user, pointing at this folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/fieldmarch.png" "$icons/fieldmarch.png"
sed "s|^Exec=.*|Exec=\"$here/Fieldmarch\"|; s|^Icon=.*|Icon=$icons/fieldmarch.png|" "$here/fieldmarch.desktop" > "$apps/fieldmarch.desktop"
echo "Fieldmarch is in the application menu ($apps/fieldmarch.desktop)."
