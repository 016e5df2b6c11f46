# helpers for building the phone database document
import json, os

# The operation names and story hook ids the game knows: the one list, which the game embeds.
with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Story", "operations.json"),
          encoding="utf-8") as _f:
    _known = json.load(_f)
OPERATIONS = frozenset(_known["operations"])
STORY_HOOKS = frozenset(_known["storyHooks"])

def op(name, *params):
    if name not in OPERATIONS:
        raise ValueError("operation %r is not in content/Story/operations.json" % name)
    return {"operation": name, "parameters": [str(p) for p in params]}

def S(text, origin="sender", idle=2.0, typing=3.0, date="auto", time="auto", clue="", onSeen=None):
    return {"hasRead": False, "message": text, "origin": origin, "date": date, "time": time,
            "idle_time": float(idle), "typing_time": float(typing),
            "onSeen": onSeen or [], "clue": clue}

def I(text, origin="sender", date="auto", time="auto", clue=""):
    """instant (zero-time) message"""
    return S(text, origin, 0, 0, date, time, clue)

def U(text, tags=""):
    return {"is_hidden": False, "tags": tags, "message": text}

def C(tags, user=None, send=None, unlock="", lock="", trig=None, ignored=False):
    if isinstance(unlock, (list, tuple)):
        unlock = ", ".join(unlock)
    if isinstance(lock, (list, tuple)):
        lock = ", ".join(lock)
    if isinstance(tags, (list, tuple)):
        tags = ", ".join(tags)
    return {"tags": tags, "user_messages": user or [], "selectedMessageIndex": -1,
            "timestamp": None, "is_user_ignored": ignored,
            "sender_messages": send or [], "senderMessageIndex": -1,
            "tags_to_unlock": unlock, "tags_to_lock": lock, "trigger": trig or []}

def T(tid, convs):
    return {"id": tid, "conversations": convs, "unlockedTags": []}

def chat_contact(name, dialogue, pic, folder="", department=""):
    return {"hasContact": False, "isAvailable": False, "firstOpen": True, "dialogue": dialogue,
            "name": name, "profile_pic": pic, "unlock_folder_id": folder,
            "department": department, "chatHistory": []}

def allow(*paths):
    return op("allow", ", ".join(paths))

def hook(*p):
    if not p or p[0] not in STORY_HOOKS:
        raise ValueError("story hook %r is not in content/Story/operations.json" % (p[0] if p else None))
    return op("storyHook", *p)

def history(send, **kw):
    """the instant history a contact starts with: delivered once at a new game, never completed again"""
    unlock = kw.pop("unlock", "")
    unlock = ", ".join([u for u in [unlock, "main_done"] if u])
    return C("main, !main_done", send=send, unlock=unlock, **kw)

def asked_once(c):
    """a menu question the player asks once: answering it sets the dummy tag its condition negates"""
    own = [x.strip()[1:] for x in c["tags"].split(",") if x.strip().startswith("!")]
    have = [x.strip() for x in c["tags_to_unlock"].split(",") if x.strip()]
    c["tags_to_unlock"] = ", ".join(have + [t for t in own if t not in have])
    return c
