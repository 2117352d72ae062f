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
        Store.SetInt("SOUND", 1);
        MusicAndSoundMan.Instance!.changeInfo();
        f.Frame();
        return f;
    }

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
        smoke.playEffect(new Vector3(5.8f, 0, 0));
        Assert.Equal(1, pool.objectsPool.Count(o => o!.ActiveSelf));
        Assert.Equal(1, hit.PlayCount);

        f.RunSeconds(0.5f); // the hit sound has finished
        smoke.playEffect(new Vector3(5.8f + 1.2f, 0, 0));
        Assert.Equal(2, hit.PlayCount);
        Assert.Equal(new Vector3(7, 0, 0), smoke.posLate);
    }

    [Fact]
    public void Texts_sit_half_a_unit_apart_and_a_full_pool_shows_nothing()
    {
        var f = Effects();
        var texts = SkillTextManager.Instance!;
        for (int i = 0; i < StagingRig.SkillTextPool; i++) texts.playEffect(new Vector3(1, 2, 0), "KICK");
        Assert.Equal(2f - 0.5f * 3, texts.Gos[3]!.Transform.Position.Y);
        Assert.All(texts.Gos, g => Assert.True(g!.ActiveSelf));
        texts.playEffect(new Vector3(1, 2, 0), "PUNCH");
        Assert.DoesNotContain(texts.Gos, g => g!.GetComponent<TitleSkillEffect>()!.txtTitle!.Text == "PUNCH");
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
        f.RunSeconds(0.55f);
        Assert.False(slot.ActiveSelf);
        Assert.Equal(Vector3.Zero, label.Transform.LocalPosition); // rewound for its next showing

        Time.TimeScale = 0.05f;
        texts.playEffect(Vector3.Zero, "2");
        f.RunSeconds(2f);
        Assert.True(texts.Gos[0]!.ActiveSelf);
    }
}
