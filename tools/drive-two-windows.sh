#!/usr/bin/env bash
# Play two game windows side by side on one private Xvfb display, as two players on two machines would:
# a host and a joiner of an online duel, each driven by xdotool. Based on drive-window.sh.
# Usage, from the project checkout after a build:
#   tools/drive-two-windows.sh OUTDIR PLAYFILE -- HOST-OPTIONS... -- JOIN-OPTIONS...
# PLAYFILE, one command a line (# starts a comment); WHO is host or join; coordinates are in the 1280x720 window:
#   wait SECONDS            sleep
#   shot NAME               screenshots of both windows: OUTDIR/NAME-host.png and OUTDIR/NAME-join.png
#   WHO tap KEY             press and release with no hold, in that window
#   WHO key KEY             press, hold 80 ms, release
#   WHO hold KEY SECONDS    press, hold, release
#   WHO click X Y           move there and click with no hold
#   WHO press X Y SECONDS   move there, hold the left button, release
#   WHO type TEXT           type TEXT (no spaces) with no hold between keys
#   WHO kill                end that game at once, as a crash would (SIGKILL)
# Writes OUTDIR/*.png, OUTDIR/host.log, OUTDIR/join.log; OUTDIR/host-data and OUTDIR/join-data are the data folders.
set -u
out=$1; play=$2; shift 2
[ "${1:-}" = "--" ] && shift
host_args=(); join_args=()
while [ $# -gt 0 ] && [ "$1" != "--" ]; do host_args+=("$1"); shift; done
[ "${1:-}" = "--" ] && shift
join_args=("$@")
mkdir -p "$out/host-data" "$out/join-data"
dfile=$(mktemp)
Xvfb -displayfd 3 -screen 0 2560x720x24 -nolisten tcp 3>"$dfile" >/dev/null 2>&1 & xpid=$!
for _ in $(seq 1 50); do [ -s "$dfile" ] && break; sleep 0.1; done
disp=":$(head -1 "$dfile")"; rm -f "$dfile"
hpid=""; jpid=""
trap '[ -n "$hpid" ] && kill $hpid 2>/dev/null; [ -n "$jpid" ] && kill $jpid 2>/dev/null; sleep 0.5; kill $xpid 2>/dev/null' EXIT
sleep 1
export DISPLAY=$disp
xdotool key shift 2>/dev/null   # the first key event on a new display is swallowed by the keymap set-up

# Starts a game and waits for a new window named Arenum; prints its id.
start() {
  local name=$1; shift
  # The built game itself, not `dotnet run`, so that its process id is the game's (for kill).
  dotnet src/Desktop/bin/Debug/net10.0/Arenum.dll "$@" --data-dir "$out/$name-data" > "$out/$name.log" 2>&1 &
  echo $! > "$out/$name.pid"
}
find_new_window() {
  local known=$1 w
  for _ in $(seq 1 160); do
    for w in $(xdotool search --name Arenum 2>/dev/null); do
      [ "$w" != "$known" ] && { echo "$w"; return 0; }
    done
    sleep 0.25
  done
  return 1
}
start host "${host_args[@]}"; hpid=$(cat "$out/host.pid")
hwid=$(find_new_window none) || { echo "no host window appeared"; tail -5 "$out/host.log"; exit 1; }
xdotool windowmove "$hwid" 0 0
start join "${join_args[@]}"; jpid=$(cat "$out/join.pid")
jwid=$(find_new_window "$hwid") || { echo "no joiner window appeared"; tail -5 "$out/join.log"; exit 1; }
xdotool windowmove "$jwid" 1280 0
sleep 1

window() { if [ "$1" = host ]; then echo "$hwid"; else echo "$jwid"; fi; }
origin() { [ "$1" = host ] && echo 0 || echo 1280; }
while read -r first a b c d; do
  case "$first" in
    ""|\#*) continue ;;
    wait) sleep "$a"; continue ;;
    # Each window's part of the whole display: under load, taking a GL window by its id sometimes returns a stale
    # picture of it. A game that was killed has no window left to take; import must not eat the play file either.
    shot) for who in host join; do
            kill -0 "$(cat "$out/$who.pid")" 2>/dev/null && import -window root -crop "1280x720+$(origin "$who")+0" +repage "$out/$a-$who.png" < /dev/null
          done
          continue ;;
    host|join) ;;
    *) echo "unknown play command: $first"; continue ;;
  esac
  wid=$(window "$first"); x0=$(origin "$first")
  # Without a window manager the focus goes where it is set: the window that is played gets the keys.
  xdotool windowfocus "$wid" 2>/dev/null
  case "$a" in
    tap) xdotool key --delay 0 "$b" ;;
    key) xdotool keydown "$b"; sleep 0.08; xdotool keyup "$b" ;;
    hold) xdotool keydown "$b"; sleep "$c"; xdotool keyup "$b" ;;
    click) xdotool mousemove $((x0 + b)) "$c"; sleep 0.15; xdotool click 1 ;;
    press) xdotool mousemove $((x0 + b)) "$c"; sleep 0.15; xdotool mousedown 1; sleep "$d"; xdotool mouseup 1 ;;
    type) xdotool type --delay 40 "$b" ;;
    kill) kill -9 "$(cat "$out/$first.pid")" 2>/dev/null ;;
    *) echo "unknown play command: $first $a" ;;
  esac
done < "$play"
for who in host join; do
  pid=$(cat "$out/$who.pid")
  kill -0 "$pid" 2>/dev/null && echo "the $who game was still running at the end" || { echo "the $who game exited early"; tail -5 "$out/$who.log"; }
done
