"""Builds the built-in English story document content/Localization/PhoneDatabase_EN.json.

Run: python3 tools/storygen/build.py
then check it: dotnet run --project tools/StoryCheck -- content/Localization/PhoneDatabase_EN.json
(the game's own story checker; the tests run the same checks on the built-in document).
The restore tools' puzzle tables (content/Restore) come from restore.py.
The story is authored in the trees_*.py and skeleton*.py modules; the JSON is their output.
"""
import json, sys, os, importlib
sys.path.insert(0, os.path.dirname(__file__))
from skeleton import gallery, calls
from skeleton2 import chats, mail, music, remote
from skeleton3 import varaz, dezoru, browser
from skeleton4 import detective
import texts

dialogues = []
for modname in ["trees_police", "trees_chats", "trees_friends", "trees_bare", "trees_calls", "trees_mail",
                "trees_objectives", "trees_final", "trees_late", "uikeys"]:
    try:
        m = importlib.import_module(modname)
    except ModuleNotFoundError as e:
        if e.name == modname:
            continue
        raise
    dialogues += getattr(m, "TREES", [])
    texts.subtitles += getattr(m, "SUBTITLES", [])
    if hasattr(m, "UI"):
        texts.story_keys.update({k: v for k, v in m.UI.items() if k not in texts.story_keys})

for t in dialogues:                       # every timed message is paced when its tree is built (base.pace)
    for c in t["conversations"]:
        for m in c["sender_messages"]:
            if m["idle_time"] is None or m["typing_time"] is None:
                raise ValueError("message %r of %s has no pace" % (m["message"][:40], t["id"]))
texts.uiux["index"] = texts.kv(texts.story_keys)
doc = {"dialogues": dialogues, "gallery": gallery, "calls": calls, "chats": chats, "mail": mail,
       "varaz": varaz, "dezoru": dezoru, "detective": detective, "browser": browser, "remote": remote,
       "music": music, "subtitles": texts.subtitles, "uiux": texts.uiux, "error": "OK"}
out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Localization", "PhoneDatabase_EN.json")
with open(out, "w", encoding="utf-8") as f:
    json.dump(doc, f, ensure_ascii=False, indent=2)
    f.write("\n")
print("wrote", out, len(dialogues), "trees")

import restore
for name, table in restore.TABLES.items():
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Restore", name)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(table, f, ensure_ascii=False, indent=2)
        f.write("\n")
    print("wrote", path)
