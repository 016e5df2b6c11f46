namespace Phone.Game.Tests;

/// <summary>
/// The final-act checks on a small final act that holds one fault of each kind: lines the final-act chat
/// would swallow, mis-subtitle or never offer, and routes that stop, end wrongly, speak under the police
/// line or wait for ever after a lost battle. The built-in story passes them (StoryDocumentTests runs
/// every check on it).
/// </summary>
public class FinalActCheckTests
{
    /// <summary>
    /// Bad route: a zero-time opening, a line without face ids, then only a typed answer (never offered) and
    /// «Fine.», which sets a battle tag and ends the good way; only a pick of Arya gets that far. Good route:
    /// the police answer routes the chat on while the police line still shows, and it is asked once, so the
    /// retry after a lost battle waits for it for ever.
    /// </summary>
    const string faulty = """
        {"dialogues":[
          {"id":"act3.zazodudud","conversations":[
            {"tags":"started, !has_started, !good_ending","sender_messages":[{"message":"rm://z1=lean,idle=Hello.","origin":"z1","idle_time":1,"typing_time":0}],"tags_to_unlock":"has_started"},
            {"tags":"has_started, arya, !z2","sender_messages":[{"message":"rm://z2=Bare line","origin":"z2","idle_time":1,"typing_time":1}],"tags_to_unlock":"z2"},
            {"tags":"z2, !z3, !o_a","user_messages":[{"message":"keyboard://?veva"},{"message":"Fine."}],"sender_messages":[{"message":"rm://z6=fade,idle=Bye.","origin":"z6","idle_time":1,"typing_time":1}],"tags_to_unlock":"z3, battle1_won"},
            {"tags":"started, !has_started, good_ending","sender_messages":[{"message":"rm://z3=tilt,idle=Go.","origin":"z3","idle_time":1,"typing_time":1}],"tags_to_unlock":"has_started",
             "trigger":[{"operation":"transitionRirevoInterjection","parameters":[]},{"operation":"allow","parameters":["act3.rirevo.open"]}]},
            {"tags":"truth, !z4","sender_messages":[{"message":"rm://z4=snarl,idle=One more.","origin":"z4","idle_time":1,"typing_time":1}],"tags_to_unlock":"z4",
             "trigger":[{"operation":"startRemoteBattle","parameters":["act3.zazodudud.battle1_won"]}]},
            {"tags":"battle1_won, !z5","sender_messages":[{"message":"rm://z5=fade,idle=Done.","origin":"z4","idle_time":1,"typing_time":1}],"tags_to_unlock":"z5",
             "trigger":[{"operation":"endgameGood","parameters":[]}]}
          ]},
          {"id":"act3.rirevo","conversations":[
            {"tags":"started, open, !asked","sender_messages":[{"message":"Well?","origin":"Rirevo","idle_time":1,"typing_time":1}],"tags_to_unlock":"asked"},
            {"tags":"open, asked, !o_t","user_messages":[{"message":"Truth."}],"sender_messages":[{"message":"Good.","origin":"Rirevo","idle_time":1,"typing_time":1}],
             "tags_to_lock":"open","tags_to_unlock":"act3.zazodudud.truth","trigger":[{"operation":"transitionZazodududInterjection","parameters":[]}]}
          ]}],
         "subtitles":[{"filename":"vo/rm/z1"},{"filename":"vo/rm/z3b"},{"filename":"vo/rm/z3"},{"filename":"vo/rm/z4"},{"filename":"vo/rm/z6"}],
         "error":"OK"}
        """;

    [Theory]
    [InlineData("final-act lines", "act3.zazodudud #0 [started, !has_started, !good_ending]: 'Hello.' has a zero idle or typing time")]
    [InlineData("final-act lines", "act3.zazodudud #1 [has_started, arya, !z2]: 'rm://z2=Bare line' lacks its face ids")]
    [InlineData("final-act lines", "act3.zazodudud #1 [has_started, arya, !z2]: voice 'vo/rm/z2' has no subtitle record")]
    [InlineData("final-act lines", "act3.zazodudud #2 [z2, !z3, !o_a]: typed answer 'keyboard://?veva' is never offered")]
    [InlineData("final-act lines", "act3.zazodudud #3 [started, !has_started, good_ending]: voice 'vo/rm/z3' shows the subtitles of 'vo/rm/z3b'")]
    [InlineData("final-act lines", "act3.zazodudud #5 [battle1_won, !z5]: voice 'z4' is also the voice of act3.zazodudud #4")]
    [InlineData("final-act lines", "act3.rirevo #0 [started, open, !asked]: voice 'vo/rm/Rirevo' has no subtitle record")]
    [InlineData("final-act routes", "act3 bad route: the final-act chat stops")]
    [InlineData("final-act routes", "act3 bad route: ends with 'endgameGood'")]
    [InlineData("final-act routes", "act3 bad route: the bad route sets 'battle1_won'")]
    [InlineData("final-act routes", "act3 bad route: ends without an answer to Rirevo")]
    [InlineData("final-act routes", "act3 bad route: meets only 0 choice(s)")]
    [InlineData("final-act routes", "act3 good route: act3.zazodudud #4 [truth, !z4] plays while the police line covers the chat")]
    [InlineData("final-act routes", "act3 good route: the police line waits with nothing to say and no reply")]
    [InlineData("final-act routes", "act3 good route: ends without 'battle2_won'")]
    public void Each_final_act_check_finds_its_planted_fault(string check, string finding)
    {
        var findings = StoryChecker.Load(faulty, out var error)?.Run(check) ?? throw new InvalidOperationException(error);
        Assert.Contains(findings, f => f.check == check && f.ToString().StartsWith(finding, StringComparison.Ordinal));
    }

    [Fact]
    public void A_document_without_a_final_act_has_no_final_act_finding()
    {
        var checker = StoryChecker.Load("""{"dialogues":[{"id":"chats.a","conversations":[]}],"error":"OK"}""", out var error)
            ?? throw new InvalidOperationException(error);
        Assert.Empty(checker.Run("final-act lines"));
        Assert.Empty(checker.Run("final-act routes"));
    }
}
