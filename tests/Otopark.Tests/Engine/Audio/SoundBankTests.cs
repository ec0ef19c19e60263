/*
 * Checks the catalogue that maps sound names to factories and the bank built from it. The
 * factories run while the bank is constructed, so later lookups return finished clips. Get throws
 * on an unknown name where TryGet returns null.
 */
namespace Otopark.Tests.Engine.Audio;

public class SoundBankTests
{
    [Fact]
    public void A_bank_holds_exactly_the_sounds_of_its_catalogue_each_built_once()
    {
        int built = 0;
        // Counts factory runs; Interlocked keeps the count exact even if clips are built on
        // several threads. Two entries must give exactly 2.
        AudioClip Make(AudioClip clip) { Interlocked.Increment(ref built); return clip; }
        var catalogue = new SoundCatalogue()
            .Add("loop", () => Make(TestClips.Loop))
            .Add("tick", () => Make(TestClips.Tick), cost: 5);

        var bank = new SoundBank(catalogue);

        Assert.Equal(2, built);
        Assert.Equal(["loop", "tick"], bank.Names.Order());
        Assert.Same(TestClips.Tick, bank.Get("tick"));
        Assert.Null(bank.TryGet("horn"));
        Assert.Throws<KeyNotFoundException>(() => bank.Get("horn"));
    }

    [Fact]
    public void A_catalogue_refuses_a_name_twice_and_reports_unknown_names()
    {
        var catalogue = new SoundCatalogue().Add("loop", () => TestClips.Loop);
        Assert.Throws<ArgumentException>(() => catalogue.Add("loop", () => TestClips.Tick));
        Assert.Throws<ArgumentException>(() => catalogue.Create("kazoo"));
        Assert.Equal(["loop"], catalogue.Names);
    }

    [Fact]
    public void An_empty_catalogue_gives_an_empty_bank_that_finds_nothing()
    {
        var bank = new SoundBank(new SoundCatalogue());
        Assert.Empty(bank.Names);
        Assert.Null(bank.TryGet("engine"));
    }
}
