/*
 * Converts the promotion list to NRBF bytes and back. Write emits the records by hand in a fixed
 * order: header, library, the list object, its dictionary, the comparer, the array of pairs and an
 * end mark. Records point to each other by numeric id, so each id must be unique and match its
 * references. Read checks size and header, decodes the bytes into records, and lets FromRecords
 * verify type names, keys and counts while it builds a new AdInfo. Failures on malformed content
 * surface as SerializationException.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Flail.Game.Ads;

/// <summary>
/// Writes the promotion list as an MS-NRBF stream (class records naming each class and its members) and reads it
/// back with the record-level decoder, which never instantiates types named in the file. Only the shapes written
/// here are accepted; anything else is reported as a bad file.
/// </summary>
public static class AdInfoNrbf
{
    public const int MaxFileBytes = 1024 * 1024;
    /// <summary>
    /// Checked against the array's declared length before its elements are fetched.
    /// </summary>
    public const int MaxEntries = 1000;

    const string LibraryName = "Flail.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Names stored in the file, not derived from the classes: AdInfo itself lives in
    /// Flail.Game.Ads. Read compares this name and RecordType, so changing either makes existing
    /// files unreadable.
    /// </summary>
    const string AdInfoType = "Flail.Game.AdInfo";
    const string RecordType = "Flail.Game.CustomAdInfo";
    /// <summary>
    /// Static initialisers run in textual order, so this and RecordArg must stay above the names
    /// built from them.
    /// </summary>
    static readonly string IntType = $"System.Int32, {CoreLibrary}";
    static readonly string RecordArg = $"{RecordType}, {LibraryName}";
    static readonly string DictionaryType = $"System.Collections.Generic.Dictionary`2[[{IntType}],[{RecordArg}]]";
    static readonly string ComparerType = $"System.Collections.Generic.GenericEqualityComparer`1[[{IntType}]]";
    static readonly string PairType = $"System.Collections.Generic.KeyValuePair`2[[{IntType}],[{RecordArg}]]";

    // Record kinds, member kinds and primitive kinds of the format.
    const byte RecHeader = 0, RecSystemClassWithMembersAndTypes = 4, RecClassWithMembersAndTypes = 5, RecString = 6,
        RecBinaryArray = 7, RecMemberReference = 9, RecNull = 10, RecEnd = 11, RecLibrary = 12;
    /// <summary>
    /// Bytes, as the record kinds are, so that BinaryWriter.Write picks its one-byte overload. An
    /// int constant would write four bytes and shift everything after it.
    /// </summary>
    const byte TypePrimitive = 0, TypeString = 1, TypeObject = 2, TypeSystemClass = 3, TypeClass = 4;
    const byte PrimBoolean = 1, PrimInt32 = 8, PrimSingle = 11;
    /// <summary>
    /// Must equal the id that Write skips for the library.
    /// </summary>
    const int LibraryId = 2;

    /// <summary>
    /// Each value's width and position is part of the format, so the writes cannot be reordered.
    /// The caller's list is only read.
    /// </summary>
    public static byte[] Write(AdInfo info)
    {
        var ms = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the stream is turned into
        // an array.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            // Ids run 1 root, 2 library, 3 dictionary, 4 comparer, 5 array. The first pair then
            // takes 6, its promotion 7 and its two strings 8 and 9, if neither is null.
            int nextId = 1;
            int rootId = nextId++;
            w.Write(RecHeader);
            w.Write(rootId);
            // The header id, followed by format version 1.0.
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(RecLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);
            nextId++; // the library takes id 2

            // Reserved early because the root refers to the dictionary before its record is
            // written.
            int dictId = nextId++;
            // AdInfo { allowCustomAds, allAdsDic }
            w.Write(RecClassWithMembersAndTypes);
            w.Write(rootId);
            w.Write(AdInfoType);
            // A class record lists its member count, names, type kinds, extra type details and
            // then values, each group in member order.
            w.Write(2);
            w.Write("allowCustomAds");
            w.Write("allAdsDic");
            w.Write(TypePrimitive);
            w.Write(TypeSystemClass);
            w.Write(PrimBoolean);
            w.Write(DictionaryType);
            // Only classes outside the core library name their library; the system class records
            // below have no such field.
            w.Write(LibraryId);
            w.Write(info.allowCustomAds);
            w.Write(RecMemberReference);
            w.Write(dictId);

            // The dictionary as the runtime's own serialisation lays it out.
            var pairs = info.allAdsDic.OrderBy(p => p.Key).ToList();
            int comparerId = nextId++;
            int arrayId = nextId++;
            // Must carry the id that the root's reference announced.
            w.Write(RecSystemClassWithMembersAndTypes);
            w.Write(dictId);
            w.Write(DictionaryType);
            w.Write(4);
            w.Write("Version");
            w.Write("Comparer");
            w.Write("HashSize");
            w.Write("KeyValuePairs");
            w.Write(TypePrimitive);
            w.Write(TypeSystemClass);
            w.Write(TypePrimitive);
            w.Write(TypeObject);
            // Details for three of the four members: a member of kind object has none.
            w.Write(PrimInt32);
            w.Write(ComparerType);
            w.Write(PrimInt32);
            // The values begin here: the pair count serves as Version, then come the comparer
            // reference, the table size and the array reference.
            w.Write(pairs.Count);
            w.Write(RecMemberReference);
            w.Write(comparerId);
            w.Write(HashSize(pairs.Count));
            w.Write(RecMemberReference);
            w.Write(arrayId);

            w.Write(RecSystemClassWithMembersAndTypes);
            w.Write(comparerId);
            w.Write(ComparerType);
            // The comparer has no members, so its record ends with this count.
            w.Write(0);

            w.Write(RecBinaryArray);
            w.Write(arrayId);
            w.Write((byte)0); // single-dimensional
            // The rank, followed by the length of the single dimension.
            w.Write(1);
            w.Write(pairs.Count);
            w.Write(TypeSystemClass);
            w.Write(PairType);
            // Pairs come in ascending key order, so the bytes do not depend on the order of
            // insertion. Each pair and promotion repeats its full class description under a fresh
            // id.
            foreach (var (key, rec) in pairs)
            {
                w.Write(RecSystemClassWithMembersAndTypes);
                w.Write(nextId++);
                w.Write(PairType);
                w.Write(2);
                w.Write("key");
                w.Write("value");
                w.Write(TypePrimitive);
                w.Write(TypeClass);
                w.Write(PrimInt32);
                w.Write(RecordType);
                w.Write(LibraryId);
                w.Write(key);
                if (rec == null)
                {
                    // The pair has announced two values, so a missing promotion still needs a
                    // record; this one takes no id.
                    w.Write(RecNull);
                    continue;
                }
                // CustomAdInfo { adVersion, isFramed, adStoreLink, adSsLink }
                w.Write(RecClassWithMembersAndTypes);
                w.Write(nextId++);
                w.Write(RecordType);
                w.Write(4);
                w.Write("adVersion");
                w.Write("isFramed");
                w.Write("adStoreLink");
                w.Write("adSsLink");
                w.Write(TypePrimitive);
                w.Write(TypePrimitive);
                w.Write(TypeString);
                w.Write(TypeString);
                // Only the two primitives need details; string members have none.
                w.Write(PrimSingle);
                w.Write(PrimBoolean);
                w.Write(LibraryId);
                w.Write(rec.adVersion);
                w.Write(rec.isFramed);
                WriteString(w, rec.adStoreLink, ref nextId);
                WriteString(w, rec.adSsLink, ref nextId);
            }
            w.Write(RecEnd);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// A null string becomes a bare null record and uses no id. The counter is passed by reference
    /// so that later records continue after the id used here.
    /// </summary>
    static void WriteString(BinaryWriter w, string? s, ref int nextId)
    {
        if (s == null) { w.Write(RecNull); return; }
        w.Write(RecString);
        w.Write(nextId++);
        w.Write(s);
    }

    /// <summary>
    /// Picks the first listed prime that is not below the count: 0 gives 3, 8 gives 11. Beyond 1103
    /// it takes the count made odd, so 1200 gives 1201. FromRecords does not look at this value.
    /// </summary>
    static int HashSize(int count)
    {
        int[] primes = { 3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919, 1103 };
        foreach (var p in primes) if (p >= count) return p;
        return count | 1;
    }

    /// <summary>Reads a list written by <see cref="Write"/>. Throws <see cref="SerializationException"/> for anything else.</summary>
    public static AdInfo Read(byte[] bytes)
    {
        // Rejects by size and then by header before any decoding work is done.
        if (bytes.Length > MaxFileBytes) throw new SerializationException($"File too large ({bytes.Length} bytes)");
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new SerializationException("Not an NRBF stream");
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(new MemoryStream(bytes, false), new PayloadOptions(), leaveOpen: false);
        }
        catch (Exception e) when (e is not SerializationException)
        {
            // Rewraps the decoder's other exceptions, so that callers need to catch one type for a
            // bad file.
            throw new SerializationException(e.Message, e);
        }
        try
        {
            // The record getters throw when a member is missing or has another type; the catch
            // below turns those exceptions into the same SerializationException.
            return FromRecords(root);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or InvalidCastException or ArgumentException or OverflowException)
        {
            throw new SerializationException("Unexpected content: " + e.Message, e);
        }
    }

    static AdInfo FromRecords(SerializationRecord root)
    {
        if (root is not ClassRecord adInfo || adInfo.TypeName.FullName != AdInfoType) throw new SerializationException("The file does not hold a promotion list");
        var result = new AdInfo { allowCustomAds = adInfo.GetBoolean("allowCustomAds") };
        var dict = adInfo.GetClassRecord("allAdsDic");
        // A null dictionary is read as an empty list, with the flag kept.
        if (dict == null) return result;
        // The full name continues with the type arguments, so only its start can be compared.
        if (!dict.TypeName.FullName.StartsWith("System.Collections.Generic.Dictionary`2", StringComparison.Ordinal))
            throw new SerializationException("The promotions are not a dictionary");
        // A dictionary without this member, or with a null one, also counts as empty.
        if (!dict.HasMember("KeyValuePairs")) return result;
        var array = dict.GetArrayRecord("KeyValuePairs");
        if (array == null) return result;
        if (array is not SZArrayRecord<SerializationRecord> records || records.Length > MaxEntries)
            throw new SerializationException("The promotions are not a short list of records");
        // A null element makes this throw instead of reaching the loop.
        var items = records.GetArray(allowNulls: false);
        foreach (var item in items)
        {
            if (item is not ClassRecord pair) throw new SerializationException("A promotion entry is not a record");
            int key = pair.GetInt32("key");
            var rec = pair.GetClassRecord("value");
            if (rec == null || rec.TypeName.FullName != RecordType) throw new SerializationException("A promotion is not a promotion record");
            // Null strings are read as empty ones, so a loaded promotion has no null links.
            var info = new CustomAdInfo
            {
                adVersion = rec.GetSingle("adVersion"),
                isFramed = rec.GetBoolean("isFramed"),
                adStoreLink = rec.GetString("adStoreLink") ?? "",
                adSsLink = rec.GetString("adSsLink") ?? "",
            };
            // TryAdd reports a repeated key, where the indexer would silently keep the last entry.
            if (!result.allAdsDic.TryAdd(key, info)) throw new SerializationException($"Promotion {key} appears twice");
        }
        // The rotation reads records 0 … n−1 by index, so the keys must be exactly those.
        for (int i = 0; i < result.allAdsDic.Count; i++)
            if (!result.allAdsDic.ContainsKey(i)) throw new SerializationException("The promotion indices are not 0 … n−1");
        // With n distinct keys, finding each of 0 … n−1 leaves no room for others: keys 0 and 2
        // give a count of 2 and fail at 1.
        return result;
    }
}
