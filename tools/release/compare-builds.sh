#!/usr/bin/env bash
# Renders every scene with the normal build and with the trimmed single-file release build and compares
# the screenshots pixel by pixel; exits non-zero when a scene differs (or fails to render) in one of them.
# usage: tools/release/compare-builds.sh [OUT_DIR] [RID]   (needs a display: runs itself under xvfb-run when DISPLAY is unset)
set -euo pipefail
out="${1:-/tmp/armory-compare}"
rid="${2:-linux-x64}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$out" "$rid"; fi

rm -rf "$out"; mkdir -p "$out/shots/normal" "$out/shots/trimmed"
dotnet build "$root/src/Armory" -c Release -o "$out/normal" -v quiet -nologo >/dev/null
dotnet publish "$root/src/Armory" -c Release -r "$rid" -o "$out/trimmed" -v quiet -nologo >/dev/null
echo "normal build:  $(du -sh "$out/normal" | cut -f1) in $(find "$out/normal" -type f | wc -l) files"
echo "trimmed build: $(du -h "$out/trimmed/Armory" | cut -f1) executable, $(du -sh "$out/trimmed" | cut -f1) with content/ and data/"

shoot() { # build-dir kind scene
  local data; data=$(mktemp -d)
  local exe="$1/Armory"
  timeout 120 "$exe" --scene "$3" --screenshot "$out/shots/$2/$3.png" --frames 90 --seed 1 --lang en --size 1280x720 \
    --data-dir "$data" >"$out/shots/$2/$3.log" 2>&1 || true
  rm -rf "$data"
}

failed=0
pixels=$((1280 * 720))
while read -r scene; do
  # The crash probe's error screen names its own log file (time and process id), so no two runs match.
  [ "$scene" = crash_probe ] && continue
  shoot "$out/normal" normal "$scene"
  shoot "$out/trimmed" trimmed "$scene"
  a="$out/shots/normal/$scene.png"; b="$out/shots/trimmed/$scene.png"
  if [ ! -s "$a" ] || [ ! -s "$b" ]; then
    echo "$scene: no screenshot from $( [ -s "$a" ] && echo trimmed || echo normal ) build"; failed=1; continue
  fi
  # Pixels that differ by more than a rounding step.
  diff=$(compare -metric AE -fuzz 2% "$a" "$b" null: 2>&1 || true)
  diff=${diff%% *}
  if [ "${diff%.*}" -gt $((pixels / 1000)) ]; then echo "$scene: DIFFERS in $diff pixels"; failed=1
  else echo "$scene: same ($diff pixels apart)"; fi
done < <("$out/normal/Armory" --list-scenes)
exit $failed
