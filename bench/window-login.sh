#!/usr/bin/env bash
# The login in the game's window under a virtual X server, with real clicks and typing (xdotool), against the online
# service started here behind a small proxy that slows the cloud sign-in and refuses its first attempt (so the
# waiting window shows, and its "Connect Again. 1"): the login scene, the sign-in window empty and filled in, the
# waiting window, the success window; then a wrong password and the failure window. Captures with ImageMagick's
# import. Run from the repository root after a Release build.
# Usage: bench/window-login.sh [OUTPUT_DIR]
set -u
. "$(dirname "$0")/window.sh"
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
free_port() { python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }
port="$(free_port)"
proxy_port="$(free_port)"
start_xvfb
dotnet src/Services/bin/Release/net10.0/Gemfall.Services.dll --urls "http://127.0.0.1:$port" --database "$out/svc.db" \
  --signing-key "$out/key.pem" >"$out/service.log" 2>&1 &
keep_pid $!
python3 - "$proxy_port" "$port" >"$out/proxy.log" 2>&1 <<'PY' &
import sys, time, urllib.request, urllib.error
from http.server import BaseHTTPRequestHandler, ThreadingHTTPServer
listen, target = int(sys.argv[1]), int(sys.argv[2])
seen = {"session": 0}
class Proxy(BaseHTTPRequestHandler):
    def relay(self):
        body = self.rfile.read(int(self.headers.get("Content-Length") or 0)) or None
        if self.command == "GET" and self.path == "/v1/session":
            seen["session"] += 1
            time.sleep(1.5)
            if seen["session"] == 1:
                self.answer(503, b'{"error":"unavailable","message":"slow and refused once"}')
                return
        request = urllib.request.Request(f"http://127.0.0.1:{target}{self.path}", data=body, method=self.command)
        for h in ("Authorization", "Content-Type"):
            if self.headers.get(h):
                request.add_header(h, self.headers[h])
        try:
            with urllib.request.urlopen(request) as r:
                self.answer(r.status, r.read())
        except urllib.error.HTTPError as e:
            self.answer(e.code, e.read())
    def answer(self, status, data):
        self.send_response(status)
        self.send_header("Content-Type", "application/json")
        self.send_header("Content-Length", str(len(data)))
        self.end_headers()
        self.wfile.write(data)
    do_GET = do_POST = do_PUT = do_PATCH = do_DELETE = relay
ThreadingHTTPServer(("127.0.0.1", listen), Proxy).serve_forever()
PY
keep_pid $!
sleep 3
start_game "$out/game.log" "$game_dll" --scene Login --frames 4000 --data-dir "$out/data" \
  --services "http://127.0.0.1:$proxy_port" --services-key "$out/key.pub.pem"
# A point of the 1080 x 1920 canvas in the 540 x 960 window.
at() { echo $((270 + $1 / 2)) $((480 - $2 / 2)); }
click_at() {
  read -r x y < <(at "$1" "$2")
  click "$x" "$y"; sleep 0.2
}
sleep 8
capture "$out/1-login-scene.png"
click_at 0 -120                    # Log in
sleep 1.5
capture "$out/2-signin-empty.png"
click_at 0 150                     # the name
xdotool type --delay 60 "Traveller"
click_at 0 -70                     # the password
xdotool type --delay 60 "correct horse 42"
sleep 0.5
capture "$out/3-signin-filled.png"
click_at 0 -475                    # New account
sleep 1
capture "$out/4-waiting.png"
sleep 1.5
capture "$out/5-connect-again.png"
sleep 6
capture "$out/6-signed-in.png"
click_at 0 -320                    # OK
sleep 1
capture "$out/7-scene-signed-in.png"
click_at 0 -120                    # Log out
sleep 3
click_at 0 -120                    # Log in again
sleep 1.5
click_at 0 150
xdotool type --delay 60 "Traveller"
click_at 0 -70
xdotool type --delay 60 "a wrong password"
click_at 0 -320                    # Sign in
sleep 4
capture "$out/8-failed.png"
kill "$game" 2>/dev/null
wait "$game" 2>/dev/null
echo "screenshots in $out"
