namespace Flail.Game.Levels;

/// <summary>Part of a level file: the arena's size, colours and platforms.</summary>
public sealed class ArenaData
{
    public float Width = 34f;
    public float FloorY = -7f;
    public float CeilingY = 9f;
    public string BackgroundTop = "#1C2541";
    public string BackgroundBottom = "#3A506B";
    public string FloorColor = "#0B132B";
    public List<PlatformData> Platforms = new();
}
