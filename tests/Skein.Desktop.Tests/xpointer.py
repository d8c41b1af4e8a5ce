#!/usr/bin/python3
"""Drives the X server's pointer for the window tests, one command a line on stdin, one answer a line on stdout.

warp X Y      move the pointer without a device (XWarpPointer), as remote desktops and xdotool's mousemove do
move DX DY    relative device motion through XTest
down / up     left button through XTest
click MS      down, hold MS milliseconds, up
where         the pointer's screen position: "X Y"
Every command is flushed to the server and synchronised before its answer ("ok"), so its events are queued for
the window by the time the test reads them.
"""
import sys
import time

from Xlib import X, display
from Xlib.ext import xtest

d = display.Display()
root = d.screen().root


def main():
    for line in sys.stdin:
        words = line.split()
        if not words:
            continue
        cmd, args = words[0], [int(w) for w in words[1:]]
        answer = "ok"
        if cmd == "warp":
            root.warp_pointer(args[0], args[1])
        elif cmd == "move":
            xtest.fake_input(d, X.MotionNotify, detail=True, x=args[0], y=args[1])
        elif cmd == "down":
            xtest.fake_input(d, X.ButtonPress, 1)
        elif cmd == "up":
            xtest.fake_input(d, X.ButtonRelease, 1)
        elif cmd == "click":
            xtest.fake_input(d, X.ButtonPress, 1)
            d.sync()
            time.sleep(args[0] / 1000.0)
            xtest.fake_input(d, X.ButtonRelease, 1)
        elif cmd == "where":
            p = root.query_pointer()
            answer = "%d %d" % (p.root_x, p.root_y)
        else:
            answer = "error: unknown command " + cmd
        d.sync()
        sys.stdout.write(answer + "\n")
        sys.stdout.flush()


main()
