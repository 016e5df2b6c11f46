"""The restore tools' puzzle tables: project resources of the two overlays, not part of the story document.

The message table holds story text, so it is written per language (English is the fallback); the image
table is one for every language. build.py writes both under content/Restore/.
"""

# key, the sentence to put back (its words split at spaces), the header's origin, the story event
MESSAGES_EN = [
    ("veva-warning", "stay away from the car tonight", "Message for New Beginnings", ""),
    ("mina-sorry", "I should have stopped the car", "Message from Mina", ""),
    ("mina-secret", "I wanted the pact more than anyone", "Message from Mina", "a2_mina_4_done"),
    ("viro-cancel", "cancel phrase: wilbur ate blue paint", "Message from Viro", "viro_wipe_cancel"),
    ("busted-tip", "the keys are the way out and Veva knew", "Email from Verazi", ""),
    ("anna-1", "come closer I kept her face warm", "Message from Anna", ""),
    ("veva-note", "it drives when nobody does", "Message for Rirevo", "a2_arya_4_done"),
    ("dispatch-2338", "unit four logged a car with its lights off at 23:38", "Message from Rirevo", ""),
]

E, C, R = "Empty", "Corrupted", "Recovered"


def cells(recovered=(), corrupted=(), n=9):
    """One fragment over a 3 x 3 picture: the cells it recovers and those it corrupts, the rest left alone."""
    return [R if i in recovered else C if i in corrupted else E for i in range(n)]


IMAGES = [
    ("restore/group-selfie", "Chat Images", "", [
        cells(recovered=range(0, 5), corrupted=[8]),
        cells(recovered=range(5, 9)),
        cells(recovered=[4, 8]),
    ]),
    ("laptop/keys", "Camera Photo", "", [
        cells(recovered=[0, 1, 2], corrupted=[4, 7]),
        cells(recovered=[3, 4, 5]),
        cells(recovered=[6, 7, 8], corrupted=[1]),
        cells(recovered=[0, 1, 2]),
    ]),
    ("restore/webcam-still", "Camera", "", [
        cells(recovered=[0, 3, 6, 1]),
        cells(recovered=[1, 4, 7], corrupted=[0]),
        cells(recovered=[0, 2, 5, 8]),
    ]),
]


def message_table(rows):
    return {"messages": [{"key": k, "message": m, "origin": o, "trigger": t} for k, m, o, t in rows]}


def image_table():
    return {"images": [{"key": k, "origin": o, "trigger": t, "fragments": [{"fragmentConditions": f} for f in fr]}
                       for k, o, t, fr in IMAGES]}


TABLES = {"MessageRestore_EN.json": message_table(MESSAGES_EN), "ImageRestore.json": image_table()}
