/*
 * Puts one object per component into a scene and compares each static Instance with what the
 * matching link delegate returns. Both must be the same live object, and destroying the
 * slow-motion object must empty its link. A component reached through a new link needs an object
 * in the build callback and a row in the table of pairs.
 */
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Progression;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Layout;

/// <summary>Each slot through which a lower room reaches a higher one hands out the live component, as its Instance does.</summary>
public class LinksTests
{
    [Fact]
    public void Every_slot_hands_out_the_registered_component()
    {
        var f = new EngineFixture(build: _ =>
        {
            new SceneObject("GUIManager").AddComponent<GUIManager>();
            new SceneObject("GUIScreenSpace").AddComponent<GUIScreenSpace>();
            new SceneObject("SlowMotion").AddComponent<SlowMotionScript>();
            new SceneObject("Camera").AddComponent<CameraScript>();
            new SceneObject("Enemies").AddComponent<EnemiesManager>();
            new SceneObject("Endless").AddComponent<EndlessModeManager>();
            new SceneObject("Pause").AddComponent<PauseGameScript>();
            new SceneObject("HealthBar").AddComponent<HealthBarControll>();
        });
        f.Frames(2);
        // GUIManager appears twice because two links, Controller and CurrentController, must both
        // lead to it here.
        var pairs = new (object? Instance, object? Slot)[]
        {
            (GUIManager.Instance, MatchLinks.Controller()),
            (GUIManager.Instance, MatchLinks.CurrentController()),
            (GUIScreenSpace.Instance, MatchLinks.Hud()),
            (SlowMotionScript.Instance, MatchLinks.SlowMotion()),
            (CameraScript.Instance, MatchLinks.Camera()),
            (EnemiesManager.Instance, MatchLinks.Roster()),
            (EndlessModeManager.Instance_, MatchLinks.Endless()),
            (PauseGameScript.Instance, BoosterLinks.PausePanel()),
            (HealthBarControll.Instance, BoosterLinks.HealthBar()),
        };
        for (int i = 0; i < pairs.Length; i++)
        {
            // This check comes first because Same would also pass on two nulls, hiding a component
            // that never registered.
            Assert.NotNull(pairs[i].Instance);
            Assert.Same(pairs[i].Instance, pairs[i].Slot);
        }
        // Destroyed, a component leaves its slot with its Instance.
        f.Runtime.DestroyNow(SceneObject.Find("SlowMotion")!);
        // The link is called again, since the array above still holds the reference taken before
        // the destruction.
        Assert.Null(MatchLinks.SlowMotion());
    }
}
