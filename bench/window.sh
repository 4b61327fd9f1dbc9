#!/bin/sh
# The window's figures against bare Raylib-cs programs, all in one run under one Xvfb at 1280x720:
#   every menu screen (0..5) against a bare program that clears and draws one lit ground;
#   each world scene given (default: 103, the static box field) against bare programs drawing the same shapes with
#   the same camera, light and fog (written by TwoFronts.Bench --world), merged into one mesh and with one draw call
#   a shape, and where the scene has moving shapes (figures) with the still ones merged and each moving one a call,
#   from raylib's own meshes and from the meshes the game drew them with (its dump lists each of its draws);
#   a level is measured in play, its mission instructions closed (press "Start mission" first), firing;
#   105, the horde, is zombie level 1 with all 55 zombies on screen closing on the player (bench/window.sh 105);
#   106, the barrel chain, is soldier level 1 with rows of ten barrels going up in one frame before the player: its
#   burst frame against the level's usual frame (the scene times both itself and writes them), in three runs, and
#   the usual frame against the bare program of the same shapes (bench/window.sh 106);
#   start-up (process start to the first frame shown) against a bare program that opens a window and draws one frame.
# Usage: bench/window.sh [SCENE...]   (e.g. bench/window.sh 103 6 for the box field and the first soldier level;
#        WEAPON_LIGHT=on bench/window.sh 6 plays the level with the weapon light on)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
out=${TMPDIR:-/tmp}/two-fronts-window-bench
mkdir -p "$out"
dotnet build -c Release "$root/src/TwoFronts.Desktop" -o "$out/game" >/dev/null
dotnet build -c Release "$root/bench/TwoFronts.Bare" -o "$out/bare" >/dev/null
dotnet build -c Release "$root/bench/TwoFronts.Bench" -o "$out/bench" >/dev/null
scenes=${*:-103}
for s in $scenes; do dotnet "$out/bench/TwoFronts.Bench.dll" --world "$s" "$out/world-$s.txt" >/dev/null; done
printf 'frames 300\n' > "$out/frames.txt"
# The barrel chain's rounds, each row standing a while before it goes up, and the frames to write its figures.
printf 'frames 2840\n' > "$out/chain.txt"
# In play the player fires all along: the on-screen fire button held every other frame (the gun's own rate
# decides the shots), so the flashes, tracers, marks and their sounds are in the figure. The on-screen controls
# are a setting, off by default, so each run's settings turn them on (the picture then holds the most it can).
# WEAPON_LIGHT=on turns the gun's light on first (bench/window.sh 6 with and without it gives the light's cost).
{ printf 'press Start mission\nframes 30\n'; if [ "${WEAPON_LIGHT:-}" = on ]; then printf 'key L\nframes 5\n'; fi
  for i in $(seq 150); do printf 'press Fire\n'; done; } > "$out/play.txt"
export OUT="$out" SCENES="$scenes"
xvfb-run -a -s "-screen 0 1280x720x24" sh -c '
  median() { sed -n "s/.*median[^0-9]*\([0-9.]*\).*/\1/p" | tail -1; }
  # On a shared machine one run says little: each figure is the lowest median of three runs.
  best() { for k in 1 2 3; do "$@"; done | sort -n | head -1; }
  # A level (6..53) is measured in play: its mission instructions are closed first, as the player does, then it fires.
  script() { if [ "$1" -ge 6 ] && [ "$1" -le 53 ]; then echo "$OUT/play.txt"; else echo "$OUT/frames.txt"; fi; }
  once() { d="$OUT/data-$1"; rm -rf "$d"; mkdir -p "$d"
    printf "{ \"controls\": { \"onScreenControls\": true } }\n" > "$d/settings.json"
    TWO_FRONTS_DATA_DIR="$d" TWO_FRONTS_CONFIG_DIR="$d" dotnet "$OUT/game/two-fronts.dll" --script "$(script "$1")" --scene "$1" 2>/dev/null | median; }
  game() { best once "$1"; }
  bare() { dotnet "$OUT/bare/TwoFronts.Bare.dll" "$@" | median; }
  ratio() { awk "BEGIN { printf \"%.2f\", $1 / $2 }"; }
  ground=$(best bare ground 300)
  echo "bare ground: $ground ms"
  for s in 0 1 2 3 4 5; do m=$(game $s); echo "menu scene $s: $m ms, $(ratio $m $ground)x the bare ground"; done
  for s in $SCENES; do
    if [ "$s" = 106 ]; then
      parts=$(best bare world 300 parts "$OUT/world-$s.txt")
      own=$(best bare world 300 parts "$OUT/world-$s.txt" game)
      echo "world scene 106: the row standing, bare: $parts ms the still shapes merged and each moving one a call, $own ms from the game'"'"'s meshes"
      for k in 1 2 3; do
        d="$OUT/data-chain"; rm -rf "$d"; mkdir -p "$d"
        run=$(TWO_FRONTS_DATA_DIR="$d" TWO_FRONTS_CONFIG_DIR="$d" dotnet "$OUT/game/two-fronts.dll" --script "$OUT/chain.txt" --scene 106 2>/dev/null)
        line=$(echo "$run" | grep "^barrel chain: [0-9]")
        usual=$(echo "$line" | sed -n "s/.*usual frame \([0-9.]*\) ms.*/\1/p")
        burst=$(echo "$line" | sed -n "s/.*burst frame \([0-9.]*\) ms.*/\1/p")
        warm=$(echo "$run" | grep "round 1 (warm-up)" | sed -n "s/.*(\([0-9.]*x\)).*/\1/p")
        echo "run $k: $line; the first burst $warm the usual frame; usual frame $(ratio $usual $parts)x and burst frame $(ratio $burst $parts)x the bare shapes ($(ratio $usual $own)x, $(ratio $burst $own)x from the game'"'"'s meshes)"
      done
      continue
    fi
    merged=$(best bare world 300 merged "$OUT/world-$s.txt")
    single=$(best bare world 300 one "$OUT/world-$s.txt")
    m=$(game $s)
    echo "world scene $s: $m ms; the same shapes bare: $merged ms merged ($(ratio $m $merged)x), $single ms one call a shape ($(ratio $m $single)x)"
    if grep -q "^part " "$OUT/world-$s.txt"; then
      parts=$(best bare world 300 parts "$OUT/world-$s.txt")
      echo "world scene $s: the still shapes merged and each moving one a call, bare: $parts ms ($(ratio $m $parts)x)"
      own=$(best bare world 300 parts "$OUT/world-$s.txt" game)
      echo "world scene $s: the same from the meshes the game drew them with, bare: $own ms ($(ratio $m $own)x)"
    fi
  done
  first() { sed -n "s/.*first frame: \([0-9]*\) ms.*/\1/p"; }
  bare=$(dotnet "$OUT/bare/TwoFronts.Bare.dll" first-frame | first)
  d="$OUT/data-start"; rm -rf "$d"; mkdir -p "$d"
  fresh=$(TWO_FRONTS_DATA_DIR="$d" TWO_FRONTS_CONFIG_DIR="$d" dotnet "$OUT/game/two-fronts.dll" --frames 1 2>/dev/null | first)
  again=$(TWO_FRONTS_DATA_DIR="$d" TWO_FRONTS_CONFIG_DIR="$d" dotnet "$OUT/game/two-fronts.dll" --frames 1 2>/dev/null | first)
  echo "first frame after start: bare $bare ms; game $fresh ms on a first run ($(ratio $fresh $bare)x), $again ms with a save ($(ratio $again $bare)x)"
'
