#!/usr/bin/env bash
# Builds the downloads: artifacts/HelixFront-<version>-linux-x64.tar.gz and artifacts/HelixFront-<version>-win-x64.zip.
# Each holds the game with its own .NET runtime (nothing to install first), its art, content and native libraries,
# in one folder named like the archive. The Linux one adds a desktop entry, its icons and install/uninstall scripts.
# Needs the .NET 10 SDK (the runtime packs come from NuGet on first use), tar, gzip and zip.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

say() { echo "package: $*"; }
fail() { echo "package: $*" >&2; exit 1; }

command -v dotnet >/dev/null 2>&1 || fail "the .NET 10 SDK is required (dotnet not on PATH)"
if ! command -v zip >/dev/null 2>&1; then
  if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
    say "installing zip"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq zip) >/dev/null || fail "could not install zip"
  else
    fail "zip is required for the Windows archive (apt-get install zip)"
  fi
fi

started=$SECONDS
version=$(dotnet msbuild src/HelixFront/HelixFront.csproj -nologo -getProperty:Version)
[ -n "$version" ] || fail "no Version in Directory.Build.props"
say "Helix Front $version"

out="$root/artifacts"
rm -rf "$out/publish" "$out/staging" "$out/icons"
mkdir -p "$out"

# The icons first: the Windows executable carries its .ico, the Linux archive the PNGs.
dotnet run -c Release --project build/IconExport -- src/Game/Art/app_icon.svg "$out/icons" helix-front >/dev/null

publish() {
  local rid=$1
  shift
  say "publishing $rid"
  dotnet publish src/HelixFront -p:PublishProfile="$rid" -nologo -v:q "$@" >"$out/publish-$rid.log" 2>&1 \
    || { tail -30 "$out/publish-$rid.log" >&2; fail "dotnet publish for $rid failed (see $out/publish-$rid.log)"; }
}
publish linux-x64
publish win-x64 -p:HelixFrontIcon="$out/icons/helix-front.ico"

# Same inputs, same archive bytes: every file is dated at SOURCE_DATE_EPOCH or the last commit (now, outside a
# checkout) and owned by nobody in particular.
stamp=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}

linux="HelixFront-$version-linux-x64"
mkdir -p "$out/staging/$linux"
cp -a "$out/publish/linux-x64/." "$out/staging/$linux/"
cp build/linux/helix-front.desktop "$out/staging/$linux/"
install -m 755 build/linux/install.sh build/linux/uninstall.sh "$out/staging/$linux/"
for size in 64 128 256; do
  install -D -m 644 "$out/icons/helix-front-$size.png" "$out/staging/$linux/icons/${size}x${size}/helix-front.png"
done
chmod 755 "$out/staging/$linux/HelixFront"
rm -f "$out/$linux.tar.gz"
tar -C "$out/staging" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -cf - "$linux" \
  | gzip -n -6 >"$out/$linux.tar.gz.tmp"
mv "$out/$linux.tar.gz.tmp" "$out/$linux.tar.gz"
say "wrote artifacts/$linux.tar.gz ($(du -h "$out/$linux.tar.gz" | cut -f1))"

windows="HelixFront-$version-win-x64"
mkdir -p "$out/staging/$windows"
cp -a "$out/publish/win-x64/." "$out/staging/$windows/"
find "$out/staging/$windows" -exec touch -h -d "@$stamp" {} +
rm -f "$out/$windows.zip"
(cd "$out/staging" && find "$windows" -print | LC_ALL=C sort | zip -q -X -9 "$out/$windows.zip.tmp" -@)
mv "$out/$windows.zip.tmp" "$out/$windows.zip"
say "wrote artifacts/$windows.zip ($(du -h "$out/$windows.zip" | cut -f1))"

rm -rf "$out/staging"
say "done in $((SECONDS - started)) s"
