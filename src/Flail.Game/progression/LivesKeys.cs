namespace Flail.Game.Progression;

/// <summary>Store keys of the lives that are used by their literal text.</summary>
public static class LivesKeys
{
    /// <summary>1 once the lives were filled to the cap on the very first start.</summary>
    public const string Lauched = "Lauched";
}
