# helpers for building the phone database document
import json, os, re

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

def S(text, origin="sender", idle=None, typing=None, date="auto", time="auto", clue="", onSeen=None):
    """A sender message. idle and typing in seconds; None (the default) is paced by pace() when its tree is built."""
    return {"hasRead": False, "message": text, "origin": origin, "date": date, "time": time,
            "idle_time": None if idle is None else float(idle), "typing_time": None if typing is None else float(typing),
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
    for c in convs:
        pace(tid, c)
    return {"id": tid, "conversations": convs, "unlockedTags": []}

# ---------------------------------------------------------------- pacing
# How long a message takes to arrive: the idle pause before its typing bubble, then the typing.
# Typing follows what the line shows and who types it; idle follows where the line stands: the
# first line of a turn waits for the writer to react, the next line of their run follows at their
# own rhythm, and a reply across a group waits for the next person. A record that needs a beat of
# its own (a pause before a confession, a plea that comes late) passes its seconds to S; those win.

class Typist:
    """cps: characters per second; start: seconds before the first key; sentence: extra seconds per
    sentence after the first; least/most: the range of a typing time; gap: the pause between two of
    their own lines; answer: the pause before they take their turn."""
    def __init__(self, cps, start, most, gap, answer, sentence=0.0, least=0.6):
        self.cps, self.start, self.most, self.gap, self.answer = cps, start, most, gap, answer
        self.sentence, self.least = sentence, least

TYPISTS = {
    "Rirevo":   Typist(16, 0.6, 5.5, 1.4, 2.0, sentence=0.4),  # steady, whole sentences, the same beat between them
    "Arya":     Typist(16, 0.5, 4.5, 1.0, 2.5),                # hesitates before she answers, then types quickly
    "Mina":     Typist(26, 0.2, 4.0, 0.3, 0.8),                # panics: fast, in bursts, hardly a pause between lines
    "Rex":      Typist(18, 0.3, 3.5, 1.2, 1.6),                # terse; leaves a silence between lines
    "Viro":     Typist(22, 0.2, 3.5, 0.5, 1.0),                # nineteen, a keyboard in his sleep
    "Mum":      Typist(8, 1.5, 7.0, 2.5, 4.0, sentence=0.4),   # one finger on a tablet
    "Veva":     Typist(6, 1.5, 6.0, 2.0, 3.0),                 # the thing in the group: every letter deliberate
    "Rivuzu":   Typist(6, 2.0, 7.0, 2.0, 3.0),                 # fragments that struggle through
    "Verazi":   Typist(14, 0.8, 5.0, 1.2, 2.0, sentence=0.3),  # calm, careful
    "Iris":     Typist(45, 0.4, 2.5, 0.4, 0.5),                # an assistant: no thinking, a short typing show
    "Murv":     Typist(25, 0.3, 3.5, 0.6, 1.5),                # support chat, copy and paste
    "Phill":    Typist(22, 0.3, 3.0, 0.6, 1.2),
    "Rachel":   Typist(12, 1.0, 6.0, 2.0, 2.5, sentence=0.6),  # measured, an interviewer
    "Ruben":    Typist(10, 1.2, 6.0, 2.0, 3.0, sentence=0.6),  # solemn
    "Dispatch": Typist(60, 0.3, 1.5, 0.3, 1.0),                # an automated channel
    "Dev":      Typist(100, 0.1, 1.0, 0.1, 0.1, least=0.1),
}
DEFAULT_TYPIST = Typist(16, 0.5, 4.5, 1.0, 2.0)

# who "sender" is in each tree (the group, BUSTED and the police inset name their speakers)
SPEAKERS = {
    "chats.rirevo": "Rirevo", "chats.arya": "Arya", "chats.mina": "Mina", "chats.rex": "Rex", "Viro": "Viro",
    "Vadeva": "Mum", "Rivuzu": "Rivuzu", "Phill": "Phill", "TitanTech": "Murv", "chats.rachel": "Rachel",
    "chats.ruben": "Ruben", "chats.iris": "Iris", "chats.wbpd": "Dispatch", "chats.devtools": "Dev",
}

def typist(tree, origin):
    who = SPEAKERS.get(tree, "") if origin == "sender" else origin
    return TYPISTS.get(who, DEFAULT_TYPIST)

PLACEHOLDER = re.compile(r"#state:[\w.]+#")
SPRITE = re.compile(r"<sprite=\w+>")
SENTENCE = re.compile(r"(?<!\bDet)(?<!\bSgt)(?<!\bSt)(?<!\bMs)(?<!\bMr)[.!?…]+(\s|$)")

def typing_time(text, who):
    """Seconds of typing a message shows, by what it shows and who types it; None for a line nobody types."""
    if text.startswith(("chats://", "rm://")):
        return 0.0                                           # a label of the chat; a final-act face speaks its line
    if text.startswith("typing://"):
        return round(1.2 + 0.6 * len(text[9:].split(",")), 1)   # the others typing at once
    extra, shown = 0.0, text
    if text.startswith(("gallery://", "photoroll://")):
        extra, shown = 1.2, text.split(" = ", 1)[1] if " = " in text else ""
    elif text.startswith("vo://"):
        spoken = text.split("=", 1)[1] if "=" in text else ""
        return round(min(8.0, 1.0 + len(spoken) / 14.0), 1)    # recording a voice note takes as long as saying it
    elif text.startswith("browser://"):
        return 1.0
    elif text.startswith("clue://"):
        extra, shown = 0.8, text.split(" = ", 1)[1] if " = " in text else ""
    elif text.startswith("corrupted://"):
        shown = text.split("=", 1)[1] if "=" in text else ""
    shown = SPRITE.sub("x", PLACEHOLDER.sub("x" * 8, shown))
    if not shown:
        return round(max(who.least, extra), 1)
    sentences = max(1, len(SENTENCE.findall(shown.strip())))
    t = who.start + extra + len(shown) / who.cps + who.sentence * (sentences - 1)
    return round(min(who.most, max(who.least, t)), 1)

def pace(tree, c):
    """Fills the idle and typing times a conversation's messages leave to the rule (None)."""
    previous = None
    for m in c["sender_messages"]:
        who = typist(tree, m["origin"])
        if m["typing_time"] is None:
            m["typing_time"] = typing_time(m["message"], who)
        if m["idle_time"] is None:
            if m["message"].startswith("typing://"):
                idle = 0.3
            elif previous is None:
                idle = who.answer
            elif previous["origin"] == m["origin"] or previous["message"].startswith(("typing://", "chats://")):
                idle = who.gap
            else:
                idle = who.answer * 0.5
            m["idle_time"] = round(idle, 1)
        previous = m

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
