#!/usr/bin/env bash
# Makes the release archives of the game, self-contained (no .NET needed on the player's machine):
#   ThrillTrack-<version>-linux-x64.tar.gz   folder with the game, a .desktop entry and the icon
#   ThrillTrack-<version>-win-x64.zip        folder with ThrillTrack.exe (icon inside) and the game
#   ThrillTrack-<version>-osx-arm64.zip      ThrillTrack.app (unsigned bundle, ad-hoc signed binaries)
#   ThrillTrack-<version>-osx-x64.zip        the same for Intel Macs
#
# Usage: tools/release/make_release.sh [--out DIR] [--no-trim] [RID ...]
#   RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (default: all four). --out defaults to artifacts/release.
#   --no-trim publishes the whole framework (for comparing sizes).
# Prints one line per archive: name, unpacked size, archive size.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
here="$root/tools/release"
project="$root/src/ThrillTrack.Desktop/ThrillTrack.Desktop.csproj"
out="$root/artifacts/release"
trim=true
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --no-trim) trim=false; shift ;;
    linux-x64|win-x64|osx-arm64|osx-x64) rids+=("$1"); shift ;;
    *) echo "make_release: unknown argument '$1' (see the head of $0)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The one version: Directory.Build.props, as the build reads it.
version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
case "$version" in
  [0-9]*.[0-9]*) ;;
  *) echo "make_release: could not read the version (got '$version')" >&2; exit 1 ;;
esac
# Archive entries carry the last commit's time, so the same commit gives the same archives.
stamp="$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 0)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Partial trimming: the framework's own assemblies are trimmed to what the game reaches; ours, Jitter2 and Raylib-cs
# are kept whole, because the engine finds component methods and fields by reflection (a full trim removes them:
# the trimmer warns on exactly those calls). Reflection-based JSON stays on for the same reason.
publish_props=(-p:PublishDocumentationFiles=false)
if [ "$trim" = true ]; then
  publish_props+=(-p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false
    -p:SuppressTrimAnalysisWarnings=true -p:JsonSerializerIsReflectionEnabledByDefault=true)
fi

# Runtime files a player never uses: the crash-dump writer, the debugger's and tracing back ends and the optional
# standalone garbage collectors (each only loaded when a debugger, a trace session or a setting asks for it).
strip_runtime_extras() {
  local dir="$1"
  [ "$trim" = true ] || return 0
  rm -f "$dir"/createdump "$dir"/createdump.exe \
    "$dir"/libmscordaccore.* "$dir"/libmscordbi.* "$dir"/mscordaccore*.dll "$dir"/mscordbi.dll \
    "$dir"/libclrgc.* "$dir"/libclrgcexp.* "$dir"/clrgc.dll "$dir"/clrgcexp.dll \
    "$dir"/libcoreclrtraceptprovider.so
}

# The licences beside the game, and the runtime's own notices from the runtime package it was built with.
add_notices() {
  local dir="$1" rid="$2" publish="$3"
  cp "$root/LICENSE" "$dir/LICENSE.txt"
  cp "$root/THIRD-PARTY-NOTICES.txt" "$dir/THIRD-PARTY-NOTICES.txt"
  cp "$root/assets/fonts/OFL.txt" "$dir/OFL.txt"
  local packs runtime
  packs="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')"
  runtime="$(python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print([k for k in d["libraries"] if k.startswith("runtimepack.Microsoft.NETCore.App.Runtime")][0].split("/")[1])' "$publish/ThrillTrack.deps.json")"
  local pack="$packs/microsoft.netcore.app.runtime.$rid/$runtime"
  mkdir -p "$dir/dotnet-runtime"
  cp "$pack/LICENSE.TXT" "$pack/THIRD-PARTY-NOTICES.TXT" "$dir/dotnet-runtime/"
  sed -e "s/@VERSION@/$version/g" -e "s/@RID@/$rid/g" -e "s/@RUNTIME@/$runtime/g" "$here/README.in.txt" > "$dir/README.txt"
}

archive_zip() {
  local from="$1" name="$2" zipfile="$3"
  rm -f "$zipfile"
  find "$from/$name" -exec touch -h -d "@$stamp" {} +
  # Info-ZIP keeps the Unix modes, so the apphost stays executable on macOS.
  (cd "$from" && find "$name" -print | LC_ALL=C sort | zip -q -X -@ "$zipfile")
}

printf '%-40s %12s %12s\n' archive unpacked packed
for rid in "${rids[@]}"; do
  publish="$work/$rid/publish"
  rid_props=("${publish_props[@]}")
  # Linux desktops set LC_ALL/LANG, which the game reads; without ICU the game needs no libicu on the machine.
  # Windows and macOS keep ICU (their own) so the interface language can come from the system's settings.
  [ "$rid" = linux-x64 ] && rid_props+=(-p:InvariantGlobalization=true)
  # The trimmer's incremental check does not see its own settings: output trimmed another way (a hand-run full
  # trim) would be taken as up to date, so each release trims afresh.
  rm -rf "$root/src/ThrillTrack.Desktop/obj/Release/net10.0/$rid/linked"
  dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$publish" -nologo -v quiet "${rid_props[@]}" >"$work/$rid.log" 2>&1 \
    || { cat "$work/$rid.log" >&2; echo "make_release: publish for $rid failed" >&2; exit 1; }
  strip_runtime_extras "$publish"
  name="ThrillTrack-$version-$rid"
  stage="$work/$rid/stage"
  case "$rid" in
    linux-x64)
      dir="$stage/$name"
      mkdir -p "$dir"
      cp -a "$publish/." "$dir/"
      cp "$root/assets/icon/thrilltrack.png" "$dir/thrilltrack.png"
      cp "$here/linux/thrilltrack.desktop" "$dir/thrilltrack.desktop"
      install -m 755 "$here/linux/install-desktop-entry.sh" "$dir/install-desktop-entry.sh"
      chmod 755 "$dir/ThrillTrack"
      add_notices "$dir" "$rid" "$publish"
      file="$out/$name.tar.gz"
      tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$stage" -cf - "$name" | gzip -n -9 > "$file"
      ;;
    win-x64)
      dir="$stage/$name"
      mkdir -p "$dir"
      cp -a "$publish/." "$dir/"
      add_notices "$dir" "$rid" "$publish"
      file="$out/$name.zip"
      archive_zip "$stage" "$name" "$file"
      ;;
    osx-*)
      dir="$stage/$name"
      app="$dir/ThrillTrack.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$publish/." "$app/MacOS/"
      chmod 755 "$app/MacOS/ThrillTrack"
      cp "$root/assets/icon/thrilltrack.icns" "$app/Resources/thrilltrack.icns"
      sed -e "s/@VERSION@/$version/g" "$here/macos/Info.plist" > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      add_notices "$dir" "$rid" "$publish"
      file="$out/$name.zip"
      archive_zip "$stage" "$name" "$file"
      ;;
  esac
  printf '%-40s %11sB %11sB\n' "$(basename "$file")" "$(du -sb "$stage" | cut -f1 | numfmt --to=iec-i --format=%.1f)" \
    "$(stat -c %s "$file" | numfmt --to=iec-i --format=%.1f)"
done
