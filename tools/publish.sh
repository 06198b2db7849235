#!/usr/bin/env bash
# Release archives, every one self-contained (a player needs no .NET):
#   tools/publish.sh VERSION [OUT]      (OUT defaults to out/release)
# writes into OUT
#   revline-VERSION-linux-x64.tar.gz    compiled ahead of time (ReadyToRun), with the desktop entry,
#                                       the icons and the AppStream metainfo under share/
#   revline_VERSION_amd64.deb           the same game under /usr/lib/revline, /usr/bin/revline
#   revline-VERSION-win-x64.zip         (ahead-of-time compiling needs the target system: not here)
#   revline-VERSION-osx-arm64.zip       Revline.app with its Info.plist and icon
#   SHA256SUMS
# REVLINE_PLATFORMS="linux-x64 win-x64" builds fewer. It runs on Linux x64: the icons are drawn by
# the freshly published game itself (its packaging flag --write-icons).
set -euo pipefail

version=${1:-}
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "usage: tools/publish.sh VERSION [OUT]   (VERSION such as 0.9.0 or 1.0.0-rc.1)" >&2
  exit 2
fi
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${2:-$root/out/release}")
platforms=${REVLINE_PLATFORMS:-linux-x64 win-x64 osx-arm64}
packaging=$root/packaging
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# One publish per platform, one after the other (they share the libraries' build folders).
publish() {
  local rid=$1 dest=$2
  shift 2
  echo "publish: $rid" >&2
  dotnet publish "$root/src/Revline.Desktop" -c Release -r "$rid" --self-contained \
    -p:Version="$version" -p:DebugType=none -p:GenerateDocumentationFile=false -v:q -nologo -o "$dest" "$@" >&2
}

# The notes a player gets beside the game.
add_notes() {
  cp "$root/LICENSE" "$1/LICENSE.txt"
  cp "$root/CHANGELOG.md" "$1/CHANGELOG.md"
  cp "$root/README.md" "$1/README.md"
}

fill() { sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$(date -u +%Y-%m-%d)/g" "$@"; }

# The desktop side of Linux (entry, icons, metainfo) into a share/ folder.
add_share() {
  local share=$1
  install -D -m 644 "$packaging/linux/org.revline.Revline.desktop" "$share/applications/org.revline.Revline.desktop"
  mkdir -p "$share/metainfo"
  fill "$packaging/linux/org.revline.Revline.metainfo.xml" > "$share/metainfo/org.revline.Revline.metainfo.xml"
  for png in "$work/icons"/revline-*.png; do
    size=${png##*/revline-}; size=${size%.png}
    install -D -m 644 "$png" "$share/icons/hicolor/${size}x${size}/apps/revline.png"
  done
}

sums=()
for rid in $platforms; do
  case $rid in
    linux-x64)
      name=revline-$version-linux-x64
      game=$work/$name
      publish linux-x64 "$game"
      "$game/revline" --write-icons "$work/icons"
      add_share "$game/share"
      add_notes "$game"
      tar -C "$work" -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"
      sums+=("$name.tar.gz")

      # The Debian package: the same files, laid out as Debian lays out a program.
      deb=$work/deb
      mkdir -p "$deb/usr/lib" "$deb/usr/bin" "$deb/DEBIAN" "$deb/usr/share/doc/revline"
      cp -a "$game" "$deb/usr/lib/revline"
      mv "$deb/usr/lib/revline/share"/* "$deb/usr/share/"
      rmdir "$deb/usr/lib/revline/share"
      rm "$deb/usr/lib/revline/LICENSE.txt" "$deb/usr/lib/revline/CHANGELOG.md" "$deb/usr/lib/revline/README.md"
      printf '#!/bin/sh\nexec /usr/lib/revline/revline "$@"\n' > "$deb/usr/bin/revline"
      chmod 755 "$deb/usr/bin/revline"
      { printf 'Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/\nUpstream-Name: Revline\n\nFiles: *\nCopyright: 2027 Revline developers\nLicense: Expat\n'
        sed 's/^$/./; s/^/ /' "$root/LICENSE"; } > "$deb/usr/share/doc/revline/copyright"
      gzip -9n < "$root/CHANGELOG.md" > "$deb/usr/share/doc/revline/changelog.gz"
      size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
      fill "$packaging/debian/control" | sed "s/@SIZE@/$size/" > "$deb/DEBIAN/control"
      find "$deb" -type d -exec chmod 755 {} +
      chmod 644 "$deb/DEBIAN/control"
      dpkg-deb --root-owner-group -Zgzip --build "$deb" "$out/revline_${version}_amd64.deb" >/dev/null
      sums+=("revline_${version}_amd64.deb")
      ;;
    win-x64)
      name=revline-$version-win-x64
      publish win-x64 "$work/$name" -p:PublishReadyToRun=false
      add_notes "$work/$name"
      rm -f "$out/$name.zip"
      (cd "$work" && zip -qr9 "$out/$name.zip" "$name")
      sums+=("$name.zip")
      ;;
    osx-arm64)
      name=revline-$version-osx-arm64
      app=$work/$name/Revline.app/Contents
      publish osx-arm64 "$app/MacOS" -p:PublishReadyToRun=false
      mkdir -p "$app/Resources"
      fill "$packaging/macos/Info.plist" > "$app/Info.plist"
      [[ -f $work/icons/revline.icns ]] || dotnet run --project "$root/src/Revline.Desktop" -c Release -- --write-icons "$work/icons" >&2
      cp "$work/icons/revline.icns" "$app/Resources/revline.icns"
      add_notes "$work/$name"
      rm -f "$out/$name.zip"
      # -y keeps symbolic links as links, as a bundle needs.
      (cd "$work" && zip -qry9 "$out/$name.zip" "$name")
      sums+=("$name.zip")
      ;;
    *)
      echo "tools/publish.sh: no packaging for '$rid' (linux-x64, win-x64, osx-arm64)" >&2
      exit 2
      ;;
  esac
done

(cd "$out" && sha256sum "${sums[@]}" > SHA256SUMS)
for file in "${sums[@]}"; do echo "$out/$file"; done
