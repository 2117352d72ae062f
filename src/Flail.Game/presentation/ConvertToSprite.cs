/*
 * Reads picture files from disk at run time and puts them into Image components found by object
 * name. Each public method loads its pictures first and then looks up its targets, so the UI must
 * already exist when it is called. A missing or undecodable file, or a missing object, leaves the
 * image concerned as it was.
 */
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Presentation;

/// <summary>Puts pictures from the game's content folder into the life and health-bar images.</summary>
public sealed class ConvertToSprite : Component
{
    public override void Awake() => SceneObject.DontDestroyOnLoad(Object);

    static string ContentPath(string relative) => Path.Combine(Content.Root, relative);

    /// <summary>
    /// Prefers the shared loader, then one on this object, and adds one only when neither exists,
    /// so later calls can reuse it. Null when the picture can't be loaded, which Put accepts.
    /// </summary>
    Sprite? Load(string relative, float ppu)
    {
        var loader = IMGtoSprite.instance ?? GetComponent<IMGtoSprite>() ?? Object.AddComponent<IMGtoSprite>();
        return loader.LoadNewSprite(ContentPath(relative), ppu);
    }

    static void Put(SceneObject? target, Sprite? sprite)
    {
        var img = target?.GetComponent<Image>();
        if (img != null && sprite != null) img.Sprite = sprite;
    }

    public void LoadLifeImage()
    {
        var heart = Load("Assets/Sprites/CD_Images/Life/heart.png", 100);
        var plus = Load("Assets/Sprites/CD_Images/Life/boost_plus_button.png", 100);
        var image = SceneObject.Find("UI")?.FindChild("Lifes/Image");
        Put(image, heart);
        Put(image?.FindChild("AddLife"), plus);
    }

    public void LoadHealthBars()
    {
        var enemy = Load("Assets/Sprites/CD_Images/HealthBars/Enemy.png", 10);
        _ = Load("Assets/Sprites/CD_Images/HealthBars/Your Player.png", 10);
        var inner = Load("Assets/Sprites/CD_Images/HealthBars/Inner Bar.png", 10);
        var secs = Load("Assets/Sprites/CD_Images/HealthBars/Secs Counter.png", 10);
        var canvas = SceneObject.Find("Canvas");
        var bg = canvas?.FindChild("HealthBarBGEnemy");
        Put(bg, enemy);
        Put(bg?.FindChild("HealthBar"), inner);
        Put(canvas?.FindChild("GUIPlay/TimerBg"), secs);
    }
}
