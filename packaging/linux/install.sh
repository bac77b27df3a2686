#!/usr/bin/env bash
# Installs Skyfare for the current user, without root, under the XDG folders: the game's files, a launcher in
# ~/.local/bin, a desktop entry, its icons and its software-centre description.
# install.sh --uninstall removes exactly what the install made; the player's settings, progress and log stay.
set -euo pipefail

app_id=com.zentrova.skyfare
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)

# Relative XDG values are invalid and ignored, as the game itself does.
data_home=${XDG_DATA_HOME:-}
if [[ $data_home != /* ]]; then
  data_home=$HOME/.local/share
fi
bin_dir=$HOME/.local/bin

# The game's files sit apart from the player's data, which the game keeps in "$data_home/skyfare".
app_dir=$data_home/$app_id
manifest=$app_dir/installed-files
launcher=$bin_dir/skyfare
entry=$data_home/applications/$app_id.desktop
metainfo=$data_home/metainfo/$app_id.metainfo.xml
icon_sizes=(64 128 256)

usage() {
  echo "Usage: install.sh [--uninstall]" >&2
  exit 2
}

# Every folder made on the way to "$1" goes into the manifest, outermost first, so an uninstall takes away only those.
make_dir() {
  local dir=$1 missing=()
  while [[ ! -d $dir ]]; do
    missing=("$dir" "${missing[@]}")
    dir=$(dirname "$dir")
  done
  for dir in "${missing[@]}"; do
    mkdir "$dir"
    made_dirs+=("$dir")
  done
}

# One argument of a desktop entry's Exec line: quoted, with the quoting's own escapes, then the string escapes.
exec_argument() {
  local s=$1
  s=${s//\\/\\\\}
  s=${s//\"/\\\"}
  s=${s//\`/\\\`}
  s=${s//\$/\\\$}
  s=${s//\\/\\\\}
  s=${s//%/%%}
  printf '"%s"' "$s"
}

uninstall() {
  if [[ ! -f $manifest ]]; then
    echo "Skyfare is not installed under $data_home." >&2
    return 1
  fi
  local kind path files=() dirs=()
  while IFS=$'\t' read -r kind path; do
    case $kind in
      file) files+=("$path") ;;
      dir) dirs=("$path" "${dirs[@]}") ;;
    esac
  done <"$manifest"
  for path in "${files[@]}"; do
    rm -f -- "$path"
  done
  rm -rf -- "$app_dir"
  # Reminder timers the game started would run a game that is gone; the reminders' own records stay with the data.
  if command -v systemctl >/dev/null; then
    systemctl --user stop 'skyfare-reminder-*.timer' >/dev/null 2>&1 || true
  fi
  # Innermost first; a folder that holds anything else, such as the game's own data, stays.
  for path in "${dirs[@]}"; do
    rmdir -- "$path" 2>/dev/null || true
  done
  echo "Skyfare uninstalled; its settings and progress are still in $data_home/skyfare."
}

# A file of the same name that this script did not put there is the player's: never overwrite it.
claim() {
  if [[ -e $1 || -L $1 ]]; then
    echo "install.sh: $1 already exists and was not installed by Skyfare; move it away first." >&2
    exit 1
  fi
  placed+=("$1")
}

install() {
  if [[ $here == "$app_dir" ]]; then
    echo "install.sh: this copy is the installed one; run the install.sh of a new bundle, or --uninstall." >&2
    exit 1
  fi
  if [[ -f $manifest ]]; then
    uninstall >/dev/null
  fi

  if [[ -e $app_dir ]]; then
    echo "install.sh: $app_dir already exists and was not installed by Skyfare; move it away first." >&2
    exit 1
  fi
  made_dirs=()
  placed=()
  claim "$launcher"
  claim "$entry"
  claim "$metainfo"
  local size
  for size in "${icon_sizes[@]}"; do
    claim "$data_home/icons/hicolor/${size}x${size}/apps/$app_id.png"
  done

  make_dir "$app_dir"
  cp -R -- "$here/." "$app_dir/"

  make_dir "$bin_dir"
  ln -s -- "$app_dir/Skyfare" "$launcher"

  make_dir "$(dirname "$entry")"
  local exec_line
  exec_line="Exec=$(exec_argument "$app_dir/Skyfare")"
  while IFS= read -r line; do
    if [[ $line == Exec=* ]]; then
      line=$exec_line
    fi
    printf '%s\n' "$line"
  done <"$here/share/applications/$app_id.desktop" >"$entry"

  for size in "${icon_sizes[@]}"; do
    local icon=$data_home/icons/hicolor/${size}x${size}/apps/$app_id.png
    make_dir "$(dirname "$icon")"
    cp -- "$here/share/icons/hicolor/${size}x${size}/apps/$app_id.png" "$icon"
  done

  make_dir "$(dirname "$metainfo")"
  cp -- "$here/share/metainfo/$app_id.metainfo.xml" "$metainfo"

  local path
  {
    for path in "${made_dirs[@]}"; do
      printf 'dir\t%s\n' "$path"
    done
    for path in "${placed[@]}"; do
      printf 'file\t%s\n' "$path"
    done
  } >"$manifest"

  echo "Skyfare installed: start it from the applications menu, or with: skyfare"
  case ":$PATH:" in
    *":$bin_dir:"*) ;;
    *) echo "($bin_dir is not on PATH: add it, or run $launcher)" ;;
  esac
  echo "To remove it: \"$app_dir/install.sh\" --uninstall"
}

case ${1:-} in
  "") install ;;
  --uninstall) uninstall ;;
  *) usage ;;
esac
