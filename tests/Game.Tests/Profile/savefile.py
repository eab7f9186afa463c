#!/usr/bin/env python3
"""An independent reader and writer of the game's save file, from the standard library only.

  savefile.py read FILE              prints the profile the file holds, as canonical JSON
  savefile.py write VERSION FILE     writes the canonical profile read from standard input in that file version

The canonical profile: the fifteen basic members (the fourteen numbers as integers, "activity_ids" as text),
"level_statistics" as [number, score, stars] triples and "levelaward_statistics" as integers; "version" is the
file's "file_version" (1 when it names none). A profile without "level_statistics" is written without it.
"""
import base64
import gzip
import json
import sys

BASIC = ["first_pay", "first_loading", "player_coin", "opened_level", "single_breaker", "row_breaker",
         "column_breaker", "rainbow_breaker", "oven_breaker", "five_moves", "begin_five_moves", "begin_rainbow",
         "begin_bomb_breaker", "start_award_id"]


def decode_info(text):
    # "game_info" is Base64 of the Base64 of gzip of the inner profile's UTF-8 text
    inner_b64 = base64.b64decode(text, validate=True).decode("utf-8")
    return json.loads(gzip.decompress(base64.b64decode(inner_b64, validate=True)).decode("utf-8"))


def encode_info(obj):
    raw = json.dumps(obj, separators=(",", ":"), ensure_ascii=False).encode("utf-8")
    inner_b64 = base64.b64encode(gzip.compress(raw)).decode("ascii")
    return base64.b64encode(inner_b64.encode("utf-8")).decode("ascii")


def read(path):
    with open(path, "rb") as f:
        data = f.read()
    if data.startswith(b"\xef\xbb\xbf"):
        data = data[3:]
    outer = json.loads(data.decode("utf-8"))
    version = int(str(outer.get("file_version", 1)))
    d = decode_info(outer["game_info"]) if "game_info" in outer else outer
    profile = {"version": version}
    for key in BASIC:
        if key in d:
            profile[key] = int(str(d[key]))
    if "activity_ids" in d:
        profile["activity_ids"] = str(d["activity_ids"])
    if "level_statistics" in d:
        profile["level_statistics"] = [[int(str(r["level_number"])), int(str(r["level_score"])), int(str(r["level_star"]))]
                                       for r in d["level_statistics"]]
    if "levelaward_statistics" in d:
        profile["levelaward_statistics"] = [int(str(x)) for x in d["levelaward_statistics"]]
    return profile


def inner(profile):
    d = {key: str(profile[key]) for key in BASIC}
    d["activity_ids"] = profile["activity_ids"]
    if "level_statistics" in profile:
        d["level_statistics"] = [{"level_number": n, "level_score": s, "level_star": st}
                                 for n, s, st in profile["level_statistics"]]
    d["levelaward_statistics"] = profile.get("levelaward_statistics", [])
    return d


def write(version, profile, path):
    d = inner(profile)
    if version == 1:
        # the oldest form: the members stand in the outer object, with or without "file_version"
        outer = dict(d)
        outer["file_version"] = 1
    else:
        outer = {"file_version": version, "game_info": encode_info(d)}
    with open(path, "wb") as f:
        f.write(json.dumps(outer, separators=(",", ":")).encode("utf-8"))


def main(argv):
    if len(argv) == 3 and argv[1] == "read":
        print(json.dumps(read(argv[2]), sort_keys=True))
        return 0
    if len(argv) == 4 and argv[1] == "write":
        write(int(argv[2]), json.load(sys.stdin), argv[3])
        return 0
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
