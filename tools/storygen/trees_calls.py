from base import *

def rec(tags, clips, unlock="", lock="called", trig=None):
    return C(tags, send=[S(c, "sender", 0, 0) for c in clips], unlock=unlock, lock=lock, trig=trig)

def resp(tags, answers, unlock, lock):
    return C(tags, user=[U(a) for a in answers], unlock=unlock, lock=lock)

def state(tags, unlock, lock=""):
    return C(tags, unlock=unlock, lock=lock)

TREES = [
    T("calls.arya", [
        rec("called, scare_pending", ["calls/arya/scare"], lock="called, scare_pending"),
        rec("a3_good_ending, !sg_started", ["calls/arya/stargate-1", "calls/arya/stargate-2"],
            unlock="sg_started, sg_wait", lock="called"),
        resp("sg_wait, !o_sg1", ["304952461"], "sg_ok", "sg_wait"),
        resp("sg_wait, !o_sg2", ["timer://30"], "sg_late", "sg_wait"),
        rec("sg_ok", ["calls/arya/puzzle-success"], lock="called, sg_ok"),
        rec("sg_late", ["calls/arya/too-late"], lock="called, sg_late"),
        rec("called", ["calls/arya/voicemail"]),
        state("a3_after, !ar_after", "ar_after"),
    ]),
    T("calls.rex", [
        rec("called, scare_pending", ["calls/rex/scare"], lock="called, scare_pending"),
        rec("called, a2_rex_call, !rx1", ["calls/rex/test-1"], unlock="rx1, rx_wait"),
        resp("rx_wait, !o_rx1", ["212"], "rx_ok", "rx_wait"),
        resp("rx_wait, !o_rx2", ["???"], "rx_wrong", "rx_wait"),
        resp("rx_wait, !o_rx3", ["timer://20"], "rx_wrong", "rx_wait"),
        rec("rx_ok", ["calls/rex/puzzle-success"], unlock="chats.rex.a2_call_done", lock="called, rx_ok"),
        rec("rx_wrong", ["calls/rex/hangup"], unlock="chats.rex.a2_call_failed", lock="called, rx_wrong"),
        rec("called", ["calls/rex/voicemail"]),
    ]),
    T("calls.mina", [
        rec("called, scare_pending", ["calls/mina/scare"], lock="called, scare_pending"),
        rec("called, !m1", ["calls/mina/first"], unlock="m1"),
        rec("called", ["calls/mina/voicemail"]),
    ]),
    T("calls.june", [
        rec("called, !j1", ["calls/june/statement-1", "calls/june/statement-2", "calls/june/statement-3"],
            unlock="j1, chats.rirevo.a1_june_called, objectives.a1_3"),
        rec("called", ["calls/june/voicemail"]),
    ]),
    T("calls.rirevo", [
        rec("brief", ["calls/rirevo/brief-1", "calls/rirevo/brief-2"], lock="brief, called"),
        rec("called", ["calls/rirevo/busy"]),
    ]),
    T("calls.emergency", [
        rec("called", ["calls/emergency/operator"], unlock="chats.rirevo.banter_emergency_call"),
    ]),
    T("calls.rizuru", [
        rec("called, !rz1", ["calls/rizuru/menu"], unlock="rz1, rz_menu"),
        resp("rz_menu, !o_rz1", ["1"], "rz_press", "rz_menu"),
        resp("rz_menu, !o_rz2", ["3"], "rz_labs", "rz_menu"),
        resp("rz_menu, !o_rz3", ["?"], "rz_bad", "rz_menu"),
        resp("rz_menu, !o_rz4", ["timer://8"], "rz_bye", "rz_menu"),
        rec("rz_press", ["calls/rizuru/press"], lock="called, rz_press, rz1"),
        rec("rz_labs", ["calls/rizuru/labs"], unlock="chats.rirevo.a3_labs_hint", lock="called, rz_labs, rz1"),
        rec("rz_bad", ["calls/rizuru/invalid"], lock="called, rz_bad, rz1"),
        rec("rz_bye", ["calls/rizuru/goodbye"], lock="called, rz_bye, rz1"),
    ]),
    T("calls.faris", [rec("called", ["calls/faris/reporter"])]),
    T("calls.eli", [rec("called", ["calls/eli/voicemail"])]),
    T("calls.viro", [
        state("relay_wipe, !rw", "chats.viro.a2_wipe_start, rw"),
        rec("called", ["calls/viro/hangup"]),
    ]),
    T("calls.vadeva", [
        state("relay_memorial, !rm", "chats.vadeva.a1_memorial_seen, rm"),
        rec("called", ["calls/vadeva/voicemail"]),
    ]),
    T("calls.titantech", [
        state("called, relay_support, !ts1", "chats.titantech.a3_support, ts1"),
        state("relay_support, !rs", "rs"),
        rec("called", ["calls/titantech/hold"]),
    ]),
    T("calls.phreshideas", [state("relay_interview, !ri", "chats.phill.a3_interview, ri")]),
    T("calls.busted", [state("relay_open, !ro", "chats.busted.a3_open, ro")]),
    T("calls.rivuzu", [rec("a3_ring, !rr", ["calls/rivuzu/whisper"], unlock="rr", lock="called")]),
]
