/*
 * Covers the pooled effects: hit bursts, smoke with its sound, coin texts and the labels naming
 * blows. Effects stages a camera, the effect managers and the audio, and the tests then call a
 * manager's play method and inspect its pool. An entry counts as free while it is inactive, so
 * switching itself off is how an effect returns to its pool. Burst, smoke and coin requests are
 * dropped when no entry is free, whereas blow labels merge or replace the oldest.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Effects;
using Flail.Game.Levels;
using Flail.Game.Presentation;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Combat;

public class EffectPoolTests
{
    static EngineFixture Effects()
    {
        var f = StagingFixture.Engine(_ =>
        {
            StagingFixture.MainCamera(Vector3.Zero);
            StagingRig.Effects();
            StagingRig.Audio();
        });
        // The setting is written before changeInfo, which is what makes the sound manager take it
        // up; the smoke test counts plays of the hit sound and needs it on.
        Store.SetInt("SOUND", 1);
        MusicAndSoundMan.Instance!.changeInfo();
        f.Frame();
        return f;
    }

    /// <summary>
    /// Each manager's pool sits on the same object as the manager, so the component type is enough
    /// to find it.
    /// </summary>
    static CreateObjectPooling PoolOf<T>() where T : Component => SceneObject.FindObjectOfType<T>()!.GetComponent<CreateObjectPooling>()!;

    [Fact]
    public void Pool_is_built_hidden_and_hands_out_the_first_inactive_entry_detached()
    {
        var f = Effects();
        var pool = PoolOf<HiAManScript>();
        Assert.Equal(StagingRig.HitPool, pool.objectsPool.Length);
        Assert.Equal("HitA0", pool.objectsPool[0]!.Name);
        Assert.All(pool.objectsPool, o => Assert.False(o!.ActiveSelf));

        HiAManScript.Instance!.play(new Vector3(3, 4, 0));
        // Entry 0 is still active from the first call, so this request takes entry 1 and entry 2
        // stays hidden.
        HiAManScript.Instance.play(new Vector3(-3, 1, 0));
        var first = pool.objectsPool[0]!;
        Assert.True(first.ActiveSelf);
        Assert.Null(first.Parent);
        Assert.Equal(new Vector3(3, 4, 0), first.Transform.Position);
        Assert.True(pool.objectsPool[1]!.ActiveSelf);
        Assert.False(pool.objectsPool[2]!.ActiveSelf);
        Assert.True(first.GetComponent<ParticleBurst>()!.IsPlaying);
    }

    [Fact]
    public void A_burst_switches_itself_off_when_its_particles_are_gone_and_can_be_reused()
    {
        var f = Effects();
        var pool = PoolOf<HitCircleManager>();
        HitCircleManager.Instance!.playHit(Vector3.One);
        var fx = pool.objectsPool[0]!;
        // After 1.5 seconds the particles are gone and entry 0 is inactive, so the next request
        // finds it first and moves it to the new place.
        f.RunSeconds(1.5f);
        Assert.False(fx.ActiveSelf);
        HitCircleManager.Instance.playHit(new Vector3(5, 0, 0));
        Assert.True(fx.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), fx.Transform.Position);
    }

    [Fact]
    public void A_full_pool_drops_the_request()
    {
        var f = Effects();
        var pool = PoolOf<HitBMan>();
        for (int i = 0; i < pool.objectsPool.Length; i++) HitBMan.Instance!.play(new Vector3(i, 0, 0));
        // Positions are recorded with the pool full, so the comparison shows that the extra
        // request neither took over nor moved an entry in use.
        var before = pool.objectsPool.Select(o => o!.Transform.Position).ToArray();
        HitBMan.Instance!.play(new Vector3(50, 50, 0));
        Assert.Equal(before, pool.objectsPool.Select(o => o!.Transform.Position).ToArray());
        Assert.DoesNotContain(pool.objectsPool, o => o!.Transform.Position == new Vector3(50, 50, 0));
    }

    [Fact]
    public void Smoke_needs_more_than_one_unit_from_the_last_puff_and_brings_the_hit_sound()
    {
        var f = Effects();
        var pool = PoolOf<HitSmokeManager>();
        var smoke = HitSmokeManager.Instance!;
        var hit = SoundManager.Instance!.Audio_Hit!;

        smoke.playEffect(new Vector3(0.5f, 0.5f, 0)); // first puff near the origin: skipped
        Assert.Equal(0, pool.objectsPool.Count(o => o!.ActiveSelf));
        Assert.Equal(0, hit.PlayCount);

        smoke.playEffect(new Vector3(5, 0, 0));
        // Only 0.8 from the puff at 5, so it brings neither smoke nor sound.
        smoke.playEffect(new Vector3(5.8f, 0, 0));
        Assert.Equal(1, pool.objectsPool.Count(o => o!.ActiveSelf));
        Assert.Equal(1, hit.PlayCount);

        f.RunSeconds(0.5f); // the hit sound has finished
        // X 7 is 1.2 from the skipped request and 2 from the last puff, more than one unit either
        // way.
        smoke.playEffect(new Vector3(5.8f + 1.2f, 0, 0));
        Assert.Equal(2, hit.PlayCount);
        Assert.Equal(new Vector3(7, 0, 0), smoke.posLate);
    }

    // The coin texts keep one text per request; the blow names merge (below).
    [Fact]
    public void Texts_sit_half_a_unit_apart_and_a_full_pool_shows_nothing()
    {
        var f = Effects();
        var texts = TextCoinManager.Instance!;
        for (int i = 0; i < StagingRig.CoinTextPool; i++) texts.playEffect(new Vector3(1, 2, 0), "5");
        // Each further text goes half a unit lower, so the fourth, at index 3, sits at 2 - 1.5 =
        // 0.5.
        Assert.Equal(2f - 0.5f * 3, texts.Gos[3]!.Transform.Position.Y);
        Assert.All(texts.Gos, g => Assert.True(g!.ActiveSelf));
        texts.playEffect(new Vector3(1, 2, 0), "7");
        Assert.DoesNotContain(texts.Gos, g => g!.GetComponent<TitleSkillEffect>()!.txtTitle!.Text == "7");
    }

    /// <summary>
    /// Lists the visible labels sorted by text, so the expected arrays do not depend on which slot
    /// each label took.
    /// </summary>
    static string[] Shown(FloatingTextPool texts) =>
        texts.Gos.Where(g => g!.ActiveSelf).Select(g => g!.GetComponent<TitleSkillEffect>()!.txtTitle!.Text).OrderBy(t => t).ToArray();

    [Fact]
    public void Blows_of_one_exchange_share_one_label_that_counts_them()
    {
        var f = Effects();
        var texts = SkillTextManager.Instance!;
        texts.playEffect(new Vector3(1, 2, 0), "LEG PUNCH");
        f.Frame();
        texts.playEffect(new Vector3(1.5f, 2.4f, 0), "LEG PUNCH");
        texts.playEffect(new Vector3(0.6f, 1.8f, 0), "LEG PUNCH");
        Assert.Equal(new[] { "LEG PUNCH x3" }, Shown(texts));
        // The label lives on one second past the exchange's last blow.
        f.RunSeconds(0.7f);
        // A different name joins the same label, replaces the wording and raises the count to 4.
        // It also restarts the one-second life: 0.7 seconds later the label is still up, though
        // 1.4 have passed since the first blows, and at 1.1 seconds it is gone.
        texts.playEffect(new Vector3(1, 2, 0), "HEAD KICK");
        f.RunSeconds(0.7f);
        Assert.Equal(new[] { "HEAD KICK x4" }, Shown(texts));
        f.RunSeconds(0.4f);
        Assert.Empty(Shown(texts));
        // A new exchange starts its count afresh.
        texts.playEffect(new Vector3(1, 2, 0), "ARM PUNCH");
        Assert.Equal(new[] { "ARM PUNCH" }, Shown(texts));
    }

    [Fact]
    public void At_most_three_labels_are_up_the_oldest_making_way_and_none_once_the_match_is_decided()
    {
        var f = Effects();
        var texts = SkillTextManager.Instance!;
        for (int i = 0; i < 5; i++)
        {
            // Names that differ still merge when they land close together, as the test above
            // shows, so the labels are set 6 units apart to stay separate.
            texts.playEffect(new Vector3(-12 + 6 * i, 0, 0), "KICK " + i);
            f.Frame();
        }
        Assert.Equal(new[] { "KICK 2", "KICK 3", "KICK 4" }, Shown(texts));
        // The flag takes effect on the next frame, which clears labels whose second is not yet
        // over.
        Game.Core.VuzIzede.win = true;
        f.Frame();
        Assert.Empty(Shown(texts));
    }

    [Fact]
    public void A_text_lives_one_second_of_game_time_so_slow_motion_keeps_it_longer()
    {
        var f = Effects();
        var texts = TextCoinManager.Instance!;
        texts.playEffect(Vector3.Zero, "5");
        var slot = texts.Gos[0]!;
        var label = slot.FindChild("Text")!;
        f.RunSeconds(0.5f);
        Assert.True(label.Transform.LocalPosition.Y > 0.5f); // rising
        // Brings the total to 1.05 seconds, just past the text's life.
        f.RunSeconds(0.55f);
        Assert.False(slot.ActiveSelf);
        Assert.Equal(Vector3.Zero, label.Transform.LocalPosition); // rewound for its next showing

        Time.TimeScale = 0.05f;
        texts.playEffect(Vector3.Zero, "2");
        // Two seconds at a scale of 0.05 are only 0.1 seconds of game time, so the text is still
        // up.
        f.RunSeconds(2f);
        Assert.True(texts.Gos[0]!.ActiveSelf);
    }
}
