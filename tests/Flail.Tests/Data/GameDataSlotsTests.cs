/*
 * Checks the nine data slots of PlistDataBinary and the static isDataSet flag that reports them
 * ready. The first component added becomes the static instance; SetDataDictionary replaces its
 * slots, refills the static dataDictionary and leaves the flag to rise some frames later, once the
 * listingDataComplet entries are true. The tests step those frames by hand through the
 * EngineFixture, which each creates before its scene objects.
 */
using Flail.Engine;
using Flail.Game.Data;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Data;

public class GameDataSlotsTests
{
    [Fact]
    public void First_component_is_the_instance_with_nine_ready_slots()
    {
        var fx = new EngineFixture();
        var first = new SceneObject("A").AddComponent<PlistDataBinary>();
        var second = new SceneObject("B").AddComponent<PlistDataBinary>();

        Assert.Same(first, PlistDataBinary.instance);
        Assert.False(PlistDataBinary.isDataSet);
        Assert.Equal(9, first.pldvar.Length);
        Assert.All(first.pldvar, s => Assert.Equal("V0.0", s.version));
        Assert.All(first.listingDataComplet, Assert.True);
        Assert.Empty(PlistDataBinary.dataDictionary);
        Assert.Equal(9, second.pldvar.Length);
    }

    [Fact]
    public void Set_data_dictionary_adds_nine_slots_and_raises_the_flag_frames_later()
    {
        var fx = new EngineFixture();
        var data = new SceneObject("Data").AddComponent<PlistDataBinary>();
        // The old slot is kept and marked so that its replacement shows twice: by identity and by
        // the version being V0.0 again.
        var oldSlot = data.pldvar[3];
        oldSlot.version = "V9";

        PlistDataBinary.SetDataDictionary(new List<string> { "ignored" });

        Assert.False(PlistDataBinary.isDataSet);
        Assert.Equal(9, PlistDataBinary.dataDictionary.Count);
        Assert.All(PlistDataBinary.dataDictionary, Assert.Empty);
        Assert.NotSame(oldSlot, data.pldvar[3]);
        Assert.Equal("V0.0", data.pldvar[3].version);

        fx.Frame();
        Assert.False(PlistDataBinary.isDataSet);
        // One frame is too few and ten in all are enough; the exact frame is left open.
        fx.Frames(9);
        Assert.True(PlistDataBinary.isDataSet);
    }

    [Fact]
    public void Flag_waits_for_every_slot_to_be_complete()
    {
        var fx = new EngineFixture();
        var data = new SceneObject("Data").AddComponent<PlistDataBinary>();
        data.listingDataComplet[4] = false;
        PlistDataBinary.SetDataDictionary(new List<string>());
        // Thirty frames are three times what suffices in the test above, so it is the incomplete
        // slot that holds the flag back, not time.
        fx.Frames(30);
        Assert.False(PlistDataBinary.isDataSet);
        data.listingDataComplet[4] = true;
        fx.Frames(6);
        Assert.True(PlistDataBinary.isDataSet);
    }
}
