#!/usr/bin/env bash
# Starts the game headless on each hostile settings folder made by `Armory.Bench hostile DIR`, twice:
# prints wall time, peak memory and exit code of the first start, the size of the settings file it
# leaves, and the warnings and errors the next start logs.
# usage: bench/hostile-start.sh APP_DIR HOSTILE_DIR [frames]
set -u
app="$1/Armory"; hostile="$2"; frames="${3:-30}"
for case in "$hostile"/*/; do
  name=$(basename "$case")
  work=$(mktemp -d)
  cp "$case/settings.json" "$work/"
  out=$(mktemp)
  /usr/bin/time -f "%e s, peak %M KB" -o "$out.time" "$app" --headless --frames "$frames" --data-dir "$work" >"$out" 2>&1
  code=$?
  size=$(stat -c %s "$work/settings.json" 2>/dev/null || echo "?")
  echo "== $name: first start $(cat "$out.time"), exit $code; settings.json afterwards $size bytes"
  grep -E "Warning|Error|rror|xception" "$out" | cut -c1-200 | head -5
  "$app" --headless --frames "$frames" --data-dir "$work" >"$out" 2>&1
  echo "   next start (exit $?):"
  grep -E "Warning|Error|rror|xception" "$out" | cut -c1-200 | head -5 | sed 's/^/   /'
  rm -rf "$work" "$out" "$out.time"
done
