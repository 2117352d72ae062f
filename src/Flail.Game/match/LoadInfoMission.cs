using Flail.Engine;

namespace Flail.Game;

/// <summary>One mission display: the three lines with their marks.</summary>
public sealed class LoadInfoMission : Component
{
    public MissionScript? missA;
    public MissionScript? missB;
    public MissionScript? missC;

    public void setInfoAll() { }
    public void SetCompletedMission(bool a, bool b, bool c) { }
    public void setInfoStart(MissionScript? line, MissionConfig? config) { }
}
