#!/usr/bin/env bash
# Checks the archives scripts/package.sh built (in DIR, default artifacts/packages): the Linux one is unpacked
# into a temporary folder outside the repository and played as a player would, with no .NET anywhere in reach
# (an empty PATH, no DOTNET_ variable): the autopilot wins level 1 headless and saves the progress in a
# temporary data folder, a window run saves a screenshot (with the icon on the window where xprop is there),
# and nothing is written into the install folder. The Windows and macOS archives are listed and must hold the
# program, raylib's library, the content, the licence, the notices and the icon. Each must be under 50 MB.
# Needs a display (run it under xvfb-run).
set -euo pipefail
dir=$(realpath "${1:-artifacts/packages}")
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$(dirname "$0")/../Directory.Build.props")
fail() { echo "check-packages: $*" >&2; exit 1; }
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

for rid in linux-x64 win-x64 osx-arm64 osx-x64; do
  f=$(ls "$dir"/Orvalen-"$version"-"$rid".* 2>/dev/null | head -n 1)
  [ -n "$f" ] || fail "no archive for $rid in $dir"
  size=$(stat -c %s "$f")
  [ "$size" -lt $((50 * 1024 * 1024)) ] || fail "$f is $((size / 1024 / 1024)) MB, over 50 MB"
  echo "check-packages: $(basename "$f") $((size / 1024 / 1024)) MB"
done

need() { # LISTING ARCHIVE PATH...
  local listing=$1 archive=$2
  shift 2
  for p in "$@"; do
    grep -qx -- "$p" <<<"$listing" || fail "$(basename "$archive") lacks $p"
  done
}

w=Orvalen-$version-win-x64
zip=$dir/$w.zip
need "$(unzip -Z1 "$zip")" "$zip" "$w/Orvalen.exe" "$w/raylib.dll" "$w/content/scene-table.json" "$w/content/pictures/icon.json" \
  "$w/LICENSE" "$w/THIRD-PARTY-NOTICES.txt" "$w/README.txt"
# The program's own icon: the PNG images of the icon resource the package put in.
unzip -p "$zip" "$w/Orvalen.exe" >"$tmp/Orvalen.exe"
LC_ALL=C grep -qa $'\x89PNG' "$tmp/Orvalen.exe" || fail "$w/Orvalen.exe carries no icon"
rm "$tmp/Orvalen.exe"

for rid in osx-arm64 osx-x64; do
  m=Orvalen-$version-$rid
  zip=$dir/$m.zip
  a=$m/Orvalen.app/Contents
  need "$(unzip -Z1 "$zip")" "$zip" "$a/Info.plist" "$a/MacOS/Orvalen" "$a/MacOS/libraylib.dylib" "$a/Resources/Orvalen.icns" \
    "$a/Resources/content/scene-table.json" "$a/Resources/content/pictures/icon.json" "$m/LICENSE" "$m/THIRD-PARTY-NOTICES.txt" "$m/README.txt"
  zipinfo "$zip" "$a/MacOS/Orvalen" | grep -q '^-rwx' || fail "$a/MacOS/Orvalen is not executable in $(basename "$zip")"
done

unzip -p "$dir/Orvalen-$version-osx-arm64.zip" "Orvalen-$version-osx-arm64/THIRD-PARTY-NOTICES.txt" >"$tmp/notices.txt"
for t in Jitter2 "Erin Catto" "Ramon Santamaria" "raylib-cs team" "Bitstream Vera" ".NET runtime" "Microsoft"; do
  grep -q "$t" "$tmp/notices.txt" || fail "the notices do not name $t"
done

l=Orvalen-$version-linux-x64
tar -C "$tmp" -xzf "$dir/$l.tar.gz"
app=$tmp/$l
for p in Orvalen libraylib.so content/scene-table.json LICENSE THIRD-PARTY-NOTICES.txt README.txt orvalen.desktop \
  org.orvalen.Orvalen.metainfo.xml icons/64x64/orvalen.png icons/128x128/orvalen.png icons/256x256/orvalen.png; do
  [ -e "$app/$p" ] || fail "$l lacks $p"
done

# The desktop's own checkers, where they are installed (desktop-file-utils, appstream).
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$app/orvalen.desktop" || fail "orvalen.desktop does not validate"
fi
if command -v appstreamcli >/dev/null; then
  appstreamcli validate --no-net "$app/org.orvalen.Orvalen.metainfo.xml" >/dev/null || fail "the AppStream metainfo does not validate"
fi

mkdir -p "$tmp/nobin" "$tmp/home" "$tmp/data" "$tmp/work"
before=$(find "$app" -printf '%p %s %T@\n' | sort)
# What a player's machine has: no dotnet to find, nothing pointing at one.
player() {
  (cd "$tmp/work" && env -i HOME="$tmp/home" PATH="$tmp/nobin" XDG_DATA_HOME="$tmp/data" DISPLAY="${DISPLAY:-}" XAUTHORITY="${XAUTHORITY:-}" "$@")
}
player sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still on the player's PATH"

echo "check-packages: $l plays level 1 headless"
out=$(player "$app/Orvalen" --headless --scene 1 --autopilot --seed 1) || fail "the headless run ended with $?: $out"
echo "$out"
grep -q "Autopilot: won" <<<"$out" || fail "the autopilot did not win level 1"
[ -s "$tmp/data/orvalen/settings.json" ] || fail "no progress was saved in $tmp/data/orvalen"

echo "check-packages: $l opens its window"
player "$app/Orvalen" --frames 90 --screenshot "$tmp/splash.png" &
pid=$!
if command -v xprop >/dev/null && command -v xwininfo >/dev/null; then
  icon=""
  for _ in $(seq 1 100); do
    id=$(xwininfo -root -tree 2>/dev/null | awk '/"Orvalen"/ { print $1; exit }')
    if [ -n "$id" ]; then
      icon=$(xprop -id "$id" _NET_WM_ICON 2>/dev/null | head -c 200 || true)
      grep -q "Icon (" <<<"$icon" && break
    fi
    sleep 0.05
  done
  grep -q "Icon (" <<<"$icon" || { wait $pid || true; fail "the window has no icon"; }
  echo "check-packages: the window shows its icon"
fi
wait $pid || fail "the window run ended with $?"
[ -s "$tmp/splash.png" ] || fail "the window run saved no screenshot"

after=$(find "$app" -printf '%p %s %T@\n' | sort)
[ "$before" = "$after" ] || fail "the program wrote into its install folder: $(diff <(echo "$before") <(echo "$after") | head -n 5)"
[ -z "$(ls -A "$tmp/work")" ] || fail "the program wrote into its working folder"
echo "check-packages: all four archives hold what they must; the Linux one plays without .NET"
