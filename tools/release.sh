#!/usr/bin/env bash
# Builds the game's releases: self-contained, ReadyToRun publishes packed with the content, the licences
# and the player's readme, one archive per platform in artifacts/.
#   tools/release.sh                  linux-x64, win-x64 and osx-arm64
#   tools/release.sh linux-x64 ...    only those
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
game=src/Orvane.Game/Orvane.Game.csproj
packaging="$root/tools/release"

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version="$(dotnet msbuild "$game" -getProperty:Version)"
artifacts="$root/artifacts"
mkdir -p "$artifacts"

# The runtime's licence and notices, then every package the publish carries with its licence.
write_licences() {
  local rid="$1" out="$2" assets="$root/src/Orvane.Game/obj/project.assets.json"
  local packages
  packages="$(jq -r '.packageFolders | keys[0]' "$assets")"
  {
    echo "Orvane $version carries the .NET runtime and the packages below, each under its own licence."
    echo "The fonts' licences are in content/fonts."
    for pack in microsoft.netcore.app.runtime microsoft.aspnetcore.app.runtime; do
      local dir
      dir="$(ls -d "$packages/$pack.$rid"/*/ 2>/dev/null | sort -V | tail -1)"
      [ -n "$dir" ] || continue
      printf '\n==== %s (%s) ====\n\n' "$pack.$rid" "$(basename "$dir")"
      # The packs spell their file names in either case.
      find "$dir" -maxdepth 1 \( -iname 'license.txt' -o -iname 'third-party-notices.txt' \) | sort | xargs cat
    done
    jq -r '.libraries | to_entries[] | select(.value.type == "package") | "\(.key) \(.value.path)"' "$assets" |
      while read -r id path; do
        local nuspec licence
        nuspec="$(ls "$packages/$path"/*.nuspec)"
        licence="$(sed -n 's|.*<license type="[a-z]*">\([^<]*\)</license>.*|\1|p' "$nuspec")"
        printf '\n==== %s ====\n\n' "$id"
        if [ -n "$licence" ] && [ -f "$packages/$path/$licence" ]; then cat "$packages/$path/$licence"
        elif [ -n "$licence" ]; then echo "Licence: $licence (https://licenses.nuget.org/$licence)"
        else sed -n 's|.*<licenseUrl>\([^<]*\)</licenseUrl>.*|Licence: \1|p' "$nuspec"
        fi
      done
  } > "$out"
}

# Beside the executable: the player's readme and the licences.
add_papers() {
  local rid="$1" folder="$2"
  sed "s/@VERSION@/$version/" "$packaging/PLAYING.txt" > "$folder/PLAYING.txt"
  write_licences "$rid" "$folder/LICENSES.txt"
}

for rid in "${rids[@]}"; do
  name="Orvane-$version-$rid"
  stage="$(mktemp -d)"
  trap 'rm -rf "$stage"' EXIT
  echo "== $name"
  case "$rid" in
    osx-*) bin="$stage/Orvane.app/Contents/MacOS" ;;
    *) bin="$stage/$name" ;;
  esac
  dotnet publish "$game" -c Release -r "$rid" --self-contained -o "$bin" -p:DebugType=none -nologo -v:q
  case "$rid" in
    linux-*)
      add_papers "$rid" "$bin"
      cp "$packaging/orvane.desktop" "$packaging/install-desktop-entry.sh" "$bin/"
      for icon in "$bin"/content/art/app-icon/orvane-*.png; do
        size="$(basename "$icon" .png)"; size="${size#orvane-}"
        mkdir -p "$bin/icons/hicolor/${size}x${size}/apps"
        cp "$icon" "$bin/icons/hicolor/${size}x${size}/apps/orvane.png"
      done
      archive="$artifacts/$name.tar.gz"
      tar -C "$stage" -czf "$archive" "$name"
      ;;
    win-*)
      add_papers "$rid" "$bin"
      archive="$artifacts/$name.zip"
      rm -f "$archive"
      (cd "$stage" && zip -qr "$archive" "$name")
      ;;
    osx-*)
      contents="$stage/Orvane.app/Contents"
      mkdir -p "$contents/Resources"
      sed "s/@VERSION@/$version/" "$packaging/Info.plist" > "$contents/Info.plist"
      cp "$bin/content/art/app-icon/orvane-256.png" "$contents/Resources/orvane.png"
      mkdir -p "$stage/$name"
      mv "$stage/Orvane.app" "$stage/$name/"
      add_papers "$rid" "$stage/$name"
      archive="$artifacts/$name.tar.gz"
      tar -C "$stage" -czf "$archive" "$name"
      ;;
    *) echo "No packaging for $rid." >&2; exit 1 ;;
  esac
  rm -rf "$stage"
  trap - EXIT
  echo "   $(du -h "$archive" | cut -f1)  $archive"
done
