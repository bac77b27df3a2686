#!/usr/bin/env bash
# Builds the player's copy: a self-contained linux-x64 folder that needs no .NET on the machine, with ReadyToRun code
# for a quick start, the desktop files and icons, and its tarball skyfare-<version>-linux-x64.tar.gz.
# Usage: scripts/publish.sh [OUT]   (OUT defaults to dist; the folder is OUT/skyfare)
set -euo pipefail
repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
out=$(mkdir -p "${1:-$repo/dist}" && cd "${1:-$repo/dist}" && pwd)
bundle=$out/skyfare
packaging=$repo/packaging/linux
app_id=$(basename "$packaging"/*.desktop .desktop)

rm -rf "$bundle"
# ReadyToRun images are kept between publishes and reused while their inputs stand; one made with other settings (a
# composite image, say) would pass for up to date and abort at start, so every publish compiles them afresh.
rm -rf "$repo/src/Skyfare/obj/Release/net10.0/linux-x64/R2R"
# English only: the game formats invariantly, and the command-line library's translations would only add folders.
dotnet publish "$repo/src/Skyfare" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
  -p:SatelliteResourceLanguages=en -o "$bundle" -v quiet -nologo

# The game's one version value, as --version prints it, names the tarball.
if ! version=$("$bundle/Skyfare" --version); then
  echo "publish.sh: the published game does not start (its --version failed)." >&2
  exit 1
fi

# The same icon the window and the reminders show, drawn by the game at each size the desktop's themes look for.
for size in 64 128 256; do
  mkdir -p "$bundle/share/icons/hicolor/${size}x${size}/apps"
  "$bundle/Skyfare" --write-icon "$size" "$bundle/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
done

mkdir -p "$bundle/share/applications" "$bundle/share/metainfo" "$bundle/licenses"
cp "$packaging/$app_id.desktop" "$bundle/share/applications/"
cp "$packaging/$app_id.metainfo.xml" "$bundle/share/metainfo/"
cp "$packaging/install.sh" "$bundle/install.sh"
chmod 755 "$bundle/install.sh"
cp "$repo/assets/fonts/DejaVuSans-LICENSE.txt" "$bundle/licenses/"

tarball=$out/skyfare-$version-linux-x64.tar.gz
rm -f "$out"/skyfare-*-linux-x64.tar.gz
tar -C "$out" --sort=name --owner=0 --group=0 --numeric-owner -czf "$tarball" skyfare
echo "$tarball"
