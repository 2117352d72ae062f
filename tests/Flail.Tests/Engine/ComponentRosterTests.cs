/*
 * Builds small scenes by hand and compares a component roster, and the scenes' sort order, with
 * what should be found in them. The fixture comes first in each test, since its runtime supplies
 * the scenes that new objects join. Frames are run after each destroy, before the roster is read
 * again.
 */
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>A roster follows the scenes' component events; the search order it is compared by is the scenes' own.</summary>
public class ComponentRosterTests
{
    sealed class Mark : Component { }

    [Fact]
    public void A_roster_holds_what_exists_and_follows_what_comes_and_goes()
    {
        var f = new EngineFixture();
        var early = new SceneObject("Early").AddComponent<Mark>();
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        // The object is already inactive when the component is added, yet the roster must list it:
        // it tracks existence, not activity.
        var sleeping = hidden.AddComponent<Mark>();
        var roster = new ComponentRoster<Mark>(f.Runtime.Scenes);
        Assert.Equal(new[] { early, sleeping }, roster.Items);

        var late = new SceneObject("Late").AddComponent<Mark>();
        Component.Destroy(early);
        f.Frame();
        Assert.Equal(new[] { sleeping, late }, roster.Items);

        SceneObject.Destroy(hidden);
        f.Frame();
        Assert.Equal(new[] { late }, roster.Items);

        // After Stop the list keeps its last content and no longer follows the scenes, so the
        // object added next is missing from it.
        roster.Stop();
        new SceneObject("After").AddComponent<Mark>();
        Assert.Equal(new[] { late }, roster.Items);
    }

    [Fact]
    public void The_search_order_is_the_order_a_search_of_the_scenes_finds_them_in()
    {
        var f = new EngineFixture();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var b1 = new SceneObject("B1");
        var b2 = new SceneObject("B2");
        var a1 = new SceneObject("A1");
        // B2 is parented before B1 although it was created later, so the expected B2, B1 shows
        // that siblings go by their place under the parent, not by age.
        b2.Transform.SetParent(b.Transform);
        b1.Transform.SetParent(b.Transform);
        a1.Transform.SetParent(a.Transform);
        var kept = new SceneObject("Kept");
        SceneObject.DontDestroyOnLoad(kept);
        // The marks are added in a mixed order, so neither the search nor the sort can pass by
        // following the order of adding. The expected result goes parent before children, root by
        // root, with the kept object last.
        var all = new[] { kept, b1, a, b2, a1, b };
        foreach (var o in all) o.AddComponent<Mark>();

        var searched = new List<Mark>();
        SceneObject.FindObjectsOfType(searched);
        var sorted = all.ToList();
        sorted.Sort(f.Runtime.Scenes.CompareSearchOrder);
        Assert.Equal(searched.Select(m => m.Object.Name), sorted.Select(o => o.Name));
        Assert.Equal(new[] { "A", "A1", "B", "B2", "B1", "Kept" }, sorted.Select(o => o.Name));
    }
}
