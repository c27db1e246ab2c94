/*
 * Checks which clip the voice bank hands out for a line and how long it keeps one. Identity
 * asserts show that a clip came from the bank's store, while sample comparisons show that a
 * rebuilt or differently voiced clip has the right content. Lines reach the bank either as a
 * speaker and text through Get, or as a dialogue line through For, which also handles recorded
 * clips and lines spoken by a passer-by.
 */
using Koocheh.Engine.Audio;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Dialogue.Voices;
using Figure = Koocheh.Game.Dialogue.Passers.Character;

namespace Koocheh.Tests.Audio;

public class VoiceBankTests
{
    [Fact]
    public void A_line_is_built_once_and_handed_out_again_while_it_is_among_the_recent_ones()
    {
        var bank = new VoiceBank(capacity: 2);
        var hello = bank.Get(Character.Sina, "سلام!");

        Assert.Same(hello, bank.Get(Character.Sina, "سلام!"));
        Assert.NotSame(hello, bank.Get(Character.Sara, "سلام!"));
        // This repeat matters to what follows: it makes Sina's line the more recent of the two,
        // leaving Sara's to be dropped next.
        Assert.Same(hello, bank.Get(Character.Sina, "سلام!"));
        bank.Get(Character.Sina, "خداحافظ.");
        // Sara's line was the least recently played, so it made room; Sina's hello is still kept.
        Assert.Equal(2, bank.Count);
        Assert.Same(hello, bank.Get(Character.Sina, "سلام!"));

        bank.Get(Character.Sara, "بله.");
        bank.Get(Character.Tooran, "نه.");
        // Two newer lines have filled the two places, so hello is gone and is synthesized anew:
        // another object with equal samples.
        var again = bank.Get(Character.Sina, "سلام!");
        Assert.NotSame(hello, again);
        Assert.Equal(hello.Data.ToArray(), again.Data.ToArray());
    }

    [Fact]
    public void A_dialogue_line_plays_its_own_clip_when_it_has_one_and_its_voice_otherwise()
    {
        var bank = new VoiceBank();
        var own = AudioClip.Own("recorded", new float[100]);
        var withClip = new DialogueDetails { character = Character.Esmal, dialogueText = "برو!", dialogueClip = own };
        var without = new DialogueDetails { character = Character.Esmal, dialogueText = "برو!" };

        Assert.Same(own, bank.For(withClip));
        Assert.Same(bank.Get(Character.Esmal, "برو!"), bank.For(without));
        // Looking up a voice does not store the clip in the line.
        Assert.Null(without.dialogueClip);
        Assert.Throws<ArgumentOutOfRangeException>(() => new VoiceBank(0));
    }

    [Fact]
    public void A_street_line_is_kept_once_for_each_one_met_who_says_it_in_their_own_voice()
    {
        var bank = new VoiceBank();
        var old = new Figure { id = "aber2", voice = VoiceProfile.OldMan };
        var young = new Figure { id = "aber1", voice = VoiceProfile.YoungWoman };
        // The line carries a clip of its own, yet the asserts below expect the met person's voice
        // instead.
        var written = new DialogueDetails { spokenByMet = true, dialogueText = "ببخشید آقا!", dialogueClip = AudioClip.Own("no one's", new float[10]) };

        var byOld = bank.For(written.SaidBy(old));
        Assert.Same(byOld, bank.For(written.SaidBy(old)));
        Assert.Equal(VoiceSynth.Line(VoiceProfile.OldMan, "aber2", "ببخشید آقا!").Data.ToArray(), byOld.Data.ToArray());
        var byYoung = bank.For(written.SaidBy(young));
        Assert.NotEqual(byOld.Data.ToArray(), byYoung.Data.ToArray());
        Assert.Equal(2, bank.Count);
        // SaidBy leaves the written line untouched, so the same line can be given to another
        // passer-by afterwards.
        Assert.Null(written.figure);
    }
}
