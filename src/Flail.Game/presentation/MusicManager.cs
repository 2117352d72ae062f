/*
 * Runs two audio sources: one holds whichever looping track was requested last, the other restarts
 * a short tick. Both track methods go through PlayLoop, which swaps the clip on the one shared
 * source, so the tracks replace each other and never overlap.
 */
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Switches between the menu and gameplay tracks and plays the countdown tick.</summary>
public sealed class MusicManager : Component
{
    public static MusicManager? Instance { get => Held<MusicManager>.Value; set => Held<MusicManager>.Value = value; }

    public AudioSource? adCountTime;
    public AudioSource? admusicBG;
    public AudioClip? GamePlay;
    public AudioClip? MainMenu;

    /// <summary>
    /// The copy enabled last becomes Instance, replacing an earlier one.
    /// </summary>
    public override void OnEnable() => Instance = this;

    public void playClipBG() => PlayLoop(GamePlay);

    public void playClipBGMenu() => PlayLoop(MainMenu);

    void PlayLoop(AudioClip? clip)
    {
        if (admusicBG == null) return;
        admusicBG.Stop();
        admusicBG.Clip = clip;
        admusicBG.Loop = true;
        admusicBG.Play();
    }

    public void stopMusic() => admusicBG?.Stop();

    /// <summary>The countdown tick, from its start.</summary>
    public void PlayClip()
    {
        if (adCountTime == null) return;
        adCountTime.Stop();
        adCountTime.Play();
    }
}
