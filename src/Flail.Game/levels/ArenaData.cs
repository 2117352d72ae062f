namespace Flail.Game.Levels;

/// <summary>Part of a level file: the arena's size, colours and platforms.</summary>
public sealed class ArenaData
{
    /// <summary>The backdrops the level builder can draw: the modes' sceneries, then the plain ones of the special scenes.</summary>
    public static readonly string[] Backdrops = Scenery.Names.Concat(new[] { "towers", "bamboo", "screens", "crowd", "pillars", "girders", "stars", "mesas", "mountains" }).ToArray();

    public float Width = 34f;
    public float FloorY = -7f;
    public float CeilingY = 9f;
    public string BackgroundTop = "#1C2541";
    public string BackgroundBottom = "#3A506B";
    public string FloorColor = "#0B132B";
    /// <summary>The far scenery drawn behind the fight, one of <see cref="Backdrops"/>.</summary>
    public string Backdrop = "towers";
    /// <summary>A scenery's hour, one of <see cref="Scenery.Hours"/>; empty turns with the level number.</summary>
    public string Time = "";
    /// <summary>A scenery's weather, one of <see cref="Scenery.WeatherKinds"/>; empty is none.</summary>
    public string Weather = "";
    /// <summary>Draw the line at y = 0 where gravity turns over.</summary>
    public bool MirrorLine;
    public List<PlatformData> Platforms = new();
}
