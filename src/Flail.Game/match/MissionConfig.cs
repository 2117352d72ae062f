namespace Flail.Game.Match;

/// <summary>One mission as shown: its text, whether it was achieved before, and its threshold.</summary>
public sealed class MissionConfig
{
    public string? text;
    public bool state;
    public float special;

    public MissionConfig() { }

    public MissionConfig(string? text, bool state, float special)
    {
        this.text = text;
        this.state = state;
        this.special = special;
    }
}
