using Flail.Engine;

namespace Flail.Game.Levels;

/// <summary>Marks the screen shown in place of a level whose file cannot be used, with what is wrong with it.</summary>
public sealed class LevelError : Component
{
    public string message = "";
}
