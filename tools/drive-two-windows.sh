#!/usr/bin/env bash
# Play two game windows as two players on two machines would: a host and a joiner of an online duel, each on
# a private Xvfb display of its own and driven there by xdotool. Based on drive-window.sh.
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
# A display each, because on one display only one window has the keyboard: driving one would take it from the
# other, which then pauses as a window does that loses the keyboard. No window manager runs, so each game's
# window has its display's focus from the start and fills it.
set -u
out=$1; play=$2; shift 2
[ "${1:-}" = "--" ] && shift
host_args=(); join_args=()
while [ $# -gt 0 ] && [ "$1" != "--" ]; do host_args+=("$1"); shift; done
[ "${1:-}" = "--" ] && shift
join_args=("$@")
mkdir -p "$out/host-data" "$out/join-data"

# Starts a private display; prints its process id and name.
display() {
  local dfile pid
  dfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$dfile" >/dev/null 2>&1 & pid=$!
  for _ in $(seq 1 50); do [ -s "$dfile" ] && break; sleep 0.1; done
  echo "$pid :$(head -1 "$dfile")"; rm -f "$dfile"
}
read -r hxpid hdisp < <(display)
read -r jxpid jdisp < <(display)
hpid=""; jpid=""
trap '[ -n "$hpid" ] && kill $hpid 2>/dev/null; [ -n "$jpid" ] && kill $jpid 2>/dev/null; sleep 0.5; kill $hxpid $jxpid 2>/dev/null' EXIT
sleep 1
# The first key event on a new display is swallowed by the keymap set-up.
DISPLAY=$hdisp xdotool key shift 2>/dev/null
DISPLAY=$jdisp xdotool key shift 2>/dev/null

disp() { if [ "$1" = host ]; then echo "$hdisp"; else echo "$jdisp"; fi; }
# Starts a game on its display and waits for its window.
start() {
  local name=$1; shift
  # The built game itself, not `dotnet run`, so that its process id is the game's (for kill).
  DISPLAY=$(disp "$name") dotnet src/Desktop/bin/Debug/net10.0/Arenum.dll "$@" --data-dir "$out/$name-data" > "$out/$name.log" 2>&1 &
  echo $! > "$out/$name.pid"
  for _ in $(seq 1 160); do
    [ -n "$(DISPLAY=$(disp "$name") xdotool search --name Arenum 2>/dev/null)" ] && return 0
    sleep 0.25
  done
  echo "no $name window appeared"; tail -5 "$out/$name.log"; exit 1
}
start host "${host_args[@]}"; hpid=$(cat "$out/host.pid")
start join "${join_args[@]}"; jpid=$(cat "$out/join.pid")
sleep 1

while read -r first a b c d; do
  case "$first" in
    ""|\#*) continue ;;
    wait) sleep "$a"; continue ;;
    # The whole display, not the GL window by its id: under load that sometimes returns a stale picture of it.
    # A game that was killed has no window left to take; import must not eat the play file either.
    shot) for who in host join; do
            kill -0 "$(cat "$out/$who.pid")" 2>/dev/null && DISPLAY=$(disp "$who") import -window root "$out/$a-$who.png" < /dev/null
          done
          continue ;;
    host|join) ;;
    *) echo "unknown play command: $first"; continue ;;
  esac
  export DISPLAY; DISPLAY=$(disp "$first")
  case "$a" in
    tap) xdotool key --delay 0 "$b" ;;
    key) xdotool keydown "$b"; sleep 0.08; xdotool keyup "$b" ;;
    hold) xdotool keydown "$b"; sleep "$c"; xdotool keyup "$b" ;;
    click) xdotool mousemove "$b" "$c"; sleep 0.15; xdotool click 1 ;;
    press) xdotool mousemove "$b" "$c"; sleep 0.15; xdotool mousedown 1; sleep "$d"; xdotool mouseup 1 ;;
    type) xdotool type --delay 40 "$b" ;;
    kill) kill -9 "$(cat "$out/$first.pid")" 2>/dev/null ;;
    *) echo "unknown play command: $first $a" ;;
  esac
done < "$play"
for who in host join; do
  pid=$(cat "$out/$who.pid")
  kill -0 "$pid" 2>/dev/null && echo "the $who game was still running at the end" || { echo "the $who game exited early"; tail -5 "$out/$who.log"; }
done
