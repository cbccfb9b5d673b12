#!/usr/bin/env bash
# Builds the game's release forms from the source tree: a Debian package (out/formicary_VERSION_ARCH.deb) and a
# portable tarball with the same contents (out/formicary-VERSION-linux-ARCH.tar.gz). Needs the .NET SDK and
# Debian's own dpkg-deb, gzip and tar; nothing else.
#   packaging/build-deb.sh [OUT]      (default OUT: out/ in the repository)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-out}")
publish="$out/publish"

case "$(uname -m)" in
  x86_64) rid=linux-x64 arch=amd64 ;;
  aarch64) rid=linux-arm64 arch=arm64 ;;
  *) echo "build-deb: no release form for $(uname -m)" >&2; exit 1 ;;
esac

rm -rf "$publish"
dotnet publish src/Formicary.Desktop -c Release -r "$rid" -o "$publish" -nologo -v quiet

# The version is the game's own, as --version prints it and the log opens with it.
version=$("$publish/Formicary" --version | awk '{print $2}')
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "build-deb: the game gave no version ('$version')" >&2; exit 1; }

# The published folder carries no chart library and stays small.
if find "$publish" -iname '*scottplot*' -o -iname '*skia*' -o -iname '*harfbuzz*' | grep -q .; then
  echo "build-deb: the published game carries a chart library:" >&2
  find "$publish" -iname '*scottplot*' -o -iname '*skia*' -o -iname '*harfbuzz*' >&2
  exit 1
fi
size_mb=$(( $(du -sk "$publish" | cut -f1) / 1024 ))
if (( size_mb >= 80 )); then echo "build-deb: the published game is $size_mb MB, over 80 MB" >&2; exit 1; fi

name="formicary_${version}_${arch}"
root="$out/deb/$name"
rm -rf "$out/deb"
mkdir -p "$root/DEBIAN" "$root/usr/lib/formicary" "$root/usr/bin" "$root/usr/share/applications" \
  "$root/usr/share/man/man6" "$root/usr/share/doc/formicary"

cp -r "$publish/." "$root/usr/lib/formicary/"
ln -s ../lib/formicary/Formicary "$root/usr/bin/formicary"
install -m 644 packaging/formicary.desktop "$root/usr/share/applications/formicary.desktop"
for size in 16 24 32 48 64 128 256; do
  install -D -m 644 "packaging/icons/formicary-$size.png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/formicary.png"
done
install -D -m 644 packaging/icons/formicary.svg "$root/usr/share/icons/hicolor/scalable/apps/formicary.svg"

# The man page is the game's own --help, set in roff.
{
  echo ".TH FORMICARY 6 \"\" \"Formicary $version\" \"Games\""
  echo ".SH NAME"
  echo "formicary \\- an idle game about an ant colony seen in cross-section"
  echo ".SH SYNOPSIS"
  echo ".B formicary"
  echo "[\\fIOPTION\\fR]..."
  echo ".SH DESCRIPTION"
  echo "Workers dig out five underground rooms, forage food on the surface, a queen lays eggs that hatch into ants,"
  echo "every room dug out brings a raid, and food buys three upgrades. The game keeps its progress in"
  echo ".I ~/.local/share/Formicary/settings.json"
  echo "and its log in"
  echo ".IR ~/.local/state/Formicary/ ."
  echo ".SH OPTIONS"
  echo ".nf"
  "$publish/Formicary" --help | sed -e 's/\\/\\\\/g' -e 's/^\./\\\&./' -e 's/^'"'"'/\\\&'"'"'/'
  echo ".fi"
} | gzip -9n > "$root/usr/share/man/man6/formicary.6.gz"

{
  echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
  echo "Upstream-Name: Formicary"
  echo
  echo "Files: *"
  echo "License: MIT"
  sed 's/^$/./; s/^/ /' LICENSE
  echo
  echo "Files: usr/lib/formicary/fonts/*"
  echo "Comment: DejaVu Sans; see usr/lib/formicary/fonts/LICENSE-DejaVu.txt"
  echo
  echo "Comment: the notices of the libraries the game carries follow."
  sed 's/^$/./; s/^/ /' THIRD-PARTY-NOTICES.md
} > "$root/usr/share/doc/formicary/copyright"

installed_kb=$(du -sk "$root/usr" | cut -f1)
cat > "$root/DEBIAN/control" <<CONTROL
Package: formicary
Version: $version
Architecture: $arch
Maintainer: The Formicary developers <formicary@localhost>
Installed-Size: $installed_kb
Section: games
Priority: optional
Depends: libc6, libgcc-s1, libstdc++6, zlib1g, libicu72 | libicu74 | libicu76 | libicu71, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, libgl1
Recommends: libgl1-mesa-dri, libasound2 | libasound2t64
Description: idle game about an ant colony seen in cross-section
 Workers dig out five underground rooms, forage food on the meadow, a queen
 lays eggs that hatch into ants, every room dug out brings a raid, and food
 buys three upgrades. The colony keeps growing while the game is closed.
CONTROL

dpkg-deb --build --root-owner-group "$root" "$out/$name.deb" >/dev/null

# The portable tarball: the same files, to unpack anywhere and run ./Formicary.
portable="formicary-$version"
stage="$out/tar/$portable"
rm -rf "$out/tar"
mkdir -p "$stage"
cp -r "$root/usr/lib/formicary/." "$stage/"
mkdir -p "$stage/share"
cp -r "$root/usr/share/applications" "$root/usr/share/icons" "$root/usr/share/man" "$stage/share/"
cp LICENSE THIRD-PARTY-NOTICES.md "$stage/"
tar -C "$out/tar" --owner=0 --group=0 -czf "$out/formicary-$version-$rid.tar.gz" "$portable"

echo "published: $publish ($size_mb MB)"
echo "package: $out/$name.deb"
echo "tarball: $out/formicary-$version-$rid.tar.gz"
