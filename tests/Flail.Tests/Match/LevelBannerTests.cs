/*
 * Builds the same level as a plain, an endless and a two-player match and checks that only the
 * plain one gets the level caption and the booster tutorial.
 */
using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Screens;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>The "Level n" caption under the timer and the booster tutorial belong to the levels of a mode only.</summary>
public class LevelBannerTests
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_a_level_of_a_mode_names_its_level_and_offers_the_booster_tutorial(bool endless, bool twoPlayers, bool level)
    {
        var d = MatchFixture.Level(1);
        d.EndlessMode = endless;
        d.TwoPlayerSolo = twoPlayers;
        _ = new MatchFixture(d, nextLevel: false);
        // Inactive objects are searched too, so null means the caption was never built, not that
        // it is hidden.
        var info = SceneObject.FindObjectOfType<AutoSetInfoLevel>(includeInactive: true);
        Assert.Equal(level, info != null);
        if (info != null) Assert.Equal("Level 1", Assert.Single(info.txtLevel)!.Value);
        Assert.Equal(level, TutorialPowers.Instance != null);
        // Instance alone could be null while an inactive tutorial exists, so the scene is searched
        // as well.
        Assert.Equal(level, SceneObject.FindObjectOfType<TutorialPowers>(includeInactive: true) != null);
    }
}
