/*
 * Holds one slot's version text and four initially empty string lists; PlistDataBinary creates the
 * slots and later replaces them with fresh ones.
 */
namespace Flail.Game.Data;

/// <summary>One game-data slot.</summary>
public sealed class PlistRawBinaryVar
{
    public string version = "V0.0";
    public List<string> plistTargets = new();
    public List<string> plistTargets2 = new();
    public List<string> kitchenUpgradePrices = new();
    public List<string> productUpgradePrices = new();
}
