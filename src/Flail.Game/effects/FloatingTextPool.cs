using System.Globalization;
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>
/// The shared body of the two floating-text pools (coin rewards and blow names): texts are made once when the level
/// starts and shown as the first free one, each slot half a unit below the one before so texts shown together do
/// not overlap.
/// </summary>
public abstract class FloatingTextPool : Component
{
    /// <summary>Resource path of a floating-text template carrying a <see cref="TitleSkillEffect"/>.</summary>
    public string pref = "";
    public SceneObject?[] Gos = Array.Empty<SceneObject?>();
    public int maxNum;

    /// <summary>Requests dropped because every text was in use.</summary>
    public int Dropped { get; private set; }
    public int InUse => PoolSlots.CountInUse(Gos);

    TitleSkillEffect?[] effects = Array.Empty<TitleSkillEffect?>();

    public override void Start()
    {
        Gos = new SceneObject?[Math.Max(0, maxNum)];
        effects = new TitleSkillEffect?[Gos.Length];
        for (int i = 0; i < Gos.Length; i++)
        {
            var o = Runtime.Current.Templates.TryInstantiate(pref, Object);
            if (o == null) return;
            o.Name = o.Name + i.ToString(CultureInfo.InvariantCulture);
            o.SetActive(false);
            Gos[i] = o;
            effects[i] = o.GetComponent<TitleSkillEffect>();
        }
    }

    public void playEffect(Vector3 position, string text)
    {
        int i = PoolSlots.FirstFree(Gos);
        if (i < 0)
        {
            Dropped++;
            return;
        }
        var o = Gos[i]!;
        o.Transform.Position = new Vector3(position.X, position.Y - 0.5f * i, 0);
        o.SetActive(true);
        effects[i]?.SetText(text);
    }
}
