#!/usr/bin/env bash
# Builds the players' archives into one folder (default artifacts/packages), each self-contained (no .NET
# needed) and named with the version and platform:
#   Orvalen-VERSION-linux-x64.tar.gz   the program, content, .desktop file, AppStream metainfo, PNG icons
#   Orvalen-VERSION-win-x64.zip        Orvalen.exe with its icon, content
#   Orvalen-VERSION-osx-arm64.zip      Orvalen.app (Info.plist, Orvalen.icns, content in Resources)
#   Orvalen-VERSION-osx-x64.zip
# each with a player's README, LICENSE and THIRD-PARTY-NOTICES.txt.
# usage: bash scripts/package.sh [OUTDIR] [RID ...]      (RIDs: linux-x64 win-x64 osx-arm64 osx-x64; all by default)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=$(realpath -m "${1:-artifacts/packages}")
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
# The runtime a self-contained publish takes: its licence texts are that pack's own.
runtime_version=$(dotnet msbuild src/Orvalen.Desktop -getProperty:BundledNETCoreAppPackageVersion | tail -n 1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
echo "package: icons"
dotnet run -c Release --project bench/Orvalen.Bench -- icons "$work/icons" >/dev/null

# The full texts of every licence a package ships; the runtime's come from its own pack.
notices() { # RID FILE
  local runtime
  runtime=$nuget/microsoft.netcore.app.runtime.$1/$runtime_version
  {
    echo "Third-party notices for Orvalen $version"
    echo "========================================"
    echo
    echo "Orvalen ships with the software below. Each part's licence follows in full."
    echo "  1. Jitter2 (physics), MIT licence, with the notices of the code it derives from"
    echo "  2. raylib (window, drawing, sound, input; the native library), zlib licence, and the libraries built into it"
    echo "  3. Raylib-cs (the C# binding to raylib), zlib licence"
    echo "  4. DejaVu Sans (the font), Bitstream Vera licence and public domain changes"
    echo "  5. The .NET runtime, MIT licence, with the notices of the code it derives from"
    section "1. Jitter2" "$nuget/jitter2/2.13.0/LICENSE" "$nuget/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt"
    section "2. raylib" packaging/licenses/raylib.txt packaging/licenses/raylib-parts.txt
    section "3. Raylib-cs" packaging/licenses/raylib-cs.txt
    section "4. DejaVu Sans" content/fonts/DejaVuSans-LICENSE.txt
    section "5. .NET runtime ($(basename "$runtime"))" "$runtime/LICENSE.TXT" "$runtime/THIRD-PARTY-NOTICES.TXT"
  } > "$2"
}
section() { # TITLE FILE...
  local title=$1
  shift
  printf '\n\n%s\n%s\n\n' "$title" "$(printf '%*s' ${#title} '' | tr ' ' '-')"
  for f in "$@"; do
    [ -s "$f" ] || { echo "package: licence text $f is missing" >&2; exit 1; }
    cat "$f"
    echo
  done
}

docs() { # RID FOLDER
  sed "s/@VERSION@/$version/" packaging/README.txt > "$2/README.txt"
  cp LICENSE "$2/LICENSE"
  notices "$1" "$2/THIRD-PARTY-NOTICES.txt"
}

for rid in "${rids[@]}"; do
  echo "package: $rid"
  pub=$work/$rid/publish
  icon=()
  [[ $rid == win-* ]] && icon=(-p:ApplicationIcon="$work/icons/Orvalen.ico")
  # One file for the program (the runtime inside it), raylib's native library beside it.
  dotnet publish src/Orvalen.Desktop -nologo -v quiet -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false \
    "${icon[@]}" -o "$pub" >"$work/$rid.log" 2>&1 || { cat "$work/$rid.log" >&2; exit 1; }
  rm -f "$pub"/*.xml "$pub"/*.pdb
  name=Orvalen-$version-$rid
  stage=$work/$rid/stage
  case $rid in
    linux-*)
      dir=$stage/$name
      mkdir -p "$dir"
      cp -a "$pub"/. "$dir"/
      cp -r content "$dir/content"
      docs "$rid" "$dir"
      cp packaging/orvalen.desktop packaging/install-menu-entry.sh "$dir"/
      sed "s/@VERSION@/$version/; s/@DATE@/$(git log -1 --format=%cs 2>/dev/null || date -u +%F)/" packaging/org.orvalen.Orvalen.metainfo.xml > "$dir/org.orvalen.Orvalen.metainfo.xml"
      for size in 64 128 256; do
        mkdir -p "$dir/icons/${size}x${size}"
        cp "$work/icons/icon-$size.png" "$dir/icons/${size}x${size}/orvalen.png"
      done
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-*)
      dir=$stage/$name
      mkdir -p "$dir"
      cp -a "$pub"/. "$dir"/
      cp -r content "$dir/content"
      docs "$rid" "$dir"
      (cd "$stage" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" "$name")
      ;;
    osx-*)
      dir=$stage/$name
      app=$dir/Orvalen.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$pub"/. "$app/MacOS"/
      cp -r content "$app/Resources/content"
      cp "$work/icons/Orvalen.icns" "$app/Resources/Orvalen.icns"
      sed "s/@VERSION@/$version/" packaging/Info.plist > "$app/Info.plist"
      docs "$rid" "$dir"
      # -y keeps links as links, and zip keeps the program's executable bit.
      (cd "$stage" && rm -f "$out/$name.zip" && zip -qry -X "$out/$name.zip" "$name")
      ;;
    *)
      echo "package: no layout for $rid" >&2
      exit 1
      ;;
  esac
done

for f in "$out"/Orvalen-"$version"-*; do
  printf '%6s  %s\n' "$(du -h "$f" | cut -f1)" "$f"
done
