using Flail.Engine;

namespace Flail.Game;

/// <summary>A saw blade's sound: once per touch, never over itself, silent with sound off.</summary>
public sealed class SawBladeScript : Component
{
    public AudioSource? ads;
}
