using Flail.Engine;
using Flail.Game;
using Flail.Game.Ads;
using Flail.Game.Data;
using Flail.Game.Levels;
using Flail.Tests.Engine;

namespace Flail.Tests.Support;

/// <summary>
/// A headless engine with the game's scenes and templates (no remote or ad services), which builds level scenes
/// from given file texts through the loader's own error path.
/// </summary>
public sealed class LevelGame : IDisposable
{
    readonly bool remote = RemoteServices.AutoInstall, ads = AdServices.AutoInstall;
    readonly HashSet<string> registered = new(StringComparer.Ordinal);
    string text = "";

    public LevelGame()
    {
        RemoteServices.AutoInstall = false;
        AdServices.AutoInstall = false;
        Engine = new EngineFixture(1f / 60f);
        GameSetup.Register(Engine.Runtime);
    }

    public EngineFixture Engine { get; }

    /// <summary>Loads the scene <paramref name="name"/> built from <paramref name="json"/> and runs two frames; faults are counted afresh.</summary>
    public void Load(string name, string json)
    {
        text = json;
        if (registered.Add(name)) Engine.Runtime.Scenes.Register(name + "#text", 500 + registered.Count, _ => LevelScene.BuildFromText(name, text));
        StaticState.ResetRecords();
        Engine.Runtime.Services.ResetRecords();
        Faults.Clear();
        Engine.Runtime.Scenes.LoadNow(name + "#text");
        Engine.Frames(2);
    }

    public void Frames(int n) => Engine.Frames(n);

    public void Dispose()
    {
        RemoteServices.AutoInstall = remote;
        AdServices.AutoInstall = ads;
    }
}
