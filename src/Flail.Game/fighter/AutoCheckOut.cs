using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>The follow point: rides on the head while the stickman is dead, back on the root after a revive.</summary>
public sealed class AutoCheckOut : Component
{
    public Transform? headPlayer;
    public Transform? _parent;

    public override void Start()
    {
        _parent = Transform.Parent;
        headPlayer = _parent?.Find("HeadPlayer");
    }

    public void _findParentHead()
    {
        if (headPlayer == null) return;
        Object.SetParent(headPlayer.Object, false);
        Transform.LocalPosition = Vector3.Zero;
    }

    public void findParentPlayer()
    {
        if (_parent == null) return;
        Object.SetParent(_parent.Object, false);
        Transform.LocalPosition = new Vector3(0, -2.71f, 0);
    }
}
