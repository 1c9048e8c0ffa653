#!/usr/bin/env bash
# The window benchmark in one run: at 1280x720 and 1920x1080, the bare raylib loop (bench/Brindlemoor.BareLoop),
# the game's title alone (--bench) and the whole walkthrough played uncapped (--bench --script), then the
# targets worked out from those figures. Needs an X display or xvfb-run; runs for a few minutes.
#   bench/window-bench.sh [SCRIPT]     (default content/walkthrough.scenario)
set -euo pipefail
cd "$(dirname "$0")/.."
script=${1:-content/walkthrough.scenario}
for project in src/Brindlemoor bench/Brindlemoor.BareLoop; do
  dotnet build -c Release -v q -nologo "$project" >/dev/null || { echo "$project does not build"; exit 1; }
done
game=src/Brindlemoor/bin/Release/net10.0/brindlemoor.dll
bare=bench/Brindlemoor.BareLoop/bin/Release/net10.0/bare-loop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\n' > "$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"
display() { if [[ -n "${DISPLAY:-}" ]]; then "$@"; else xvfb-run -a -s "-screen 0 1920x1080x24" "$@"; fi; }

for size in 1280x720 1920x1080; do
  echo "## $size"
  echo
  display dotnet "$bare" --size "$size" | tee "$work/bare"
  echo
  echo "title alone:"
  display dotnet "$game" --mute --size "$size" --data-dir "$work/title-$size" --bench | sed -n '/^window /,$p' | tee "$work/title"
  echo
  echo "$(basename "$script"):"
  display dotnet "$game" --mute --size "$size" --data-dir "$work/walk-$size" --bench --script "$script" \
    | sed -n '/^window /,$p' | tee "$work/walk"
  echo
  awk -v size="$size" '
    FILENAME ~ /bare$/ { match($0, /p99 [0-9.]+/); bareP99 = substr($0, RSTART + 4, RLENGTH - 4);
                         match($0, /peak working set [0-9]+/); barePeak = substr($0, RSTART + 17, RLENGTH - 17) }
    FILENAME ~ /title$/ && /^peak working set/ { titlePeak = $4 }
    FILENAME ~ /title$/ && /^start to first frame/ { first = $7; interactive = $(NF - 1) }
    FILENAME ~ /walk$/ && /^\| / && $2 != "screen" && $2 != "all" && $2 !~ /^-/ { if ($10 + 0 > heavy) { heavy = $10 + 0; heavyName = $2 } }
    FILENAME ~ /walk$/ && /^peak working set/ { walkPeak = $4 }
    END {
      printf "targets at %s: heaviest screen %s p99 %.1f ms against the bare loop'"'"'s %.1f ms; ", size, heavyName, heavy, bareP99
      printf "peak working set %d MiB = %.2f x the title'"'"'s %d MiB and %.2f x the bare loop'"'"'s %d MiB; ", walkPeak, walkPeak / titlePeak, titlePeak, walkPeak / barePeak, barePeak
      printf "start to first frame %s s, to a title that takes input %s s\n", first, interactive
    }' "$work/bare" "$work/title" "$work/walk"
  echo
done
