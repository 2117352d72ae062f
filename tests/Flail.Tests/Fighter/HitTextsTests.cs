using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Effects;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Xunit;

namespace Flail.Tests.Fighter;

/// <summary>The blows' floating texts are all made before a fight, so an exchange of blows builds none.</summary>
public class HitTextsTests
{
    [Theory]
    [InlineData("HAND", TYPE_ATTACK.MAC10)]
    [InlineData("", TYPE_ATTACK.NUNCHAKU)]
    [InlineData("ARM", TYPE_ATTACK.SLAP)]
    [InlineData("LEG", TYPE_ATTACK.BATON)]
    public void After_the_prefill_every_text_and_count_of_a_long_exchange_is_there_already(string tag, TYPE_ATTACK kind)
    {
        HitTexts.Prefill();
        string name = HitTexts.KindName(kind);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string text = HitTexts.Of(tag, name);
        string last = text;
        for (int n = 2; n <= HitTexts.PrefilledCount; n++) last = FloatingTextPool.Counted(text, n);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(tag + " " + name + " x" + HitTexts.PrefilledCount, last);
        // Past the prefilled counts a label still counts right.
        Assert.Equal(text + " x" + (HitTexts.PrefilledCount + 1), FloatingTextPool.Counted(text, HitTexts.PrefilledCount + 1));
    }

    [Fact]
    public void Many_blows_after_the_level_starts_show_their_counted_labels_and_make_no_text()
    {
        SceneObject player = null!, enemy = null!;
        var f = FighterFixture.Create(_ =>
        {
            StagingTemplates.Register(Runtime.Current);
            StagingRig.Effects();
            player = StickmanFactory.Create(StickmanKind.Player, new Vector3(-8, 0, 0), new StickmanOptions { health = 100000 });
            enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(8, 0, 0), new StickmanOptions { health = 100000 });
        });
        // The blows are dealt by hand: the enemy's own steering would walk it in and land real ones between them.
        enemy.GetComponent<EnemyMovement>()!.Enabled = false;
        f.Frame();
        var head = FighterFixture.Part(player, "HeadPlayer");
        var strikers = new[] { "2Quad_Hand_Left (1)", "2Quad_Hand_Right(1)", "3Quad_Leg_Left (1)", "3Quad_Leg_Right (1)" }
            .Select(n => FighterFixture.Part(enemy, n)).ToArray();
        var texts = SkillTextManager.Instance!;

        void Blow(int i)
        {
            var striker = strikers[i % strikers.Length];
            head.HandleContact(striker.Object, FighterFixture.Pos(head));
            // The label shows at the end of the frame; the locks clear a quarter second later.
            f.Frame();
            f.RunSeconds(0.26f);
        }

        // A first exchange warms what is not the texts' (the routines' pools, the first sounds).
        for (int i = 0; i < 8; i++) Blow(i);
        f.RunSeconds(1.5f);
        int damage = head.healthScript!.dame;
        int made = HitTexts.Made, counted = FloatingTextPool.CountedMade;
        var shown = new List<string>();
        // Four exchanges of ten, each label counting its own up to "x10" (the counts made ready go to 24).
        for (int i = 0; i < 40; i++)
        {
            Blow(i);
            if (i % 10 != 9) continue;
            shown.AddRange(texts.Gos.Where(g => g!.ActiveSelf).Select(g => g!.GetComponent<TitleSkillEffect>()!.txtTitle!.Text));
            f.RunSeconds(1.2f);
        }
        Assert.Equal(damage + 40 * SwapColorOnHit.HeadDamage, head.healthScript.dame);
        Assert.Equal(4, shown.Count(t => t.StartsWith("HEAD ", StringComparison.Ordinal) && t.EndsWith(" x10", StringComparison.Ordinal)));
        // The level started with every text made: the fight made none.
        Assert.Equal(made, HitTexts.Made);
        Assert.Equal(counted, FloatingTextPool.CountedMade);
    }
}
