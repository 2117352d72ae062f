/*
 * Turns the JSON text of a level into a LevelData, or stops at the first fault with a
 * LevelFileException naming the file and the field. Load checks the scene name, reads the bytes,
 * decodes them strictly and hands the text to Parse; LevelScene also calls Parse directly for text
 * it already holds. Parse walks the document in a fixed order through one Reader, whose methods
 * look up a key, check its type and range and return a plain value. The arena has to be read
 * first, because every later position check measures against it, and the rules that join several
 * sections run once those sections are filled in.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;

namespace Flail.Game.Levels;

/// <summary>Reads the level files (content/levels/NAME.json) into <see cref="LevelData"/>, checking every field.</summary>
public static class LevelFile
{
    /// <summary>
    /// Joined to Content.Root for reading, and to a plain "content" in the paths that error
    /// messages show.
    /// </summary>
    public const string Folder = "levels";

    /// <summary>Level scene names are a mode key, "_" and a level number; nothing else may name a file.</summary>
    public static bool IsLevelName(string name)
    {
        // Splitting at the last underscore while allowing only letters and digits before it means
        // a valid name holds exactly one underscore. Classic_3 splits at index 7 and passes; A_B_3
        // splits at 3 and fails on the underscore at index 1.
        int us = name.LastIndexOf('_');
        // Refuses a name with no underscore (-1), nothing before it (_3) or nothing after it
        // (Classic_), so both loops below have at least one character to test.
        if (us <= 0 || us == name.Length - 1) return false;
        for (int i = 0; i < us; i++)
            if (!char.IsAsciiLetterOrDigit(name[i])) return false;
        // ASCII digits only, because Parse later turns this part into a number with the invariant
        // culture.
        for (int i = us + 1; i < name.Length; i++)
            if (!char.IsAsciiDigit(name[i])) return false;
        return true;
    }

    /// <summary>
    /// Joins the name as given, without checking it; Load runs IsLevelName before it comes here.
    /// </summary>
    public static string PathOf(string scene) => Path.Combine(Content.Root, Folder, scene + ".json");

    /// <summary>How many levels of a mode are shipped: its files numbered 1, 2, … without a gap.</summary>
    public static int LevelCount(string mode)
    {
        // n is the last number found, so the probe is for n + 1. With files 1, 2 and 4 the count
        // is 2: the gap ends the search, though Shipped still lists number 4.
        int n = 0;
        while (File.Exists(PathOf(LevelState.SceneName(mode, n + 1)))) n++;
        return n;
    }

    /// <summary>The level scenes shipped in the content folder, by name.</summary>
    public static IEnumerable<string> Shipped()
    {
        var dir = Path.Combine(Content.Root, Folder);
        // A missing folder gives an empty sequence instead of an exception. As this is an
        // iterator, the folder is looked at when the caller starts to enumerate, not when the
        // method is called.
        if (!Directory.Exists(dir)) yield break;
        // Ordinal order makes the result the same on every machine and culture, but it is text
        // order: Classic_10 comes before Classic_2.
        foreach (var f in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(f);
            // Other JSON files in the folder are passed over silently, so each name returned here
            // also passes the check at the top of Load.
            if (IsLevelName(name)) yield return name;
        }
    }

    /// <summary>
    /// A bad name, a failed read and a bad encoding all leave as LevelFileException, the type
    /// LevelScene catches to put the message on its error screen.
    /// </summary>
    public static LevelData Load(string scene)
    {
        if (!IsLevelName(scene)) throw new LevelFileException(scene + ".json", "", "is not named as a level scene (mode key, \"_\", level number)");
        string path = PathOf(scene);
        // The path for messages: relative, so the player does not see where the content folder
        // lies on the machine.
        string shown = Path.Combine("content", Folder, scene + ".json");
        byte[] bytes;
        // Only I/O and access failures are turned into a level file fault; another exception type
        // passes through to the caller.
        try { bytes = SafeFile.ReadAllBytes(path, LevelLimits.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(shown, "", "could not be read: " + LogText.Clip(e.Message, LevelLimits.MaxQuoted));
        }
        string text;
        // The second argument makes the decoder throw on invalid bytes; by default it would put
        // replacement characters into names and titles unnoticed. GetString keeps a leading
        // byte-order mark, which is why Parse strips it.
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException)
        {
            throw new LevelFileException(shown, "", "is not UTF-8 text");
        }
        return Parse(scene, text, shown);
    }

    /// <summary>
    /// The scene name must already have the form IsLevelName accepts, since mode and level number
    /// are cut from it here without another test. The file argument is used only in messages. Keys
    /// that nobody asks for are ignored, so a misspelt optional key leaves its default in force
    /// without an error.
    /// </summary>
    public static LevelData Parse(string scene, string json, string file)
    {
        JsonDocument doc;
        // Counts characters against a limit in bytes. UTF-8 never decodes to more characters than
        // it had bytes, so text from a file within the limit passes; the check matters for text
        // handed in directly, as BuildFromText does.
        if (json.Length > LevelLimits.MaxFileBytes) throw new LevelFileException(file, "", $"is larger than {LevelLimits.MaxFileBytes} bytes");
        // A byte-order mark in front is an editor's habit, not an error.
        if (json.Length > 0 && json[0] == '\uFEFF') json = json[1..];
        // Comments and trailing commas are accepted because people edit these files by hand.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = LevelLimits.MaxDepth }); }
        catch (JsonException e)
        {
            // The parser counts lines from zero, editors from one, hence the + 1.
            throw new LevelFileException(file, "", $"is not valid JSON (line {e.LineNumber + 1}): {LogText.Clip(e.Message, LevelLimits.MaxQuoted)}");
        }
        // Each JsonElement is a view into this document and becomes unusable once it is disposed,
        // so everything kept in the LevelData has to be copied out as text, numbers or flags
        // inside this block.
        using (doc)
        {
            var r = new Reader(file);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "", "must hold one JSON object");
            int us = scene.LastIndexOf('_');
            // Classic_3 gives Mode "Classic" and Level 3; neither is read from the JSON, so the
            // file's name alone decides them.
            var d = new LevelData
            {
                Scene = scene,
                Mode = scene[..us],
                Level = int.Parse(scene[(us + 1)..], CultureInfo.InvariantCulture),
            };
            d.MaxLevel = r.Int(root, "maxLevel", "maxLevel", min: 1, max: LevelLimits.MaxLevels);
            // Keeps Level within 'MaxLevel': Classic_3 with a maxLevel of 2 is refused, with 3 it
            // is the mode's last level.
            if (d.Level > d.MaxLevel) throw new LevelFileException(file, "maxLevel", $"is {d.MaxLevel}, below this level's number {d.Level}");
            d.NextMode = r.OptString(root, "nextMode", "nextMode", LevelLimits.MaxNameLength) ?? "";
            // The fallback is the whole joined text, such as "Classic 3". It applies when the
            // title is absent or null; an empty title is kept as empty.
            d.Title = r.OptString(root, "title", "title", LevelLimits.MaxTitleLength) ?? d.Mode + " " + d.Level;

            // Width, floor and ceiling must be set before the player, enemies, hazards, weapons
            // and spawn points are read, because Inside compares each of those with them.
            var arena = r.Obj(root, "arena", "arena");
            d.Arena.Width = r.Float(arena, "width", "arena.width", min: LevelLimits.MinArenaWidth, max: LevelLimits.MaxArenaWidth);
            d.Arena.FloorY = r.Float(arena, "floorY", "arena.floorY", -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate);
            d.Arena.CeilingY = r.Float(arena, "ceilingY", "arena.ceilingY", -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate);
            if (d.Arena.CeilingY <= d.Arena.FloorY + 4) throw new LevelFileException(file, "arena.ceilingY", "must be at least 4 above arena.floorY");
            // An absent colour keeps the value ArenaData starts with; the same holds for the two
            // colours and the backdrop below.
            d.Arena.BackgroundTop = r.OptColor(arena, "backgroundTop", "arena.backgroundTop") ?? d.Arena.BackgroundTop;
            d.Arena.BackgroundBottom = r.OptColor(arena, "backgroundBottom", "arena.backgroundBottom") ?? d.Arena.BackgroundBottom;
            d.Arena.FloorColor = r.OptColor(arena, "floorColor", "arena.floorColor") ?? d.Arena.FloorColor;
            d.Arena.Backdrop = r.OptChoice(arena, "backdrop", "arena.backdrop", ArenaData.Backdrops) ?? d.Arena.Backdrop;
            d.Arena.MirrorLine = r.OptBool(arena, "mirrorLine", "arena.mirrorLine") ?? false;
            d.Arena.Time = r.OptChoice(arena, "time", "arena.time", Scenery.Hours) ?? "";
            d.Arena.Weather = r.OptChoice(arena, "weather", "arena.weather", Scenery.WeatherKinds) ?? "";
            foreach (var (p, f) in r.OptArray(arena, "platforms", "arena.platforms", LevelLimits.MaxPlatforms))
            {
                // Vec comes first for a reason: it refuses an entry that is not an object, and
                // OptMotion further down looks up its key without testing that. Platforms are held
                // to the coordinate limits, not to the arena's walls.
                var pd = new PlatformData { Position = r.Vec(p, "x", "y", f) };
                pd.Size = new Vector2(
                    r.Float(p, "width", f + ".width", LevelLimits.MinPlatformWidth, LevelLimits.MaxPlatformWidth),
                    r.OptFloat(p, "height", f + ".height", LevelLimits.MinPlatformHeight, LevelLimits.MaxPlatformHeight) ?? 0.5f);
                pd.Motion = r.OptMotion(p, f);
                d.Arena.Platforms.Add(pd);
            }

            var player = r.Obj(root, "player", "player");
            d.Player.Template = r.String(player, "template", "player.template");
            d.Player.Position = r.Vec(player, "x", "y", "player");
            // Asked for by presence, so an absent key leaves the field at its default; LevelScene
            // overrides the template's health only when the number is above zero. A null counts as
            // present here and is refused by Int.
            if (player.TryGetProperty("health", out _)) d.Player.health = r.Int(player, "health", "player.health", min: 1, max: LevelLimits.MaxHealth);
            d.Player.Weapon = r.OptChoice(player, "weapon", "player.weapon", WeaponTemplates.All);
            r.Inside(d, d.Player.Position, "player");

            // The list itself is required in every level, even if empty; whether it may be empty
            // is settled further down, once the flags are known.
            var enemies = r.Array(root, "enemies", "enemies", LevelLimits.MaxEnemies);
            foreach (var (e, f) in enemies)
            {
                r.MustBeObject(e, f);
                // Initialisers run from top to bottom, so an entry with several faults reports the
                // first in this order. Weapon stays null when the file names none, which the later
                // step for a kind's own weapon depends on.
                var ep = new EnemyPlacement
                {
                    Template = r.String(e, "template", f + ".template"),
                    Position = r.Vec(e, "x", "y", f),
                    health = r.Int(e, "health", f + ".health", min: 1, max: LevelLimits.MaxHealth),
                    rangeAttack = r.OptFloat(e, "rangeAttack", f + ".rangeAttack", 0, LevelLimits.MaxRangeAttack) ?? 2.4f,
                    Weapon = r.OptChoice(e, "weapon", f + ".weapon", WeaponTemplates.All),
                    Color = r.OptColor(e, "color", f + ".color"),
                    Kind = r.Kind(e, f + ".kind"),
                };
                r.Inside(d, ep.Position, f);
                d.Enemies.Add(ep);
            }

            // The level is passed along so that Placement can test the position against the arena
            // read above.
            foreach (var (h, f) in r.OptArray(root, "hazards", "hazards", LevelLimits.MaxHazards)) d.Hazards.Add(r.Placement(h, f, d));
            foreach (var (w, f) in r.OptArray(root, "weapons", "weapons", LevelLimits.MaxWeapons)) d.Weapons.Add(r.Placement(w, f, d));

            // Without this section all four flags stay false. A null is refused here, whereas the
            // spawner below treats null as absent.
            if (root.TryGetProperty("flags", out var flags))
            {
                if (flags.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "flags", "must be an object");
                d.modeBoxer = r.OptBool(flags, "modeBoxer", "flags.modeBoxer") ?? false;
                d.EndlessMode = r.OptBool(flags, "EndlessMode", "flags.EndlessMode") ?? false;
                d.TwoPlayerSolo = r.OptBool(flags, "TwoPlayerSolo", "flags.TwoPlayerSolo") ?? false;
                d.SpawnSmooth = r.OptBool(flags, "SpawnSmooth", "flags.SpawnSmooth") ?? false;
            }
            if (root.TryGetProperty("spawner", out var sp) && sp.ValueKind != JsonValueKind.Null)
            {
                if (sp.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "spawner", "must be an object");
                // Zero is a legal pool size; in that case the two lists must still be present but
                // may be empty.
                var s = new SpawnerData { maxEnemy = r.Int(sp, "maxEnemy", "spawner.maxEnemy", min: 0, max: LevelLimits.MaxSpawnerPool) };
                foreach (var (t, f) in r.Array(sp, "enemies", "spawner.enemies", LevelLimits.MaxSpawnerTemplates))
                {
                    // Repeats the tests of Reader.String, because a list entry is the text itself
                    // and has no key through which Need could look it up.
                    if (t.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(t.GetString()) || t.GetString()!.Length > LevelLimits.MaxNameLength)
                        throw new LevelFileException(file, f, $"must be a template name (found {Reader.Found(t)})");
                    s.enemies.Add(t.GetString()!);
                }
                foreach (var (p, f) in r.Array(sp, "posSpawn", "spawner.posSpawn", LevelLimits.MaxSpawnPoints))
                {
                    var at = r.Vec(p, "x", "y", f);
                    r.Inside(d, at, f);
                    s.posSpawn.Add(at);
                }
                if (sp.TryGetProperty("health", out _)) s.health = r.Int(sp, "health", "spawner.health", min: 1, max: LevelLimits.MaxHealth);
                // Left null when absent, unlike the 2.4 of a placed enemy: LevelScene reads null
                // as "keep the template's reach", and uses the templates undressed if nothing else
                // is set either.
                s.rangeAttack = r.OptFloat(sp, "rangeAttack", "spawner.rangeAttack", 0, LevelLimits.MaxRangeAttack);
                s.Weapon = r.OptChoice(sp, "weapon", "spawner.weapon", WeaponTemplates.All);
                s.Color = r.OptColor(sp, "color", "spawner.color");
                s.Kind = r.Kind(sp, "spawner.kind");
                // Checked after both lists are read: a spawner that is to send enemies needs a
                // template to make them from and a point to put them at.
                if (s.maxEnemy > 0 && s.enemies.Count == 0) throw new LevelFileException(file, "spawner.enemies", "must name at least one template");
                if (s.maxEnemy > 0 && s.posSpawn.Count == 0) throw new LevelFileException(file, "spawner.posSpawn", "must hold at least one spawn point");
                d.Spawner = s;
            }
            // A kind's own weapon, where the level hands none (boxers keep their gloves).
            if (!d.modeBoxer)
            {
                // Fills only a null, so a weapon named in the file wins over the kind's. It has to
                // run after the flags, the enemies and the spawner are all read.
                foreach (var e in d.Enemies) e.Weapon ??= e.Kind.Weapon;
                if (d.Spawner != null) d.Spawner.Weapon ??= d.Spawner.Kind.Weapon;
            }
            // Joins two sections, so it can only be tested once both flags and spawner have been
            // read.
            if (d.SpawnSmooth && d.Spawner == null) throw new LevelFileException(file, "spawner", "is needed when flags.SpawnSmooth is set");
            // Endless and two-player levels may start without placed enemies. A spawner alone does
            // not lift the rule for an ordinary level.
            if (d.Enemies.Count == 0 && !d.EndlessMode && !d.TwoPlayerSolo) throw new LevelFileException(file, "enemies", "must hold at least one enemy");

            if (root.TryGetProperty("missions", out var m))
            {
                if (m.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "missions", "must be an object");
                var kind = r.OptString(m, "missC", "missions.missC", LevelLimits.MaxNameLength);
                if (kind != null)
                {
                    // Enum.TryParse also accepts digits, so "0" would pass as whichever member has
                    // that value; the last test refuses such input and keeps the file to names.
                    // Case matters: "health_left" is refused where "HEALTH_LEFT" passes.
                    if (!Enum.TryParse<MISSION>(kind, false, out var mk) || !Enum.IsDefined(mk) || int.TryParse(kind, out _))
                        throw new LevelFileException(file, "missions.missC", $"must be one of {string.Join(", ", Enum.GetNames<MISSION>())} (found \"{LogText.Clip(kind, LevelLimits.MaxQuoted)}\")");
                    d.missC = mk;
                }
                // An absent key keeps the value LevelData starts with, 30 here and 15 for the
                // seconds below.
                d.rate_health_left = r.OptFloat(m, "rate_health_left", "missions.rate_health_left", 0, 100) ?? d.rate_health_left;
                d.completeInSeconds = r.OptFloat(m, "completeInSeconds", "missions.completeInSeconds", 0, 1000) ?? d.completeInSeconds;
            }
            if (root.TryGetProperty("slowMotion", out var sm))
            {
                if (sm.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "slowMotion", "must be an object");
                var s = d.SlowMotion;
                // Each setting is replaced on its own, so a file may give just one and keep the
                // other defaults. The lower bound above zero keeps a file from stopping time
                // altogether.
                s.timeScale = r.OptFloat(sm, "timeScale", "slowMotion.timeScale", 0.05f, 4) ?? s.timeScale;
                s.ortgSizeMin = r.OptFloat(sm, "ortgSizeMin", "slowMotion.ortgSizeMin", 1, 100) ?? s.ortgSizeMin;
                s.ortgSizeMax = r.OptFloat(sm, "ortgSizeMax", "slowMotion.ortgSizeMax", 1, 100) ?? s.ortgSizeMax;
                s.ortgSizeNormal = r.OptFloat(sm, "ortgSizeNormal", "slowMotion.ortgSizeNormal", 1, 100) ?? s.ortgSizeNormal;
                s.smooth = r.OptFloat(sm, "smooth", "slowMotion.smooth", 0, 1) ?? s.smooth;
                s.speedZoomOut = r.OptFloat(sm, "speedZoomOut", "slowMotion.speedZoomOut", 0, 100) ?? s.speedZoomOut;
                s.timeSacleOnHit = r.OptFloat(sm, "timeSacleOnHit", "slowMotion.timeSacleOnHit", 0.01f, 1) ?? s.timeSacleOnHit;
                s.realtimeCDOnHit = r.OptFloat(sm, "realtimeCDOnHit", "slowMotion.realtimeCDOnHit", 0.02f, 2) ?? s.realtimeCDOnHit;
            }
            return d;
        }
    }

    /// <summary>
    /// Typed access to the JSON for one file. In each method, name is the key to look up and field
    /// the full path that a message shows, such as enemies[2].health. The required readers throw
    /// when a key is absent or null; the Opt ones return null, or an empty list, so callers supply
    /// a default with ??. A value of the wrong type is an error in both.
    /// </summary>
    sealed class Reader
    {
        readonly string file;
        public Reader(string file) { this.file = file; }

        /// <summary>
        /// Builds the exception without throwing it; callers write "throw Bad(...)", which lets the
        /// compiler see that the path ends there.
        /// </summary>
        LevelFileException Bad(string field, string problem) => new(file, field, problem);

        /// <summary>The value as the error message quotes it: at most a short stretch, control characters escaped.</summary>
        public static string Found(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => "\"" + LogText.Clip(e.GetString(), LevelLimits.MaxQuoted) + "\"",
            JsonValueKind.Undefined => "nothing",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
            _ => LogText.Clip(e.GetRawText(), LevelLimits.MaxQuoted),
        };

        /// <summary>Items of a list must be objects; anything else is named, not thrown past the loader.</summary>
        public void MustBeObject(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, $"must be an object (found {Found(e)})");
        }

        JsonElement Need(JsonElement o, string name, string field)
        {
            // Asking a number or a text for a member throws outside the loader's error path: say what is wrong instead.
            if (o.ValueKind != JsonValueKind.Object) throw Bad(field, $"belongs in an object (found {Found(o)})");
            // An explicit null counts as missing, so code after Need only has to deal with real
            // values.
            if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Bad(field, "is missing");
            return v;
        }

        public JsonElement Obj(JsonElement o, string name, string field)
        {
            var v = Need(o, name, field);
            if (v.ValueKind != JsonValueKind.Object) throw Bad(field, $"must be an object (found {Found(v)})");
            return v;
        }

        /// <summary>
        /// Checks the whole list at the call, not during the loop, since Items returns a finished
        /// list.
        /// </summary>
        public IEnumerable<(JsonElement, string)> Array(JsonElement o, string name, string field, int max)
        {
            var v = Need(o, name, field);
            return Items(v, field, max);
        }

        public IEnumerable<(JsonElement, string)> OptArray(JsonElement o, string name, string field, int max)
        {
            if (o.ValueKind != JsonValueKind.Object) throw Bad(field, $"belongs in an object (found {Found(o)})");
            // The type is written out as System.Array because the method named Array above hides
            // it inside this class.
            if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return System.Array.Empty<(JsonElement, string)>();
            return Items(v, field, max);
        }

        List<(JsonElement, string)> Items(JsonElement v, string field, int max)
        {
            if (v.ValueKind != JsonValueKind.Array) throw Bad(field, $"must be a list (found {Found(v)})");
            // The count is tested before any entry is copied or read, so an oversized list is
            // refused as a whole.
            if (v.GetArrayLength() > max) throw Bad(field, $"holds {v.GetArrayLength()} entries; at most {max} are allowed");
            var list = new List<(JsonElement, string)>();
            int i = 0;
            // Pairs each entry with its path, counted from zero: the third enemy is enemies[2].
            foreach (var item in v.EnumerateArray()) list.Add((item, $"{field}[{i++}]"));
            return list;
        }

        public string String(JsonElement o, string name, string field)
        {
            var v = Need(o, name, field);
            // Text made only of spaces is refused too, but spaces around a real name are kept, not
            // trimmed.
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Bad(field, $"must be a non-empty text (found {Found(v)})");
            if (v.GetString()!.Length > LevelLimits.MaxNameLength) throw Bad(field, $"is longer than {LevelLimits.MaxNameLength} characters (found {Found(v)})");
            return v.GetString()!;
        }

        public string? OptString(JsonElement o, string name, string field, int maxLength)
        {
            if (o.ValueKind != JsonValueKind.Object) throw Bad(field, $"belongs in an object (found {Found(o)})");
            // Null means "not given"; an empty text comes back as "" and does not trigger a
            // caller's ?? default.
            if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw Bad(field, $"must be a text (found {Found(v)})");
            if (v.GetString()!.Length > maxLength) throw Bad(field, $"is longer than {maxLength} characters (found {Found(v)})");
            return v.GetString();
        }

        public string? OptColor(JsonElement o, string name, string field)
        {
            // The longest valid colour has 9 characters, so 16 leaves room for a slightly wrong
            // one to reach the clearer colour message below.
            var s = OptString(o, name, field, 16);
            if (s == null) return null;
            // Without the leading # the digits become empty and fail the length test, so "1C2541"
            // is refused while "#1C2541" passes with six digits. The text is returned with its #.
            var hex = s.StartsWith('#') ? s[1..] : "";
            if ((hex.Length != 6 && hex.Length != 8) || !hex.All(char.IsAsciiHexDigit)) throw Bad(field, $"must be a colour such as \"#1C2541\" (found \"{LogText.Clip(s, LevelLimits.MaxQuoted)}\")");
            return s;
        }

        /// <summary>An optional enemy kind by name; the plain fighter without one.</summary>
        public EnemyKind Kind(JsonElement o, string field) =>
            OptChoice(o, "kind", field, EnemyKinds.Names) is { } name ? EnemyKinds.Find(name)! : EnemyKinds.Fighter;

        /// <summary>An optional text that must be one of <paramref name="allowed"/>.</summary>
        public string? OptChoice(JsonElement o, string name, string field, string[] allowed)
        {
            var s = OptString(o, name, field, LevelLimits.MaxNameLength);
            if (s == null) return null;
            // An exact, case-sensitive match; the message lists the allowed names so the file's
            // author can correct it.
            if (System.Array.IndexOf(allowed, s) < 0) throw Bad(field, $"must be one of {string.Join(", ", allowed)} (found \"{LogText.Clip(s, LevelLimits.MaxQuoted)}\")");
            return s;
        }

        public bool? OptBool(JsonElement o, string name, string field)
        {
            if (o.ValueKind != JsonValueKind.Object) throw Bad(field, $"belongs in an object (found {Found(o)})");
            if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            // Only the JSON literals count: 0, 1 and "true" are refused.
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Bad(field, $"must be true or false (found {Found(v)})");
            return v.GetBoolean();
        }

        public int Int(JsonElement o, string name, string field, int min = int.MinValue, int max = int.MaxValue)
        {
            var v = Need(o, name, field);
            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // fraction such as 3.5 or a value beyond 32 bits makes it return false and ends in the
            // same message.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Bad(field, $"must be a whole number (found {Found(v)})");
            if (n < min || n > max) throw Bad(field, $"must be between {min} and {max} (found {n})");
            return n;
        }

        public float Float(JsonElement o, string name, string field, float min = -10000, float max = 10000)
        {
            var v = Need(o, name, field);
            return Number(v, field, min, max);
        }

        public float? OptFloat(JsonElement o, string name, string field, float min = -10000, float max = 10000)
        {
            if (o.ValueKind != JsonValueKind.Object) throw Bad(field, $"belongs in an object (found {Found(o)})");
            if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            return Number(v, field, min, max);
        }

        float Number(JsonElement v, string field, float min, float max)
        {
            // A number too large for a double can come back as infinity, for example 1e999, so
            // finiteness is tested as well as the type.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d)) throw Bad(field, $"must be a number (found {Found(v)})");
            // Compared as a double, before the narrowing to float below. Bounds and value are
            // printed with the invariant culture, so the message shows a decimal point as JSON
            // does.
            if (d < min || d > max) throw Bad(field, $"must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)} (found {LogText.Clip(d.ToString(CultureInfo.InvariantCulture), LevelLimits.MaxQuoted)})");
            return (float)d;
        }

        public Vector2 Vec(JsonElement o, string xName, string yName, string field)
        {
            // Tested here as well as in Need, so the message names the whole point and both its
            // keys instead of the first coordinate alone.
            if (o.ValueKind != JsonValueKind.Object) throw Bad(field, $"must be an object with {xName} and {yName} (found {Found(o)})");
            return new Vector2(
                Float(o, xName, field + "." + xName, -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate),
                Float(o, yName, field + "." + yName, -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate));
        }

        public ObjectPlacement Placement(JsonElement o, string field, LevelData d)
        {
            // Reads both hazards and weapons. Without the optional keys a placement is 3 wide,
            // unrotated and still; LevelScene uses the width for spike strips.
            if (o.ValueKind != JsonValueKind.Object) throw Bad(field, $"must be an object (found {Found(o)})");
            var p = new ObjectPlacement
            {
                Template = String(o, "template", field + ".template"),
                Position = Vec(o, "x", "y", field),
                Width = OptFloat(o, "width", field + ".width", LevelLimits.MinObjectWidth, LevelLimits.MaxObjectWidth) ?? 3f,
                Rotation = OptFloat(o, "rotation", field + ".rotation", -360, 360) ?? 0f,
                Motion = OptMotion(o, field),
            };
            Inside(d, p.Position, field);
            return p;
        }

        public MotionData? OptMotion(JsonElement o, string field)
        {
            // The caller must have made sure that o is an object, as looking up a key on anything
            // else throws; Placement and the platform loop both do so beforehand.
            if (!o.TryGetProperty("motion", out var m) || m.ValueKind == JsonValueKind.Null) return null;
            string f = field + ".motion";
            if (m.ValueKind != JsonValueKind.Object) throw Bad(f, $"must be an object (found {Found(m)})");
            // An empty motion object is valid: it gives "slide" with no travel, a period of 4 and
            // phase 0. The period's lower bound of 0.5 keeps it clear of zero.
            return new MotionData
            {
                Kind = OptChoice(m, "kind", f + ".kind", StageMotion.Kinds) ?? "slide",
                Travel = new Vector2(
                    OptFloat(m, "x", f + ".x", -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate) ?? 0,
                    OptFloat(m, "y", f + ".y", -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate) ?? 0),
                Period = OptFloat(m, "period", f + ".period", 0.5f, 60) ?? 4f,
                Phase = OptFloat(m, "phase", f + ".phase", 0, 1) ?? 0,
            };
        }

        public void Inside(LevelData d, Vector2 p, string field)
        {
            // The arena is centred on x = 0, so a width of 20 allows x from -10 to 10, both ends
            // included. Only the point is tested; an object's size and motion do not enter into
            // it.
            float half = d.Arena.Width / 2;
            if (p.X < -half || p.X > half) throw Bad(field + ".x", $"is outside the arena (width {d.Arena.Width.ToString(CultureInfo.InvariantCulture)})");
            if (p.Y < d.Arena.FloorY || p.Y > d.Arena.CeilingY) throw Bad(field + ".y", "is outside the arena (between floorY and ceilingY)");
        }
    }
}
