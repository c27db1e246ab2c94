using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Story;

namespace Koocheh.Tests.Content;

/// <summary>The story as shipped in content/, and the faults its loaders report.</summary>
public class StoryContentTests
{
    /// <summary>
    /// Parsed on first use. If parsing fails, Lazy keeps the exception, so the tests that read the
    /// story fail with the same message, while those that parse their own texts still run.
    /// </summary>
    static readonly Lazy<StoryContent> Story = new(() => StoryContent.Parse(
        File.ReadAllText(Path.Combine(ContentFolder(), DialogueBook.FileName)),
        File.ReadAllText(Path.Combine(ContentFolder(), QuestBook.FileName)), GameScenes.Art));

    /// <summary>
    /// Climbs from the output folder towards the root and takes the first content folder that holds
    /// the quest file; looking for the file passes over an unrelated folder of the same name.
    /// </summary>
    static string ContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, QuestBook.FileName))) return candidate;
        }
        throw new DirectoryNotFoundException("no content/ folder with " + QuestBook.FileName + " above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Figures drawn sitting at home. The tests below allow them as speakers only there, on the
    /// phone, or in the opening dialogue.
    /// </summary>
    static readonly Character[] Seated = [Character.MahmoodNeshaste, Character.BabaNeshaste, Character.MamanNeshaste];

    /// <summary>
    /// A missing list counts as empty, so callers need not tell a quest without that dialogue from
    /// one with no lines.
    /// </summary>
    static IEnumerable<Character> Speakers(IEnumerable<Oltra_DialogueData>? blocks) =>
        (blocks ?? []).SelectMany(b => b.dialogueDetails).Select(l => l.character);

    [Fact]
    public void Every_quest_follows_the_rules_of_its_kind()
    {
        var quests = Story.Value.Quests;
        var triggers = Story.Value.Triggers;
        var rules = Story.Value.Rules;
        Assert.Equal(TriggerBook.Addressed, rules.triggerQuests.Length);

        // A trigger's quest stands at the trigger's spot, and the trigger reaches farther than the quest
        // point stops, so a walk there always fires the trigger first; after a restart a hidden trigger
        // leaves its quest to the quest point, which plays the same dialogue.
        for (int t = 0; t < rules.triggerQuests.Length; t++)
        {
            int index = rules.triggerQuests[t];
            var (quest, trigger) = (quests[index], triggers[t]);
            Assert.Equal(trigger.x, quest.questPos.X);
            Assert.True(trigger.activeDistance > rules.StopDistanceAt(index), quest.questName);
            Assert.NotEmpty(trigger.dialogues);
            Assert.True(quest.isOnlyDialogue, quest.questName);
            Assert.Equal(trigger.dialogues.Select(d => d.name), quest.beforeBuyDialogues!.Select(d => d.name));
            // Nor may it fire at once where the quest before leaves the player, on either side of its point.
            if (index > 0 && !quests[index - 1].isAtHome)
                foreach (int side in new[] { -1, 1 })
                    Assert.True(Math.Abs(trigger.x - (quests[index - 1].questPos.X + side * rules.StopDistanceAt(index - 1))) > trigger.activeDistance,
                        $"trigger {t} fires where quest {index - 1} leaves the player");
        }
        // The player starts at his door, out of the first trigger's reach.
        Assert.True(Math.Abs(triggers[0].x - (StreetFrame.HomeX + 3f)) >= triggers[0].activeDistance);

        for (int i = 0; i < quests.Count; i++)
        {
            var q = quests[i];
            if (q.isAtHome)
            {
                Assert.Equal(StreetFrame.HomeX, q.questPos.X);
                Assert.NotEmpty(q.afterBuyDialogues!);
                Assert.All(Speakers(q.afterBuyDialogues), s => Assert.Contains(s, Seated));
            }
            // The café: its window takes the price, the talk inside is the next quest's after-buy dialogue.
            if (q.isAtCafe)
            {
                Assert.Equal(StreetFrame.CafeX, q.questPos.X);
                Assert.True(i + 1 < quests.Count, "the café's talk is the next quest's");
                Assert.NotEmpty(quests[i + 1].afterBuyDialogues!);
                Assert.Equal(StreetFrame.CafeX, quests[i + 1].questPos.X);
            }
            if (q.isGoingToWork)
            {
                Assert.Equal(StreetFrame.MarvakX, q.questPos.X);
                Assert.Contains(Character.Faramarz, Speakers(q.beforeBuyDialogues));
            }
            Assert.False(string.IsNullOrWhiteSpace(q.questName), $"quest {i} has no title");
            Assert.NotNull(q.questSprite);
            Assert.InRange(q.questPos.X, -28f, 58f);
            Assert.True(q.spawnedCharacters.Count == 0 || q.questPos.Y == StreetFrame.FeetY, $"quest {i}: its characters must stand on the pavement");
            for (int c = 0; c < q.spawnedCharacters.Count; c++) Assert.InRange(q.questPos.X + q.spawnPoints[c].X, -28f, 58f);
            // Characters of a quest that does not send them off would be left standing for good.
            Assert.True(q.spawnedCharacters.Count == 0 || q.isBecomingDestroy || q.isLeavingLeft || q.isLeavingRight || q.isFollowing,
                $"quest {i}: its characters never leave");
            // Seated speakers are at home; on the street they only speak over the phone.
            if (!q.isAtHome && !q.isRinging)
                Assert.All(Speakers(q.beforeBuyDialogues).Concat(Speakers(q.afterBuyDialogues)), s => Assert.DoesNotContain(s, Seated));
        }
    }

    [Fact]
    public void Every_quest_is_paid_for_and_the_story_ends_in_the_quest_window_with_its_dearest_quest()
    {
        var quests = Story.Value.Quests;
        var triggers = Story.Value.Triggers;
        var rules = Story.Value.Rules;

        // A quest that costs something asks for the money and says what happens when there is not
        // enough; the starting 1000 coins carry the player to his first shift, from which the rest is earned.
        Assert.Contains(quests, q => q.isGoingToWork);
        Assert.True(quests.TakeWhile(q => !q.isGoingToWork).Sum(q => q.coinRequirement) < 1000, "the starting coins must carry the player to work");
        foreach (var q in quests.Where(q => q.coinRequirement > 0))
        {
            Assert.False(q.isOnlyDialogue || q.isAtHome || q.isGoingToWork, $"{q.name} costs coins but has no window to pay at");
            Assert.NotEmpty(q.beforeBuyDialogues!);
            Assert.NotEmpty(q.dontHaveEnoughCoinDialogues!);
        }

        // The closing text, picture and menu follow only the after-buy dialogue of a window quest.
        var last = quests[^1];
        Assert.False(last.isOnlyDialogue || last.isAtHome || last.isAtCafe || last.isGoingToWork || last.ringingAfterBuy, last.questName);
        Assert.NotEmpty(last.beforeBuyDialogues!);
        Assert.NotEmpty(last.afterBuyDialogues!);
        Assert.NotEmpty(last.dontHaveEnoughCoinDialogues!);
        Assert.NotNull(last.questSprite);
        Assert.All(quests.Take(quests.Count - 1), q => Assert.True(q.coinRequirement < last.coinRequirement, q.questName));

        // The last addressed trigger stays live on every later entry into the street (its saved index
        // stays): the walk to the last quest's spot, from the home door or from the grocery, must stay out
        // of its reach, or it would complete the last quest without payment and without the closing.
        var lastTrigger = triggers[TriggerBook.Addressed - 1];
        float end = quests[^1].questPos.X, t3 = lastTrigger.x;
        foreach (var start in new[] { StreetFrame.HomeX + 3f, StreetPoints.WorkPlace.X })
        {
            float lo = Math.Min(start, end), hi = Math.Max(start, end);
            float gap = t3 < lo ? lo - t3 : t3 > hi ? t3 - hi : 0;
            Assert.True(gap >= lastTrigger.activeDistance, $"a walk from {start} to {end} fires the last trigger");
        }

        // The suitcase walk is one quest, and the player walks it: the next quest must bring him back.
        var suitcase = Assert.Single(quests, q => q.isJavadChamedoon);
        Assert.NotEqual(last, suitcase);
        Assert.False(suitcase.isFollowing, "followers would follow the player who has stepped out of the street");

        // A black page only falls after a quest the quest point completes as dialogue only, not one a
        // trigger completes; and not on a trigger's quest, whose dialogue may open during the fade,
        // stop it halfway and leave the street dark.
        int[] triggered = rules.triggerQuests;
        for (int i = 1; i < quests.Count; i++)
            if (quests[i].isBlackPageAppear)
                Assert.True(quests[i - 1].isOnlyDialogue && !triggered.Contains(i - 1) && !triggered.Contains(i), $"quest {i}");
        Assert.Contains(quests, q => q.isBlackPageAppear);

        // Characters between dialogues come with the first dialogue of their quest: the previous quest's
        // after-buy dialogue, started once the quest is already current, would bring them too early.
        for (int i = 1; i < quests.Count; i++)
            if (quests[i].isBetweenDialogues)
            {
                Assert.NotEmpty(quests[i].charactersBetweenDialogues);
                Assert.True(quests[i - 1].afterBuyDialogues == null || quests[i - 1].isAtHome, $"quest {i}");
            }

        var flags = typeof(Oltra_QuestData).GetFields()
            .Where(f => f.FieldType == typeof(bool) && QuestBook.Fields.Contains(f.Name)).ToList();
        Assert.True(flags.Count >= 13, string.Join(", ", flags.Select(f => f.Name)));
        var unused = flags.Where(f => !quests.Any(q => (bool)f.GetValue(q)!)).Select(f => f.Name).ToList();
        Assert.True(unused.Count == 0, "flags no quest uses: " + string.Join(", ", unused));
    }

    [Fact]
    public void A_price_the_talk_names_is_the_price_the_quest_window_asks()
    {
        // The one who asks for the money says how much, in the words of the before-buy talk or the
        // shortfall; an amount said there that is no quest's price would tell the player a wrong sum.
        var quests = Story.Value.Quests;
        // Prices are turned into the digits used in the dialogue, so they can be matched as text.
        // Free quests are left out, so a spoken amount of zero would not count as a price.
        var prices = quests.Select(q => q.coinRequirement).Where(p => p > 0).Select(p => Koocheh.Game.Text.PersianDigits.Of(p)).ToHashSet();
        // Quests that cost less than 100 need not have their price spoken, and amounts in their
        // talk are not checked.
        foreach (var q in quests.Where(q => q.coinRequirement >= 100))
        {
            var talk = (q.beforeBuyDialogues ?? []).Concat(q.dontHaveEnoughCoinDialogues ?? [])
                .SelectMany(b => b.dialogueDetails).Select(l => l.dialogueText).ToList();
            // The digits must be followed by a space and the word for coins, so the number by
            // itself in another sense does not satisfy the rule.
            Assert.Contains(talk, t => t.Contains(Koocheh.Game.Text.PersianDigits.Of(q.coinRequirement) + " سکه"));
            // The first check wants the quest's own price to be named; this one looks at the other
            // amounts too. An amount is accepted if it is the price of any quest, so talk may
            // mention what another one costs.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(string.Join("\n", talk), "([۰-۹]+) سکه"))
                Assert.True(prices.Contains(m.Groups[1].Value), $"{q.questName} names {m.Value}");
        }
    }

    [Fact]
    public void Every_speaker_and_every_figure_of_the_story_has_its_rig()
    {
        var story = Story.Value;
        // Figures come from two sources, those who speak in a dialogue and those who are placed in
        // the street. The placed ones are stored by name, and the name must be a Character for the
        // parse to succeed.
        var speakers = story.Dialogues.Blocks.Values.SelectMany(b => b.dialogueDetails).Select(l => l.character)
            .Concat(story.Quests.SelectMany(q => q.spawnedCharacters.Concat(q.charactersBetweenDialogues))
                .Select(t => Enum.Parse<Character>(t.name)))
            .Distinct().ToList();
        // The enum value is the index into the rig table. A value past its end is tested first, so
        // a character added without a table entry is reported as missing and does not stop the
        // test with an index error.
        var missing = speakers.Where(s => (int)s >= Oltra_DialogueManager.RigAssets.Length
                || !File.Exists(Path.Combine(ContentFolder(), "rigs", Oltra_DialogueManager.RigAssets[(int)s] + ".json")))
            .ToList();
        Assert.True(missing.Count == 0, "no rig for " + string.Join(", ", missing));
    }

    [Fact]
    public void The_dialogue_managers_own_lists_are_filled_and_every_block_is_used()
    {
        var book = Story.Value.Dialogues;
        Assert.All(Speakers(book.World("firstDialogue")), s => Assert.Contains(s, Seated));
        // Asserts a non-empty list for each name the dialogue book knows, so a newly added list
        // must be filled in the shipped story.
        foreach (var list in DialogueBook.WorldLists) Assert.NotEmpty(book.World(list));
        Assert.True(book.World("gameplayDialogueData_Start").Count >= 6);
        Assert.True(book.World("gameplayDialogueData_End").Count >= 6);
        // An encounter picks a random line of a random block: an empty block has nothing to pick.
        Assert.All(book.World("gameplayDialogueData_Start").Concat(book.World("gameplayDialogueData_End")),
            b => Assert.NotEmpty(b.dialogueDetails));

        // The places a block can be played from: the world lists, the three dialogue lists of a
        // quest, and the triggers. A further place would have to be added here, or its blocks
        // would be reported as unused.
        var used = DialogueBook.WorldLists.SelectMany(book.World)
            .Concat(Story.Value.Quests.SelectMany(q => (q.beforeBuyDialogues ?? []).Concat(q.afterBuyDialogues ?? []).Concat(q.dontHaveEnoughCoinDialogues ?? [])))
            .Concat(Story.Value.Triggers.SelectMany(t => t.dialogues))
            .Select(b => b.name).ToHashSet();
        // Blocks are matched by name, so one counts as used wherever it appears, even if only
        // once.
        var unused = book.Blocks.Keys.Where(name => !used.Contains(name)).ToList();
        Assert.True(unused.Count == 0, "blocks no list plays: " + string.Join(", ", unused));
    }

    [Fact]
    public void Every_line_is_short_Persian_text_with_Persian_letters_and_digits()
    {
        var faults = new List<string>();
        // Titles are put through the same rules as the lines. Quests are numbered from 0 and lines
        // from 1, as in the loader's error messages.
        var titles = Story.Value.Quests.Select((q, i) => ($"quest {i} title", q.questName));
        var lines = Story.Value.Dialogues.Blocks.SelectMany(b => b.Value.dialogueDetails.Select((l, i) => ($"{b.Key}, line {i + 1}", l.dialogueText)));
        foreach (var (where, text) in titles.Concat(lines))
        {
            // The length is counted in UTF-16 units, so a zero-width joiner or a vowel mark counts
            // like a letter.
            if (text.Length is < 1 or > 120) faults.Add($"{where}: {text.Length} characters");
            // One letter in the Arabic block is enough; punctuation and digits from that block do
            // not count.
            if (!text.Any(c => c is >= '\u0600' and <= '\u06FF' && char.IsLetter(c))) faults.Add($"{where}: not Persian");
            // The Arabic letters look much like the Persian ones but are different characters, so
            // searches and comparisons by text would miss them.
            if (text.IndexOfAny(['ي', 'ك']) >= 0) faults.Add($"{where}: Arabic ي or ك instead of Persian ی or ک");
            // Latin digits and the Arabic-Indic ones from U+0660 are refused; the Persian digits
            // start at U+06F0 and pass.
            if (text.Any(c => c is >= '0' and <= '9' or >= '\u0660' and <= '\u0669')) faults.Add($"{where}: digits that are not Persian");
            // The trim catches spaces at either end, the second test doubled spaces inside the
            // text.
            if (text != text.Trim() || text.Contains("  ")) faults.Add($"{where}: stray spaces");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Words only some of those met would say to the player, and words of driving, which only a driver says.
    static readonly string[] SomeOnly = ["داداش", "جوون", "پسرم", "دخترم", "پسر جان"];
    /// <summary>
    /// Matched as plain substrings, so a word also counts inside a longer one. A driver's opening
    /// in new vocabulary needs its word added here to pass.
    /// </summary>
    static readonly string[] Driving = ["ماشین", "فرمون", "دنده", "لاستیک", "سوییچ", "یه‌طرفه", "بوق", "راه بیفتم"];

    [Fact]
    public void Every_street_encounter_line_is_said_by_whoever_is_met_and_fits_a_passer_by_or_a_driver()
    {
        var faults = new List<string>();
        foreach (var list in DialogueBook.EncounterLists)
        {
            var lines = Story.Value.Dialogues.World(list).SelectMany(b => b.dialogueDetails.Select(l => (where: $"{list}, {b.name}", l))).ToList();
            // Counted over the whole list, not per block, so the six lines may be spread over
            // several blocks.
            if (lines.Count < 6) faults.Add($"{list}: {lines.Count} lines, at least 6 keep the encounters from repeating");
            // The list's name decides which rules apply: Car means the speaker is driving, and the
            // ending _Start marks lines that open an encounter.
            bool car = list.Contains("Car"), opening = list.EndsWith("_Start");
            foreach (var (where, line) in lines)
            {
                // The line is written without a fixed speaker, because the figure is known only
                // when the player meets someone.
                if (!line.spokenByMet) faults.Add($"{where}: names {line.character}");
                if (SomeOnly.FirstOrDefault(line.dialogueText.Contains) is { } word) faults.Add($"{where}: '{word}' fits only some of those met");
                var driving = Driving.FirstOrDefault(line.dialogueText.Contains);
                if (!car && driving != null) faults.Add($"{where}: a passer-by speaks of '{driving}'");
                // A driver's closing lines are free to mention the car or not; only openings must.
                if (car && opening && driving == null) faults.Add($"{where}: a driver's opening that says nothing of the car");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    const string Line = """{ "speaker": "Mahmood", "side": "Left", "mood": "Idle", "text": "سلام" }""";
    const string MetLine = """{ "speaker": "Met", "side": "Right", "mood": "Idle", "text": "سلام" }""";
    const string OneBlock = """{ "blocks": { "a": [ """ + Line + """ ] } }""";
    const string OneQuest = """{ "quests": [ { "id": "one", "questName": "یک", "beforeBuyDialogues": ["a"] } ] }""";

    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { """{ "blocks": { "a": [ { "speaker": "Mahmud", "side": "Left", "mood": "Idle", "text": "x" } ] } }""", OneQuest,
            DialogueBook.FileName, "block 'a', line 1", "unknown speaker 'Mahmud'" },
        { """{ "blocks": { "a": [ { "speaker": "Faramarz,Esmal", "side": "Left", "mood": "Idle", "text": "x" } ] } }""", OneQuest,
            DialogueBook.FileName, "block 'a', line 1", "unknown speaker 'Faramarz,Esmal'" },
        { """{ "blocks": { "a": [ """ + Line + """, { "speaker": "Sina", "side": "Right", "mood": "Happy", "text": "x" } ] } }""", OneQuest,
            DialogueBook.FileName, "block 'a', line 2", "unknown mood 'Happy'" },
        { """{ "blocks": { "a": [ """ + Line + """ ], "a": [] } }""", OneQuest, DialogueBook.FileName, "block 'a'", "named twice" },
        { """{ "blocks": { "a": [ """ + Line + """ ] }, "world": { "firstDialogue": ["b"] } }""", OneQuest,
            DialogueBook.FileName, "world list 'firstDialogue'", "unknown dialogue 'b'" },
        { """{ "blocks": { "a": [ """ + Line + """ ] """, OneQuest, DialogueBook.FileName, "the file", "not valid JSON" },
        { """{ "blocks": { "a": [ """ + Line + """ ], "m": [ """ + MetLine + """ ] }, "world": { "firstDialogue": ["m"] } }""", OneQuest,
            DialogueBook.FileName, "world list 'firstDialogue'", "only a street encounter can play" },
        { """{ "blocks": { "a": [ """ + Line + """ ], "m": [ """ + MetLine + """ ] } }""",
            """{ "quests": [ { "id": "one", "questName": "یک", "afterBuyDialogues": ["m"] } ] }""",
            QuestBook.FileName, "quest 0, afterBuyDialogues", "only a street encounter can play" },
        { """{ "blocks": { "a": [ """ + Line + """ ], "m": [ """ + MetLine + ", " + Line + """ ] }, "world": { "gameplayCarDialogueData_End": ["m"] } }""", OneQuest,
            DialogueBook.FileName, "world list 'gameplayCarDialogueData_End', block 'm', line 2", "said by whoever is met" },
        { """{ "blocks": { "a": [ """ + Line + """ ], "e": [] }, "world": { "gameplayDialogueData_Start": ["e"] } }""", OneQuest,
            DialogueBook.FileName, "world list 'gameplayDialogueData_Start', block 'e'", "no line to pick" },
        { """{ "blocks": { "a": [ """ + Line + """ ] }, "world": { "gameplayDialogueData_End": [] } }""", OneQuest,
            DialogueBook.FileName, "world list 'gameplayDialogueData_End'", "needs lines to pick from" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک" }, { "id": "two", "questName": "دو", "afterBuyDialogues": ["a", "z"] } ] }""",
            QuestBook.FileName, "quest 1, afterBuyDialogues", "unknown dialogue 'z'" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک", "spawnedCharacters": ["Tooran", "Sina"], "spawnPoints": [[1, 0]] } ] }""",
            QuestBook.FileName, "quest 0", "2 characters but only 1 spawn points" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک", "spawnedCharacters": ["Toran"], "spawnPoints": [[1, 0]] } ] }""",
            QuestBook.FileName, "quest 0, spawnedCharacters", "unknown speaker 'Toran'" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک", "isAtHom": true } ] }""", QuestBook.FileName, "quest 0", "unknown field 'isAtHom'" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک", "questSprite": 3 } ] }""", QuestBook.FileName, "quest 0", "not a picture name" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک", "questSprite": "flowers" } ] }""", QuestBook.FileName, "quest 0", "unknown picture 'flowers'" },
        { OneBlock, """{ "quests": [ "یک" ] }""", QuestBook.FileName, "quest 0", "not an object" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک" } """, QuestBook.FileName, "the file", "not valid JSON" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک" } ], "triggers": [ { "x": 1, "dialogues": ["a"] } ] }""",
            QuestBook.FileName, "'triggers'", "has 1 triggers; the story addresses 4" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک" } ], "triggers": [ { "dialogues": ["a"] } ] }""",
            QuestBook.FileName, "trigger 0", "needs the number 'x'" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک" } ], "triggers": [ { "x": 1, "activeDistance": 0, "dialogues": ["a"] } ] }""",
            QuestBook.FileName, "trigger 0", "'activeDistance' must be above zero" },
        { OneBlock, """{ "quests": [ { "id": "one", "questName": "یک" } ], "triggers": [ { "x": 1, "dialogues": ["b"] } ] }""",
            QuestBook.FileName, "trigger 0, dialogues", "unknown dialogue 'b'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_entry_and_what_is_wrong(string dialogues, string quests, string file, string entry, string fault)
    {
        var error = Assert.Throws<ContentError>(() => StoryContent.Parse(dialogues, quests, GameScenes.Art));

        // File and entry are compared whole and the fault only in part, so its wording may grow
        // around the expected words.
        Assert.Equal(file, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(fault, error.Fault);
        // The message starts with the place, so text that shows only the message still tells which
        // entry to correct.
        Assert.StartsWith($"{file}: {entry}: ", error.Message);
    }

    [Fact]
    public void A_small_story_loads_with_its_lists_in_order()
    {
        // There is no triggers key here and that is accepted, while the table above shows that a
        // list with one trigger is refused.
        var story = StoryContent.Parse(OneBlock, OneQuest, GameScenes.Art);

        var quest = Assert.Single(story.Quests);
        Assert.Equal("یک", quest.questName);
        Assert.Equal("a", Assert.Single(quest.beforeBuyDialogues!).name);
        // A quest list left out of the file is null, but a world list left out is empty. Code
        // reading a quest's dialogues has to allow for null, as the tests above do.
        Assert.Null(quest.afterBuyDialogues);
        Assert.Empty(story.Dialogues.World("firstDialogue"));
    }
}
