#!/usr/bin/env python3
"""Authoring checker for the phone database document.

Usage: python3 tools/storycheck.py [document.json] [--ids story-identifiers.txt]
(the identifier list defaults to tools/storygen/story-identifiers.txt; interface keys count from
the document's uiux.index and the UI_EN.json beside it, as the game merges them)

Reports structural faults that the game would not complain about but that break the story:
duplicate condition texts in one tree, tag paths into trees that do not exist, unknown
operation names, media / clue / folder / page references that nothing defines, conversations
that a rescan could complete twice, forbidden condition items, and hard-coded identifiers the
document should hold but does not.  Exit status 1 when there are faults.
"""
import json
import os
import re
import sys

ENGINE_OPS = {
    "presentDetectiveFolder", "dezoruSetAdList", "authorizeDetectiveDatabase", "unlockMusic",
    "completeCloudFolderSync", "completeMediaSync", "onLeaveChatThread", "onEnterChatThread", "phoneCall",
    "scheduleScareVevaTurn", "scheduleScareVevaVision", "startScareVevaVision", "startCallScare",
    "phoneCallStargate", "lockChatScreen", "scheduleStargateSequence", "transitionRirevoInterjection",
    "transitionZazodududInterjection", "startRemoteBattle", "endgamePhoneCollapse", "endgameGood",
    "unlockAllCluesAndFolders", "allow", "end glitch", "triggerRestoreHome", "counter", "counterCheck",
    "addObjective", "addObjectiveInfo", "updateObjective", "browserInsertMostVisited", "browserInsertBookmarks",
    "saveGame", "setWallpaper",
}
# our own hook operation for sequences the engine leaves without a caller
EXTENSION_OPS = {"storyHook"}
# operation -> indexes of parameters that are tag-path lists
PATH_PARAMS = {"allow": [0], "onEnterChatThread": [1], "onLeaveChatThread": [0], "phoneCall": [0, 1, 2, 3],
               "startCallScare": [1], "startRemoteBattle": [0], "triggerRestoreHome": [0]}
# kinds of the identifier list whose entries must appear in this document
DOC_KINDS = {"tree", "tree-bare-id", "tag", "mail-tag", "tag-any-tree", "dezoru-tag", "operation",
             "operation-parameter", "quest", "quest-text", "marker", "mail-action", "mail-thread", "media",
             "media-path", "clue", "clue-type", "folder", "department", "page-address",
             "ad-sequence", "dezoru-handle", "ui-key", "ui-key-fake-menu", "uiux-member",
             "origin", "event"}
# identifiers the story leaves out on purpose
INTENTIONALLY_ABSENT = {("department", "VICE"), ("album", "Music"), ("album", "Photos & Videos")}


class Checker:
    def __init__(self, doc, ui_table=()):
        self.doc = doc
        self.ui_table = set(ui_table)
        self.findings = []
        self.notes = []
        self.trees = {}
        for t in doc.get("dialogues", []):
            self.trees.setdefault(t.get("id"), t)
        self.media = {m.get("name") for m in doc.get("gallery", {}).get("media", [])}
        det = doc.get("detective", {})
        self.clues = {c.get("id") for c in det.get("clues", [])}
        self.folders = {f.get("id") for f in det.get("folders", [])}
        br = doc.get("browser", {})
        self.pages = {p.get("url") for p in br.get("pages", [])}
        self.varaz_tags = {p.get("tags") for p in doc.get("varaz", {}).get("posts", [])}
        self.dezoru_tags = {p.get("tags") for p in doc.get("dezoru", {}).get("posts", [])}
        self.bare = {t for t in self.trees if "." not in t}

    def fault(self, where, msg):
        self.findings.append("%s: %s" % (where, msg))

    # ------------------------------------------------------------------ helpers
    @staticmethod
    def items(text):
        return [i.strip() for i in (text or "").split(",") if i.strip()]

    def conversations(self):
        for t in self.doc.get("dialogues", []):
            for i, c in enumerate(t.get("conversations") or []):
                yield t.get("id"), i, c

    def all_operations(self):
        """(where, operation) for every operation list in the document"""
        for tid, i, c in self.conversations():
            for o in c.get("trigger") or []:
                yield "%s #%d [%s]" % (tid, i, c.get("tags")), tid, o
            for m in c.get("sender_messages") or []:
                for o in m.get("onSeen") or []:
                    yield "%s #%d [%s] onSeen" % (tid, i, c.get("tags")), tid, o
        for m in self.doc.get("gallery", {}).get("media", []):
            for o in m.get("onSeen") or []:
                yield "gallery %s onSeen" % m.get("name"), None, o
        det = self.doc.get("detective", {})
        for c in det.get("clues", []):
            for o in c.get("onScanned") or []:
                yield "clue %s onScanned" % c.get("id"), None, o
        for f in det.get("folders", []):
            for o in f.get("onUnlock") or []:
                yield "folder %s onUnlock" % f.get("id"), None, o
        for d in det.get("documents", []):
            for o in d.get("onSeen") or []:
                yield "document %s onSeen" % d.get("clueId"), None, o
        for app in ("varaz", "dezoru"):
            for p in self.doc.get(app, {}).get("posts", []):
                for o in p.get("onSeen") or []:
                    yield "%s post [%s] onSeen" % (app, p.get("tags")), None, o
        for p in self.doc.get("browser", {}).get("pages", []):
            for o in p.get("onOpened") or []:
                yield "page %s onOpened" % p.get("url"), None, o

    # ------------------------------------------------------------------ checks
    def check_duplicate_tags(self):
        for t in self.doc.get("dialogues", []):
            seen = {}
            for i, c in enumerate(t.get("conversations") or []):
                k = (c.get("tags") or "").strip()
                if k in seen:
                    self.fault("%s #%d [%s]" % (t.get("id"), i, k), "same tags text as conversation #%d" % seen[k])
                else:
                    seen[k] = i
            if t.get("id") in self.trees and self.trees[t.get("id")] is not t:
                self.fault(t.get("id"), "a second tree with this id (the first one wins)")

    def check_path(self, where, src_tree, path, gallery_ok=False):
        parts = [p for p in path.strip().split(".") if p]
        if not parts:
            return
        app = parts[0]
        if app in ("chats", "calls", "mail", "act3"):
            if len(parts) < 3:
                self.fault(where, "tag path '%s' lacks its tag part" % path)
                return
            tid = parts[0] + "." + parts[1]
            if app == "act3" and parts[1] not in ("rirevo", "zazodudud"):
                self.fault(where, "tag path '%s': act3 knows only rirevo and zazodudud" % path)
                return
            if tid in self.trees:
                return
            # the calls' older router capitalises the contact part onto a bare-id tree
            if app == "chats" and src_tree and src_tree.startswith("calls."):
                if any(b.lower() == parts[1].lower() for b in self.bare):
                    return
            if app == "mail":
                self.fault(where, "tag path '%s' names mail thread '%s' that does not exist" % (path, tid))
            else:
                self.fault(where, "tag path '%s' names tree '%s' that does not exist" % (path, tid))
        elif app == "friends":
            if len(parts) >= 2 and parts[1] not in self.varaz_tags:
                self.fault(where, "tag path '%s': no Varaz post has tags '%s'" % (path, parts[1]))
        elif app == "dezoru":
            if len(parts) >= 2 and parts[1] not in self.dezoru_tags:
                self.fault(where, "tag path '%s': no Dezoru post has tags '%s'" % (path, parts[1]))
        elif app == "gallery":
            if not gallery_ok:
                self.fault(where, "gallery path '%s' only works in an allow operation" % path)
            name = re.sub(r"\w+/", "", ".".join(parts[1:]))
            if name not in self.media:
                self.fault(where, "gallery path '%s': no media item '%s'" % (path, name))
            if "'" in path:
                self.fault(where, "gallery path '%s' contains an apostrophe" % path)
        elif app in ("objectives", "vovaz"):
            return
        elif len(parts) > 1:
            self.fault(where, "tag path '%s': unknown app '%s'" % (path, app))

    def check_paths(self):
        for tid, i, c in self.conversations():
            where = "%s #%d [%s]" % (tid, i, c.get("tags"))
            for field in ("tags_to_unlock", "tags_to_lock"):
                for it in self.items(c.get(field)):
                    if "." in it:
                        self.check_path(where, tid, it)
        for where, tid, o in self.all_operations():
            name = o.get("operation")
            params = o.get("parameters") or []
            for k in PATH_PARAMS.get(name, []):
                if k < len(params):
                    for p in self.items(params[k]):
                        self.check_path(where, tid, p, gallery_ok=(name == "allow"))
            if name == "counterCheck" and len(params) > 2 and "." in params[2]:
                self.check_path(where, tid, params[2])

    def check_operations(self):
        used_ext = 0
        for where, tid, o in self.all_operations():
            name = o.get("operation")
            if name in ENGINE_OPS:
                continue
            if name in EXTENSION_OPS:
                used_ext += 1
                continue
            self.fault(where, "operation '%s' is not in the operation table" % name)
        if used_ext:
            self.notes.append("%d storyHook operations (our hook extension; inert until the hooks are built)" % used_ext)

    def check_conditions(self):
        for tid, i, c in self.conversations():
            where = "%s #%d [%s]" % (tid, i, c.get("tags"))
            conds = [c.get("tags")] + [u.get("tags") for u in c.get("user_messages") or []]
            for cond in conds:
                for it in self.items(cond):
                    if it.startswith("!") and any(x in it for x in ("clue.", "folder.", "player.")):
                        self.fault(where, "condition item '%s' never evaluates as meant" % it)

    def check_one_shot(self):
        for tid, i, c in self.conversations():
            if tid.startswith("mail.") or tid.startswith("content/mail/"):
                continue
            users = c.get("user_messages") or []
            sends = c.get("sender_messages") or []
            cond = self.items(c.get("tags"))
            instant = not users and all(m.get("idle_time", 0) == 0 and m.get("typing_time", 0) == 0 for m in sends)
            idle = "IDLE" in cond
            spoken = not users and sends and not instant
            if not (instant or idle or spoken):
                continue
            if not (c.get("tags_to_unlock") or c.get("tags_to_lock") or c.get("trigger")):
                continue  # a rescan repeats nothing
            locks = set(self.items(c.get("tags_to_lock")))
            unlocks = set(self.items(c.get("tags_to_unlock")))
            pos = {x for x in cond if not x.startswith("!") and "." not in x and x != "IDLE"}
            neg = {x[1:] for x in cond if x.startswith("!")}
            if (pos & (locks - unlocks)) or (neg & unlocks):
                continue
            self.fault("%s #%d [%s]" % (tid, i, c.get("tags")),
                       "completes again on a rescan: it neither locks its gate nor sets a tag it negates")

    def check_timers(self):
        """a timed reply's seconds: the option text with every run of word characters + "timer://" removed"""
        for tid, i, c in self.conversations():
            for u in c.get("user_messages") or []:
                text = u.get("message") or ""
                if "timer://" not in text:
                    continue
                rest = re.sub(r"\w*timer://", "", text).strip()
                try:
                    ok = float(rest) > 0
                except ValueError:
                    ok = False
                if not ok:
                    self.fault("%s #%d [%s]" % (tid, i, c.get("tags")), "timer text '%s' does not read as seconds" % text)

    def check_references(self):
        # thread ids
        for m in self.doc.get("mail", {}).get("list", []):
            d = m.get("dialogue", "")
            if "_" in d:
                self.fault("mail %s" % d, "thread id contains '_'")
            if d not in self.trees:
                self.fault("mail %s" % d, "no tree with this id")
            if m.get("unlock_folder_id") and m["unlock_folder_id"] not in self.folders:
                self.fault("mail %s" % d, "unknown folder '%s'" % m["unlock_folder_id"])
        for app in ("chats",):
            for ct in self.doc.get(app, {}).get("contacts", []):
                if ct.get("dialogue") not in self.trees:
                    self.fault("chats contact %s" % ct.get("name"), "no tree '%s'" % ct.get("dialogue"))
                f = ct.get("unlock_folder_id")
                if f and f not in self.folders:
                    self.fault("chats contact %s" % ct.get("name"), "unknown folder '%s'" % f)
        for ct in self.doc.get("detective", {}).get("contacts", []):
            if ct.get("dialogue") not in self.trees:
                self.fault("police contact %s" % ct.get("name"), "no tree '%s'" % ct.get("dialogue"))
        for ct in self.doc.get("calls", {}).get("contacts", []):
            if ct.get("dialogue") not in self.trees:
                self.fault("phone contact %s" % ct.get("name"), "no tree '%s'" % ct.get("dialogue"))
        # messages
        for tid, i, c in self.conversations():
            where = "%s #%d [%s]" % (tid, i, c.get("tags"))
            texts = [(m.get("message") or "", m.get("clue") or "") for m in c.get("sender_messages") or []]
            texts += [(u.get("message") or "", "") for u in c.get("user_messages") or []]
            is_call = tid.startswith("calls.")
            for text, clue in texts:
                if clue and clue not in self.clues:
                    self.fault(where, "message clue '%s' is not defined" % clue)
                for line in text.split("\n"):
                    self.check_markers(where, line, is_call)
        # gallery, posts, folders, documents, browser lists
        for m in self.doc.get("gallery", {}).get("media", []):
            if m.get("clue") and m["clue"] not in self.clues:
                self.fault("gallery %s" % m.get("name"), "unknown clue '%s'" % m["clue"])
        for app in ("varaz", "dezoru"):
            model = self.doc.get(app, {})
            for p in model.get("posts", []):
                where = "%s post [%s] %s" % (app, p.get("tags"), p.get("from", {}).get("handle"))
                self.check_media_ref(where, p.get("media", ""))
                self.check_page(where, p.get("action", ""))
                for cm in p.get("comments", []):
                    self.check_media_ref(where + " comment", cm.get("media", ""))
                    self.check_page(where + " comment", cm.get("action", ""))
                    if cm.get("clue") and cm["clue"] not in self.clues:
                        self.fault(where, "comment clue '%s' is not defined" % cm["clue"])
            for pr in model.get("profiles", []) + [model.get("user") or {}]:
                if pr.get("clue") and pr["clue"] not in self.clues:
                    self.fault("%s profile %s" % (app, pr.get("handle")), "unknown clue '%s'" % pr["clue"])
        det = self.doc.get("detective", {})
        page_info = {p.get("url") for p in det.get("pageInfo", [])} | POLICE_PAGES
        for f in det.get("folders", []):
            for k in f.get("keys") or []:
                if k not in self.clues:
                    self.fault("folder %s" % f.get("id"), "key clue '%s' is not defined" % k)
            up = f.get("unlockPath", "")
            if up.startswith("Gallery_") and "/" in up and up.split("/")[-1] not in self.media:
                self.fault("folder %s" % f.get("id"), "unlockPath media '%s' not in gallery" % up)
            if up.startswith("Detective_Folder_") and up[len("Detective_Folder_"):] not in self.folders:
                self.fault("folder %s" % f.get("id"), "unlockPath folder not defined")
        for c in det.get("clues", []):
            if c.get("type") == "DOCUMENT":
                if c.get("url") not in page_info:
                    self.fault("clue %s" % c.get("id"), "page '%s' is not registered with the police app" % c.get("url"))
                self.check_page("clue %s" % c.get("id"), c.get("url"))
        records = {d.get("record"): len(d.get("inputs") or []) for d in det.get("database", [])}
        for d in det.get("documents", []):
            where = "document %s" % d.get("clueId")
            if d.get("clueId") not in self.clues:
                self.fault(where, "clue is not defined")
            if d.get("record") not in records:
                self.fault(where, "record type '%s' is not defined" % d.get("record"))
            elif records[d["record"]] != len(d.get("answers") or []):
                self.fault(where, "answers do not match the inputs of '%s'" % d["record"])
            if d.get("url") not in page_info:
                self.fault(where, "page '%s' is not registered with the police app" % d.get("url"))
        br = self.doc.get("browser", {})
        for lst in ("mostVisited", "bookmarks", "history"):
            for a in br.get(lst, []):
                self.check_page("browser %s" % lst, a)
        for p in br.get("pages", []):
            if p.get("clue") and p["clue"] not in self.clues:
                self.fault("page %s" % p.get("url"), "unknown clue '%s'" % p["clue"])
        for where, tid, o in self.all_operations():
            name, params = o.get("operation"), o.get("parameters") or []
            if name == "presentDetectiveFolder" and params and params[0] not in self.folders:
                self.fault(where, "folder '%s' is not defined" % params[0])
            if name in ("browserInsertMostVisited", "browserInsertBookmarks") and len(params) > 1:
                self.check_page(where, params[1])
            if name == "unlockMusic" and params:
                if params[0] not in {s.get("id") for s in self.doc.get("music", [])}:
                    self.fault(where, "song '%s' is not defined" % params[0])
            if name == "completeMediaSync" and params:
                album, _, item = params[0].partition("/")
                if item not in self.media:
                    self.fault(where, "media '%s' is not in the gallery" % item)
            if name == "dezoruSetAdList" and params:
                if params[0] not in {a.get("id") for a in self.doc.get("dezoru", {}).get("adSequences", [])}:
                    self.fault(where, "advert sequence '%s' is not defined" % params[0])
        target = self.doc.get("dezoru", {}).get("adTarget")
        if target not in {a.get("id") for a in self.doc.get("dezoru", {}).get("adSequences", [])}:
            self.fault("dezoru", "adTarget '%s' is not an advert sequence" % target)

    def check_markers(self, where, text, is_call):
        if is_call:
            return
        m = re.search(r"gallery://([^=]*)", text)
        if m:
            ref = m.group(1).strip()
            name = ref.split("/")[-1].strip()
            if name != "?" and name not in self.media:
                self.fault(where, "media '%s' is not in the gallery" % name)
        m = re.search(r"clue://(\S+)", text)
        if m and m.group(1) not in self.clues:
            self.fault(where, "clue card '%s' is not defined" % m.group(1))
        m = re.search(r"browser://(\S+)", text)
        if m:
            self.check_page(where, m.group(1))
        m = re.match(r"photoroll://(\S+)", text)
        if m and m.group(1) != "?" and m.group(1) not in self.media:
            self.fault(where, "photoroll media '%s' is not in the gallery" % m.group(1))

    def check_media_ref(self, where, ref):
        if not ref:
            return
        if ref.startswith("browser://"):
            self.check_page(where, ref[len("browser://"):])
        elif ref.split("/")[-1] not in self.media:
            self.fault(where, "media '%s' is not in the gallery" % ref)

    def check_page(self, where, addr):
        if addr and addr not in self.pages:
            self.fault(where, "page address '%s' has no page record" % addr)

    # ------------------------------------------------------------------ identifiers
    def check_identifiers(self, path):
        blob = json.dumps(self.doc, ensure_ascii=False)
        tags_of = {}
        for tid, i, c in self.conversations():
            s = tags_of.setdefault(tid, set())
            for field in ("tags", "tags_to_unlock", "tags_to_lock"):
                for it in self.items(c.get(field)):
                    s.add(it.lstrip("!"))
            for u in c.get("user_messages") or []:
                for it in self.items(u.get("tags")):
                    s.add(it.lstrip("!"))
            for o in c.get("trigger") or []:
                if o.get("operation") == "counterCheck" and len(o.get("parameters") or []) > 2:
                    s.add(o["parameters"][2])
        routed = set()
        for tid, i, c in self.conversations():
            for field in ("tags_to_unlock", "tags_to_lock"):
                routed.update(self.items(c.get(field)))
        for where, tid, o in self.all_operations():
            for k in PATH_PARAMS.get(o.get("operation"), []):
                ps = o.get("parameters") or []
                if k < len(ps):
                    routed.update(self.items(ps[k]))
        ops = {o.get("operation") for _, _, o in self.all_operations()}
        # the game merges the interface text table with the document's index: a key of either counts
        ui = {e.get("key") for e in self.doc.get("uiux", {}).get("index", [])} | self.ui_table
        with open(path, encoding="utf-8") as f:
            for line in f:
                if line.startswith("#") or "\t" not in line:
                    continue
                kind, ident = line.rstrip("\n").split("\t", 1)
                if kind not in DOC_KINDS or (kind, ident) in INTENTIONALLY_ABSENT:
                    continue
                ok = True
                if kind in ("tree", "tree-bare-id"):
                    ok = ident in self.trees
                elif kind == "tag":
                    tid, _, tag = ident.rpartition(".") if ident.count(".") >= 2 else ident.partition(".")
                    if tid.endswith(".uiux"):  # a dotted tag name
                        tid, tag = tid[:-5], "uiux." + tag
                    ok = tag in tags_of.get(tid, set()) or ident in routed
                elif kind == "mail-tag":
                    tid, _, tag = ident.rpartition(".")
                    ok = tag in tags_of.get(tid, set())
                elif kind == "tag-any-tree":
                    ok = any(ident in s for s in tags_of.values())
                elif kind == "dezoru-tag":
                    ok = ident in self.dezoru_tags
                elif kind == "operation":
                    ok = ident in ops
                elif kind == "clue":
                    ok = ident in self.clues
                elif kind == "folder":
                    ok = ident in self.folders
                elif kind == "media":
                    ok = ident in self.media
                elif kind == "ui-key" or kind == "ui-key-fake-menu":
                    ok = ident in ui
                elif kind == "uiux-member":
                    ok = ident.split(".", 1)[1] in self.doc.get("uiux", {})
                elif kind == "event":
                    ok = ("objectives." + ident) in routed or ('"trigger": "%s"' % ident) in blob
                else:
                    ok = json.dumps(ident, ensure_ascii=False)[1:-1] in blob
                if not ok:
                    self.fault("identifiers", "%s '%s' is missing" % (kind, ident))


POLICE_PAGES = {"wbpd.web/case/WB-1021", "wbpd.web/accident/HR-2110", "wbpd.web/transcript/tench",
                "wbpd.web/transcript/arya", "wbpd.web/transcript/rex", "wbpd.web/transcript/mina",
                "wbpd.web/station"}  # registered by the police app at a new game


def main(argv):
    here = os.path.dirname(os.path.abspath(__file__))
    doc_path = os.path.join(here, "..", "content", "Localization", "PhoneDatabase_EN.json")
    ids = os.path.join(here, "storygen", "story-identifiers.txt")
    args = list(argv)
    while args:
        a = args.pop(0)
        if a == "--ids":
            ids = args.pop(0)
        else:
            doc_path = a
    with open(doc_path, encoding="utf-8") as f:
        doc = json.load(f)
    ui_path = os.path.join(os.path.dirname(os.path.abspath(doc_path)), "UI_EN.json")
    ui_table = []
    if os.path.exists(ui_path):
        with open(ui_path, encoding="utf-8") as f:
            ui_table = [e.get("key") for e in json.load(f).get("items", [])]
    ch = Checker(doc, ui_table)
    if doc.get("error") != "OK":
        ch.fault("document", "error member is not \"OK\"")
    ch.check_duplicate_tags()
    ch.check_paths()
    ch.check_operations()
    ch.check_conditions()
    ch.check_one_shot()
    ch.check_references()
    ch.check_timers()
    if ids:
        ch.check_identifiers(ids)
    for line in ch.findings:
        print(line)
    for n in ch.notes:
        print("note: " + n)
    print("%d finding(s)" % len(ch.findings))
    return 1 if ch.findings else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
