# Sourced by the window benchmarks: a private Xvfb (Mesa's software OpenGL) for the rest of the
# script, unless USE_DISPLAY=1 keeps the current display. Needs a scratch folder; the caller's
# exit trap calls stop_private_display.
#   start_private_display DIR
xvfb_pid=

start_private_display() {
  [ "${USE_DISPLAY:-0}" = 1 ] && return 0
  local fifo="$1/display" number
  mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$fifo" 2>/dev/null &
  xvfb_pid=$!
  read -r number <"$fifo"
  export DISPLAY=":$number"
}

stop_private_display() {
  if [ -n "$xvfb_pid" ]; then
    kill "$xvfb_pid" 2>/dev/null || true
  fi
}
