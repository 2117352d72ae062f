using System.Collections.Concurrent;
using Flail.Game.Effects;

namespace Flail.Game.Fighter;

/// <summary>
/// The floating texts of blows ("HEAD PUNCH", "BODY BUTT"…), made once per part tag and kind and then reused, and
/// the kinds' names: a text is shown on nearly every hit, and composing it each time would allocate in the fight.
/// </summary>
public static class HitTexts
{
    static readonly string[] kindNames = NamesByValue();
    static readonly ConcurrentDictionary<(string Tag, string Kind), string> texts = new(Environment.ProcessorCount, 128);

    /// <summary>The part's tag, one blank and the kind, for example "HEAD" + " " + "BOUNCE".</summary>
    public static string Of(string tag, string kind) => texts.GetOrAdd((tag, kind), static k => k.Tag + " " + k.Kind);

    /// <summary>Texts made so far (the cache only grows).</summary>
    internal static int Made => texts.Count;

    /// <summary>The tags of the parts a text can name: hit parts, fists and feet (which have none).</summary>
    static readonly string[] partTags = { "HEAD", "BODY", "ARM", "LEG", "HAND", "" };
    /// <summary>Kinds named by the rules beside the blows' own: a head-butt's bounce, and a contact with no kind.</summary>
    static readonly string[] ruleKinds = { "BOUNCE", "" };
    /// <summary>Blows counted on one label that are made ready; a long exchange reached 15 in the boxer levels.</summary>
    public const int PrefilledCount = 24;

    /// <summary>
    /// Makes every text a blow can show, and its counted forms, before any fight: each first use would otherwise
    /// allocate in the middle of an exchange (the two caches are the game's, kept for the process).
    /// </summary>
    public static void Prefill()
    {
        foreach (var tag in partTags)
        {
            foreach (var name in kindNames) if (name != null) PrefillText(tag, name);
            foreach (var kind in ruleKinds) PrefillText(tag, kind);
        }
        // The first look-up that finds a text makes each cache's key comparer: that one happens here as well.
        PrefillText(partTags[0], ruleKinds[0]);
    }

    static void PrefillText(string tag, string kind)
    {
        var text = Of(tag, kind);
        for (int n = 2; n <= PrefilledCount; n++) FloatingTextPool.Counted(text, n);
    }

    /// <summary>The name of a kind of blow, as its enum names it (the text of an unnamed value is its number).</summary>
    public static string KindName(TYPE_ATTACK kind)
    {
        int i = (int)kind;
        return i >= 0 && i < kindNames.Length && kindNames[i] != null ? kindNames[i] : kind.ToString();
    }

    static string[] NamesByValue()
    {
        var values = Enum.GetValues<TYPE_ATTACK>();
        var names = new string[values.Max(v => (int)v) + 1];
        foreach (var v in values) if ((int)v >= 0) names[(int)v] = v.ToString();
        return names;
    }
}
