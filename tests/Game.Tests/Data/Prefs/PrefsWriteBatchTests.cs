/*
 * Checks how writes made through the wrappers are grouped. A batch holds back saving until Commit
 * and, if disposed without it, restores the entries it touched. A batch opened inside another
 * shares its fate, while a step can be undone alone without harming the batch around it. Wrappers
 * find the open batch through PrefsStore, so the tests never hand it to them. Disposal matters: it
 * is what undoes uncommitted work and ends the batch.
 */
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Tests.Data.Prefs;

public sealed class PrefsWriteBatchTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    private int Saves => _world.Game.Memory.SaveCount;

    [Fact]
    public void A_committed_batch_saves_its_writes_once()
    {
        // Tests compare with a count taken beforehand, so saves made during setup don't matter.
        int before = Saves;
        using (var batch = PrefsStore.BeginBatch())
        {
            new PlayerPrefsIntValue("A", 0).SetValue(1);
            new PlayerPrefsStringValue("B", "").SetValue("x");
            new PlayerPrefsFloatValue("C", 0f).SetValue(2.5f);
            // The three values are set, but no save happens until Commit, which then makes exactly
            // one.
            Assert.Equal(before, Saves);
            Assert.True(batch.Commit());
        }

        Assert.Equal(before + 1, Saves);
        Assert.Equal((1, "x", 2.5f), (_world.Store.GetInt("A"), _world.Store.GetString("B"), _world.Store.GetFloat("C")));
    }

    [Fact]
    public void An_abandoned_batch_puts_every_entry_back_as_it_was_and_saves_nothing()
    {
        _world.Store.SetInt("Int", 7);
        _world.Store.SetFloat("Float", 1.5f);
        _world.Store.SetString("Text", "old");
        _world.Store.SetString("Kind", "was text");
        int before = Saves;

        using (PrefsStore.BeginBatch())
        {
            new PlayerPrefsIntValue("Int", 0).SetValue(8);
            new PlayerPrefsFloatValue("Float", 0f).SetValue(9f);
            new PlayerPrefsStringValue("Text", "").SetValue("new");
            // Replaces text with an integer, so undoing must bring back the kind of the entry as
            // well as its content.
            new PlayerPrefsIntValue("Kind", 0).SetValue(3);
            new PlayerPrefsIntValue("Fresh", 0).SetValue(5);
            // Second write to the same key. The undo must return to 7, the value before the batch,
            // and not to 8, the value before this write.
            new PlayerPrefsIntValue("Int", 0).SetValue(10);
        }

        Assert.Equal(before, Saves);
        Assert.Equal((7, 1.5f, "old", "was text"), (_world.Store.GetInt("Int"), _world.Store.GetFloat("Float"), _world.Store.GetString("Text"), _world.Store.GetString("Kind")));
        // The entry did not exist before the batch, so undoing means deleting it rather than
        // storing 0.
        Assert.False(_world.Store.HasKey("Fresh"));
    }

    [Fact]
    public void A_batch_opened_inside_another_joins_it_and_abandoning_it_undoes_the_whole()
    {
        int before = Saves;
        using (var outer = PrefsStore.BeginBatch())
        {
            new PlayerPrefsIntValue("Outer", 0).SetValue(1);
            using (var inner = PrefsStore.BeginBatch())
            {
                new PlayerPrefsIntValue("Inner", 0).SetValue(2);
                // True here means just that the inner part agrees; nothing is saved yet, and its
                // write is still undone later with the rest.
                Assert.True(inner.Commit());
            }
            Assert.Equal(before, Saves);
            using (PrefsStore.BeginBatch())
                new PlayerPrefsIntValue("Abandoned", 0).SetValue(3);
            // One abandoned inner batch spoils the whole. Commit then returns false, logs an error
            // and saves nothing, even though the outer code did everything right.
            Assert.False(outer.Commit());
        }

        Assert.Equal(before, Saves);
        Assert.False(_world.Store.HasKey("Outer") || _world.Store.HasKey("Inner") || _world.Store.HasKey("Abandoned"));
        Assert.Contains(_world.Errors, e => e.Contains("abandoned"));
    }

    [Fact]
    public void An_abandoned_step_puts_back_its_own_writes_at_once_and_the_batch_around_it_saves_the_rest()
    {
        _world.Store.SetInt("Shared", 1);
        int before = Saves;
        using (var outer = PrefsStore.BeginBatch())
        {
            new PlayerPrefsIntValue("Outer", 0).SetValue(1);
            new PlayerPrefsIntValue("Shared", 0).SetValue(2);
            // A step keeps its own undo point. "Shared" goes 1, 2, 3 and comes back to 2, the
            // value the step found, not to the 1 from before the outer batch.
            using (PrefsStore.BeginStep())
            {
                new PlayerPrefsIntValue("Shared", 0).SetValue(3);
                // This batch joins the step rather than the outer batch, so abandoning it doesn't
                // stop the outer Commit from succeeding.
                using (PrefsStore.BeginBatch())
                    new PlayerPrefsIntValue("Step", 0).SetValue(4);
            }
            // back as the step found them, before the batch around it ends
            Assert.Equal(2, _world.Store.GetInt("Shared"));
            Assert.False(_world.Store.HasKey("Step"));
            using (var step = PrefsStore.BeginStep())
            {
                new PlayerPrefsIntValue("Kept", 0).SetValue(5);
                Assert.True(step.Commit());
            }
            // A committed step doesn't save by itself; its write waits for the outer Commit.
            Assert.Equal(before, Saves);
            Assert.True(outer.Commit());
        }

        Assert.Equal(before + 1, Saves);
        Assert.Equal((1, 2, 5), (_world.Store.GetInt("Outer"), _world.Store.GetInt("Shared"), _world.Store.GetInt("Kept")));
        Assert.False(_world.Store.HasKey("Step"));
    }

    /// <summary>
    /// Ending a batch must bring back saving on each change; a batch left open would hold this
    /// write back.
    /// </summary>
    [Fact]
    public void Writes_after_the_batch_save_as_usual_again()
    {
        using (var batch = PrefsStore.BeginBatch())
            batch.Commit();
        int before = Saves;

        new PlayerPrefsIntValue("After", 0).SetValue(1);

        Assert.Equal(before + 1, Saves);
    }
}
