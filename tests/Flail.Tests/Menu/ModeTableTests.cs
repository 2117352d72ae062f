using Flail.Game.Core;
using Xunit;

namespace Flail.Tests.Menu;

public sealed class ModeTableTests
{
    /// <summary>
    /// The expected order matters as well as the content, because each mode's successor is compared
    /// with the next entry.
    /// </summary>
    static readonly (string Key, int Levels)[] Fixed =
    {
        ("PathOfNinja", 12), ("Advanced", 10), ("Boxer", 10), ("StickOfLaw", 10), ("Classic", 10), ("DeadlySpikes", 10),
        ("PathOfNinja2", 10), ("Gravity", 8), ("Cowboy", 10), ("Viking", 10), ("Viking2", 10), ("Sword", 10),
    };

    [Fact]
    public void The_shipped_table_holds_the_twelve_modes_in_order_each_leading_to_the_next()
    {
        var modes = ModeTable.Parse(File.ReadAllText(Content.PathOf(ModeTable.FileName)), "modes.json");
        Assert.Equal(Fixed.Select(f => f.Key), modes.Select(m => m.keyMode));
        Assert.Equal(Fixed.Select(f => f.Levels), modes.Select(m => m.maxLevel));
        // Ten modes of 10 levels, one of 12 and one of 8 make 120.
        Assert.Equal(120, modes.Sum(m => m.maxLevel));
        for (int i = 0; i + 1 < modes.Length; i++) Assert.Equal(modes[i + 1].keyMode, modes[i].keyNext);
        Assert.Equal("", modes[^1].keyNext);
        Assert.All(modes, m => Assert.False(string.IsNullOrWhiteSpace(m.nameUI)));
        Assert.All(modes, m => Assert.False(string.IsNullOrWhiteSpace(m.picture)));
        Assert.Equal(0, modes[0].price);
    }

    [Fact]
    public void Lookups_answer_from_the_file_in_any_scene()
    {
        ModeTable.Reload();
        Assert.Equal("Cowboy", ModeTable.NextKey("Gravity"));
        Assert.Equal("", ModeTable.NextKey("Sword"));
        Assert.Equal("", ModeTable.NextKey("NoSuchMode"));
        Assert.Equal(8, ModeTable.Find("Gravity")!.maxLevel);
        // Positions count from zero, so the eighth entry has index 7.
        Assert.Equal(7, ModeTable.IndexOf("Gravity"));
        // Keys are case-sensitive.
        Assert.Null(ModeTable.Find("gravity"));
    }

    /// <summary>
    /// Each row breaks one rule and names a part of the message expected for it. The lengths 0 and
    /// 16 lie just outside the allowed 1 to 15, and the quoted "3" shows that text is not converted
    /// to a number.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "\"modes\" list")]
    [InlineData("{\"modes\":[{\"keyMode\":\"A\",\"maxLevel\":16,\"price\":0}]}", "1 to 15 levels")]
    [InlineData("{\"modes\":[{\"keyMode\":\"A\",\"maxLevel\":0,\"price\":0}]}", "1 to 15 levels")]
    [InlineData("{\"modes\":[{\"keyMode\":\"A\",\"maxLevel\":3,\"price\":-1}]}", "never negative")]
    [InlineData("{\"modes\":[{\"keyMode\":\"A/../B\",\"maxLevel\":3,\"price\":0}]}", "letters and digits")]
    [InlineData("{\"modes\":[{\"keyMode\":\"A\",\"maxLevel\":3,\"price\":0},{\"keyMode\":\"A\",\"maxLevel\":3,\"price\":0}]}", "appears twice")]
    [InlineData("{\"modes\":[{\"keyMode\":\"A\",\"maxLevel\":\"3\",\"price\":0}]}", "maxLevel must be a whole number")]
    public void A_broken_table_is_refused_with_the_entry_at_fault(string json, string message)
    {
        var e = Assert.Throws<ModeTableException>(() => ModeTable.Parse(json, "modes.json"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_table_file_gives_no_modes_and_no_crash()
    {
        var dir = Directory.CreateTempSubdirectory("flail-modes").FullName;
        // Content.Root is shared by the whole process, so the old value is put back in the finally
        // block even when an assertion fails, and the reload after it makes later lookups use the
        // shipped table.
        var old = Content.Root;
        try
        {
            Content.Root = dir;
            Assert.Empty(ModeTable.Records);
            Assert.Equal("", ModeTable.NextKey("PathOfNinja"));
        }
        finally
        {
            Content.Root = old;
            ModeTable.Reload();
        }
    }
}
