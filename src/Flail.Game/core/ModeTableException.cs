namespace Flail.Game.Core;

/// <summary>The mode table file cannot be used; the message names the file and the entry at fault.</summary>
public sealed class ModeTableException : Exception
{
    public ModeTableException(string message) : base(message) { }
}
