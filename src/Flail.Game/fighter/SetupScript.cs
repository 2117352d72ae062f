using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Fighter;

/// <summary>A stickman's set-up record: colours, side, flash length, body layer and auto-attack. Scene data only.</summary>
public sealed class SetupScript : Component
{
    public Color colorNormal = Color.White;
    public Color colorHit = Color.Red;
    public Color coloHitA = Color.White;
    /// <summary>The side: "Player" for the player's stickman, anything else for the enemy side.</summary>
    public string nameLayer_body = "Player";
    public float timedelay = 0.1f;
    public string fix_nameOfLayer = GameLayers.Player1;
    public bool autoAttack = true;
    public float ratioAttack = 100;
}
