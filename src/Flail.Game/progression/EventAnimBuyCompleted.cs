/*
 * Both text setters go through Play, which shows the panel, writes the title and restarts the
 * animation; when the animation ends, its callback disableAnim stops it and hides the panel again.
 */
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Progression;

/// <summary>The purchase banner: "name +1" (or any text) drops in, and hides itself when its animation ends.</summary>
public sealed class EventAnimBuyCompleted : Component
{
    public Text? txtTitle;
    public BannerAnimation? anim;
    /// <summary>
    /// When null, the component's own object is shown and hidden instead.
    /// </summary>
    public SceneObject? panel;

    public override void Awake()
    {
        if (anim != null) anim.onEnd = disableAnim;
    }

    public override void Start() => (panel ?? Object).SetActive(false);

    public void setText(string name) => Play(name + " +1");

    public void setTextCoin(string text) => Play(text);

    void Play(string title)
    {
        (panel ?? Object).SetActive(true);
        if (txtTitle != null) txtTitle.Value = title;
        if (anim == null) return;
        anim.onEnd = disableAnim;
        anim.Restart();
    }

    public void disableAnim()
    {
        anim?.Stop();
        (panel ?? Object).SetActive(false);
    }
}
