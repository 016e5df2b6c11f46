from base import *

def m(text, origin, date="auto", time="auto", delay=0, clue=""):
    return S(text, origin, 0, delay, date, time, clue)

TT = "TitanTech=care@titantech.web"
TREES = [
    T("mail.irisos", [C("main", send=[m(
        "graphic://left=0.5=content/mail/graphics/titantech#block#"
        "Welcome back to your Morvaline 2!\n"
        "Your device has been restored and is running [MAIL_BOLD]irisOS 12.1[].\n"
        "Some apps may need to be reinstalled. Some memories may need to be rebuilt.#block#"
        "align://center/— TitanTech Care", TT, "10/28/2019", "6:53:00 PM")])]),
    T("mail.trm-welcome", [C("main", send=[m(
        "graphic://content/mail/graphics/trm-sigil#block#"
        "Dear Veva,\nWelcome to New Beginnings. You and your friends answered together, and together you were answered.\n"
        "One answer. One key. Yours is written on your card.\n#block#\n"
        "Keep your card close. Keep your friends closer. Somebody always carries the light home.\n"
        "[MAIL_ITALIC]reshape your reality[]\n— Mother Florence", "TRM=hello@trm.web", "10/5/2019", "11:58:00 PM")])]),
    T("mail.springwood", [C("main", send=[m(
        "A 24-year-old woman died on Hollin Road below the Rizuru campus late on Monday night after being struck by a car "
        "that did not stop.\nThe vehicle, a grey hatchback reported stolen two days earlier, was found abandoned at the "
        "bottom of the hill with its engine running.\n[MAIL_BOLD]Police appeal for witnesses [MAIL_ITALIC](anyone on Hollin Road "
        "between 23:30 and 23:45)[][]#block#align://right/— Faris Kane", "Springwood Times=news@springwoodtimes.web",
        "auto", "auto", 30)])]),
    T("mail.veva-drafts", [
        C("main", send=[
            m("14 Oct. it hums at night. the phone, not the fridge. I checked the fridge.", "user", "10/14/2019", "3:12:00 AM"),
            m("18 Oct. Arya's EP is number 4. Rex bought a car. Mina's fundraiser hit forty. it WORKED. that's the problem.",
              "user", "10/18/2019", "2:40:00 AM"),
            m("20 Oct. Ruben says the group chose me. he says there's no out, only keys. fine. keys, then. "
              "monday night I ask for theirs. nicely first.", "user", "10/20/2019", "1:55:00 AM"),
        ], unlock="md1"),
        C("main, md1", send=[
            m("If you're reading this, the keys are the way out.", "user", "10/21/2019", "10:50:00 PM"),
            m("corrupted://veva-note=it drives when nobody does", "user", "10/21/2019", "10:51:00 PM"),
        ]),
    ]),
    T("mail.mum", [C("main", send=[m(
        "Veva,\nI know you're busy with the mural. I know I text too much.\nCome for dinner Sunday? Bring Arya. Not Rex.\n"
        "Wilbur's old lead is still by the door. I can't move it.\nLove you. Call me.\nMum x\n\n[MAIL_ITALIC]Vadeva Nolte-Lorne · sent from my tablet[]",
        "Vadeva=vadeva.nolte@mail.web", "10/20/2019", "6:30:00 PM")])]),
    T("mail.varaz-reset", [C("restored", send=[m(
        "Hi veva.draws,\nWe noticed you haven't signed in for a while.\nIf you forgot your password, you can recover your "
        "account by answering your security questions.#block#action://Recover account/ACT1.varazResetPassword()#block#— Varaz Security",
        "Varaz=security@varaz.web", "auto", "auto", 10)])]),
    T("content/mail/varaz-unusuallogin", [C("a1_demon_login", send=[m(
        "New sign-in to your account.\nDevice: Morvaline 2 · 0 km away · 21 Oct 23:41\n"
        "If this was you, you don't need to do anything.\nIf this wasn't you, it was still your phone.",
        "Varaz=security@varaz.web", "10/21/2019", "11:41:00 PM", clue="varaz-unusual-login")])]),
    T("mail.busted", [C("main", send=[m(
        "if it's you reading this and not her: we know about TRM.\n"
        "#block#corrupted://busted-tip=the keys are our way out and Veva knew#block#— V.", "Verazi=v@zoveza.web",
        "10/22/2019", "3:03:00 AM")])]),
    T("mail.reshape-wealth", [C("a2_release", send=[m(
        "Rex,\nI'm forwarding the downline report you sent us all at the seminar. I did the maths.\n"
        "#block#graphic://right=1=content/mail/graphics/downline#block#212 people under you, Rex. Most of them are under me too. "
        "None of us have made a penny.\nI still believe in you. I just want to know if you believe in us.\n— Alvin",
        "Alvin Choi=alvin.reshaped@mail.web", "10/24/2019", "1:20:00 PM", clue="rex-faker")])]),
    T("mail.clinic", [C("main", send=[m(
        "Dear Ms Lorne,\nThank you for your enquiry of 9 October.\nWe hold no record of a patient named Mina D'Silva, and "
        "the letter you attached does not match our letterhead.\nKind regards,\nRecords Office, St. Lucia Oncology",
        "St. Lucia Oncology=records@stlucia.web", "10/11/2019", "9:15:00 AM")])]),
    T("mail.wbpd-consultant", [C("rebooted", send=[m(
        "#state:boot.name#, your login is #state:boot.email#. Registered location: #state:boot.location#.\n"
        "Your consultant credentials for WARDEN have been re-issued after a device reset.\n— WBPD Human Resources",
        "WBPD=hr@wbpd.web")])]),
    T("mail.phreshideas", [C("a3_invite", send=[m(
        "Dear #state:phreshideas.name#,\nThank you for applying to PhreshIdeas. We'd love to meet you tonight.\n"
        "#block#action://Start interview/ACT3.startPhreshIdeasInterview()#block#Warmly,\nPhill Aster, Talent",
        "PhreshIdeas=careers@phreshideas.web", "auto", "auto", 20)])]),
    T("content/mail/vovaz-suspended", [C("a3_suspended", send=[m(
        "Unusual activity on sparkgirl. Create a new profile to continue.\n— Zovez Trust & Safety",
        "Zovez=trust@zovez.web")])]),
    T("mail.wbpd-closing", [
        C("a3_closed", send=[m("Case WB-1021 closed: vehicular accident, driver unknown.\nNo further action.\n— WBPD Records",
                               "WBPD=records@wbpd.web")]),
        C("a3_commend", send=[m("Case WB-1021: the consultant's contribution is commended by Det. Sgt. Rirevo.\n"
                                "He asked us to add: \"Thank you. Get some sleep.\"\n— WBPD Records", "WBPD=records@wbpd.web")]),
    ]),
]
