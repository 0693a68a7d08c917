#!/usr/bin/env python3
"""check_release.py RELEASE_DIR DEBUG_DIR: fails when the release App folder carries developer code.

A release build has no in-process backend or room server, and none of the developer switches (the
splash's hidden server switch and its code, the developer test account, the editor settings' fields).
Each name is looked for in the assemblies' metadata (UTF-8) and string literals (UTF-16); every name
must be found in the development build, so a renamed switch cannot make this check pass by itself.
"""
import os
import sys

# Assemblies a release App must not ship.
FORBIDDEN_FILES = ["DevBackend.dll", "RoomServer.dll"]

# Names that exist only in development builds.
NEEDLES = [
    "DevBackendLauncher",
    "RoomServerLauncher",
    "OnClickServerSwitchForDev",
    "OnChangeTextServerSwitchForDev",
    "DeveloperAccessCode",
    "OnEmailLoginButton",
    "ZOVO_DEV_TEST_EMAIL",
    "usingDevelopmentServer",
]

ASSEMBLIES = ["App.dll", "Game.dll", "Engine.dll"]


def found(folder, needle):
    hits = []
    for name in ASSEMBLIES:
        path = os.path.join(folder, name)
        if not os.path.exists(path):
            continue
        data = open(path, "rb").read()
        if needle.encode("utf-8") in data or needle.encode("utf-16-le") in data:
            hits.append(name)
    return hits


def main():
    release, debug = sys.argv[1], sys.argv[2]
    ok = True
    if not os.path.exists(os.path.join(release, "App.dll")):
        print(f"release check: no App.dll in {release}")
        return 1
    for f in FORBIDDEN_FILES:
        if os.path.exists(os.path.join(release, f)):
            print(f"release check: {f} is part of the release App")
            ok = False
    for needle in NEEDLES:
        if not found(debug, needle):
            print(f"release check: '{needle}' is not in the development build either; the check is out of date")
            ok = False
        hits = found(release, needle)
        if hits:
            print(f"release check: '{needle}' is in the release {', '.join(hits)}")
            ok = False
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
